/*
 * Start finds the HUD by its tag once and keeps its TestHud, which the two trigger methods then
 * use to show and hide the button; without one they do nothing.
 */
namespace Creakhouse.Game;

/// <summary>Where a pin goes: a pin brought into it offers the interaction button.</summary>
public class DetectPinObject : Behaviour
{
    public TestHud? HudObject;

    public override void Start()
    {
        var hud = GameObject.FindWithTag(Constant.TAG.HUD);
        HudObject = hud != null ? hud.GetComponent<TestHud>() : null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("pinObject") && HudObject != null) HudObject.ShowInteractionBtn();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("pinObject") && HudObject != null) HudObject.HideInteractionBtn();
    }

    /// <summary>
    /// Switches off the whole object, its trigger included.
    /// </summary>
    public void PlacePinObject() => gameObject.SetActive(false);
}
