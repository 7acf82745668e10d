using System.Text.Json;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>A headless run of the real gameplay scene, with the handles its tests look at.</summary>
public abstract class GamePlayHost : IDisposable
{
    protected readonly HeadlessHost host;

    protected GamePlayHost()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost();
    }

    public virtual void Dispose() => host.Dispose();

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Loads the gameplay scene and runs until its level stands.</summary>
    protected void Play(bool readObjective = false)
    {
        host.LoadScene(Constant.SCENE.GAME_PLAY);
        host.Step(2);
        // The native ad bridge silences the log on its first frame for the rest of the run; these tests read it.
        Debug.LogEnabled = true;
        if (!readObjective) SkipObjective();
    }

    /// <summary>Plays episode 1's level of that number, as a replay from its level button.</summary>
    protected void PlayMission(int level, bool readObjective = false)
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = level;
        Play(readObjective);
        Assert.Equal("Level" + level, LevelName);
    }

    /// <summary>
    /// The objective pop-up holds the player still while it types; a test that wants to get going
    /// closes it at once, as a player pressing the objective button does.
    /// </summary>
    protected static void SkipObjective()
    {
        var objective = Object.FindObjectOfType<ShowLevelObjective>();
        if (objective != null && objective.ObjPopUp != null && objective.ObjPopUp.activeInHierarchy) objective.ShowObjective();
    }

    /// <summary>
    /// The first level's tutorial locks the controls and its window figure talks; a test that plays
    /// the first level as an open yard switches both off right after <see cref="Play"/>.
    /// </summary>
    protected static void OpenYard()
    {
        Level.transform.Find("AfterObjective")?.gameObject.SetActive(false);
        foreach (var figure in Level.GetComponentsInChildren<Level1PlayAnimOnvisible>(true))
        {
            figure.CancelInvoke();
            figure.gameObject.SetActive(false);
        }
    }

    /// <summary>Presses a key and runs until a new gameplay scene has been loaded and has built its level.</summary>
    protected void PressForNewLevel(KeyCode key)
    {
        var before = SceneManager.GetActiveScene();
        host.Tap(key);
        host.RunUntil(() => !ReferenceEquals(SceneManager.GetActiveScene(), before) && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null,
            5f, "the next gameplay scene");
        host.Step();
        SkipObjective();
    }

    /// <summary>Closes the house ad on screen, if any, as a player does once it may be closed.</summary>
    protected void CloseHouseAd()
    {
        var ad = Object.FindObjectOfType<HouseAdPanel>();
        if (ad == null) return;
        host.RunUntil(() => ad.canClose, 10f, "the house ad to be closable");
        host.Tap(HouseAdPanel.CloseKey);
    }

    protected static HUD Hud => GameObject.FindWithTag("HUD")!.GetComponent<HUD>()!;
    protected static LevelSpawner Spawner => Object.FindObjectOfType<LevelSpawner>()!;
    protected static GameObject Player => GameObject.FindWithTag("Player")!;
    protected static LevelData Level => Spawner.CurrentLevelData!;

    /// <summary>The template's name of the level being played ("Level2", "Explore1").</summary>
    protected static string LevelName => Level.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal);

    protected static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    protected List<JsonElement> Analytics()
    {
        var file = Path.Combine(host.DataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    protected List<string> Progression() =>
        Analytics().Where(e => e.GetProperty("kind").GetString() == "progression")
            .Select(e => e.GetProperty("status").GetString() + ":" + string.Join("/", e.GetProperty("hierarchy").EnumerateArray().Select(x => x.GetString())))
            .ToList();

    protected IEnumerable<string> ProgLines => host.LogLines.Where(l => l.StartsWith("Prog:: ", StringComparison.Ordinal));
}
