using HudComponent = Creakhouse.Game.HUD;

namespace Creakhouse.Game;

/// <summary>A level's goal volume: the player reaching it wins, and a flash camera may go off a second later.</summary>
public class CheckPoint : Behaviour
{
    public GameObject? flashCam;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        if (flashCam != null) Invoke(nameof(EnableCam), 1f);
        var hud = GameObject.FindWithTag(Constant.TAG.HUD);
        if (hud != null && hud.TryGetComponent<HudComponent>(out var panel)) panel.ShowLevelWin();
    }

    void EnableCam()
    {
        if (flashCam != null) flashCam.SetActive(true);
    }
}
