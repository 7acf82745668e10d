/*
 * Switches its own object off at Start when LevelRules excludes the current level.
 */
namespace Creakhouse.Game;

/// <summary>Absent in level 5.</summary>
public class SecretDoorEnable : Behaviour
{
    public override void Start()
    {
        if (LevelRules.SecretDoorAbsent(Constant.CurrLevel)) gameObject.SetActive(false);
    }
}
