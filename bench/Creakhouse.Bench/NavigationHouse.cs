namespace Creakhouse.Bench;

/// <summary>
/// A three-storey house for navigation benchmarks: 30 x 20 m storeys, each with a corridor and
/// six rooms behind doorways (door leaves left out of the bake), stairs between the storeys
/// and about 300 furniture boxes.
/// </summary>
internal static class NavigationHouse
{
    public const float Width = 30f, Depth = 20f, StoreyHeight = 3f;
    public static readonly Vector3 GroundCorner = new(1.5f, 0f, 1.5f);
    public static readonly Vector3 TopFarCorner = new(28.5f, 2 * StoreyHeight, 18.5f);

    public static int furnitureCount;

    // Stairwells: storey 0 -> 1 in the north-east room, 1 -> 2 in the north-west room.
    static readonly (float X0, float X1)[] Stairwells = { (26f, 27.5f), (2.5f, 4f) };
    const float StairZ0 = 12f, Tread = 0.3f, Rise = 0.2f;
    const int Steps = 15;
    static float StairZ1 => StairZ0 + Steps * Tread;

    public static void Build()
    {
        furnitureCount = 0;
        var rng = new System.Random(7);
        float top = 3 * StoreyHeight;
        Block("outer-s", Width / 2, -0.1f, Width + 0.4f, 0.2f, -0.2f, top);
        Block("outer-n", Width / 2, Depth + 0.1f, Width + 0.4f, 0.2f, -0.2f, top);
        Block("outer-w", -0.1f, Depth / 2, 0.2f, Depth, -0.2f, top);
        Block("outer-e", Width + 0.1f, Depth / 2, 0.2f, Depth, -0.2f, top);
        for (int storey = 0; storey < 3; storey++) BuildStorey(storey, rng);
    }

    static void BuildStorey(int storey, System.Random rng)
    {
        float y = storey * StoreyHeight, wallTop = y + StoreyHeight - 0.2f;
        // The slab, with the stairwell from the storey below cut out.
        if (storey == 0) Block("slab0", Width / 2, Depth / 2, Width, Depth, -0.2f, 0f);
        else
        {
            var (hx0, hx1) = Stairwells[storey - 1];
            Block("slab-w", hx0 / 2, Depth / 2, hx0, Depth, y - 0.2f, y);
            Block("slab-e", (hx1 + Width) / 2, Depth / 2, Width - hx1, Depth, y - 0.2f, y);
            Block("slab-s", (hx0 + hx1) / 2, StairZ0 / 2, hx1 - hx0, StairZ0, y - 0.2f, y);
            Block("slab-n", (hx0 + hx1) / 2, (StairZ1 + Depth) / 2, hx1 - hx0, Depth - StairZ1, y - 0.2f, y);
        }

        // Corridor walls along x at z = 9 and z = 11, with a doorway into each room.
        float[] doorX = { 5f, 15f, 25f };
        foreach (float wz in new[] { 9f, 11f })
        {
            float from = 0f;
            foreach (float dx in doorX)
            {
                Block("wall", (from + dx - 0.5f) / 2, wz, dx - 0.5f - from, 0.2f, y, wallTop);
                Block("lintel", dx, wz, 1f, 0.2f, y + 2.1f, wallTop);
                Door(new Vector3(dx - 0.5f, y, wz));
                from = dx + 0.5f;
            }
            Block("wall", (from + Width) / 2, wz, Width - from, 0.2f, y, wallTop);
        }
        // Walls between the rooms on either side of the corridor.
        foreach (float wx in new[] { 10f, 20f })
        {
            Block("wall", wx, 4.5f, 0.2f, 9f, y, wallTop);
            Block("wall", wx, 15.5f, 0.2f, 9f, y, wallTop);
        }

        // Stairs up from this storey.
        if (storey < 2)
        {
            var (sx0, sx1) = Stairwells[storey];
            for (int i = 1; i <= Steps; i++)
                Block("step", (sx0 + sx1) / 2, StairZ0 + Tread * (i - 0.5f), sx1 - sx0, Tread, y, y + Rise * i);
        }

        // Furniture: boxes inside each room, clear of its walls, of each other, of stairs and the corners used by the benchmark.
        for (int room = 0; room < 6; room++)
        {
            float rx0 = (room % 3) * 10f, rz0 = room < 3 ? 0f : 11f, rz1 = room < 3 ? 9f : Depth, rx1 = rx0 + 10f;
            var placed = new List<(float X0, float Z0, float X1, float Z1)>();
            for (int attempt = 0; attempt < 600 && placed.Count < 17; attempt++)
            {
                float sx = 0.3f + (float)rng.NextDouble() * 1.1f, sz = 0.3f + (float)rng.NextDouble() * 1.1f;
                float cx = rx0 + 1.1f + sx / 2 + (float)rng.NextDouble() * (rx1 - rx0 - 2.2f - sx);
                float cz = rz0 + 1.1f + sz / 2 + (float)rng.NextDouble() * (rz1 - rz0 - 2.2f - sz);
                var r = (cx - sx / 2, cz - sz / 2, cx + sx / 2, cz + sz / 2);
                if (Blocked(r, placed, storey)) continue;
                placed.Add(r);
                float h = 0.4f + (float)rng.NextDouble() * 1.6f;
                Block("furniture", cx, cz, sx, sz, y, y + h);
                furnitureCount++;
            }
        }
    }

    static bool Blocked((float X0, float Z0, float X1, float Z1) r, List<(float X0, float Z0, float X1, float Z1)> placed, int storey)
    {
        const float gap = 0.3f;
        foreach (var p in placed)
            if (r.X0 < p.X1 + gap && r.X1 > p.X0 - gap && r.Z0 < p.Z1 + gap && r.Z1 > p.Z0 - gap) return true;
        // Stairs going up from here and arriving from below, with room to walk on and off.
        for (int s = 0; s < 2; s++)
        {
            if (s != storey && s != storey - 1) continue;
            var (x0, x1) = Stairwells[s];
            if (r.X0 < x1 + 1.5f && r.X1 > x0 - 1.5f && r.Z0 < StairZ1 + 1.5f && r.Z1 > StairZ0 - 1.5f) return true;
        }
        Vector3 a = GroundCorner, b = TopFarCorner;
        foreach (var c in new[] { a, b })
            if (r.X0 < c.X + 1.5f && r.X1 > c.X - 1.5f && r.Z0 < c.Z + 1.5f && r.Z1 > c.Z - 1.5f) return true;
        return false;
    }

    /// <summary>A door hinged at one jamb; its leaf stands in the doorway and is left out of the bake.</summary>
    static void Door(Vector3 hinge)
    {
        var door = new GameObject("door");
        door.transform.position = hinge;
        door.AddComponent<NavMeshModifier>().ignoreFromBuild = true;
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(door.transform, false);
        leaf.transform.localPosition = new Vector3(0.5f, 1f, 0f);
        leaf.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.05f);
    }

    static void Block(string name, float x, float z, float sizeX, float sizeZ, float bottom, float top)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, (bottom + top) / 2, z);
        go.AddComponent<BoxCollider>().size = new Vector3(sizeX, top - bottom, sizeZ);
    }
}
