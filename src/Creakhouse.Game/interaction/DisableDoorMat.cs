/*
 * Start checks the current level once and deactivates the whole object.
 */
namespace Creakhouse.Game;

/// <summary>Absent in level 8.</summary>
public class DisableDoorMat : Behaviour
{
    public override void Start()
    {
        if (LevelRules.DoorMatAbsent(Constant.CurrLevel)) gameObject.SetActive(false);
    }
}
