using Creakhouse.Content.Site;

namespace Creakhouse.Desktop.DevTools;

/// <summary>One thing the monkey plays: a mission of an episode in the gameplay scene, or a scene of its own.</summary>
internal sealed record MonkeyMission(string Name, string Scene, int Episode, int Level, MonkeyWatch.Grounds? Grounds)
{
    /// <summary>The house and its grounds: the cellar floor is the lowest ground, the fence the edge.</summary>
    static readonly MonkeyWatch.Grounds Site = new(House.BasementY - 1f, House.SiteHalfSize + 1f);

    /// <summary>Loads the mission as a fresh start of it; its own start, not a replay the game asked for.</summary>
    public void Load()
    {
        if (Episode > 0)
        {
            LaunchOptions.episode = Episode;
            LaunchOptions.level = Level;
        }
        GameLoop.LoadSceneNow(Scene);
    }

    /// <summary>Every mission of both episodes this build has, then the scientist scene when the build has it.</summary>
    public static List<MonkeyMission> All()
    {
        var all = new List<MonkeyMission>();
        foreach (int episode in new[] { 1, 2 })
            foreach (int level in StartChecks.Levels(episode))
                all.Add(new MonkeyMission("E" + episode + "L" + level, DesktopHost.GamePlayScene, episode, level, Site));
        if (SceneManager.IsRegistered(Scientist)) all.Add(OfScene(Scientist));
        return all;
    }

    public const string Scientist = "CrazyScientistGamePlay";

    /// <summary>A scene played on its own; the gameplay scene's bounds hold there too.</summary>
    public static MonkeyMission OfScene(string scene) => new(scene, scene, 0, 0, scene == DesktopHost.GamePlayScene ? Site : null);

    public static MonkeyMission Of(int episode, int level) => new("E" + episode + "L" + level, DesktopHost.GamePlayScene, episode, level, Site);
}
