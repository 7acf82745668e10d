using System.Globalization;

namespace Creakhouse.Engine;

/// <summary>
/// The developer's switches of the local ad network: how often a load fills and how long it
/// takes. Read from the environment (CREAKHOUSE_AD_FILL 0..1, CREAKHOUSE_AD_DELAY and
/// CREAKHOUSE_AD_START_DELAY in seconds); they are not player settings.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FillVariable = "CREAKHOUSE_AD_FILL";
    public const string DelayVariable = "CREAKHOUSE_AD_DELAY";
    public const string StartDelayVariable = "CREAKHOUSE_AD_START_DELAY";

    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public float FillRate { get; init; } = 0.9f;
    public float StartDelay { get; init; } = 0.5f;
    public float LoadDelay { get; init; } = 0.8f;
    public float IconDelay { get; init; } = 0.2f;
    public float InterstitialClosableAfter { get; init; } = 2f;
    public float VideoSeconds { get; init; } = 5f;
    public float RewardedSeconds { get; init; } = 5f;
    /// <summary>Pixel sizes of the square small, medium and large native icons.</summary>
    public int SmallIcon { get; init; } = 96;
    public int MediumIcon { get; init; } = 160;
    public int LargeIcon { get; init; } = 256;

    public static AdNetworkSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var s = new AdNetworkSettings();
        if (Number(read(FillVariable)) is float fill) s = s with { FillRate = Math.Clamp(fill, 0f, 1f) };
        if (Number(read(DelayVariable)) is float delay && delay >= 0f) s = s with { LoadDelay = delay, IconDelay = delay / 4f };
        if (Number(read(StartDelayVariable)) is float start && start >= 0f) s = s with { StartDelay = start };
        return s;
    }

    static float? Number(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;
}

