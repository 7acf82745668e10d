namespace Creakhouse.Game;

/// <summary>The chase cry a near enemy gives once the spotted player is within 6.5 m and in clear view.</summary>
public class NeighborChase : NearSightSound
{
    public AudioSource? enemyChase;

    public NeighborChase() => distance = 6.5f;

    protected override AudioSource? Sound => enemyChase;
}
