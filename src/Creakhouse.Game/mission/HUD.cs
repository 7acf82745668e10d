// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class HUD : Behaviour
{
    public bool isLevelWon;

    public void LevelFailed(float delay) { }

    public void ShowHitOverlay() { }
}
