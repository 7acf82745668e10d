namespace Creakhouse.Engine.Tests.Navigation;

/// <summary>Small building blocks for navigation test scenes: boxes are solid static geometry.</summary>
internal static class NavScene
{
    /// <summary>A box whose top is at topY (floors, steps and furniture are placed by their top).</summary>
    public static GameObject Block(string name, float x, float z, float sizeX, float sizeZ, float bottom, float top, Transform? parent = null) =>
        Boxes.Box(name, new Vector3(x, (bottom + top) * 0.5f, z), new Vector3(sizeX, top - bottom, sizeZ), parent: parent);

    /// <summary>A floor slab with its top at y and four walls around it.</summary>
    public static void Room(float minX, float minZ, float maxX, float maxZ, float y = 0f, float wallHeight = 2.6f, float wall = 0.2f)
    {
        float cx = (minX + maxX) * 0.5f, cz = (minZ + maxZ) * 0.5f, sx = maxX - minX, sz = maxZ - minZ;
        Block("floor", cx, cz, sx + 2 * wall, sz + 2 * wall, y - 0.2f, y);
        Block("wall-w", minX - wall * 0.5f, cz, wall, sz + 2 * wall, y, y + wallHeight);
        Block("wall-e", maxX + wall * 0.5f, cz, wall, sz + 2 * wall, y, y + wallHeight);
        Block("wall-s", cx, minZ - wall * 0.5f, sx, wall, y, y + wallHeight);
        Block("wall-n", cx, maxZ + wall * 0.5f, sx, wall, y, y + wallHeight);
    }

    public static NavMeshAgent Agent(Vector3 position, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Its own body never becomes part of the mesh.
        go.AddComponent<CapsuleCollider>();
        return go.AddComponent<NavMeshAgent>();
    }

    public static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Horizontal distance from p to an axis-aligned rectangle (0 inside).</summary>
    public static float DistanceToRect(Vector3 p, float minX, float minZ, float maxX, float maxZ)
    {
        float dx = MathF.Max(MathF.Max(minX - p.X, 0f), p.X - maxX);
        float dz = MathF.Max(MathF.Max(minZ - p.Z, 0f), p.Z - maxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float PolylineLength(Vector3[] corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
