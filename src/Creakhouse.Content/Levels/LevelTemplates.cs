namespace Creakhouse.Content.Levels;

/// <summary>Every level template of the build, per episode, under one holder of the gameplay scene.</summary>
internal static class LevelTemplates
{
    public static (Creakhouse.Game.LevelData[] Episode1, Creakhouse.Game.LevelData[] Episode2) Build()
    {
        var holder = new GameObject("LevelTemplates").transform;
        var episode1 = new[] { Level01.Build(holder), Level02.Build(holder), Level03.Build(holder), Level04.Build(holder), Level05.Build(holder) };
        var episode2 = new[] { ExploreHouse.Build(holder) };
        return (episode1, episode2);
    }
}
