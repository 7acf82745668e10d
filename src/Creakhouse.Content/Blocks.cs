namespace Creakhouse.Content;

/// <summary>The props and fittings are built from scaled cubes; this places one.</summary>
internal static class Blocks
{
    public static GameObject Cube(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = centre;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Mesh(PrimitiveType.Cube);
        r.sharedMaterial = material;
        return go;
    }
}
