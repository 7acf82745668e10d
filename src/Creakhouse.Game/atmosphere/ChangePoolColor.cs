namespace Creakhouse.Game;

/// <summary>Two seconds after the dye goes in, the bottle and the clear water give way to the dyed water.</summary>
public class ChangePoolColor : Behaviour
{
    public GameObject? Bottle;
    public GameObject? Water;
    public GameObject? ChangedWater;

    public override void OnEnable() => Invoke(nameof(ChangeColor), 2f);

    public void ChangeColor()
    {
        if (Bottle != null) Bottle.SetActive(false);
        if (Water != null) Water.SetActive(false);
        if (ChangedWater != null) ChangedWater.SetActive(true);
    }
}
