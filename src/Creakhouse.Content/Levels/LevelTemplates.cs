namespace Creakhouse.Content.Levels;

/// <summary>Every level template of the build, per episode, under one holder of the gameplay scene.</summary>
internal static class LevelTemplates
{
    public static (Creakhouse.Game.LevelData[] Episode1, Creakhouse.Game.LevelData[] Episode2) Build()
    {
        var holder = new GameObject("LevelTemplates").transform;
        var episode1 = ByNumber(new[] { Level01.Build(holder), Level02.Build(holder), Level03.Build(holder), Level11.Build(holder), Level12.Build(holder), Level13.Build(holder) });
        var episode2 = new[] { ExploreHouse.Build(holder) };
        return (episode1, episode2);
    }

    /// <summary>
    /// The spawner takes level n from entry n - 1: each template ("Level11") goes to its number's
    /// entry, and a level this build lacks stays an empty entry that the catalogue does not offer.
    /// </summary>
    static Creakhouse.Game.LevelData[] ByNumber(Creakhouse.Game.LevelData[] templates)
    {
        static int Number(Creakhouse.Game.LevelData t) => int.Parse(t.gameObject.name.AsSpan("Level".Length), System.Globalization.CultureInfo.InvariantCulture);
        var list = new Creakhouse.Game.LevelData[templates.Max(Number)];
        foreach (var t in templates) list[Number(t) - 1] = t;
        return list;
    }
}
