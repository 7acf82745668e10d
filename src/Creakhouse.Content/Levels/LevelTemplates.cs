namespace Creakhouse.Content.Levels;

/// <summary>Every level template of the build, per episode, under one holder of the gameplay scene.</summary>
internal static class LevelTemplates
{
    public static (Creakhouse.Game.LevelData[] Episode1, Creakhouse.Game.LevelData[] Episode2) Build()
    {
        var holder = new GameObject("LevelTemplates").transform;
        LevelSwitches.Install();
        // One line per mission, by its level number: the spawner finds level N at N - 1.
        var episode1 = ByNumber(
            (1, Level01.Build(holder)),
            (2, Level02.Build(holder)),
            (3, Level03.Build(holder)),
            (4, Level04.Build(holder)),
            (5, Level05.Build(holder)),
            (6, Level06.Build(holder)),
            (7, Level07.Build(holder)),
            (8, Level08.Build(holder)),
            (9, Level09.Build(holder)),
            (10, Level10.Build(holder)),
            (11, Level11.Build(holder)),
            (12, Level12.Build(holder)),
            (13, Level13.Build(holder)),
            (14, Level14.Build(holder)),
            (15, Level15.Build(holder)));
        var episode2 = ExploreNights.All.Select(n => ExploreNights.Build(holder, n)).ToArray();
        return (episode1, episode2);
    }

    /// <summary>The templates at their levels' places; a level not built yet leaves its place empty.</summary>
    static Creakhouse.Game.LevelData[] ByNumber(params (int Level, Creakhouse.Game.LevelData Template)[] levels)
    {
        var list = new Creakhouse.Game.LevelData[levels.Max(l => l.Level)];
        foreach (var (level, template) in levels) list[level - 1] = template;
        return list;
    }
}
