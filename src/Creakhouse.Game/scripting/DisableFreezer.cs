namespace Creakhouse.Game;

/// <summary>The freezer that level 10 goes without.</summary>
public class DisableFreezer : Behaviour
{
    public override void Start()
    {
        if (LevelRules.FreezerAbsent(Constant.CurrLevel)) gameObject.SetActive(false);
    }
}
