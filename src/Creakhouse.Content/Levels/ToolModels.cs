/*
 * Builds the model shown for a tool from boxes parented to one root object, so the whole model
 * moves or hides through that root. Build picks the parts by tool id, takes each material from
 * Paint and hands each box to Part, which places and turns it. Sizes and offsets are in the root's
 * local space, with y = 0 as the underside. MissionPieces uses it for tool pick-ups and door keys,
 * keeping the returned root as the pick-up's object. Materials are shared between models through a
 * static cache.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>Small low-poly models of the tools as they lie in the house, a few boxes each.</summary>
public static class ToolModels
{
    /// <summary>
    /// Keyed by the short paint name, without the "Tool" prefix the material itself carries.
    /// Entries are never removed here, so changing one material changes each model painted with it.
    /// </summary>
    static readonly Dictionary<string, Material> materials = new();

    /// <summary>
    /// The first call for a name fixes its colour; later calls get that material back and their r,
    /// g and b are ignored. A new shade therefore needs a new name: "Gold" serves both the key and
    /// the book, and both pass the same numbers.
    /// </summary>
    static Material Paint(string name, float r, float g, float b)
    {
        if (!materials.TryGetValue(name, out var m)) materials[name] = m = new Material(new Color(r, g, b)) { name = "Tool" + name };
        return m;
    }

    public static GameObject Build(ToolsIds tool, Transform parent, Vector3 localPosition)
    {
        var root = new GameObject(tool + "Model");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPosition;
        var t = root.transform;
        switch (tool)
        {
            case ToolsIds.FoodBox:
                // A cardboard carton of tins, tied with string.
                Part(t, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.22f), Paint("Carton", 0.72f, 0.55f, 0.32f), 0f);
                // Centred on the carton's top at 0.2, so half its 0.012 thickness stands clear,
                // and 0.01 longer than the carton, so it shows at both ends.
                Part(t, new Vector3(0f, 0.2f, 0f), new Vector3(0.31f, 0.012f, 0.03f), Paint("String", 0.9f, 0.86f, 0.75f), 0f);
                Part(t, new Vector3(0.08f, 0.22f, 0.05f), new Vector3(0.07f, 0.05f, 0.07f), Paint("Tin", 0.7f, 0.2f, 0.15f), 0f);
                break;
            case ToolsIds.Sword:
                // Lying on the floor: blade, cross-guard and grip along the floor.
                Part(t, new Vector3(0f, 0.02f, 0.25f), new Vector3(0.06f, 0.015f, 0.8f), Paint("Blade", 0.82f, 0.84f, 0.88f), 0f);
                // The three parts meet end to end along z: grip -0.41 to -0.19, guard -0.19 to
                // -0.15, blade -0.15 to 0.65. Changing one length means moving its neighbours.
                Part(t, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.24f, 0.04f, 0.04f), Paint("Brass", 0.75f, 0.6f, 0.25f), 0f);
                Part(t, new Vector3(0f, 0.03f, -0.3f), new Vector3(0.04f, 0.04f, 0.22f), Paint("Grip", 0.35f, 0.22f, 0.1f), 0f);
                break;
            case ToolsIds.Crowbar:
                var red = Paint("Red", 0.75f, 0.12f, 0.1f);
                Part(t, new Vector3(0f, 0.03f, 0f), new Vector3(0.05f, 0.05f, 0.9f), red, 0f);
                Part(t, new Vector3(0f, 0.07f, 0.47f), new Vector3(0.05f, 0.12f, 0.05f), red, 0f);
                Part(t, new Vector3(0f, 0.03f, -0.48f), new Vector3(0.08f, 0.02f, 0.1f), Paint("Steel", 0.55f, 0.57f, 0.6f), 0f);
                break;
            case ToolsIds.MasterKey:
                var gold = Paint("Gold", 0.95f, 0.75f, 0.2f);
                // The 45 degree turn makes the square a diamond whose corner reaches x = -0.005,
                // overlapping the shaft that starts at -0.04.
                Part(t, new Vector3(-0.09f, 0.02f, 0f), new Vector3(0.12f, 0.02f, 0.12f), gold, 45f);
                Part(t, new Vector3(0.05f, 0.02f, 0f), new Vector3(0.18f, 0.02f, 0.03f), gold, 0f);
                Part(t, new Vector3(0.12f, 0.02f, 0.03f), new Vector3(0.03f, 0.02f, 0.05f), gold, 0f);
                break;
            case ToolsIds.SquechyCushion:
                var pink = Paint("Pink", 0.92f, 0.42f, 0.6f);
                Part(t, new Vector3(0f, 0.04f, 0f), new Vector3(0.34f, 0.08f, 0.34f), pink, 45f);
                // Crossed with the turned square to give a many-cornered outline; being 0.01
                // thinner keeps the two top faces at different heights (0.075 and 0.08), so they
                // don't flicker.
                Part(t, new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.07f, 0.26f), pink, 0f);
                Part(t, new Vector3(0.25f, 0.03f, 0f), new Vector3(0.1f, 0.04f, 0.06f), Paint("DeepPink", 0.7f, 0.2f, 0.38f), 0f);
                break;
            case ToolsIds.SpellBook:
                var cover = Paint("BookCover", 0.32f, 0.1f, 0.38f);
                Part(t, new Vector3(0f, 0.01f, 0f), new Vector3(0.32f, 0.02f, 0.24f), cover, 0f);
                // Fills the gap between the covers exactly, from 0.02 to 0.08, and stops 0.005
                // short of their open edge.
                Part(t, new Vector3(0.005f, 0.05f, 0f), new Vector3(0.3f, 0.06f, 0.22f), Paint("Pages", 0.9f, 0.86f, 0.7f), 0f);
                Part(t, new Vector3(0f, 0.09f, 0f), new Vector3(0.32f, 0.02f, 0.24f), cover, 0f);
                Part(t, new Vector3(-0.155f, 0.05f, 0f), new Vector3(0.02f, 0.1f, 0.24f), cover, 0f);
                Part(t, new Vector3(0f, 0.102f, 0f), new Vector3(0.08f, 0.01f, 0.08f), Paint("Gold", 0.95f, 0.75f, 0.2f), 45f);
                break;
            case ToolsIds.Ladder:
                var wood = Paint("Wood", 0.6f, 0.4f, 0.2f);
                Part(t, new Vector3(-0.22f, 0.03f, 0f), new Vector3(0.05f, 0.05f, 2f), wood, 0f);
                Part(t, new Vector3(0.22f, 0.03f, 0f), new Vector3(0.05f, 0.05f, 2f), wood, 0f);
                // Rung centres run from -0.85 to -0.85 + 5 * 0.34 = 0.85, leaving 0.15 of rail
                // beyond each end; the 0.44 width reaches the rails' centre lines.
                for (int i = 0; i < 6; i++) Part(t, new Vector3(0f, 0.03f, -0.85f + i * 0.34f), new Vector3(0.44f, 0.03f, 0.04f), wood, 0f);
                break;
            case ToolsIds.PurpleDie:
                // A bottle of dye.
                var dye = Paint("Dye", 0.55f, 0.16f, 0.78f);
                Part(t, new Vector3(0f, 0.13f, 0f), new Vector3(0.14f, 0.26f, 0.14f), dye, 0f);
                Part(t, new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.08f, 0.06f), dye, 0f);
                Part(t, new Vector3(0f, 0.355f, 0f), new Vector3(0.07f, 0.03f, 0.07f), Paint("Cap", 0.1f, 0.1f, 0.1f), 0f);
                // Its outer face lies at z = 0.0735, just proud of the bottle's side at 0.07.
                Part(t, new Vector3(0f, 0.13f, 0.071f), new Vector3(0.1f, 0.1f, 0.005f), Paint("Label", 0.92f, 0.9f, 0.82f), 0f);
                break;
            case ToolsIds.Picture:
                // A framed photo lying face up: a pale print with a dark head and shoulders on it.
                Part(t, new Vector3(0f, 0.01f, 0f), new Vector3(0.36f, 0.02f, 0.46f), Paint("Frame", 0.22f, 0.14f, 0.08f), 0f);
                // Each layer tops the one below, frame 0.02, print 0.0245, figure 0.028, so none
                // is buried.
                Part(t, new Vector3(0f, 0.022f, 0f), new Vector3(0.28f, 0.005f, 0.38f), Paint("Print", 0.78f, 0.74f, 0.64f), 0f);
                Part(t, new Vector3(0f, 0.026f, 0.04f), new Vector3(0.1f, 0.004f, 0.12f), Paint("Face", 0.2f, 0.17f, 0.16f), 0f);
                Part(t, new Vector3(0f, 0.026f, -0.11f), new Vector3(0.22f, 0.004f, 0.12f), Paint("Face", 0.2f, 0.17f, 0.16f), 0f);
                break;
            case ToolsIds.TV_Remote:
                Part(t, new Vector3(0f, 0.015f, 0f), new Vector3(0.06f, 0.03f, 0.2f), Paint("Black", 0.08f, 0.08f, 0.09f), 20f);
                Part(t, new Vector3(0f, 0.035f, 0.06f), new Vector3(0.025f, 0.012f, 0.025f), Paint("Red", 0.75f, 0.12f, 0.1f), 20f);
                break;
            default:
                // Everything else reads well enough as a small parcel of its tray colour.
                Part(t, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.22f), Paint("Parcel", 0.55f, 0.35f, 0.7f), 15f);
                break;
        }
        return root;
    }

    /// <summary>
    /// Yaw, in degrees, turns the box about its own centre and leaves that centre where it is, so
    /// giving several parts the same yaw does not turn the model as a whole.
    /// </summary>
    static void Part(Transform parent, Vector3 centre, Vector3 size, Material material, float yaw)
    {
        var go = MissionPieces.Box(parent, "Part", centre, size, material);
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
    }
}
