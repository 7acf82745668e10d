using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The marker at the screen's edge that points to the neighbour while he screams or runs at the
/// player out of view. It lies under the HUD's other parts, so screens and dialogs cover it.
/// </summary>
internal static class ThreatCueHud
{
    const int ArtSize = 64;
    static Sprite? pointer;

    public static ThreatDirectionCue Install(Transform canvas, GameObject neighbour)
    {
        var area = HudStyle.Cover("ThreatCue", canvas);
        area.transform.SetAsFirstSibling();
        var arrow = UIFactory.CreateImage("ThreatArrow", area, HudStyle.Danger, Pointer);
        arrow.raycastTarget = false;
        var rt = arrow.GetComponent<RectTransform>()!;
        HudStyle.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        arrow.gameObject.SetActive(false);

        var cue = area.gameObject.AddComponent<ThreatDirectionCue>();
        cue.enemy = neighbour.GetComponent<NeighbourController>();
        cue.arrow = rt;
        return cue;
    }

    /// <summary>A wedge pointing up, with a soft edge and a dark rim so it reads on light and dark walls.</summary>
    static Sprite Pointer => pointer ??= Draw();

    static Sprite Draw()
    {
        var t = new Texture(ArtSize, ArtSize) { name = "ThreatArrow" };
        var rim = new Color(0.1f, 0.02f, 0.02f, 1f);
        for (int y = 0; y < ArtSize; y++)
            for (int x = 0; x < ArtSize; x++)
            {
                // Row 0 is the picture's top: that is where the tip goes.
                float u = (x + 0.5f) / ArtSize - 0.5f;
                float v = 1f - (y + 0.5f) / ArtSize;
                float halfWidth = 0.46f * (1f - v);
                float inside = MathF.Min(halfWidth - MathF.Abs(u), MathF.Min(v - 0.08f, 0.96f - v)) * ArtSize;
                float a = Mathf.Clamp01(inside + 0.5f);
                var c = inside > 4f ? new Color(1f, 1f, 1f, 1f) : rim;
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
            }
        t.Apply();
        return Sprite.Create(t);
    }
}
