using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// The objective pop-up: at the start of a mission it types the mission's objective letter by
/// letter while the player stands still, then closes. The objective button closes it early, or
/// opens it again once a rewarded video has unlocked the tip for this level number for good.
/// </summary>
public class ShowLevelObjective : Behaviour
{
    public const string RewardDialogText = "观看视频获取提示";
    public const string RewardTipKey = "RewardTip";
    const float TypeStepSeconds = 0.08f;
    const float CloseDelaySeconds = 2f;

    public Text? ObjText;
    public GameObject? ObjPopUp;
    public string Instruction = "";
    /// <summary>The line under the objective for its English rendering, if the pop-up has one.</summary>
    public Text? ObjTranslation;

    [NonSerialized] PlayerController? player;
    [NonSerialized] string translation = "";
    /// <summary>Characters typed so far, and whether the typing is under way (a cut scene that hides the HUD cuts it off).</summary>
    [NonSerialized] int typed;
    [NonSerialized] bool typing;

    /// <summary>The settings key that remembers the unlocked tip of the level being played.</summary>
    public static string RewardTipKeyOfCurrentLevel => RewardTipKey + Constant.CurrLevel.ToString(CultureInfo.InvariantCulture);

    public override void Start()
    {
        player = Object.FindObjectOfType<PlayerController>();
        typing = true;
        StartCoroutine(TypeObjective());
    }

    /// <summary>
    /// Switching the HUD off (a cut scene, the pause card) stops the typing with it; when the HUD comes
    /// back the objective goes on from the character it had reached, so it is read and the player freed.
    /// </summary>
    public override void OnEnable()
    {
        if (typing && ObjPopUp && ObjPopUp!.activeSelf) StartCoroutine(TypeObjective());
    }

    IEnumerator TypeObjective()
    {
        if (typed == 0)
        {
            yield return new WaitForSeconds(TypeStepSeconds);
            // The exploration episode has no numbered objectives of its own: it has its one line.
            string chinese = Constant.CurrEP == 2 ? LevelDescription.ExploreText : AssistantText.ObjectiveOf(LevelSpawner.currentLevel);
            Instruction = GameLanguage.Main(chinese);
            translation = GameLanguage.Beside(chinese);
            if (ObjText) ObjText!.text = "";
            if (ObjTranslation) ObjTranslation!.text = "";
        }
        while (typed < Instruction.Length)
        {
            // A card put away with the HUD (a cut scene, a screen over play) is not typed unseen.
            while (ObjPopUp && ObjPopUp!.activeSelf && !ObjPopUp.activeInHierarchy) yield return null;
            // A character outside the basic plane is two chars; never show half of one.
            typed += char.IsHighSurrogate(Instruction[typed]) && typed + 1 < Instruction.Length ? 2 : 1;
            if (ObjText) ObjText!.text = Instruction[..typed];
            if (ObjTranslation) ObjTranslation!.text = TranslationPart(typed);
            yield return new WaitForSeconds(TypeStepSeconds);
            if (player) player!.StopMovementAndRotation();
        }
        typing = false;
        Invoke(nameof(DisableObjective), CloseDelaySeconds);
    }

    /// <summary>The English line grows with the typed Chinese, so both finish together.</summary>
    string TranslationPart(int typed)
    {
        if (translation.Length == 0 || Instruction.Length == 0) return "";
        int n = (int)MathF.Round(translation.Length * (typed / (float)Instruction.Length));
        n = Math.Clamp(n, 0, translation.Length);
        if (n > 0 && n < translation.Length && char.IsHighSurrogate(translation[n - 1])) n++;
        return translation[..n];
    }

    /// <summary>
    /// Frees the player the pop-up held. While a scripted scene holds the controls the walk stays
    /// its to give back; the look is the pop-up's and comes back now.
    /// </summary>
    void ReleasePlayer()
    {
        if (!player) return;
        var hud = MissionLookups.Hud();
        if (hud != null && hud.controlsHeld)
        {
            if (player!.cameraFollow != null) player.cameraFollow.RotationSpeed = player.myRotationSpeed;
            return;
        }
        player!.ResetMovementAndRotationSpeeds();
    }

    void DisableObjective()
    {
        ReleasePlayer();
        if (ObjPopUp) ObjPopUp!.SetActive(false);
    }

    /// <summary>The objective button.</summary>
    public void ShowObjective()
    {
        if (ObjPopUp && ObjPopUp!.activeInHierarchy)
        {
            StopAllCoroutines();
            typing = false;
            // The close that was due after typing must not shut a pop-up opened again later.
            CancelInvoke(nameof(DisableObjective));
            ShowWholeText();
            ReleasePlayer();
            ObjPopUp.SetActive(false);
        }
        else if (Prefs.GetInt(RewardTipKeyOfCurrentLevel, 0) == 1)
        {
            if (player) player!.StopMovementAndRotation();
            OpenPopUp();
        }
        else
        {
            // With ads off the tip is given as if the video had been watched.
            if (!AdsSetting.On) RewardWatched();
            else if (AdEmpty.Instance) AdEmpty.Instance!.ShowRewardPanel(RewardDialogText, RewardWatched);
        }
    }

    void RewardWatched()
    {
        if (player) player!.StopMovementAndRotation();
        OpenPopUp();
        Prefs.SetInt(RewardTipKeyOfCurrentLevel, 1);
        // The player paid for this tip with a video; keep it even if the game dies now.
        Prefs.Save();
    }

    void OpenPopUp()
    {
        if (Instruction.Length > 0) ShowWholeText();
        if (ObjPopUp) ObjPopUp!.SetActive(true);
    }

    void ShowWholeText()
    {
        if (ObjText) ObjText!.text = Instruction;
        if (ObjTranslation) ObjTranslation!.text = translation;
    }
}
