namespace Creakhouse.Game;

/// <summary>
/// The tool tray: the tools held in this mission, each in a slot (child 0 the highlight, child 1
/// the icon). Standing at a place whose tool is held lights that slot; tapping the tray uses it.
/// </summary>
public class Inventory : Behaviour
{
    public HUD? hud;
    public GameObject[] allInventoryUIbtns = Array.Empty<GameObject>();
    public Dictionary<ToolsIds, GameObject> myInventory = new();
    public List<Tool> allMyTools = new();
    public ToolPlacer? currentToolPlacer;
    public Tool? tempTool;

    /// <summary>Restores the stored tools this level uses, in stored order; repeats, unknown ids and stray text are skipped.</summary>
    public virtual void FetchAllTools(List<ToolsIds> toolsUsedForLevel)
    {
        if (toolsUsedForLevel == null || toolsUsedForLevel.Count == 0) return;
        if (PreferenceManager.GetInventoryKeys().Length == 0) return;
        int slot = 0;
        foreach (int stored in PreferenceManager.GetInventoryIds())
        {
            var id = (ToolsIds)stored;
            if (!toolsUsedForLevel.Contains(id)) continue;
            var tool = FindTool(id);
            if (tool == null || myInventory.ContainsKey(id)) continue;
            if (!PutInSlot(id, tool, slot)) return;
            slot++;
        }
    }

    public void AddTool(ToolsIds toolToAdd)
    {
        var tool = FindTool(toolToAdd);
        if (tool == null || myInventory.ContainsKey(toolToAdd)) return;
        if (!PutInSlot(toolToAdd, tool, myInventory.Count)) return;
        AddToolToPreference(toolToAdd);
    }

    public bool CheckItemFromInventory(ToolsIds checkTool) => myInventory.ContainsKey(checkTool);

    /// <summary>Lights the slot of the place's tool, unless another place is lit already.</summary>
    public void HightLightTool(ToolPlacer toolplacer)
    {
        if (currentToolPlacer != null) return;
        currentToolPlacer = toolplacer;
        SetHighlight(toolplacer.DependancyTool, true);
    }

    public void DeHighlightTool()
    {
        if (currentToolPlacer == null) return;
        SetHighlight(currentToolPlacer.DependancyTool, false);
        currentToolPlacer = null;
    }

    /// <summary>The tray's click: uses the lit tool at its place.</summary>
    public void ToolTrayItemTapped()
    {
        if (currentToolPlacer == null) return;
        var placer = currentToolPlacer;
        placer.OnToolPlaced();
        if (hud != null && hud.inventoryUseTutorial != null && hud.inventoryUseTutorial.activeSelf) hud.HideInventoryTutorial();
        tempTool = FindTool(placer.DependancyTool);
        if (tempTool == null || !tempTool.canUseMultipleTime) DeHighlightTool();
    }

    Tool? FindTool(ToolsIds id)
    {
        foreach (var tool in allMyTools)
            if (tool != null && tool.id == id) return tool;
        return null;
    }

    bool PutInSlot(ToolsIds id, Tool tool, int slot)
    {
        if (slot >= allInventoryUIbtns.Length)
        {
            Debug.LogError("Inventory: no tray slot left for " + id + " (" + allInventoryUIbtns.Length + " slots)");
            return false;
        }
        var slotObject = allInventoryUIbtns[slot];
        myInventory[id] = slotObject;
        slotObject.SetActive(true);
        if (slotObject.transform.childCount > 1)
        {
            var icon = slotObject.transform.GetChild(1).gameObject;
            icon.SetActive(true);
            var image = icon.GetComponent<Image>();
            if (image != null) image.sprite = tool.toolSprite;
        }
        return true;
    }

    void SetHighlight(ToolsIds id, bool on)
    {
        if (!myInventory.TryGetValue(id, out var slotObject) || slotObject == null) return;
        if (slotObject.transform.childCount > 0) slotObject.transform.GetChild(0).gameObject.SetActive(on);
    }

    static void AddToolToPreference(ToolsIds id) => PreferenceManager.AppendInventoryKey((int)id);
}
