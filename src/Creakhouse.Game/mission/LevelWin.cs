namespace Creakhouse.Game;

/// <summary>Wins the level 5 s after it is switched on.</summary>
public class LevelWin : Behaviour
{
    public override void OnEnable() => Invoke(nameof(Finish), 5f);

    void Finish() => MissionLookups.Hud()?.ShowLevelWin();
}
