namespace Creakhouse.Game;

/// <summary>A wall switch: the interaction button shows while the view is near it; using it turns the room's lights on or off and flips the switch's panel.</summary>
public class LightInteraction : Collectable
{
    static readonly Vector3 OffPanel = new(30f, 0f, 0f);
    static readonly Vector3 OnPanel = new(-38f, 0f, 0f);

    public GameObject? lights;
    public GameObject? panel;
    public GameObject? interactionBtn;
    public bool isOn;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && interactionBtn != null) interactionBtn.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && interactionBtn != null) interactionBtn.SetActive(false);
    }

    public override void onCollection()
    {
        if (interactionBtn != null) interactionBtn.SetActive(false);
    }

    public void lightOnOff()
    {
        bool on = !isOn;
        if (lights != null) lights.SetActive(on);
        isOn = on;
        if (panel != null) Tween.RotateTo(panel, on ? OnPanel : OffPanel, new TweenOptions { time = 1f, space = Space.Self });
    }
}
