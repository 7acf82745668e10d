/*
 * Gathers faces as parallel vertex, normal and UV lists plus triangle indices, then turns them
 * into a Mesh. Box is made of Quad calls; Quad and Triangle append their corners through Add and
 * index them through Tri. Callers add faces first and call Build last.
 */
namespace Creakhouse.Content.Site;

/// <summary>Collects flat-shaded faces into one mesh, wound the engine's way (front faces outward).</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> triangles = new();

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>A four-cornered face, corners in order around its edge, seen from the normal's side.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        // Corners are never shared between faces, which keeps the shading flat; the other three
        // follow a directly, so they are i + 1 to i + 3.
        int i = Add(a, normal, new Vector2(0, 1));
        Add(b, normal, new Vector2(1, 1));
        Add(c, normal, new Vector2(1, 0));
        Add(d, normal, new Vector2(0, 0));
        // Swaps the winding when the corners run against the normal, so callers may list them
        // either way round. RoomBuilder's north wall runs along +X and then up, giving a cross
        // product along +Z against a normal of -Z, so it is swapped.
        bool forward = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f;
        if (forward) { Tri(i, i + 1, i + 2); Tri(i, i + 2, i + 3); }
        else { Tri(i, i + 2, i + 1); Tri(i, i + 3, i + 2); }
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = Add(a, normal, new Vector2(0, 1));
        Add(b, normal, new Vector2(1, 1));
        Add(c, normal, new Vector2(0.5f, 0));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) Tri(i, i + 1, i + 2);
        else Tri(i, i + 2, i + 1);
    }

    /// <summary>An axis-aligned box between two corners, all six faces.</summary>
    public void Box(Vector3 min, Vector3 max)
    {
        // The digits stand for X, Y and Z, with 0 taking min and 1 taking max. Six quads give 24
        // vertices and 12 triangles.
        Vector3 p000 = min, p111 = max;
        Vector3 p100 = new(max.X, min.Y, min.Z), p010 = new(min.X, max.Y, min.Z), p001 = new(min.X, min.Y, max.Z);
        Vector3 p110 = new(max.X, max.Y, min.Z), p101 = new(max.X, min.Y, max.Z), p011 = new(min.X, max.Y, max.Z);
        Quad(p100, p110, p111, p101, Vector3.UnitX);
        Quad(p000, p001, p011, p010, -Vector3.UnitX);
        Quad(p010, p011, p111, p110, Vector3.UnitY);
        Quad(p000, p100, p101, p001, -Vector3.UnitY);
        Quad(p001, p101, p111, p011, Vector3.UnitZ);
        Quad(p000, p010, p110, p100, -Vector3.UnitZ);
    }

    int Add(Vector3 v, Vector3 n, Vector2 uv)
    {
        vertices.Add(v);
        normals.Add(n);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    void Tri(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

    /// <summary>
    /// Copies the lists without clearing them, so faces added afterwards do not reach this mesh.
    /// </summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
