namespace Creakhouse.Game;

/// <summary>Shows the level's closing spinner 1.6 s into the level.</summary>
public class LevelEndingSituation : Behaviour
{
    public GameObject? spinner;

    public override void Start() => Invoke(nameof(spinnerOn), 1.6f);

    void spinnerOn() => MissionLookups.SetActive(spinner, true);
}
