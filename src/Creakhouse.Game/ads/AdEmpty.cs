namespace Creakhouse.Game;

/// <summary>
/// The game's side of the native ad bridge, one per application run and kept across scene
/// loads: it knows the store platform, offers rewarded videos through its yes/no dialogs, holds
/// the reward to grant, and receives the host's answer ("ReceiveRewardFromAndroid").
/// </summary>
public class AdEmpty : Behaviour
{
    public enum platformName { VIVO = 0, MI = 1, OPPO = 2 }

    const string CanvasPath = "CustomCanvas";
    const string LoopDialogPath = "Panel/LoopDialog";
    const string RewardDialogPath = "Panel/RewardDialog";
    const string CanvasTag = "CustomCanvas";
    const string RewardAward = "Reward";
    const float LoadingPanelSeconds = 2f;

    /// <summary>The texts of the rewards this game never grants; the one-argument offer knows them.</summary>
    static readonly string[] unusedRewardTexts =
    {
        "观看广告增加金币", "观看广告增加生命值", "观看广告增加钻石", "观看广告解锁皮肤",
        "观看广告免费复活", "观看广告解锁格子", "观看广告解锁角色", "观看广告解锁地图",
    };

    public static AdEmpty? Instance;
    public static platformName platform = platformName.VIVO;

    public GameObject? loopDialog;
    public GameObject? rewardDialog;
    public GameObject? canvas;
    [NonSerialized] public Action? onReward;

    public static platformName CurrentPlatform => platform;

    /// <summary>Forgets the instance and the platform, as a fresh application run starts.</summary>
    internal static void ResetBridge()
    {
        Instance = null;
        platform = platformName.VIVO;
    }

    static AdEmpty Live => Instance ? Instance! : throw new InvalidOperationException("the native ad bridge has no live instance");

    public GameObject? m_Canvas
    {
        get
        {
            var live = Live;
            if (!live.canvas)
            {
                var found = live.transform.Find(CanvasPath);
                live.canvas = found is not null ? found.gameObject : GameObject.FindWithTag(CanvasTag);
            }
            return live.canvas;
        }
    }

    public GameObject? LoopDialog
    {
        get
        {
            var live = Live;
            if (!live.loopDialog)
            {
                live.loopDialog = FindDialog(live, LoopDialogPath);
                if (live.loopDialog) Attach(live.loopDialog!, live.Btn_YesLoop, live.Btn_NoLoop);
            }
            return live.loopDialog;
        }
    }

    public GameObject? RewardDialog
    {
        get
        {
            var live = Live;
            if (!live.rewardDialog)
            {
                live.rewardDialog = FindDialog(live, RewardDialogPath);
                if (live.rewardDialog) Attach(live.rewardDialog!, live.Btn_Yes, live.Btn_No);
            }
            return live.rewardDialog;
        }
    }

    public Text? DialogText
    {
        get
        {
            var dialog = RewardDialog;
            var label = dialog ? dialog!.transform.Find("Text_Dialog") : null;
            return label is not null ? label.gameObject.GetComponent<Text>() : null;
        }
    }

    /// <summary>The line under the dialog's text for its English rendering, if the dialog has one.</summary>
    Text? DialogTranslation
    {
        get
        {
            var dialog = RewardDialog;
            var label = dialog ? dialog!.transform.Find("Text_DialogEnglish") : null;
            return label is not null ? label.gameObject.GetComponent<Text>() : null;
        }
    }

    static GameObject? FindDialog(AdEmpty live, string pathBelowCanvas)
    {
        var dialog = live.transform.Find(CanvasPath + "/" + pathBelowCanvas);
        if (dialog is null && live.m_Canvas) dialog = live.m_Canvas!.transform.Find(pathBelowCanvas);
        return dialog?.gameObject;
    }

    static void Attach(GameObject dialog, Action yes, Action no)
    {
        var yesButton = dialog.transform.Find("Button_Yes")?.gameObject.GetComponent<Button>();
        var noButton = dialog.transform.Find("Button_No")?.gameObject.GetComponent<Button>();
        if (yesButton) yesButton!.onClick.AddListener(yes);
        if (noButton) noButton!.onClick.AddListener(no);
    }

    // ---- lifecycle -------------------------------------------------------------------------

    public override void Awake()
    {
        Debug.Log("awake()...");
        if (Instance && Instance != this)
        {
            Debug.Log("销毁自身");
            Object.Destroy(gameObject);
            return;
        }
        Debug.Log("赋值自身instance");
        Instance = this;
        Object.DontDestroyOnLoad(gameObject);
        DetectPlatform();
    }

    public override void Start()
    {
        // A later scene's bridge that removed itself has no say.
        if (Instance != this) return;
        // The host build keeps its own log; the game's goes quiet from here on.
        Debug.LogEnabled = false;
    }

    static void DetectPlatform()
    {
        try
        {
            string? name = HostActivity.Layer?.GetStatic(HostActivity.PlatformField);
            switch (name)
            {
                case "MI": platform = platformName.MI; break;
                case "VIVO": platform = platformName.VIVO; break;
                case "OPPO": platform = platformName.OPPO; break;
            }
        }
        catch (Exception)
        {
            // No host, or a host without the field: the platform stays as it was.
        }
    }

    // ---- plain calls -------------------------------------------------------------------------

    public void ADShowKaiPing() => AdvertisingSystem.ADShowKaiPing();
    public void ADShowBanner() => AdvertisingSystem.ADShowBanner();
    public void ADShowNative_IntervalTime() => AdvertisingSystem.ADShowNative_IntervalTime();
    public void ADShowNative_IntervalNumber() => AdvertisingSystem.ADShowNative_IntervalNumber();
    public void ADShowQuit() => AdvertisingSystem.ADShowQuit();
    public void ADShowMoreExciting() => AdvertisingSystem.ADShowMoreExciting();
    public void ADShowMobileType() => AdvertisingSystem.ADShowMobileType();
    public void YinSiZhengCe() => AdvertisingSystem.YinSiZhengCe();

