/*
 * Tracks what the ad network has ready and turns its events into flags, cached pictures and
 * analytics entries. InitTapdaq stores the receivers and starts the network; from then on a load
 * method sends a request and the matching On... handler records the answer. Full-screen ads are
 * kept as one flag per kind, which the show methods test and then lower. Cross-promotion takes
 * longer: an available event fetches a native ad, its icon is loaded, and the resulting sprite
 * goes into a static slot that ShowCrosspromotionAd reads. CPLoadingSize links such a request to
 * its answer, and LastCPShown tells the caller whether a picture reached the image.
 */
namespace Creakhouse.Game;

/// <summary>
/// The game's one contact with the ad-mediation network: it starts it, loads and shows the three
/// full-screen kinds under their placement tags, caches the two cross-promotion pictures and puts
/// them into UI images, and reports every step to analytics and the log. When ads appear is the
/// placements' business, not this one's.
/// </summary>
public class TapdaqManager : SingeltonBase<TapdaqManager>
{
    const string P = "Zeb >> ";

    /// <summary>
    /// The three full-screen tags only go out with load and show requests. Their events are told
    /// apart by AdType, not by tag.
    /// </summary>
    public string interstitialTag = "iadvert";
    public string videoTag = "vadvert";
    public string rewardeVideoTag = "radvert";
    /// <summary>
    /// Used twice: sent with the native request, then compared with the event's tag to decide which
    /// picture has come. Changing a tag between request and answer would leave the answer unmatched
    /// and nothing cached.
    /// </summary>
    public string CrossPromotionTagOverall = "overall";
    public string CrossPromotionTagCategory = "category";
    /// <summary>
    /// Size of the latest cross-promotion request. The handlers take the size from here, both when
    /// they fetch the native ad and when the icon arrives, so it has to hold the requested size
    /// until the picture is cached.
    /// </summary>
    public AdSizes CPLoadingSize = AdSizes.Small;
    /// <summary>
    /// Raised by OnAdAvailable; lowered by the show method, by OnAdDidDisplay and by
    /// OnAdNotAvailable. While it is up, a further load request is answered with a log line only.
    /// The video and rewarded flags work the same way.
    /// </summary>
    public bool IsInterstitialAdLoaded;
    public bool IsVideoAdLoaded;
    public bool IsRewardedAdLoaded;
    /// <summary>
    /// TapdaqHandler.Awake copies this picture and the URL below from its own fields; they serve
    /// when no network picture is cached.
    /// </summary>
    public Sprite? DefaultCPImageLarge;
    public string DefaultCPURL = "";

    /// <summary>
    /// The native ads behind the cached pictures, kept because impressions and clicks are reported
    /// against them.
    /// </summary>
    public static NativeAd? nativeAdCategory;
    public static NativeAd? nativeAdOverall;
    /// <summary>
    /// One slot for each kind and size; Medium has none. Showing a picture does not empty its slot,
    /// so it can be shown again until ResetStatics clears it or a newer one replaces it.
    /// </summary>
    public static Sprite? OverallSpriteSmall, CategorySpriteSmall, OverallSpriteLarge, CategorySpriteLarge;
    public static TapdaqReadyDelegate? NotifyTapdaqReady;
    public static AdAvailableDelegate? NotifyAdAvailable;
    public static RewardUserDelegate? NotifyReward;

    /// <summary>Whether the last cross-promotion show put a picture into its image.</summary>
    [NonSerialized] public bool LastCPShown;

    /// <summary>
    /// The network object whose events are hooked, or null. Keeping the object itself lets
    /// OnDisable unhook from the same one even if Services.Ads has since come to return another.
    /// </summary>
    [NonSerialized] IAdNetwork? subscribed;

    static IAdNetwork Sdk => Services.Ads;

    /// <summary>Forgets the pictures, the fetched native ads and the receivers, as a fresh run starts.</summary>
    internal static void ResetStatics()
    {
        // Only static state is cleared here; the loaded flags and LastCPShown belong to the
        // instance and are untouched.
        nativeAdCategory = nativeAdOverall = null;
        OverallSpriteSmall = CategorySpriteSmall = OverallSpriteLarge = CategorySpriteLarge = null;
        NotifyTapdaqReady = null;
        NotifyAdAvailable = null;
        NotifyReward = null;
    }

