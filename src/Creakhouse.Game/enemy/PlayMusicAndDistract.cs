namespace Creakhouse.Game;

/// <summary>Music that starts playing and draws the grimling to a spot.</summary>
public class PlayMusicAndDistract : Behaviour
{
    public WayPoint? distractedWayPoints;

    public override void OnEnable()
    {
        var spawner = Object.FindObjectOfType<LevelSpawner>();
        var patrol = spawner ? EnemyParts.Patrol(spawner!.grimling) : null;
        if (patrol && distractedWayPoints) patrol!.Distract(distractedWayPoints!.transform.position);
        var music = GetComponent<AudioSource>();
        if (music) music!.Play();
    }
}
