namespace Creakhouse.Game;

/// <summary>Switched on by the level: the player's camera throws its food box.</summary>
public class ThrowFoodBox : Behaviour
{
    public override void OnEnable()
    {
        var cam = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
        var thrower = cam ? cam!.GetComponent<PlaceFoodBox>() : null;
        if (thrower) thrower!.ThrowBox();
    }
}
