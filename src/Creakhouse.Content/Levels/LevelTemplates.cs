namespace Creakhouse.Content.Levels;

/// <summary>Every level template of the build, per episode, under one holder of the gameplay scene.</summary>
internal static class LevelTemplates
{
    public static (Creakhouse.Game.LevelData[] Episode1, Creakhouse.Game.LevelData[] Episode2) Build()
    {
        var holder = new GameObject("LevelTemplates").transform;
        var episode1 = new[] { Level01.Build(holder), Level02.Build(holder), Level03.Build(holder) };
        var episode2 = ExploreNights.All.Select(n => ExploreNights.Build(holder, n)).ToArray();
        return (episode1, episode2);
    }
}
