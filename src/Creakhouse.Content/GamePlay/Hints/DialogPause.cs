using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// Keeps the bridge's yes/no dialogs from floating over a running mission: while one is open over
/// play, time stands still, and once the mission has ended (won or caught) an open dialog is shut,
/// so that it never covers the outcome screens. Time comes back when the dialog closes, unless the
/// player chose to watch: the video's answer gives it back then.
/// </summary>
internal sealed class DialogPause : Behaviour
{
    bool paused;

    public override void Update()
    {
        var ads = AdEmpty.Instance;
        if (!ads) return;
        var reward = ads!.RewardDialog;
        var loop = ads.LoopDialog;
        bool open = Open(reward) || Open(loop);
        var hudObject = GameObject.FindWithTag(Constant.TAG.HUD);
        var hud = hudObject != null ? hudObject.GetComponent<HUD>() : null;

        if (open && hud != null && hud.LevelEnded)
        {
            if (Open(reward)) reward!.SetActive(false);
            if (Open(loop)) loop!.SetActive(false);
            open = false;
        }
        if (open && !paused && hud != null)
        {
            paused = true;
            Time.timeScale = 0f;
        }
        else if (!open && paused)
        {
            paused = false;
            bool pauseScreen = hud != null && hud.PauseScreen != null && hud.PauseScreen.activeInHierarchy;
            if (Object.FindObjectOfType<RewardedVideoPanel>() == null && !pauseScreen && Time.timeScale == 0f) Time.timeScale = 1f;
        }
    }

    static bool Open(GameObject? dialog) => dialog != null && dialog.activeInHierarchy;
}
