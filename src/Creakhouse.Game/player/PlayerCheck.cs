using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// A hiding place's volume: walking in offers the hide button and tells the manager where the
/// camera rig will rest; walking out takes the button away.
/// </summary>
public class PlayerCheck : Behaviour
{
    public GameObject? hideBtn;
    /// <summary>Where the camera rig rests while the player hides here.</summary>
    public GameObject? hidePos;
    public GameObject? TutorialPanel;

    public override void Start()
    {
        if (LevelRules.PastHideTutorial(Constant.CurrLevel) && hideBtn != null) hideBtn.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        // In the hide tutorial the button comes from the tutorial panel instead.
        if ((PreferenceManager.getHideTutorialPlayed() != 0 || !LevelRules.IsHideTutorial(Constant.CurrLevel)) && hideBtn != null)
            hideBtn.SetActive(true);
        if (hidePos == null) return;
        var position = hidePos.transform.position;
        var manager = GameObject.FindWithTag(Constant.TAG.MANAGER);
        var game = manager != null ? manager.GetComponent<GameManagerScript>() : null;
        if (game is not null) game.GetPosition(position);
        Debug.Log("Hiding position is " + Format(position));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER) && hideBtn != null) hideBtn.SetActive(false);
    }

    public void ShowTutorialPanel()
    {
        Time.timeScale = 0f;
        if (TutorialPanel != null) TutorialPanel.SetActive(true);
    }

    public void HideTutorialPanel()
    {
        Time.timeScale = 1f;
        if (TutorialPanel != null) TutorialPanel.SetActive(false);
    }

    static string Format(Vector3 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) + ", " +
        v.Z.ToString("F2", CultureInfo.InvariantCulture) + ")";
}
