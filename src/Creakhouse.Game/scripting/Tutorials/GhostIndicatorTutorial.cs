namespace Creakhouse.Game;

/// <summary>The danger gauge's explanation: the game waits until its button is pressed.</summary>
public class GhostIndicatorTutorial : Behaviour
{
    public override void OnEnable() => Time.timeScale = 0f;

    // Taken away any other way (the level ends, the HUD is switched off), the game must not stay frozen.
    public override void OnDisable() => Time.timeScale = 1f;

    /// <summary>The panel's button.</summary>
    public void Done()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }
}
