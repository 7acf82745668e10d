using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// In a level template: shows the scene's corner view from this object's place and facing, with
/// its resize button, and starts the level timer when the level has one.
/// </summary>
public class CornerViewShot : Behaviour
{
    /// <summary>Seconds on the level timer; 0 runs none.</summary>
    public int levelTime;

    public override void Start()
    {
        var view = Object.FindObjectOfType<SecondaryCam>(includeInactive: true);
        if (view == null) return;
        view.transform.SetPositionAndRotation(transform.position, transform.rotation);
        view.expand?.gameObject.SetActive(true);
        if (levelTime > 0)
        {
            view.timer?.gameObject.SetActive(true);
            if (view.timer != null) view.timer.text = levelTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        view.setLevelTimer(levelTime);
        // Switched on after the time is set, so the count starts with it.
        view.gameObject.SetActive(true);
    }
}
