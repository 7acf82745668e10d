using Creakhouse.Content.Scenes;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Cinematics;

/// <summary>A headless run of one part of the cinematics showcase, with what its tests look at.</summary>
public abstract class ShowcaseHost : IDisposable
{
    protected readonly HeadlessHost host;

    protected ShowcaseHost()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost();
    }

    public void Dispose() => host.Dispose();

    internal void Play(CinematicsShowcaseScene.Part part)
    {
        host.LoadScene(CinematicsShowcaseScene.SceneOf(part));
        // The HUD flips the stick over its first frames to centre it.
        host.Step(6);
        Debug.LogEnabled = true;
    }

    protected static HUD Hud => GameObject.FindWithTag("HUD")!.GetComponent<HUD>()!;
    protected static GameObject Player => GameObject.FindWithTag("Player")!;
    protected static NeighbourController Neighbour => GameObject.FindWithTag("alert")!.GetComponentInParent<NeighbourController>()!;
    protected static LevelData Level => Object.FindObjectOfType<LevelSpawner>()!.CurrentLevelData!;
    protected static string ActiveScene => SceneManager.GetActiveScene().name;
    protected static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;
    protected static bool Won => Shown(Hud.LevelWinScreen);
    protected static bool Failed => Shown(Hud.LevelFailScreen);

    /// <summary>The camera the window shows: the last enabled one that fills the window with its own picture.</summary>
    protected static Camera? OnScreen()
    {
        Camera? top = null;
        foreach (var c in Camera.allCameras)
            if (!c.clearDepthOnly && c.rect.width >= 1f && c.rect.height >= 1f && (top == null || c.depth >= top.depth)) top = c;
        return top;
    }

    protected static int State(Component enemy) =>
        enemy.GetComponent<WayPointMovement>()!.Obj!.GetComponent<Animator>()!.GetInteger(HumanoidAnimator.StateParameter);
}
