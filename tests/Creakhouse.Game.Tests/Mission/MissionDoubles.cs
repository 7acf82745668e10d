using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

/// <summary>Every call a test double received, in order, as "Type.Method".</summary>
public static class DoubleCalls
{
    public static readonly List<string> Log = new();
}

/// <summary>Stands in for the objectives work's hint manager, found by its type name.</summary>
public class HintManager : Behaviour
{
    public GameObject? instructionBar;
    public string[] instructions = Array.Empty<string>();
    public string[] hints = Array.Empty<string>();
    public int hintIndex = -2;

    public void ShowHint(string[] Instructions, string[] Hints, int levelDataHintIndex)
    {
        instructions = Instructions;
        hints = Hints;
        hintIndex = levelDataHintIndex;
        DoubleCalls.Log.Add("HintManager.ShowHint");
    }

    public void HideHintBar() => DoubleCalls.Log.Add("HintManager.HideHintBar");
    public void UpdateInstruction() => DoubleCalls.Log.Add("HintManager.UpdateInstruction");
}

/// <summary>Stands in for the tool tray.</summary>
public class Inventory : Behaviour
{
    public List<ToolsIds>? fetched;

    public void FetchAllTools(List<ToolsIds> toolsUsedForLevel)
    {
        fetched = toolsUsedForLevel;
        DoubleCalls.Log.Add("Inventory.FetchAllTools");
    }
}

/// <summary>Stands in for the ad placements.</summary>
public class TapdaqHandler : Behaviour
{
    public void ShowCrossPromotion() => DoubleCalls.Log.Add("TapdaqHandler.ShowCrossPromotion");
    public void showBackFill() => DoubleCalls.Log.Add("TapdaqHandler.showBackFill");
    public void showAd() => DoubleCalls.Log.Add("TapdaqHandler.showAd");
    public void CloseMenuAd() => DoubleCalls.Log.Add("TapdaqHandler.CloseMenuAd");
}

/// <summary>Stands in for a door of the door work: the flag the bounded area sets and the buttons' action.</summary>
public class DoorManual : Behaviour
{
    public bool isClosedDoor;
    public int interactions;

    public void InterActDoor() => interactions++;
}

/// <summary>Stands in for a key lock: opens when told it may.</summary>
public class OpenDoorByKey : Behaviour
{
    public bool opens;
    public int tries;

    public bool OpenDoor()
    {
        tries++;
        return opens;
    }
}
