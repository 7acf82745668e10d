/*
 * Checks the game's analytics helpers on both of their outputs: the line written to the log and
 * the record appended to the analytics file in the host's data folder. Each test sets the static
 * state in Constant that it needs, sends events through Constant or TapdaqGAHelper, then compares
 * host.LogLines with what Events reads back from the file. The ad moments are also pinned to their
 * declared numbers and event names, and the Amazon build switch is shown to stop the records
 * altogether.
 */
using System.Text.Json;
using Creakhouse.Game;

namespace Creakhouse.Game.Tests;

public class AnalyticsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the file anew on each call, one JSON object per line in the order sent. Without a file
    /// the result is an empty list, so a test can assert that nothing was sent. Clone detaches each
    /// element from its document, so it does not depend on the document's lifetime.
    /// </summary>
    List<JsonElement> Events()
    {
        var file = Path.Combine(host.DataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Progression_events_log_the_line_and_send_the_hierarchy()
    {
        // Both values must be set before the call, because Point and MissionPhase are built from
        // them: 2 gives "Episode2" and 4 gives "Mission4".
        Constant.CurrEP = 2;
        Constant.CurrLevel = 4;
        Constant.LogProgressionEvent(ProgressionStatus.Fail, Constant.World, Constant.Point, Constant.MissionPhase, 0);
        Assert.Equal("Prog:: Fail:Episode2:Mission4", Assert.Single(host.LogLines));
        var e = Assert.Single(Events());
        Assert.Equal("progression", e.GetProperty("kind").GetString());
        Assert.Equal("Fail", e.GetProperty("status").GetString());
        // The record carries the world as its first level, which the log line above leaves out.
        Assert.Equal(new[] { "Neighbour", "Episode2", "Mission4" }, e.GetProperty("hierarchy").EnumerateArray().Select(x => x.GetString()));
        Assert.Equal(0, e.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// Sets the level but no episode, so it relies on CurrEP standing at 0 when the test starts,
    /// which Point turns into "Episode0".
    /// </summary>
    [Fact]
    public void An_unset_episode_reports_episode_zero()
    {
        Constant.CurrLevel = 1;
        Constant.LogProgressionEvent(ProgressionStatus.Start, Constant.World, Constant.Point, Constant.MissionPhase, 0);
        Assert.Equal("Prog:: Start:Episode0:Mission1", Assert.Single(host.LogLines));
    }

    [Fact]
    public void Design_events_are_sent_unchanged_and_ad_moments_map_to_their_names()
    {
        Constant.LogDesignEvent("MainMenu:LevelScreen:Level3");
        TapdaqGAHelper.Log(TapdaqGAEvents.RewardedAdNoInventory);
        TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallClose);
        // Three moments have no event name, and 99 and -1 lie outside the declared values. None of
        // the five may throw, log or send, so the lists below hold just the three events sent
        // before them.
        foreach (var silent in new[] { TapdaqGAEvents.AdClicked, TapdaqGAEvents.AdClosed, TapdaqGAEvents.AdError, (TapdaqGAEvents)99, (TapdaqGAEvents)(-1) })
            TapdaqGAHelper.Log(silent);
        Assert.Equal(new[] { "event Is:: MainMenu:LevelScreen:Level3", "event Is:: Tapdaq:rAd:NoInventory", "event Is:: Tapdaq:Overall:Close" }, host.LogLines);
        Assert.Equal(new[] { "MainMenu:LevelScreen:Level3", "Tapdaq:rAd:NoInventory", "Tapdaq:Overall:Close" },
            Events().Select(e => e.GetProperty("event").GetString()));
    }

    /// <summary>
    /// With the flag set, the progression, design, resource and ad moment calls neither log nor
    /// send. The one-argument LogProgressionEvent still writes its line, so five calls leave one
    /// log line and no record.
    /// </summary>
    [Fact]
    public void The_amazon_build_reports_nothing_but_the_plain_log_line()
    {
        Constant.isAmazonBuild = true;
        Constant.LogProgressionEvent(ProgressionStatus.Start, Constant.World, Constant.Point, "Mission1", 0);
        Constant.LogDesignEvent("Splash");
        Constant.LogResourceEvent(ResourceFlowType.Source, Constant.Currency, 100f, Constant.RewardedVid, "x");
        TapdaqGAHelper.Log(TapdaqGAEvents.Initialized);
        Constant.LogProgressionEvent("only logged");
        Assert.Equal(new[] { "event Is:: only logged" }, host.LogLines);
        Assert.Empty(Events());
    }

    [Fact]
    public void Resource_events_write_their_line()
    {
        Constant.LogResourceEvent(ResourceFlowType.Sink, "Coins", 2.5f, "RewardedVid", "tip");
        // The flow is followed by two colons and the other parts are separated by one; the amount
        // 2.5 is written with a decimal point.
        Assert.Equal("resource:: Sink::Coins:2.5:RewardedVid:tip", Assert.Single(host.LogLines));
        Assert.Equal("Sink", Assert.Single(Events()).GetProperty("flow").GetString());
    }

    /// <summary>Every ad moment with the number it is declared as and the design event it sends (none for the last three).</summary>
    [Theory]
    [InlineData(0, TapdaqGAEvents.CPCategoryShow_D, "Tapdaq:Category:Show_D")]
    [InlineData(1, TapdaqGAEvents.CPOverallShow_D, "Tapdaq:Overall:Show_D")]
    [InlineData(2, TapdaqGAEvents.Initializing, "Tapdaq:Init")]
    [InlineData(3, TapdaqGAEvents.Initialized, "Tapdaq:Initialized")]
    [InlineData(4, TapdaqGAEvents.LoadInterstitialAd, "Tapdaq:iAd:Request")]
    [InlineData(5, TapdaqGAEvents.LoadVideoAd, "Tapdaq:vAd:Request")]
    [InlineData(6, TapdaqGAEvents.LoadRewardedAd, "Tapdaq:rAd:Request")]
    [InlineData(7, TapdaqGAEvents.InterstitialAdLoaded, "Tapdaq:iAd:Loaded")]
    [InlineData(8, TapdaqGAEvents.VideoAdLoaded, "Tapdaq:vAd:Loaded")]
    [InlineData(9, TapdaqGAEvents.RewardedAdLoaded, "Tapdaq:rAd:Loaded")]
    [InlineData(10, TapdaqGAEvents.ShowInterstitialAd, "Tapdaq:iAd:ShowCall")]
    [InlineData(11, TapdaqGAEvents.ShowVideoAd, "Tapdaq:vAd:ShowCall")]
    [InlineData(12, TapdaqGAEvents.ShowRewardedAd, "Tapdaq:rAd:ShowCall")]
    [InlineData(13, TapdaqGAEvents.InterstitialAdWillDisplay, "Tapdaq:iAd:WillDisplay")]
    [InlineData(14, TapdaqGAEvents.VideoAdWillDisplay, "Tapdaq:vAd:WillDisplay")]
    [InlineData(15, TapdaqGAEvents.RewardedAdWillDisplay, "Tapdaq:rAd:WillDisplay")]
    [InlineData(16, TapdaqGAEvents.InterstitialAdDisplayed, "Tapdaq:iAd:Displayed")]
    [InlineData(17, TapdaqGAEvents.VideoAdDisplayed, "Tapdaq:vAd:Displayed")]
    [InlineData(18, TapdaqGAEvents.RewardedAdDisplayed, "Tapdaq:rAd:Displayed")]
    [InlineData(19, TapdaqGAEvents.InterstitialAdNoInventory, "Tapdaq:iAd:NoInventory")]
    [InlineData(20, TapdaqGAEvents.VideoAdNoInventory, "Tapdaq:vAd:NoInventory")]
    [InlineData(21, TapdaqGAEvents.RewardedAdNoInventory, "Tapdaq:rAd:NoInventory")]
    [InlineData(22, TapdaqGAEvents.LoadCPOverall, "Tapdaq:Overall:Request")]
    [InlineData(23, TapdaqGAEvents.LoadCPCategory, "Tapdaq:Category:Request")]
    [InlineData(24, TapdaqGAEvents.CPOverallLoaded, "Tapdaq:Overall:Loaded")]
    [InlineData(25, TapdaqGAEvents.CPCategoryLoaded, "Tapdaq:Category:Loaded")]
    [InlineData(26, TapdaqGAEvents.CPCategoryNoInventory, "Tapdaq:Category:NoInventory")]
    [InlineData(27, TapdaqGAEvents.CPOverallNoInventory, "Tapdaq:Overall:NoInventory")]
    [InlineData(28, TapdaqGAEvents.CPCategoryShow, "Tapdaq:Category:ShowCall")]
    [InlineData(29, TapdaqGAEvents.CPOverallShow, "Tapdaq:Overall:ShowCall")]
    [InlineData(30, TapdaqGAEvents.CPCategoryClick, "Tapdaq:Category:Click")]
    [InlineData(31, TapdaqGAEvents.CPCategoryClose, "Tapdaq:Category:Close")]
    [InlineData(32, TapdaqGAEvents.CPOverallClick, "Tapdaq:Overall:Click")]
    [InlineData(33, TapdaqGAEvents.CPOverallClose, "Tapdaq:Overall:Close")]
    [InlineData(34, TapdaqGAEvents.AdClicked, null)]
    [InlineData(35, TapdaqGAEvents.AdClosed, null)]
    [InlineData(36, TapdaqGAEvents.AdError, null)]
    public void Each_ad_moment_is_declared_at_its_number_and_sends_its_own_event_name(int value, TapdaqGAEvents moment, string? name)
    {
        // Pins the number as well as the name, so inserting or reordering a member of the enum
        // fails here for every moment whose value shifts.
        Assert.Equal(value, (int)moment);
        TapdaqGAHelper.Log(moment);
        // A null name marks a moment that must stay silent in both outputs. The return matters,
        // because the checks below expect exactly one line and one record.
        if (name is null)
        {
            Assert.Empty(host.LogLines);
            Assert.Empty(Events());
            return;
        }
        Assert.Equal("event Is:: " + name, Assert.Single(host.LogLines));
        var e = Assert.Single(Events());
        // Ad moments are recorded as design events, the same kind that LogDesignEvent sends, with
        // the name unchanged.
        Assert.Equal("design", e.GetProperty("kind").GetString());
        Assert.Equal(name, e.GetProperty("event").GetString());
    }
}
