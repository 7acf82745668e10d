using System.Runtime.CompilerServices;

namespace Creakhouse.Engine.Tests;

/// <summary>
/// A scene that was left is garbage: nothing the engine keeps between frames may hold on to it.
/// Random play found the UI's last pressed control, the host layer's rewarded video and a
/// delayed call of the pause screen each keeping a whole old gameplay scene alive.
/// </summary>
public class SceneReleaseTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static readonly HostAdContract Contract = new()
    {
        PlatformField = "store", PlatformSetting = "store", DefaultPlatform = "Shelf",
        Methods = new Dictionary<string, int> { ["Play"] = 1 }, RewardedVideoMethod = "Play",
        Receiver = "Listener", AnswerMessage = "Answered", WatchedAnswer = "yes", ClosedAnswer = "no",
    };

    public static TheoryData<string> Holders => new() { "the last control pressed", "a rewarded video left playing", "a delayed call not yet due" };

    sealed class Later : Behaviour
    {
        public override void Start() => Invoke(nameof(Much), 100f);
        void Much() { }
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_scene_left_behind_is_collected(string holder)
    {
        var old = BuildAndLeaveUsed(holder);
        host.BuildScene(() => new GameObject("Next"));
        host.Step(2);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(old.TryGetTarget(out _), "the old scene's root is still alive, held by " + holder);
    }

    // Not inlined, so no local of the test keeps the old scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<GameObject> BuildAndLeaveUsed(string holder)
    {
        GameObject root = null!;
        Button button = null!;
        host.BuildScene(() =>
        {
            root = new GameObject("Old");
            var canvas = UIFactory.CreateCanvas("Canvas");
            canvas.transform.SetParent(root.transform, false);
            button = UIFactory.CreateButton("Button", canvas.transform, "Press", Color.Gray, Color.White);
            // Enough in the old scene that a leak of it is plain.
            for (int i = 0; i < 200; i++) new GameObject("Prop" + i).transform.SetParent(root.transform, false);
        });
        host.Step();
        if (holder == "a delayed call not yet due")
        {
            root.AddComponent<Later>();
            host.Step();
            Assert.True(root.GetComponent<Later>()!.IsInvoking());
        }
        else if (holder == "the last control pressed")
        {
            host.Click(button.GetComponent<RectTransform>()!.screenRect.center);
            Assert.Same(button.gameObject, EventSystem.current.currentSelectedGameObject);
        }
        else
        {
            var layer = Assert.IsType<DesktopHostAdLayer>(Services.HostAds);
            layer.Contract = Contract;
            layer.Call("Play", "prize");
            host.Step();
            Assert.NotNull(layer.OpenVideo);
            // The panel sits in the old scene; its close action reaches the old scene's objects.
            layer.OpenVideo!.transform.SetParent(root.transform, false);
        }
        return new WeakReference<GameObject>(root);
    }
}
