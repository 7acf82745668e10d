namespace Creakhouse.Content.Levels;

/// <summary>Level 2 (provisional): the gate's key, the crowbar, the main door's code and the crate in the hall.</summary>
internal static class Level02
{
    public static Creakhouse.Game.LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level2")
            .PlayerStart(new Vector3(0f, 0.12f, -31.2f), 0f);
        KeypadMission.AddTo(level.Root, level.Data);
        return level.Done();
    }
}
