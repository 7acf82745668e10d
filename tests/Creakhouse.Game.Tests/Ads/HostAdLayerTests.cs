/*
 * Tests the desktop ad layer that stands in for the host: requests go in through Layer.Call, and
 * the answer to a rewarded video comes back to a scene object as text. BuildReceiver places an
 * AnswerLog under the name the host addresses, and it collects each answer in order. Most tests
 * request a video, step a frame so that the panel appears, advance time and then check the answers
 * and whether the panel is gone. The rest cover the reported platform, refused calls and a missing
 * receiver.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>The desktop stand-in for the host build's ad layer, offering this game's contract, and its rewarded-video panel.</summary>
public class HostAdLayerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The scene object the host answers, as the game's bridge would be.</summary>
    sealed class AnswerLog : Behaviour
    {
        public readonly List<string?> answers = new();
        /// <summary>
        /// Found by its name on the receiver object, so renaming it would leave the list empty.
        /// </summary>
        public void ReceiveRewardFromAndroid(string? answer) => answers.Add(answer);
    }

    /// <summary>
    /// Checks the type on each use, so a different layer fails here with a clear message rather
    /// than at a cast.
    /// </summary>
    DesktopHostAdLayer Layer => Assert.IsType<DesktopHostAdLayer>(HostActivity.Layer);

    AnswerLog BuildReceiver()
    {
        AnswerLog log = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject(HostActivity.Receiver);
            log = go.AddComponent<AnswerLog>();
            // Keeps the receiver alive across scene loads, which the test that changes scene
            // during the video depends on.
            Object.DontDestroyOnLoad(go);
        });
        host.Step();
        return log;
    }

    [Fact]
    public void A_video_watched_to_the_end_answers_Reward_in_real_time_while_the_game_is_paused()
    {
        var log = BuildReceiver();
        // Game time stands still from here on, so any progress of the countdown must come from
        // real time.
        Time.timeScale = 0f;
        Layer.Call("ADShowReward", "Reward");
        host.Step();
        var panel = Layer.OpenVideo!;
        Assert.NotNull(panel);
        var count = panel.countdown!;
        Assert.Equal("5", count.text);
        host.Advance(2.5f);
        // Half of the five seconds are left and the display rounds up, so 2.5 shows as 3. The
        // progress bar stands near one half.
        Assert.Equal("3", count.text);
        Assert.InRange(panel.progress!.fillAmount, 0.45f, 0.55f);
        Assert.Empty(log.answers);
        // Together 2.5 + 2.6 = 5.1 seconds, just past the end of the video.
        host.Advance(2.6f);
        Assert.Equal(new string?[] { "Reward" }, log.answers);
        host.Step();
        Assert.Null(Layer.OpenVideo);
        Assert.Null(GameObject.Find("HostRewardedVideo"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_video_early_answers_fail_at_once(bool byKey)
    {
        var log = BuildReceiver();
        Layer.Call("ADShowReward", "Reward");
        host.Step();
        host.Advance(1f);
        var close = Layer.OpenVideo!.closeButton!;
        if (byKey) host.Tap(KeyCode.X);
        else host.Click(close.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Equal(new string?[] { "fail" }, log.answers);
        // Well beyond the length of the video, so a second answer at its regular end would show up
        // here.
        host.Advance(8f);
        Assert.Single(log.answers);
        Assert.Null(Layer.OpenVideo);
    }

    [Fact]
    public void The_video_covers_the_game_and_a_second_request_while_it_plays_is_dropped()
    {
        var log = BuildReceiver();
        int clicks = 0;
        var canvas = UIFactory.CreateCanvas("Game", sortingOrder: 10);
        var button = UIFactory.CreateButton("Under", canvas.transform, "Under", Color.White, Color.Black, 20, KeyCode.E);
        // Covers the whole 1280 x 720 screen and also reacts to key E, so both a click and a key
        // press would reach it if the video let them through.
        button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1280f, 720f);
        button.onClick.AddListener(() => clicks++);
        Layer.Call("ADShowReward", "Reward");
        host.Step();
        Layer.Call("ADShowReward", "Reward");
        host.Click(new Vector2(200f, 600f));
        host.Tap(KeyCode.E);
        Assert.Equal(0, clicks);
        Assert.Single(Object.FindObjectsOfType<RewardedVideoPanel>());
        // The dropped request is still counted; only the opening of a second panel is refused.
        Assert.Equal(2, Layer.RequestCount("ADShowReward"));
        host.Advance(6.2f);
        Assert.Single(log.answers);
    }

    [Fact]
    public void The_video_plays_on_across_a_scene_load()
    {
        var log = BuildReceiver();
        Layer.Call("ADShowReward", "Reward");
        host.Step();
        // The scene changes one frame into the video, so both the panel and the receiver have to
        // survive it for the answer to arrive.
        host.BuildScene(() => new GameObject("NextScene"));
        host.Advance(6.2f);
        Assert.Equal(new string?[] { "Reward" }, log.answers);
    }

    [Fact]
    public void The_host_reports_the_stored_platform_and_refuses_members_it_lacks()
    {
        Assert.Equal("VIVO", Layer.GetStatic("platformName"));
        // The stored setting is read at each query, so a change shows at once without a new layer.
        Prefs.SetString(HostActivity.PlatformSetting, "OPPO");
        Assert.Equal("OPPO", Layer.GetStatic("platformName"));
        // Four kinds of refusal: an unknown static, an unknown method, a missing argument and an
        // argument too many.
        Assert.Throws<HostBridgeException>(() => Layer.GetStatic("storeName"));
        Assert.Throws<HostBridgeException>(() => Layer.Call("ADShowEverything"));
        Assert.Throws<HostBridgeException>(() => Layer.Call("ADShowReward"));
        Assert.Throws<HostBridgeException>(() => Layer.Call("ADShowBanner", "x"));
        // Each remaining method must accept a call without arguments. The reward request is left
        // out because it needs one and would open a video.
        foreach (var m in HostActivity.Methods)
            if (m != HostActivity.ShowReward) Layer.Call(m);
        Assert.Equal(1, Layer.RequestCount("ADShowChaPing"));
        Assert.Null(Layer.OpenVideo);
    }

    [Fact]
    public void An_answer_with_no_receiver_in_the_scene_goes_nowhere()
    {
        host.BuildScene(() => new GameObject("Nobody"));
        Layer.Call("ADShowReward", "Reward");
        // Long enough for the video to end by itself, so the answer is sent while nobody is there
        // to take it, and no error may be logged.
        host.Advance(6.5f);
        Assert.Null(Layer.OpenVideo);
        Assert.Empty(host.ErrorLines);
    }
}
