namespace Creakhouse.Game;

/// <summary>A tool lying in the level: collecting it puts it into the tray and the stored list.</summary>
public class ToolCollection : Interactable
{
    public ToolsIds toolId;

    public override void onInteraction()
    {
        base.onInteraction();
        if (myInventory == null) myInventory = Object.FindObjectOfType<Inventory>();
        if (myInventory != null) myInventory.AddTool(toolId);
    }
}
