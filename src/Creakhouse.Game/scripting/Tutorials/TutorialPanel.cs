namespace Creakhouse.Game;

/// <summary>A panel that holds the game still while it is shown, however it is hidden.</summary>
public class TutorialPanel : Behaviour
{
    public override void OnEnable() => Time.timeScale = 0f;
    public override void OnDisable() => Time.timeScale = 1f;
}
