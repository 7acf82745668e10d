namespace Creakhouse.Game;

/// <summary>The fruit mission's cut scene: while it runs, a throw at a fruit counts.</summary>
public class startFruitCinematic : Cinematic
{
    public override void OnEnable() => Fruits.shouldShoot = true;
}