/// <summary>
/// The ad network inside the game: no traffic leaves the machine. It answers after delays of
/// real time, fills loads by its fill rate from a random source of its own seeded at start
/// (so the same seed gives the same fills), serves the game's house ads as native ads and
/// full-screen ads, and draws the full-screen ones in the window.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    readonly System.Random random;
    readonly List<(double Due, Action Run)> pending = new();
    readonly List<(double Due, Action Run)> due = new();
    readonly Dictionary<(HouseAdKind, string), HouseAd?> loaded = new();
    readonly Dictionary<(string, NativeAdFormat), NativeAd> natives = new();
    readonly Dictionary<(string, int), Texture> icons = new();
    readonly IReadOnlyList<HouseAd>? inventory;
    double clock;
    bool started;
    int nextAd;
    // Weak: the panel belongs to the scene that opened it; holding it here would keep that scene alive.
    WeakReference<HouseAdPanel>? panel;

    public LocalAdNetwork(int seed, AdNetworkSettings? settings = null, IReadOnlyList<HouseAd>? inventory = null)
    {
        random = new System.Random(seed);
        Settings = settings ?? new AdNetworkSettings();
        this.inventory = inventory;
    }

    public AdNetworkSettings Settings { get; set; }

    /// <summary>The house ads served: the given list, or the content's.</summary>
    public IReadOnlyList<HouseAd> Inventory => inventory ?? Services.HouseAds;

    public bool IsInitialised => started;

    /// <summary>The full-screen ad on screen now, from either the network or the host layer, or null.</summary>
    public HouseAdPanel? OpenPanel => panel is not null && panel.TryGetTarget(out var p) && p ? p : null;

    public event Action? ConfigLoaded;
    public event Action<AdNetworkEvent>? AdAvailable;
    public event Action<AdNetworkEvent>? AdNotAvailable;
    public event Action<AdNetworkEvent>? AdWillDisplay;
    public event Action<AdNetworkEvent>? AdDidDisplay;
    public event Action<AdNetworkEvent>? AdClicked;
    public event Action<AdNetworkEvent>? AdClosed;
    public event Action<AdNetworkEvent>? AdError;
    public event Action<AdNetworkReward>? RewardValidated;

    // ---- the engine's clock ------------------------------------------------------------------

    /// <summary>Runs the answers that are due; the engine calls it once a frame with real time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        clock += unscaledDeltaTime;
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Due <= clock + 1e-9) due.Add(pending[i]);
        if (due.Count == 0) return;
        pending.RemoveAll(p => p.Due <= clock + 1e-9);
        foreach (var d in due) d.Run();
    }

    void Later(float seconds, Action run) => pending.Add((clock + seconds, run));

    void Raise(Action<AdNetworkEvent>? handler, string adType, string tag, string message = "")
    {
        var e = new AdNetworkEvent(adType, tag, message);
        handler?.Invoke(e);
    }

    // ---- start -----------------------------------------------------------------------------------

    public void Initialise()
    {
        Later(Settings.StartDelay, () =>
        {
            bool first = !started;
            started = true;
            if (first) ConfigLoaded?.Invoke();
        });
    }

    // ---- full-screen ads ------------------------------------------------------------------------

    public void LoadInterstitial(string tag) => LoadFullScreen(HouseAdKind.Interstitial, tag);
    public void LoadVideo(string tag) => LoadFullScreen(HouseAdKind.Video, tag);
    public void LoadRewardedVideo(string tag) => LoadFullScreen(HouseAdKind.Rewarded, tag);
    public void ShowInterstitial(string tag) => ShowFullScreen(HouseAdKind.Interstitial, tag);
    public void ShowVideo(string tag) => ShowFullScreen(HouseAdKind.Video, tag);
    public void ShowRewardedVideo(string tag) => ShowFullScreen(HouseAdKind.Rewarded, tag);

    static string TypeText(HouseAdKind kind) => kind switch
    {
        HouseAdKind.Interstitial => AdNetworkTypes.Interstitial,
        HouseAdKind.Video => AdNetworkTypes.Video,
        _ => AdNetworkTypes.Rewarded,
    };

    void LoadFullScreen(HouseAdKind kind, string tag)
    {
        Later(Settings.LoadDelay, () =>
        {
            if (Fills())
            {
                loaded[(kind, tag)] = NextPromotion();
                Raise(AdAvailable, TypeText(kind), tag);
            }
            else
            {
                loaded.Remove((kind, tag));
                Raise(AdNotAvailable, TypeText(kind), tag);
            }
        });
    }

    void ShowFullScreen(HouseAdKind kind, string tag)
    {
        string type = TypeText(kind);
        if (!loaded.TryGetValue((kind, tag), out var ad))
        {
            Later(0f, () => Raise(AdError, type, tag, "no " + type + " ad has loaded for " + tag));
            return;
        }
        if (OpenPanel is not null)
        {
            Later(0f, () => Raise(AdError, type, tag, "another ad is on screen"));
            return;
        }
        loaded.Remove((kind, tag));
        Later(0f, () => Raise(AdWillDisplay, type, tag));
        Play(kind, ad, end =>
        {
            if (end == HouseAdEnd.Watched && kind == HouseAdKind.Rewarded)
                RewardValidated?.Invoke(new AdNetworkReward("Tip", 1, "Default", tag));
            if (end == HouseAdEnd.Clicked)
            {
                Raise(AdClicked, type, tag);
                if (ad is not null) Services.Urls.Open(ad.Link);
            }
            Raise(AdClosed, type, tag);
        });
        Later(0f, () => Raise(AdDidDisplay, type, tag));
    }

    /// <summary>
    /// Shows a house ad for the host build's own ad layer, outside the mediation events: the
    /// callback hears how it ended. Null, and nothing shown, while another ad is on screen.
    /// </summary>
    public HouseAdPanel? PlayForHost(HouseAdKind kind, Action<HouseAdEnd>? ended)
    {
        if (OpenPanel is not null) return null;
        var ad = NextPromotion();
        return Play(kind, ad, end =>
        {
            if (end == HouseAdEnd.Clicked && ad is not null) Services.Urls.Open(ad.Link);
            ended?.Invoke(end);
        });
    }

    HouseAdPanel Play(HouseAdKind kind, HouseAd? ad, Action<HouseAdEnd> ended)
    {
        float seconds = kind == HouseAdKind.Rewarded ? Settings.RewardedSeconds : kind == HouseAdKind.Video ? Settings.VideoSeconds : 0f;
        var icon = ad is null ? null : Icon(ad, Settings.LargeIcon);
        var opened = HouseAdPanel.Open(kind, seconds, Settings.InterstitialClosableAfter, ad, icon, ended);
        panel = new WeakReference<HouseAdPanel>(opened);
        return opened;
    }

    bool Fills() => random.NextDouble() < Settings.FillRate;

    HouseAd? NextPromotion()
    {
        var list = Inventory;
        if (list.Count == 0) return null;
        var ad = list[nextAd % list.Count];
        nextAd++;
        return ad;
    }

    // ---- native ads ------------------------------------------------------------------------------

    public void LoadNativeAd(string tag, NativeAdFormat format)
    {
        Later(Settings.LoadDelay, () =>
        {
            var ad = Fills() ? PromotionFor(tag) : null;
            if (ad is null)
            {
                Raise(AdNotAvailable, AdNetworkTypes.Native, tag);
                return;
            }
            natives[(tag, format)] = new NativeAd { Tag = tag, Format = format, Promotion = ad };
            Raise(AdAvailable, AdNetworkTypes.Native, tag);
        });
    }

    /// <summary>A placement keeps promoting the same house ad through the run; which one follows from its tag.</summary>
    HouseAd? PromotionFor(string tag)
    {
        var list = Inventory;
        if (list.Count == 0) return null;
        foreach (var ad in list)
            if (ad.Id == tag) return ad;
        int h = 17;
        foreach (char c in tag) h = h * 31 + c;
        return list[(h & int.MaxValue) % list.Count];
    }

    public NativeAd? GetNativeAd(NativeAdFormat format, string tag) => natives.TryGetValue((tag, format), out var ad) ? ad : null;

    public void LoadNativeIcon(NativeAd ad, Action<NativeAd> done)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Later(Settings.IconDelay, () =>
        {
            int size = ad.Format switch
            {
                NativeAdFormat.SquareLarge => Settings.LargeIcon,
                NativeAdFormat.SquareMedium => Settings.MediumIcon,
                _ => Settings.SmallIcon,
            };
            ad.IconTexture = Icon(ad.Promotion, size);
            done(ad);
        });
    }

    Texture Icon(HouseAd ad, int size)
    {
        if (!icons.TryGetValue((ad.Id, size), out var t)) icons[(ad.Id, size)] = t = ad.Icon(size);
        return t;
    }

    /// <summary>Impressions reported for native ads, by tag.</summary>
    public int Impressions(string tag) => impressions.TryGetValue(tag, out int n) ? n : 0;

    readonly Dictionary<string, int> impressions = new();

    public void SendNativeImpression(NativeAd? ad)
    {
        if (ad is null) return;
        impressions[ad.Tag] = Impressions(ad.Tag) + 1;
    }

    public void SendNativeClick(NativeAd? ad)
    {
        if (ad is null) return;
        Later(0f, () => Raise(AdClicked, AdNetworkTypes.Native, ad.Tag));
        Services.Urls.Open(ad.Promotion.Link);
    }
}
