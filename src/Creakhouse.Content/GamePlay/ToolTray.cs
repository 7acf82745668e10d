using Creakhouse.Content.Art;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The tool tray on the HUD: a strip of slots along the bottom, each with its highlight frame
/// (child 0) and its icon (child 1), and the tool catalogue with a painted icon per tool. The
/// whole strip is one button: a click anywhere on it, Q, 1 or the pad's X uses the lit tool.
/// </summary>
public static class ToolTray
{
    public const int SlotCount = 6;
    public const float SlotSize = 84f, SlotGap = 10f;

    static readonly Color StripColour = new(0.05f, 0.05f, 0.08f, 0.55f);
    static readonly Color SlotColour = new(0.16f, 0.15f, 0.20f, 0.85f);
    static readonly Color LitColour = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Builds the tray under the canvas, bottom centre, and returns its inventory.</summary>
    public static Inventory Build(Transform canvas, HUD? hud)
    {
        float width = SlotCount * SlotSize + (SlotCount + 1) * SlotGap;
        var strip = UIFactory.CreateButton("ToolTray", canvas, "", StripColour, Color.White, hotkey: KeyCode.Q, gamepadButton: GamepadButton.X);
        strip.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 14f), new Vector2(width, SlotSize + 2f * SlotGap));
        strip.transform.Find("Label")!.gameObject.SetActive(false);
        var second = strip.gameObject.AddComponent<SecondKey>();
        second.button = strip;
        second.key = KeyCode.Alpha1;

        var inventory = strip.gameObject.AddComponent<Inventory>();
        inventory.hud = hud;
        strip.onClick.AddPersistentListener(inventory, nameof(Inventory.ToolTrayItemTapped));

        var slots = new GameObject[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = UIFactory.CreateImage("Slot" + i, strip.transform, SlotColour);
            slot.raycastTarget = false;
            slot.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(SlotGap + i * (SlotSize + SlotGap), 0f), new Vector2(SlotSize, SlotSize));
            var lit = UIFactory.CreateImage("Highlight", slot.transform, LitColour, FrameSprite());
            lit.raycastTarget = false;
            lit.rectTransform.Stretch(-6f, -6f, -6f, -6f);
            lit.gameObject.AddComponent<HighlightPulse>();
            lit.gameObject.SetActive(false);
            var icon = UIFactory.CreateImage("Icon", slot.transform, Color.White);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            icon.rectTransform.Stretch(8f, 8f, 8f, 8f);
            icon.gameObject.SetActive(false);
            slot.gameObject.SetActive(false);
            slots[i] = slot.gameObject;
        }
        inventory.allInventoryUIbtns = slots;

        var catalogue = new GameObject("ToolCatalogue");
        catalogue.transform.SetParent(strip.transform, false);
        foreach (ToolsIds id in Enum.GetValues<ToolsIds>())
        {
            var entry = new GameObject(id.ToString());
            entry.transform.SetParent(catalogue.transform, false);
            var tool = entry.AddComponent<Tool>();
            tool.id = id;
            tool.toolSprite = ToolIcons.Get(id);
            inventory.allMyTools.Add(tool);
        }
        return inventory;
    }

    static Sprite? frame;

    /// <summary>A square ring with soft corners: the lit frame around a slot.</summary>
    static Sprite FrameSprite()
    {
        if (frame != null) return frame;
        var p = new Painter(64, 64, supersample: 2);
        p.RoundedRect(0f, 0f, 64f, 64f, 12f, Color.White);
        var tex = p.ToTexture("TrayFrame");
        // Hollow it out: keep a 6-pixel ring.
        var inner = new Painter(64, 64, supersample: 2);
        inner.RoundedRect(6f, 6f, 52f, 52f, 8f, Color.White);
        var hole = inner.ToTexture("TrayFrameHole");
        for (int i = 3; i < tex.pixels.Length; i += 4)
            tex.pixels[i] = (byte)Math.Max(0, tex.pixels[i] - hole.pixels[i]);
        tex.Apply();
        return frame = Sprite.Create(tex);
    }
}
