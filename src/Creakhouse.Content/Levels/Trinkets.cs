/*
 * Builds the finds of the exploration nights out of coloured blocks. Place makes the root with its
 * trigger box, hangs a model under it that holds the shaped thing and the halo, and returns the
 * NightFind carrying the message and that model. Build chooses the blocks for the find's kind, and
 * Cube makes and turns each one. The materials are static and shared between finds, so changing
 * one at run time changes every find that wears it.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Game;
using Trinket = Creakhouse.Content.Levels.ExploreNights.Trinket;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The small things left about the house on the exploration nights: a few flat-coloured blocks
/// each, lit from within so they glow faintly in the dark, over a soft halo on the floor.
/// </summary>
internal static class Trinkets
{
    /// <summary>
    /// Emission is the surface colour scaled by glow, so the hue stays and only the strength
    /// differs: Gold's red channel emits 0.95 × 0.45, about 0.43.
    /// </summary>
    static Material Glowing(string name, Color colour, float glow) =>
        new(colour) { name = name, emission = colour * glow };

    static readonly Material Gold = Glowing("TrinketGold", new Color(0.95f, 0.75f, 0.3f), 0.45f);
    static readonly Material Wood = Glowing("TrinketWood", new Color(0.55f, 0.36f, 0.2f), 0.3f);
    static readonly Material Paper = Glowing("TrinketPaper", new Color(0.9f, 0.86f, 0.74f), 0.4f);
    static readonly Material Red = Glowing("TrinketRed", new Color(0.8f, 0.2f, 0.18f), 0.4f);
    static readonly Material Blue = Glowing("TrinketBlue", new Color(0.35f, 0.6f, 0.95f), 0.55f);
    static readonly Material Bone = Glowing("TrinketBone", new Color(0.92f, 0.9f, 0.84f), 0.45f);
    static readonly Material Halo = new(new Color(0.7f, 0.85f, 1f, 0.3f))
    {
        name = "TrinketHalo", emission = new Color(0.35f, 0.45f, 0.6f), transparent = true, doubleSided = true,
    };

    /// <summary>A find on the floor at a point, with the volume that takes it.</summary>
    public static NightFind Place(Transform level, string name, ExploreNights.Find find, Vector3 floorPoint)
    {
        var at = new GameObject(name) { layer = Layers.IgnoreRaycast };
        at.transform.SetParent(level, false);
        // The world position is set after parenting, so floorPoint is a world point even if the
        // level has been moved beforehand.
        at.transform.position = floorPoint;
        var volume = at.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.4f, MissionPieces.VolumeHeight, 1.4f);
        volume.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f, 0f);
        // Thing and halo share this parent, which NightFind receives as its model, so both can be
        // hidden together while the root keeps its trigger.
        var model = new GameObject("Model");
        model.transform.SetParent(at.transform, false);
        var thing = new GameObject("Thing");
        thing.transform.SetParent(model.transform, false);
        // A little larger than life, so a find reads from across a room.
        thing.transform.localScale = Vector3.One * 1.5f;
        // Build works in unscaled sizes inside Thing, so a block centred 0.2 up ends 0.3 above the
        // floor. The halo hangs beside Thing and escapes that scale.
        Build(thing.transform, find.Kind);
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Halo", collider: false);
        ring.transform.SetParent(model.transform, false);
        ring.transform.localPosition = new Vector3(0f, 0.015f, 0f);
        ring.transform.localScale = new Vector3(1f, 0.005f, 1f);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = Halo;
        var f = at.AddComponent<NightFind>();
        // "照片 · Old Photo" becomes "找到了：照片 · Found: old photo". Without the separator the whole
        // title follows the Chinese prefix and the English half is left out; a third piece would
        // be dropped.
        string[] parts = find.Title.Split(" · ");
        f.title = "找到了：" + parts[0] + (parts.Length > 1 ? " · Found: " + parts[1].ToLowerInvariant() : "");
        f.model = model;
        return f;
    }

    /// <summary>
    /// Positions are local to m, with y 0 on the floor and positive z towards the front, where
    /// picture, eyes and bow sit. Blocks that lean together, such as frame and picture, need the
    /// same angles.
    /// </summary>
    static void Build(Transform m, Trinket kind)
    {
        switch (kind)
        {
            case Trinket.Photo:
                Cube(m, "Frame", new(0f, 0.17f, 0f), new(0.3f, 0.34f, 0.04f), Wood, -12f);
                Cube(m, "Picture", new(0f, 0.17f, 0.025f), new(0.22f, 0.26f, 0.01f), Paper, -12f);
                break;
            case Trinket.MusicBox:
                Cube(m, "Box", new(0f, 0.08f, 0f), new(0.3f, 0.16f, 0.22f), Wood);
                Cube(m, "Lid", new(0f, 0.2f, -0.1f), new(0.3f, 0.02f, 0.22f), Gold, 0f, 60f);
                Cube(m, "Dancer", new(0f, 0.22f, 0f), new(0.04f, 0.12f, 0.04f), Bone);
                break;
            case Trinket.Mask:
                Cube(m, "Face", new(0f, 0.2f, 0f), new(0.26f, 0.32f, 0.06f), Bone, 10f);
                Cube(m, "EyeL", new(-0.06f, 0.25f, 0.035f), new(0.05f, 0.04f, 0.01f), Red, 10f);
                Cube(m, "EyeR", new(0.06f, 0.25f, 0.035f), new(0.05f, 0.04f, 0.01f), Red, 10f);
                Cube(m, "Stand", new(0f, 0.02f, 0f), new(0.18f, 0.04f, 0.14f), Wood);
                break;
            case Trinket.Coin:
                Cube(m, "Coin", new(0f, 0.12f, 0f), new(0.2f, 0.2f, 0.03f), Gold, 0f, 0f, 45f);
                Cube(m, "Stand", new(0f, 0.015f, 0f), new(0.14f, 0.03f, 0.1f), Wood);
                break;
            case Trinket.Kite:
                // Rolled by 45 degrees, the square stands on a corner. Its half diagonal is 0.34 ×
                // 0.707, about 0.24, so it reaches from 0.06 to 0.54 and its lower corner meets
                // the tail, which ends at 0.12.
                Cube(m, "Sail", new(0f, 0.3f, 0f), new(0.34f, 0.34f, 0.02f), Red, 0f, 0f, 45f);
                Cube(m, "Spar", new(0f, 0.3f, 0.015f), new(0.02f, 0.46f, 0.01f), Wood);
                Cube(m, "Tail", new(0f, 0.06f, 0f), new(0.02f, 0.12f, 0.02f), Blue);
                break;
            case Trinket.Diary:
                Cube(m, "Cover", new(0f, 0.03f, 0f), new(0.24f, 0.06f, 0.32f), Red);
                Cube(m, "Pages", new(0.005f, 0.03f, 0f), new(0.22f, 0.05f, 0.3f), Paper);
                break;
            case Trinket.Toy:
                Cube(m, "Body", new(0f, 0.1f, 0f), new(0.18f, 0.2f, 0.14f), Wood);
                Cube(m, "Head", new(0f, 0.26f, 0f), new(0.14f, 0.12f, 0.12f), Wood);
                Cube(m, "EarL", new(-0.06f, 0.34f, 0f), new(0.04f, 0.04f, 0.03f), Wood);
                Cube(m, "EarR", new(0.06f, 0.34f, 0f), new(0.04f, 0.04f, 0.03f), Wood);
                Cube(m, "Bow", new(0f, 0.2f, 0.075f), new(0.1f, 0.04f, 0.02f), Blue);
                break;
            case Trinket.Painting:
                Cube(m, "Frame", new(0f, 0.25f, 0f), new(0.46f, 0.36f, 0.04f), Gold, -10f);
                Cube(m, "Canvas", new(0f, 0.25f, 0.025f), new(0.38f, 0.28f, 0.01f), Blue, -10f);
                break;
            case Trinket.Book:
                Cube(m, "Book", new(0f, 0.04f, 0f), new(0.26f, 0.08f, 0.34f), Blue, 0f, 20f);
                Cube(m, "Pages", new(0.01f, 0.04f, 0f), new(0.24f, 0.066f, 0.32f), Paper, 0f, 20f);
                break;
            // Catches any kind without a case of its own, so a newly added Trinket shows as a gem
            // until it gets one.
            default:
                Cube(m, "Gem", new(0f, 0.14f, 0f), new(0.14f, 0.14f, 0.14f), Blue, 45f, 0f, 45f);
                Cube(m, "Cushion", new(0f, 0.03f, 0f), new(0.24f, 0.06f, 0.24f), Red);
                break;
        }
    }

    /// <summary>
    /// Angles are in degrees and replace whatever local rotation the new block had; left out, they
    /// keep it square to its parent.
    /// </summary>
    static void Cube(Transform parent, string name, Vector3 centre, Vector3 size, Material material, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        var go = Blocks.Cube(parent, name, centre, size, material);
        go.transform.localRotation = Quaternion.Euler(pitch, yaw, roll);
    }
}
