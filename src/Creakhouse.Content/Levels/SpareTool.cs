using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// A tool a mission expects the player to carry from an earlier one, lying in reach for a player
/// who comes without it (a fresh save started at this level). Gone at once when the tray, filled
/// from the stored tools as the level starts, already holds it.
/// </summary>
public sealed class SpareTool : Behaviour
{
    public ToolsIds tool;

    public override void Start()
    {
        var tray = Object.FindObjectOfType<Inventory>();
        if (tray != null && tray.CheckItemFromInventory(tool)) gameObject.SetActive(false);
    }

    /// <summary>A pick-up of the tool at a resting point that only shows when the tray lacks it.</summary>
    public static ToolCollection Place(Transform level, ToolsIds tool, Vector3 restingPoint, int hintIndexAfter)
    {
        var pick = MissionPieces.ToolPickup(level, tool, restingPoint, hintIndexAfter);
        pick.gameObject.name = "Spare" + tool;
        // A spare takes no step of the instruction bar: the step is using the tool, not finding it.
        pick.shouldUpdateHint = false;
        pick.gameObject.AddComponent<SpareTool>().tool = tool;
        return pick;
    }
}
