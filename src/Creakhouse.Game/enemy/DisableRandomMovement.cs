namespace Creakhouse.Game;

/// <summary>In level 3 the patrol on this object walks its route in order.</summary>
public class DisableRandomMovement : Behaviour
{
    const int OrderedLevel = 3;

    public override void OnEnable()
    {
        if (Constant.CurrLevel != OrderedLevel) return;
        var patrol = GetComponent<WayPointMovement>();
        if (patrol) patrol!.moveRandomInWayPoints = false;
    }
}
