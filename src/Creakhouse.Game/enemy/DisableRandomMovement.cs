namespace Creakhouse.Game;

/// <summary>In level 3 the patrol on this object walks its route in order.</summary>
public class DisableRandomMovement : Behaviour
{
    public override void OnEnable()
    {
        if (!LevelRules.PatrolsInOrder(Constant.CurrLevel)) return;
        var patrol = GetComponent<WayPointMovement>();
        if (patrol) patrol!.moveRandomInWayPoints = false;
    }
}
