using Creakhouse.Game;

namespace Creakhouse.Content.Tests.FrontEnd;

/// <summary>
/// A headless run of the real front-end scenes. The gameplay scene is a stand-in under a name
/// of its own, so these tests neither need nor replace the real one.
/// </summary>
public abstract class FrontEndHost : IDisposable
{
    public const string GamePlayStandIn = "FrontEndTest.GamePlay";

    protected readonly HeadlessHost host;

    protected FrontEndHost()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost();
        SceneStandIns.Use(Constant.SCENE.GAME_PLAY, GamePlayStandIn, "GamePlayStandIn");
    }

    public virtual void Dispose() => host.Dispose();

    protected string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Opens the menu as a player with that much progress would find it.</summary>
    protected void OpenMenu(int lockingIndex = 1)
    {
        if (lockingIndex != 1) PreferenceManager.setLevelLockingIndex(lockingIndex);
        host.LoadScene("Menu");
        host.Step(2);
        host.ClearLog();
    }

    /// <summary>The first object of that name in the scene, active or not, depth first.</summary>
    protected static GameObject Find(string name, GameObject? under = null) =>
        SceneSearch.Named(name, under) ?? throw new InvalidOperationException("no object named " + name + " in the scene");

    protected static bool Visible(string name, GameObject? under = null) => Find(name, under).activeInHierarchy;

    protected void ClickOn(string name, GameObject? under = null)
    {
        var go = Find(name, under);
        Assert.True(go.activeInHierarchy, name + " is not on screen to be clicked");
        host.Click(go.GetComponent<RectTransform>()!.screenRect.center);
    }

    protected void PadPress(GamepadButton button)
    {
        host.Input.GamepadConnected = true;
        host.Input.SetPadButton(button, true);
        host.Step(2);
        host.Input.SetPadButton(button, false);
        host.Step();
    }

    /// <summary>What the texts under an object show now, in the chosen language.</summary>
    protected static IEnumerable<string> TextsUnder(string name) =>
        Find(name).GetComponentsInChildren<Text>().Select(t => t.displayedText).Where(t => t.Length > 0);

    protected IEnumerable<string> DesignEvents => host.LogLines.Where(l => l.StartsWith("event Is:: ", StringComparison.Ordinal));
}
