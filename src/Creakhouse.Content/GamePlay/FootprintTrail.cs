using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// A trail of footprints on the floor that leads the eye: faint prints along a path, and one
/// glowing print that walks along them (FootprintsBlinking).
/// </summary>
public static class FootprintTrail
{
    static readonly Color Faint = new(0.16f, 0.18f, 0.2f);
    static readonly Color Glow = new(0.45f, 0.95f, 1f);

    /// <summary>Prints every <paramref name="stride"/> metres from <paramref name="from"/> to <paramref name="to"/>, left and right in turn.</summary>
    public static FootprintsBlinking Build(Transform? parent, string name, Vector3 from, Vector3 to, float stride = 0.55f)
    {
        var trail = new GameObject(name);
        trail.transform.SetParent(parent, false);
        var blinking = trail.AddComponent<FootprintsBlinking>();
        var path = to - from;
        float length = path.Length();
        var dir = length > 1e-4f ? path / length : Vector3.UnitZ;
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var faint = new Material(Faint) { name = "Footprint", emission = new Color(0.03f, 0.04f, 0.05f) };
        int count = Math.Max(1, (int)(length / stride) + 1);
        for (int i = 0; i < count; i++)
        {
            var at = from + dir * (i * stride) + side * (i % 2 == 0 ? 0.13f : -0.13f) + new Vector3(0f, 0.015f, 0f);
            blinking.footprints.Add(Print(trail.transform, "Footprint" + i, at, yaw, faint));
        }
        var glow = new Material(Glow) { name = "HighlightedFootstep", emission = Glow };
        var lit = Print(trail.transform, "HighlightedFootstep", blinking.footprints[0].transform.position, yaw, glow);
        // A little larger and thicker than the prints, so that it covers the one it stands on.
        lit.transform.localScale = new Vector3(0.2f, 0.025f, 0.36f);
        blinking.highlightedFootstep = lit;
        return blinking;
    }

    static GameObject Print(Transform parent, string name, Vector3 at, float yaw, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        go.transform.localScale = new Vector3(0.16f, 0.01f, 0.3f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Mesh(PrimitiveType.Cube);
        r.sharedMaterial = material;
        return go;
    }
}
