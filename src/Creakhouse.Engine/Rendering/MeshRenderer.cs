namespace Creakhouse.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;
    /// <summary>Never moves after load; the backend may merge it with other static geometry.</summary>
    public bool isStatic;

    internal override bool HasGeometry => mesh is not null && mesh.vertices.Length > 0;

    [NonSerialized] Bounds worldBounds;
    [NonSerialized] Mesh? boundsMesh;
    [NonSerialized] int boundsPose = -1, boundsMeshVersion = -1;

    /// <summary>The mesh's box carried to world space, recomputed only after the object or mesh changed.</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var m = mesh;
            if (m is null) return new Bounds(t.position, Vector3.Zero);
            if (!ReferenceEquals(m, boundsMesh) || m.version != boundsMeshVersion || t.poseVersion != boundsPose)
            {
                worldBounds = m.bounds.Transformed(t.localToWorldMatrix);
                boundsMesh = m;
                boundsMeshVersion = m.version;
                boundsPose = t.poseVersion;
            }
            return worldBounds;
        }
    }
}
