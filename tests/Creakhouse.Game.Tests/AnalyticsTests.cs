using System.Text.Json;
using Creakhouse.Game;

namespace Creakhouse.Game.Tests;

public class AnalyticsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    List<JsonElement> Events()
    {
        var file = Path.Combine(host.DataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Progression_events_log_the_line_and_send_the_hierarchy()
    {
        Constant.CurrEP = 2;
        Constant.CurrLevel = 4;
        Constant.LogProgressionEvent(ProgressionStatus.Fail, Constant.World, Constant.Point, Constant.MissionPhase, 0);
        Assert.Equal("Prog:: Fail:Episode2:Mission4", Assert.Single(host.LogLines));
        var e = Assert.Single(Events());
        Assert.Equal("progression", e.GetProperty("kind").GetString());
        Assert.Equal("Fail", e.GetProperty("status").GetString());
        Assert.Equal(new[] { "Neighbour", "Episode2", "Mission4" }, e.GetProperty("hierarchy").EnumerateArray().Select(x => x.GetString()));
        Assert.Equal(0, e.GetProperty("score").GetInt32());
    }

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
        foreach (var silent in new[] { TapdaqGAEvents.AdClicked, TapdaqGAEvents.AdClosed, TapdaqGAEvents.AdError, (TapdaqGAEvents)99, (TapdaqGAEvents)(-1) })
            TapdaqGAHelper.Log(silent);
        Assert.Equal(new[] { "event Is:: MainMenu:LevelScreen:Level3", "event Is:: Tapdaq:rAd:NoInventory", "event Is:: Tapdaq:Overall:Close" }, host.LogLines);
        Assert.Equal(new[] { "MainMenu:LevelScreen:Level3", "Tapdaq:rAd:NoInventory", "Tapdaq:Overall:Close" },
            Events().Select(e => e.GetProperty("event").GetString()));
    }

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
        Assert.Equal("resource:: Sink::Coins:2.5:RewardedVid:tip", Assert.Single(host.LogLines));
        Assert.Equal("Sink", Assert.Single(Events()).GetProperty("flow").GetString());
    }
}
