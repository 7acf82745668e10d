// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class AlertComponent : Behaviour
{
    public static bool hidePlayer;

    public void StartLookingForTarget() { }
    public void StopLookingForTarget() { }
}
