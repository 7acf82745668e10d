namespace Creakhouse.Game;

/// <summary>The pick-up step: collecting the tool frees every control.</summary>
public class CollectTutorial : ToolCollection
{
    public override void onInteraction()
    {
        base.onInteraction();
        // Already held: the tray ignores it.
        if (myInventory != null) myInventory.AddTool(toolId);
        CinematicUi.Player()?.ResetMovementAndRotationSpeeds();
    }
}
