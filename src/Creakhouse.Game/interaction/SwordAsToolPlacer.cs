namespace Creakhouse.Game;

/// <summary>The sword's place: it stays usable (its collider stays on) and starts the fight.</summary>
public class SwordAsToolPlacer : ToolPlacer
{
    public override void OnToolPlaced()
    {
        PlacedSteps();
        if (shouldUpdateHint)
        {
            var manager = Object.FindObjectOfType<HintManager>();
            if (manager != null) manager.UpdateInstruction();
        }
        if (hintManager != null) hintManager.hintIndex = hintIndexAfterAction;
        var sword = Object.FindObjectOfType<UseSword>();
        if (sword != null) sword.swordFighting();
    }
}
