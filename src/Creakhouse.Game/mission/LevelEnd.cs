namespace Creakhouse.Game;

/// <summary>Wins the level a while after an enemy walks into its volume; each entry schedules another try.</summary>
public class LevelEnd : Behaviour
{
    public float time = 15f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) Invoke(nameof(Finish), time);
    }

    void Finish() => MissionLookups.Hud()?.ShowLevelWin();
}
