namespace Creakhouse.TestSupport;

/// <summary>Box-shaped scene pieces: walls, blocks, floors and trigger volumes of test scenes.</summary>
public static class Boxes
{
    /// <summary>An object with a box collider of that size centred on it (solid, or a trigger volume).</summary>
    public static GameObject Box(string name, Vector3 centre, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A square floor slab one unit thick whose top face is at height top.</summary>
    public static GameObject Floor(float top = 0f, float size = 40f, string name = "floor") =>
        Box(name, new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));
}
