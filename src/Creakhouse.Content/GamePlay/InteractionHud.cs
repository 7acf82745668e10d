using Creakhouse.Content.Art;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Puts the interaction parts into the gameplay HUD: the tray's inventory and tool catalogue on
/// the tray button and its slots, the keypad panel, and the HUD's shared buttons handed to every
/// interactable of the level templates (built in the same scene, so the clones keep them).
/// </summary>
public static class InteractionHud
{
    public sealed class Parts
    {
        public Inventory inventory = null!;
        public CheckPassword keypad = null!;
    }

    public static Parts Wire(Transform canvas, HUD hud, Button interaction, Button tray, GameObject[] slots, Transform? templates)
    {
        var p = new Parts { inventory = tray.gameObject.AddComponent<Inventory>() };
        p.inventory.hud = hud;
        p.inventory.allInventoryUIbtns = slots;
        tray.onClick.AddPersistentListener(p.inventory, nameof(Inventory.ToolTrayItemTapped));
        foreach (var slot in slots)
        {
            if (slot.transform.childCount > 0) slot.transform.GetChild(0).gameObject.AddComponent<HighlightPulse>();
            foreach (var image in slot.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
        }
        var catalogue = new GameObject("ToolCatalogue");
        catalogue.transform.SetParent(tray.transform, false);
        foreach (ToolsIds id in Enum.GetValues<ToolsIds>())
        {
            var entry = new GameObject(id.ToString());
            entry.transform.SetParent(catalogue.transform, false);
            var tool = entry.AddComponent<Tool>();
            tool.id = id;
            tool.toolSprite = ToolIcons.Get(id);
            p.inventory.allMyTools.Add(tool);
        }

        p.keypad = KeypadPanel.Build(canvas);

        if (templates != null)
        {
            foreach (var use in templates.GetComponentsInChildren<Interactable>(true))
                if (use.interactionBtn == null) use.interactionBtn = interaction.gameObject;
        }
        return p;
    }
}
