using Creakhouse.Content.Site;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The keypad machine on its post beside the main door, at the house's "KeypadSpot": a grey box
/// with a dim screen and a grid of keys. It is only the look; a mission that uses the keypad puts
/// its own station (volume, sound, interaction) at the same spot.
/// </summary>
public static class KeypadMachine
{
    public const string Name = "KeypadMachine";

    public static GameObject? Build(DoorwaySpot mainDoor)
    {
        var spot = FindUnder(mainDoor.transform.root, "KeypadSpot");
        if (spot == null) return null;
        var root = new GameObject(Name);
        root.transform.SetParent(spot, false);
        var body = new Material(new Color(0.36f, 0.38f, 0.40f)) { name = "KeypadBody" };
        var key = new Material(new Color(0.80f, 0.80f, 0.76f)) { name = "KeypadKey" };
        var screen = new Material(new Color(0.05f, 0.12f, 0.08f)) { name = "KeypadScreen", emission = new Color(0.10f, 0.45f, 0.22f) };
        Box(root.transform, "Post", new Vector3(0f, 0.6f, 0f), new Vector3(0.08f, 1.2f, 0.08f), body);
        Box(root.transform, "Box", new Vector3(0f, 1.35f, 0f), new Vector3(0.28f, 0.36f, 0.1f), body);
        // The machine faces along the spot's forward: its front is the +Z face.
        Box(root.transform, "Screen", new Vector3(0f, 1.46f, 0.051f), new Vector3(0.2f, 0.07f, 0.01f), screen);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Box(root.transform, "Key" + (row * 3 + col + 1), new Vector3(-0.07f + col * 0.07f, 1.37f - row * 0.06f, 0.052f), new Vector3(0.05f, 0.04f, 0.012f), key);
        return root;
    }

    internal static Transform? FindUnder(Transform root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = FindUnder(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    static void Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material) =>
        Blocks.Cube(parent, name, centre, size, material);
}
