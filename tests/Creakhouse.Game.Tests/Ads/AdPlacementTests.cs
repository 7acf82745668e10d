/*
 * Tests the cross-promotion placements of TapdaqHandler, which choose between two kinds by whether
 * the play counter is even or odd. Build creates the handler with two panels, raises the counter
 * by the wanted number of attempts and then clears the logs, so each test sees only its own calls.
 * Results are read from the log lines, the panels' active state and the calls recorded by the
 * scripted ad layer.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>The ad placements' play counter and the cross-promotion panels they pick by its parity.</summary>
public class AdPlacementTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptedHostAdLayer ads = new();

    public AdPlacementTests()
    {
        // Reset here and again in Dispose, so that no static bridge state passes from one test to
        // the next.
        AdEmpty.ResetBridge();
        Services.HostAds = ads;
    }

    public void Dispose()
    {
        host.Dispose();
        AdEmpty.ResetBridge();
    }

    /// <summary>
    /// Each attempt is one call of loadCrossPromotion, which raises playIteration by one.
    /// </summary>
    Creakhouse.Game.TapdaqHandler Build(int attempts)
    {
        Creakhouse.Game.TapdaqHandler handler = null!;
        host.BuildScene(() =>
        {
            BridgeFixture.Build();
            var go = new GameObject("Placements");
            handler = go.AddComponent<Creakhouse.Game.TapdaqHandler>();
            // The field names do not match the roles: the level-end placement uses
            // mainMenuCPObject, and the backfill placement uses levelEndCPObject.
            handler.mainMenuCPObject = new GameObject("LevelEndPanel");
            handler.levelEndCPObject = new GameObject("BackfillPanel");
        });
        host.Step();
        Debug.LogEnabled = true;
        for (int i = 0; i < attempts; i++) handler.loadCrossPromotion();
        // Drops what the attempts logged and requested; otherwise the exact comparisons in the
        // tests would include it.
        host.ClearLog();
        ads.ClearCalls();
        return handler;
    }

    /// <summary>
    /// An even count, zero included, shows Category at the level end together with an interstitial;
    /// an odd one shows Overall without it. The backfill placement takes the other kind each time.
    /// </summary>
    [Theory]
    [InlineData(0, "Category", "Overall", true)]
    [InlineData(1, "Overall", "Category", false)]
    [InlineData(2, "Category", "Overall", true)]
    public void The_level_end_and_backfill_placements_take_opposite_sides_of_the_attempt_count(int attempts, string levelEnd, string backfill, bool interstitial)
    {
        var handler = Build(attempts);
        Assert.Equal(attempts, handler.playIteration);
        handler.ShowCrossPromotion();
        Assert.Contains(host.LogLines, l => l == "VoskTapdaqHandler: Show " + levelEnd + " LevelEnd");
        Assert.Equal(interstitial, host.LogLines.Contains("通关/失败"));
        Assert.Equal(interstitial ? new[] { "ADShowChaPing" } : Array.Empty<string>(), ads.Methods);
        Assert.False(handler.mainMenuCPObject!.activeSelf);

        host.ClearLog();
        // Showing a placement does not move the counter, so the backfill is judged by the same
        // number of attempts as the level end above.
        handler.ShowPHCrossPromotion();
        handler.ClickLevelEndPHAd();
        Assert.Equal(new[] { "VoskTapdaqHandler: Show " + backfill + " LevelEnd", "VoskTapdaqHandler: Clicked " + backfill + " LevelEnd" },
            host.LogLines.Where(l => l.StartsWith("VoskTapdaqHandler: ", StringComparison.Ordinal)));
        Assert.False(handler.levelEndCPObject!.activeSelf);
    }

    [Fact]
    public void Closing_hides_the_level_end_panel_and_the_handler_outlives_the_mission()
    {
        var handler = Build(0);
        handler.mainMenuCPObject!.transform.SetParent(handler.transform, false);
        handler.CloseMenuAd();
        Assert.False(handler.mainMenuCPObject.activeSelf);
        host.BuildScene(() => new GameObject("NextScene"));
        // The handler converts to true while it has not been destroyed, so this checks that it
        // survived the scene change.
        Assert.True(handler);
    }

    [Theory]
    [InlineData(false, false, "Zeb >> Load CP Type: CPOverAll Size:Large", "Zeb >> Load CP Type: CPCategory Size:Large")]
    [InlineData(true, true, null, null)]
    public void Each_attempt_preloads_the_picture_of_its_parity_unless_it_is_cached(bool overallCached, bool categoryCached, string? odd, string? even)
    {
        var handler = Build(0);
        handler.isOverAllCPLoaded = overallCached;
        handler.isCategoryCPLoaded = categoryCached;
        // The counter goes from 0 to 1 before the choice is made, so the first call takes the odd
        // side (CPOverAll) and the second, at 2, the even side (CPCategory).
        handler.loadCrossPromotion();
        // A null expectation means that the picture is cached and no load line may appear at all.
        Assert.Equal(odd is null ? Array.Empty<string>() : new[] { odd }, host.LogLines.Where(l => l.StartsWith("Zeb >> Load CP", StringComparison.Ordinal)));
        host.ClearLog();
        handler.loadCrossPromotion();
        Assert.Equal(even is null ? Array.Empty<string>() : new[] { even }, host.LogLines.Where(l => l.StartsWith("Zeb >> Load CP", StringComparison.Ordinal)));
        Assert.Equal(2, handler.playIteration);
    }
}
