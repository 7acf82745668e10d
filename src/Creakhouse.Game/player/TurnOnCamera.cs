namespace Creakhouse.Game;

/// <summary>A volume that cuts to another camera when the neighbour walks in, and can take the controls away or give them back.</summary>
public class TurnOnCamera : Behaviour
{
    public GameObject? CameraToOn;
    public GameObject? CameraToOff;
    public bool IsDisableObjects;
    public bool IsEnableObjects;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        CameraToOn?.SetActive(true);
        CameraToOff?.SetActive(false);
        var hud = Object.FindObjectOfType<HUD>();
        if (IsDisableObjects) hud?.DisablePlayerControls();
        if (IsEnableObjects) hud?.EnableControls();
    }
}
