namespace Creakhouse.Content.Levels;

/// <summary>Every level template of the build, per episode, under one holder of the gameplay scene.</summary>
internal static class LevelTemplates
{
    public static (Creakhouse.Game.LevelData[] Episode1, Creakhouse.Game.LevelData[] Episode2) Build()
    {
        var holder = new GameObject("LevelTemplates").transform;
        var episode1 = new[] { Level01.Build(holder), Level02.Build(holder), Level03.Build(holder), Level14.Build(holder), Level15.Build(holder) };
        episode1 = ByLevelNumber(episode1);
        var episode2 = new[] { ExploreHouse.Build(holder) };
        return (episode1, episode2);
    }

    /// <summary>Each template at its level number's place (the catalog lists them in order); levels not built yet leave theirs empty.</summary>
    static Creakhouse.Game.LevelData[] ByLevelNumber(Creakhouse.Game.LevelData[] templates)
    {
        var numbers = LevelCatalog.EpisodeOneLevels;
        if (numbers.Length != templates.Length) throw new InvalidOperationException("the catalog lists " + numbers.Length + " episode-1 levels but " + templates.Length + " templates were built");
        var slots = new Creakhouse.Game.LevelData[numbers[^1]];
        for (int i = 0; i < templates.Length; i++) slots[numbers[i] - 1] = templates[i];
        return slots;
    }
}
