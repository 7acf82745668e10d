using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

/// <summary>Every call a test double received, in order, as "Type.Method".</summary>
public static class DoubleCalls
{
    public static readonly List<string> Log = new();
}

/// <summary>The hint manager, recording what the mission asks of it instead of running the bar.</summary>
public class HintManager : Creakhouse.Game.HintManager
{
    // Not a hint index the bar would start with, so a missed ShowHint shows.
    public HintManager() => hintIndex = -2;

    public override void ShowHint(string[] Instructions, string[] Hints, int levelDataHintIndex)
    {
        instructions = Instructions;
        hints = Hints;
        hintIndex = levelDataHintIndex;
        DoubleCalls.Log.Add("HintManager.ShowHint");
    }

    public override void HideHintBar() => DoubleCalls.Log.Add("HintManager.HideHintBar");
    public override void UpdateInstruction() => DoubleCalls.Log.Add("HintManager.UpdateInstruction");
}

/// <summary>The tool tray, recording the restore request.</summary>
public class Inventory : Creakhouse.Game.Inventory
{
    public List<ToolsIds>? fetched;

    public override void FetchAllTools(List<ToolsIds> toolsUsedForLevel)
    {
        fetched = toolsUsedForLevel;
        DoubleCalls.Log.Add("Inventory.FetchAllTools");
    }
}

/// <summary>The ad placements, recording the screens' calls.</summary>
public class TapdaqHandler : Creakhouse.Game.TapdaqHandler
{
    public override void ShowCrossPromotion() => DoubleCalls.Log.Add("TapdaqHandler.ShowCrossPromotion");
    public override void showBackFill() => DoubleCalls.Log.Add("TapdaqHandler.showBackFill");
    public override void showAd() => DoubleCalls.Log.Add("TapdaqHandler.showAd");
    public override void CloseMenuAd() => DoubleCalls.Log.Add("TapdaqHandler.CloseMenuAd");
}

/// <summary>A door that counts the door buttons' presses instead of swinging.</summary>
public class DoorManual : Creakhouse.Game.DoorManual
{
    public int interactions;

    public override void InterActDoor() => interactions++;
}

/// <summary>A key lock that opens when told it may.</summary>
public class OpenDoorByKey : Creakhouse.Game.OpenDoorByKey
{
    public bool opens;
    public int tries;

    public override bool OpenDoor()
    {
        tries++;
        return opens;
    }
}
