namespace Creakhouse.Engine.Tests;

/// <summary>The host ad stand-ins offer what a contract names and nothing without one.</summary>
public class HostAdStandInTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Methods maps each method to its argument count: Play takes one and Banner none, so calls
    /// with any other count throw below.
    /// </summary>
    static readonly HostAdContract Contract = new()
    {
        PlatformField = "store",
        PlatformSetting = "standInStore",
        DefaultPlatform = "Shelf",
        Methods = new Dictionary<string, int> { ["Play"] = 1, ["Banner"] = 0 },
        RewardedVideoMethod = "Play",
        Receiver = "Listener",
        AnswerMessage = "Answered",
        WatchedAnswer = "yes",
        ClosedAnswer = "no",
    };

    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Holds the answers in order of arrival. They come by name, so the object and the method
        /// must match the contract's Receiver and AnswerMessage.
        /// </summary>
        public readonly List<string?> answers = new();
        public void Answered(string? answer) => answers.Add(answer);
    }

    [Fact]
    public void Without_a_contract_the_host_offers_nothing()
    {
        var layer = Assert.IsType<DesktopHostAdLayer>(Services.HostAds);
        Assert.Null(layer.Contract);
        Assert.Equal("", layer.AnswerReceiver);
        Assert.Throws<HostBridgeException>(() => layer.GetStatic("store"));
        Assert.Throws<HostBridgeException>(() => layer.Call("Banner"));
        Assert.Throws<HostBridgeException>(() => new ScriptedHostAdLayer().Call("Banner"));
    }

    [Fact]
    public void A_contract_names_the_platform_the_methods_and_how_a_video_answers()
    {
        Listener listener = null!;
        host.BuildScene(() => listener = new GameObject("Listener").AddComponent<Listener>());
        var layer = Assert.IsType<DesktopHostAdLayer>(Services.HostAds);
        layer.Contract = Contract;
        Assert.Equal("Shelf", layer.GetStatic("store"));
        Assert.Throws<HostBridgeException>(() => layer.Call("Play"));
        Assert.Throws<HostBridgeException>(() => layer.Call("Banner", "x"));
        layer.Call("Banner");
        Assert.Null(layer.OpenVideo);

        layer.Call("Play", "prize");
        // The first video runs past its full length and answers "yes". The second is closed after
        // one step and answers "no".
        host.Advance(layer.VideoSeconds + 0.2f);
        layer.Call("Play", "prize");
        host.Step();
        layer.OpenVideo!.Close();
        Assert.Equal(new string?[] { "yes", "no" }, listener.answers);

        var scripted = new ScriptedHostAdLayer { Contract = Contract };
        scripted.Call("Play", "prize");
        // The scripted layer passes on whatever text it is given, even one that is neither of the
        // contract's two answers.
        scripted.Answer("maybe");
        Assert.Equal(new[] { "Play" }, scripted.Methods);
        Assert.Equal("maybe", listener.answers[^1]);
    }
}
