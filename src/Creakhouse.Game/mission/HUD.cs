// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class HUD : Behaviour
{
    public GameObject? joyStick;
    public GameObject? HideBtn;

    public void ShowLevelWin() { }
    public void OnPausePressed() { }
    public void ShowForwardTutorialScreen() { }
    public void HideForwardTutorialScreen() { }
    public void ShowGhostIndicatorTutorial() { }
    public void EnableHideTutorialPanel() { }
    public void DisableHideTutorialPanel() { }
}