    public static void ADShowKaiPing_Static() => AdvertisingSystem.ADShowKaiPing();
    public static void ADShowBanner_Static() => AdvertisingSystem.ADShowBanner();
    public static void ADShowNative_Static() => AdvertisingSystem.ADShowNative();
    public static void ADShowNative_IntervalTime_Static() => AdvertisingSystem.ADShowNative_IntervalTime();
    public static void ADShowNative_IntervalNumber_Static() => AdvertisingSystem.ADShowNative_IntervalNumber();
    public static void ADShowChaPing_Static() => AdvertisingSystem.ADShowChaPing();
    public static void ADShowQuit_Static() => AdvertisingSystem.ADShowQuit();
    public static void ADShowMoreExciting_Static() => AdvertisingSystem.ADShowMoreExciting();
    public static void ADShowMobileType_Static() => AdvertisingSystem.ADShowMobileType();
    public static void YinSiZhengCe_Static() => AdvertisingSystem.YinSiZhengCe();

    public void ADShowReward(string award) => AdvertisingSystem.ADShowReward(award);

    // ---- calls with platform rules -------------------------------------------------------------

    public void ADShowNative(bool apply)
    {
        AdvertisingSystem.ADShowNative();
        if (platform != platformName.MI && !apply) Debug.Log("非小米平台，原生已禁用");
    }

    public void ADShowChaPing()
    {
        // The player's "Ads" setting off means no full-screen ad from either ad path.
        if (!AdsSetting.On) return;
        if (platform == platformName.OPPO)
        {
            AdvertisingSystem.ADShowNative();
            Debug.Log("OPPO平台插屏自动转化为原生");
            return;
        }
        AdvertisingSystem.ADShowChaPing();
    }

    // ---- rewarded videos --------------------------------------------------------------------------

    /// <summary>Offers a rewarded video with a yes/no dialog; the action runs once if it is watched to the end.</summary>
    public void ShowRewardPanel(string? dialog, Action? action)
    {
        var live = Live;
        if (string.IsNullOrEmpty(dialog))
        {
            live.onReward = action;
            ADShowReward(RewardAward);
            return;
        }
        GameLanguage.Show(DialogText, DialogTranslation, dialog);
        var panel = RewardDialog;
        if (panel) panel!.SetActive(true);
        live.onReward = action;
    }

    /// <summary>Shows the dialog and requests the video at once; the reward it names is never granted.</summary>
    public void ShowRewardPanel(string? dialog)
    {
        var live = Live;
        live.onReward = () =>
        {
            foreach (var text in unusedRewardTexts)
                if (dialog == text) break;
        };
        GameLanguage.Show(DialogText, DialogTranslation, dialog ?? "");
        var panel = RewardDialog;
        if (panel) panel!.SetActive(true);
        ADShowReward(RewardAward);
    }

    public void Btn_Yes()
    {
        Time.timeScale = 0f;
        var panel = RewardDialog;
        if (panel) panel!.SetActive(false);
        ADShowReward(RewardAward);
    }

    public void Btn_No()
    {
        var panel = RewardDialog;
        if (panel) panel!.SetActive(false);
        ADShowChaPing();
    }

    public void ShowLoopDialog()
    {
        if (SceneManager.GetActiveScene().buildIndex == 0) return;
        ADShowNative(true);
        var panel = LoopDialog;
        if (panel) panel!.SetActive(true);
    }

    public void Btn_YesLoop()
    {
        Time.timeScale = 0f;
        var panel = LoopDialog;
        if (panel) panel!.SetActive(false);
        Live.onReward = () => { };
        ADShowReward(RewardAward);
    }

    public void Btn_NoLoop()
    {
        var panel = LoopDialog;
        if (panel) panel!.SetActive(false);
        ADShowChaPing();
    }

    /// <summary>The host's answer to a rewarded video: "Reward" when it was watched to the end.</summary>
    public void ReceiveRewardFromAndroid(string? rewardIndex)
    {
        if (rewardIndex is not null && !rewardIndex.Contains(HostActivity.Closed, StringComparison.Ordinal) && rewardIndex == HostActivity.Watched && Instance)
        {
            var reward = Instance!.onReward;
            if (reward is not null)
            {
                reward();
                // The reward may have set up the next offer; only the one that ran is cleared.
                if (Instance && Instance!.onReward == reward) Instance.onReward = null;
            }
        }
        Time.timeScale = 1f;
    }

    // ---- banner and native-ad switches -------------------------------------------------------------

    public void Btn_DisableShowBanner()
    {
        Debug.Log("DisableShowBanner");
        AdvertisingSystem.CallHostQuietly("DisableShowBanner");
    }

    public void Btn_EnableShowBanner()
    {
        Debug.Log("EnableShowBanner");
        AdvertisingSystem.CallHostQuietly("EnableShowBanner");
    }

    public void Btn_CloseNativeAd()
    {
        Debug.Log("CloseNativeAd");
        AdvertisingSystem.CallHostQuietly("DestroyNativeAd");
    }

    // ---- delayed loading panel ---------------------------------------------------------------------

    public void Input(GameObject LoadingPanle) => StartCoroutine(DelayShow(LoadingPanle));

    IEnumerator DelayShow(GameObject LoadingPanle)
    {
        if (LoadingPanle) LoadingPanle.SetActive(true);
        yield return new WaitForSecondsRealtime(LoadingPanelSeconds);
        if (LoadingPanle) LoadingPanle.SetActive(false);
    }
}
