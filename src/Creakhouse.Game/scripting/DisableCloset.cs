namespace Creakhouse.Game;

/// <summary>The closet that level 6 goes without.</summary>
public class DisableCloset : Behaviour
{
    public override void Start()
    {
        if (LevelRules.ClosetAbsent(Constant.CurrLevel)) gameObject.SetActive(false);
    }
}
