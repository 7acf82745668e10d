namespace Creakhouse.Game;

/// <summary>The closet that level 6 goes without.</summary>
public class DisableCloset : Behaviour
{
    public override void Start()
    {
        if (Constant.CurrLevel == 6) gameObject.SetActive(false);
    }
}