    // ---- network events ------------------------------------------------------------------------

    public override void OnEnable()
    {
        // A second enable without a disable in between must not hook the handlers twice, or each
        // event would be logged and handled double.
        if (subscribed is not null) return;
        subscribed = Sdk;
        subscribed.ConfigLoaded += ConfigLoaded;
        subscribed.AdAvailable += OnAdAvailable;
        subscribed.AdNotAvailable += OnAdNotAvailable;
        subscribed.AdWillDisplay += OnAdWillDisplay;
        subscribed.AdDidDisplay += OnAdDidDisplay;
        subscribed.AdClicked += OnAdClicked;
        subscribed.AdClosed += OnAdClosed;
        subscribed.AdError += OnAdError;
        subscribed.RewardValidated += OnRewardVideoValidated;
    }

    public override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.ConfigLoaded -= ConfigLoaded;
        subscribed.AdAvailable -= OnAdAvailable;
        subscribed.AdNotAvailable -= OnAdNotAvailable;
        subscribed.AdWillDisplay -= OnAdWillDisplay;
        subscribed.AdDidDisplay -= OnAdDidDisplay;
        subscribed.AdClicked -= OnAdClicked;
        subscribed.AdClosed -= OnAdClosed;
        subscribed.AdError -= OnAdError;
        subscribed.RewardValidated -= OnRewardVideoValidated;
        // Null again, so that the next OnEnable hooks up afresh.
        subscribed = null;
    }

    // ---- start ------------------------------------------------------------------------------------

    public static void InitTapdaq(AdAvailableDelegate? _Delegate, TapdaqReadyDelegate? _Ready)
    {
        Debug.Log(P + "Initialize Tapdaq");
        TapdaqGAHelper.Log(TapdaqGAEvents.Initializing);
        // Both receivers are stored before Initialise, so an answer raised during that very call
        // already finds them. A later InitTapdaq replaces them, and null leaves that notice
        // without a receiver.
        NotifyAdAvailable = _Delegate;
        NotifyTapdaqReady = _Ready;
        // The answers reach the manager's handlers; make sure it is there to hear them.
        _ = Instance;
        Sdk.Initialise();
    }

    public void ConfigLoaded()
    {
        Debug.Log(P + "Tapdaq Initialized");
        TapdaqGAHelper.Log(TapdaqGAEvents.Initialized);
        // With TapdaqHandler as the receiver, this schedules the first cross-promotion loads:
        // overall after 1 second, category after 6.
        NotifyTapdaqReady?.Invoke();
    }

    // ---- full-screen ads ------------------------------------------------------------------------

    public void LoadAd(AdTypes AdType)
    {
        // The cross-promotion kinds match no case and load nothing, since they also need a size;
        // LoadCrossPromotion is their way in.
        switch (AdType)
        {
            case AdTypes.Video: LoadVideo(); break;
            case AdTypes.Interstitial: LoadInterstitial(); break;
            case AdTypes.Rewarded: LoadRewardedVideo(); break;
        }
    }

    public void LoadInterstitial()
    {
        Debug.Log(P + "LoadInterstitial");
        // Only an ad already reported as available stops the request. One still under way does
        // not, because the flag rises with the network's answer.
        if (IsInterstitialAdLoaded) { Debug.Log("Interstitial Ad is Ready. Call Show"); return; }
        TapdaqGAHelper.Log(TapdaqGAEvents.LoadInterstitialAd);
        Sdk.LoadInterstitial(interstitialTag);
    }

    public void LoadVideo()
    {
        Debug.Log(P + "LoadVideo");
        if (IsVideoAdLoaded) { Debug.Log("Video Ad is Ready. Call Show"); return; }
        TapdaqGAHelper.Log(TapdaqGAEvents.LoadVideoAd);
        Sdk.LoadVideo(videoTag);
    }

    public void LoadRewardedVideo()
    {
        Debug.Log(P + "LoadRewardedVideo");
        if (IsRewardedAdLoaded) { Debug.Log("Rewarded Ad is Ready. Call Show"); return; }
        TapdaqGAHelper.Log(TapdaqGAEvents.LoadRewardedAd);
        Sdk.LoadRewardedVideo(rewardeVideoTag);
    }

    public void ShowInterstitial()
    {
        Debug.Log(P + "ShowInterstitial: " + (IsInterstitialAdLoaded ? "True" : "False"));
        // Logged before the flag is tested, so analytics counts attempts to show, including those
        // with nothing loaded.
        TapdaqGAHelper.Log(TapdaqGAEvents.ShowInterstitialAd);
        if (IsInterstitialAdLoaded) Sdk.ShowInterstitial(interstitialTag);
        // Lowered whether or not an ad was shown, so the next LoadInterstitial passes its guard
        // and asks the network again.
        IsInterstitialAdLoaded = false;
    }

    public void ShowVideo()
    {
        Debug.Log(P + "ShowVideo: " + (IsVideoAdLoaded ? "True" : "False"));
        TapdaqGAHelper.Log(TapdaqGAEvents.ShowVideoAd);
        if (IsVideoAdLoaded) Sdk.ShowVideo(videoTag);
        IsVideoAdLoaded = false;
    }

    public void ShowRewardedVideo(RewardUserDelegate? _delegate)
    {
        Debug.Log(P + "ShowRewardedVideo: " + (IsRewardedAdLoaded ? "True" : "False"));
        // Stored before the show, so a validation raised during it finds its receiver. It replaces
        // the receiver of any earlier show.
        NotifyReward = _delegate;
        TapdaqGAHelper.Log(TapdaqGAEvents.ShowRewardedAd);
        if (IsRewardedAdLoaded) Sdk.ShowRewardedVideo(rewardeVideoTag);
        else Debug.Log(P + "Rewarded Video With Tag:" + rewardeVideoTag + " Not Ready");
        IsRewardedAdLoaded = false;
    }

    public bool IsRewardedAdReady()
    {
        Debug.Log(P + "isRewardedAdready : " + (IsRewardedAdLoaded ? "True" : "False"));
        return IsRewardedAdLoaded;
    }

    // ---- cross-promotion: loading ----------------------------------------------------------------

    public void LoadCrossPromotion(AdTypes AdType, AdSizes CPSize)
    {
        // A cached picture is not requested again. Medium is never cached, so a Medium request
        // always passes this test.
        if (IsCPLoaded(AdType, CPSize)) { Debug.Log(P + "CP Already Loaded"); return; }
        // Must precede the request: if the network answers within the call, OnAdAvailable already
        // needs the new size.
        CPLoadingSize = CPSize;
        Debug.Log(P + "Load CP Type: " + AdType + " Size:" + CPSize);
        switch (AdType)
        {
            case AdTypes.CPCategory:
                // With the default tag and size Large this asks for "category" in the SquareLarge
                // format.
                Sdk.LoadNativeAd(CrossPromotionTagCategory, getTDNativeAdType(CPSize));
                TapdaqGAHelper.Log(TapdaqGAEvents.LoadCPCategory);
                break;
            case AdTypes.CPOverAll:
                Sdk.LoadNativeAd(CrossPromotionTagOverall, getTDNativeAdType(CPSize));
                TapdaqGAHelper.Log(TapdaqGAEvents.LoadCPOverall);
                break;
        }
    }

    public bool IsCPLoaded(AdTypes AdType, AdSizes AdSize)
    {
        // Judged by the sprite slots alone: a native ad whose icon has not arrived yet still
        // counts as not loaded.
        if (AdSize == AdSizes.Medium) return false;
        bool large = AdSize == AdSizes.Large;
        return AdType switch
        {
            AdTypes.CPOverAll => (large ? OverallSpriteLarge : OverallSpriteSmall) != null,
            AdTypes.CPCategory => (large ? CategorySpriteLarge : CategorySpriteSmall) != null,
            _ => false,
        };
    }

    /// <summary>
    /// Request and fetch both go through this mapping, which keeps their formats equal. Small and
    /// any undefined value give SquareSmall.
    /// </summary>
    public NativeAdFormat getTDNativeAdType(AdSizes size) => size switch
    {
        AdSizes.Medium => NativeAdFormat.SquareMedium,
        AdSizes.Large => NativeAdFormat.SquareLarge,
        _ => NativeAdFormat.SquareSmall,
    };

    public void OnAdAvailable(AdNetworkEvent e)
    {
        Debug.Log(P + "On Ad Available: AdType=" + e.AdType + ", Tag:" + e.Tag);
        if (e.AdType == AdNetworkTypes.Native)
        {
            // For native ads the tag is the only thing that separates the two placements; an event
            // with another tag is ignored.
            if (e.Tag == CrossPromotionTagOverall)
            {
                // Fetched with the format and tag of the request. The ad's kind is fixed in the
                // callback below, while its size is read from CPLoadingSize when the icon arrives.
                nativeAdOverall = Sdk.GetNativeAd(getTDNativeAdType(CPLoadingSize), CrossPromotionTagOverall);
                Debug.Log(P + "On Ad Available: Size: " + CPLoadingSize);
                // With no native ad to be had, no icon is loaded and the slot keeps what it held.
                if (nativeAdOverall is not null)
                    Sdk.LoadNativeIcon(nativeAdOverall, ad =>
                    {
                        Debug.Log(P + "On Ad Available: Texture Loaded");
                        cacheCPImage(ad, AdTypes.CPOverAll);
                    });
            }
            else if (e.Tag == CrossPromotionTagCategory)
            {
                nativeAdCategory = Sdk.GetNativeAd(getTDNativeAdType(CPLoadingSize), CrossPromotionTagCategory);
                if (nativeAdCategory is not null) Sdk.LoadNativeIcon(nativeAdCategory, ad => cacheCPImage(ad, AdTypes.CPCategory));
            }
            // Native ads have no loaded flag; their readiness is the sprite slot, filled later by
            // cacheCPImage.
            return;
        }
        switch (e.AdType)
        {
            case AdNetworkTypes.Video:
                TapdaqGAHelper.Log(TapdaqGAEvents.VideoAdLoaded);
                IsVideoAdLoaded = true;
                break;
            case AdNetworkTypes.Rewarded:
                TapdaqGAHelper.Log(TapdaqGAEvents.RewardedAdLoaded);
                IsRewardedAdLoaded = true;
                break;
            case AdNetworkTypes.Interstitial:
                TapdaqGAHelper.Log(TapdaqGAEvents.InterstitialAdLoaded);
                IsInterstitialAdLoaded = true;
                break;
        }
    }

    public void cacheCPImage(NativeAd myNativeAd, AdTypes nativeAdType)
    {
        Debug.Log(P + "Cache CP Image");
        var texture = myNativeAd.IconTexture;
        Debug.Log(P + "Got Texture");
        // Without a texture nothing is stored and no receiver is told, so a slot that was empty
        // stays so and showing falls back to the default picture.
        if (texture is null)
        {
            Debug.LogError(P + "Texture not loaded");
            return;
        }
        // The rectangle spans the whole texture: a 300 by 200 icon gives a sprite from (0, 0), 300
        // wide and 200 high.
        var picture = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height));
        switch (nativeAdType)
        {
            case AdTypes.CPCategory:
                if (CPLoadingSize == AdSizes.Large) CategorySpriteLarge = picture;
                else if (CPLoadingSize == AdSizes.Small) CategorySpriteSmall = picture;
                TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryLoaded);
                // Comes after the slot is filled, so a receiver that asks IsCPLoaded for a Large
                // or Small picture gets true.
                NotifyAdAvailable?.Invoke(AdTypes.CPCategory, CPLoadingSize);
                break;
            case AdTypes.CPOverAll:
                if (CPLoadingSize == AdSizes.Large) OverallSpriteLarge = picture;
                else if (CPLoadingSize == AdSizes.Small) OverallSpriteSmall = picture;
                TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallLoaded);
                NotifyAdAvailable?.Invoke(AdTypes.CPOverAll, CPLoadingSize);
                break;
        }
    }

    public void OnAdNotAvailable(AdNetworkEvent e)
    {
        Debug.Log(P + "On Ad Not Available: " + e.Tag + "[" + e.AdType + "]");
        if (e.AdType == AdNetworkTypes.Native)
        {
            // Only analytics hears of a missing native ad; a picture cached earlier stays usable.
            if (e.Tag == CrossPromotionTagCategory) TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryNoInventory);
            else if (e.Tag == CrossPromotionTagOverall) TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallNoInventory);
            return;
        }
        switch (e.AdType)
        {
            case AdNetworkTypes.Video:
                TapdaqGAHelper.Log(TapdaqGAEvents.VideoAdNoInventory);
                // Lowered so that the next LoadVideo is not held back by the guard and ShowVideo
                // does not ask for an ad the network lacks.
                IsVideoAdLoaded = false;
                break;
            case AdNetworkTypes.Rewarded:
                TapdaqGAHelper.Log(TapdaqGAEvents.RewardedAdNoInventory);
                IsRewardedAdLoaded = false;
                break;
            case AdNetworkTypes.Interstitial:
                TapdaqGAHelper.Log(TapdaqGAEvents.InterstitialAdNoInventory);
                IsInterstitialAdLoaded = false;
                break;
        }
    }

    public void OnAdWillDisplay(AdNetworkEvent e)
    {
        Debug.Log(P + "On Ad Will Display");
        // Analytics only; the flags change at OnAdDidDisplay.
        switch (e.AdType)
        {
            case AdNetworkTypes.Video: TapdaqGAHelper.Log(TapdaqGAEvents.VideoAdWillDisplay); break;
            case AdNetworkTypes.Rewarded: TapdaqGAHelper.Log(TapdaqGAEvents.RewardedAdWillDisplay); break;
            case AdNetworkTypes.Interstitial: TapdaqGAHelper.Log(TapdaqGAEvents.InterstitialAdWillDisplay); break;
        }
    }

    public void OnAdDidDisplay(AdNetworkEvent e)
    {
        Debug.Log(P + "On Ad Did Display : " + e.AdType);
        switch (e.AdType)
        {
            case AdNetworkTypes.Video:
                TapdaqGAHelper.Log(TapdaqGAEvents.VideoAdDisplayed);
                // A displayed ad is used up. ShowVideo lowers the flag as well, so it ends low
                // whether this event comes during the show call or after it.
                IsVideoAdLoaded = false;
                break;
            case AdNetworkTypes.Rewarded:
                TapdaqGAHelper.Log(TapdaqGAEvents.RewardedAdDisplayed);
                IsRewardedAdLoaded = false;
                break;
            case AdNetworkTypes.Interstitial:
                TapdaqGAHelper.Log(TapdaqGAEvents.InterstitialAdDisplayed);
                IsInterstitialAdLoaded = false;
                break;
        }
    }

    public void OnAdClicked(AdNetworkEvent e) => Debug.Log(P + "On Ad Clicked");

    /// <summary>
    /// Closing changes no state here: the flags fall when an ad is shown, and a reward arrives
    /// through its own event.
    /// </summary>
    public void OnAdClosed(AdNetworkEvent e) { }

    public void OnAdError(AdNetworkEvent e) => Debug.LogError(P + "On Ad Error: " + e.Message);

    public void OnRewardVideoValidated(AdNetworkReward videoReward)
    {
        Debug.Log(P + "OnRewardVideoValidated");
        // One show earns at most one reward: a second validation for it finds no receiver.
        var receiver = NotifyReward;
        // Cleared before the call, not after it: a receiver that starts another rewarded show sets
        // NotifyReward anew, and clearing afterwards would wipe that one out.
        NotifyReward = null;
        receiver?.Invoke(videoReward);
    }

    // ---- cross-promotion: showing --------------------------------------------------------------

    public void ShowCrosspromotionAd(Image? TargetImage, AdTypes TargetType, AdSizes TargetSize)
    {
        // Lowered first, since Put only ever raises it; any path that places no picture thus ends
        // with false. TapdaqHandler.ShowPanel reads it right after this call to decide whether the
        // panel appears.
        LastCPShown = false;
        if (IsCPLoaded(TargetType, TargetSize))
        {
            if (TargetType == AdTypes.CPCategory) ShowCrosspromotionAdCategory(TargetImage, TargetSize);
            else if (TargetType == AdTypes.CPOverAll) ShowCrosspromotionAdOverall(TargetImage, TargetSize);
            return;
        }
        Debug.Log(P + "Cp Not Laoded. Showing Default CP");
        ShowDefaultCP(TargetImage, TargetType, TargetSize);
    }

    public void ShowCrosspromotionAdOverall(Image? CPImage, AdSizes TargetSize)
    {
        Debug.Log(P + "Show CP Overall " + TargetSize);
        // Medium gives null and leaves below, before any impression is reported. Coming from
        // ShowCrosspromotionAd the slot has just been tested, so the check matters for direct
        // calls.
        var picture = TargetSize == AdSizes.Large ? OverallSpriteLarge : TargetSize == AdSizes.Small ? OverallSpriteSmall : null;
        if (picture == null)
        {
            Debug.Log(P + "Tapdaq:Overall CP (" + TargetSize + ") Not Avallibale to show as image is not assigned");
            return;
        }
        Put(CPImage, picture);
        // The impression belongs to the native ad fetched along with this kind's picture, so the
        // two have to stay paired.
        Sdk.SendNativeImpression(nativeAdOverall);
        TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallShow);
    }

    public void ShowCrosspromotionAdCategory(Image? CPImage, AdSizes TargetSize)
    {
        Debug.Log(P + "Show CP Category " + TargetSize);
        var picture = TargetSize == AdSizes.Large ? CategorySpriteLarge : TargetSize == AdSizes.Small ? CategorySpriteSmall : null;
        if (picture == null)
        {
            Debug.Log(P + "Tapdaq:Category CP (" + TargetSize + ") Not Avallibale to show as image is not assigned");
            return;
        }
        Put(CPImage, picture);
        Sdk.SendNativeImpression(nativeAdCategory);
        TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryShow);
    }

    public void ShowDefaultCP(Image? TargetImage, AdTypes TargetType, AdSizes TargetSize)
    {
        // The only fallback picture is a Large one; other sizes show nothing and LastCPShown keeps
        // its value.
        if (TargetSize != AdSizes.Large || DefaultCPImageLarge == null)
        {
            Debug.Log(P + "Could not show Default CP. Image is Probably No Setup");
            return;
        }
        Put(TargetImage, DefaultCPImageLarge);
        // Default pictures have their own show events, which keeps them apart from network ads in
        // analytics. No impression goes to the network, as no native ad is involved.
        if (TargetType == AdTypes.CPOverAll) TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallShow_D);
        else if (TargetType == AdTypes.CPCategory) TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryShow_D);
    }

    void Put(Image? image, Sprite picture)
    {
        if (image == null) return;
        image.sprite = picture;
        // White leaves the sprite's own colours untinted, whatever colour the image had before.
        image.color = Color.White;
        LastCPShown = true;
    }

    // ---- cross-promotion: the player's answer ------------------------------------------------

    public void CrosspromotionAction(string? action, AdTypes adType)
    {
        if (action is null) return;
        // The match is exact and case-sensitive; null or any other word does nothing.
        bool getIt = action == "GetItNow", cancel = action == "Cancel";
        if (!getIt && !cancel) return;
        // Large is the size the level-end panels ask for. If that slot is filled the answer
        // concerns the network's ad, otherwise the default picture.
        if (IsCPLoaded(adType, AdSizes.Large))
        {
            if (adType == AdTypes.CPCategory)
            {
                // A click is reported to the network, which holds the ad's target; closing goes to
                // analytics alone.
                if (getIt) { TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryClick); Sdk.SendNativeClick(nativeAdCategory); }
                else TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryClose);
            }
            else if (adType == AdTypes.CPOverAll)
            {
                if (getIt) { TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallClick); Sdk.SendNativeClick(nativeAdOverall); }
                else TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallClose);
            }
            return;
        }
        if (getIt)
        {
            if (adType == AdTypes.CPOverAll) TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallClick);
            else if (adType == AdTypes.CPCategory) TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryClick);
            // The default picture has no native ad to click, so the configured URL is opened here.
            // Its click and close events are the same as for network ads, unlike the show events.
            Services.Urls.Open(DefaultCPURL);
        }
        else
        {
            if (adType == AdTypes.CPOverAll) TapdaqGAHelper.Log(TapdaqGAEvents.CPOverallClose);
            else if (adType == AdTypes.CPCategory) TapdaqGAHelper.Log(TapdaqGAEvents.CPCategoryClose);
        }
    }
}
