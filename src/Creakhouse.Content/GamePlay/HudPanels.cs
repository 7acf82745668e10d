/*
 * Builds the HUD's overlay panels as direct children of the HUD transform and returns their
 * objects in Parts, from which HudLayout fills the fields of the HUD component. Nothing here shows
 * a panel again: each is switched off as soon as it is made and waits for a caller to activate it.
 * Sibling order matters because later siblings draw over earlier ones.
 */
namespace Creakhouse.Content.GamePlay;

/// <summary>The HUD's overlays: the hit flash, the waiting background and the four tutorial panels, all hidden at the start.</summary>
internal static class HudPanels
{
    public sealed class Parts
    {
        public GameObject hitOverlay = null!, waitingBg = null!, forward = null!, ghost = null!, inventory = null!, hide = null!;
    }

    public static Parts Build(Transform hud)
    {
        var p = new Parts();
        // Panel leaves raycastTarget off by default, so the red flash covers the whole view
        // without taking the pointer from the controls under it.
        var hit = HudStyle.Panel("HitOverlay", hud, new Color(0.7f, 0f, 0f, 0.45f));
        hit.rectTransform.Stretch();
        hit.gameObject.SetActive(false);
        p.hitOverlay = hit.gameObject;

        // The offset runs from the anchored corner or edge to the box's centre. Here the 360 x 86
        // box centred at (330, 330) from the bottom left spans x 150 to 510 and y 287 to 373.
        p.forward = Tutorial(hud, "ForwardJoystickTutorial", new Vector2(0f, 0f), new Vector2(330f, 330f),
            "按 W 或推动摇杆向前走", "Press W or push the stick to walk forward");
        p.ghost = Tutorial(hud, "GhostIndicatorTutorial", new Vector2(1f, 1f), new Vector2(-300f, -170f),
            "指针变红说明他就在附近", "When the needle turns red, he is close");
        p.inventory = Tutorial(hud, "InventoryUseTutorial", new Vector2(0.5f, 0f), new Vector2(0f, 190f),
            "点工具栏使用工具 (Q)", "Tap the tray to use the tool (Q)");
        p.hide = Tutorial(hud, "HideTutorial", new Vector2(1f, 0f), new Vector2(-390f, 400f),
            "快躲起来！按躲藏 (C)", "Hide now! Press Hide (C)");

        // Unlike the hit flash, a Backdrop takes rays, so the HUD under it can't be pressed while
        // it shows.
        var wait = HudStyle.Backdrop("WaitingBg", hud, HudStyle.Deep);
        HudStyle.Caption("Text", wait.transform, "请稍候 · Please wait", 28, HudStyle.Muted);
        wait.gameObject.SetActive(false);
        p.waitingBg = wait.gameObject;
        return p;
    }

    /// <summary>A hidden speech box of two lines near the control it teaches.</summary>
    static GameObject Tutorial(Transform hud, string name, Vector2 anchor, Vector2 offset, string chinese, string english)
    {
        var box = HudStyle.Panel(name, hud, new Color(0.08f, 0.1f, 0.18f, 0.92f));
        HudStyle.Place(box.rectTransform, anchor, offset, new Vector2(360f, 86f));
        // Anchored to the full left side with a size of (6, 0), this becomes an amber strip 6
        // units wide and as tall as the box.
        var frame = HudStyle.Panel("Edge", box.transform, HudStyle.Amber);
        frame.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 0f));
        var top = HudStyle.Label("Chinese", box.transform, "", 22, HudStyle.Ink, bold: true);
        // The label takes the upper half, 360 - 24 = 336 wide and shifted 3 right, which leaves 15
        // units on the amber strip's side and 9 on the other. The 4 unit shifts here and below
        // draw the two lines together.
        top.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(3f, -4f), new Vector2(-24f, 0f));
        var bottom = HudStyle.Label("English", box.transform, "", 17, HudStyle.Muted);
        Creakhouse.Game.GameLanguage.Pair(top, bottom, chinese, english);
        bottom.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(3f, 4f), new Vector2(-24f, 0f));
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
