/*
 * Models a rectangle on the plan as an immutable value with size, containment and overlap tests,
 * and subtracts holes from it. Nothing checks that a minimum lies below its maximum. Minus uses
 * Overlaps to choose which holes cut the area, then returns new rectangles and leaves this one
 * unchanged.
 */
namespace Creakhouse.Content.Site;

/// <summary>A rectangle on the plan (world X and Z, metres).</summary>
internal readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    /// <summary>
    /// Strict comparisons: areas that share only an edge do not overlap, though Contains counts the
    /// edges as inside.
    /// </summary>
    public bool Overlaps(Area o) => o.MaxX > MinX && o.MinX < MaxX && o.MaxZ > MinZ && o.MinZ < MaxZ;
    public Area Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    /// <summary>The area cut into as few rectangles as the grid of the holes allows, the holes left out.</summary>
    public List<Area> Minus(IReadOnlyList<Area> holes)
    {
        var xs = new List<float> { MinX, MaxX };
        var zs = new List<float> { MinZ, MaxZ };
        foreach (var h in holes)
        {
            if (!Overlaps(h)) continue;
            xs.Add(Math.Clamp(h.MinX, MinX, MaxX)); xs.Add(Math.Clamp(h.MaxX, MinX, MaxX));
            zs.Add(Math.Clamp(h.MinZ, MinZ, MaxZ)); zs.Add(Math.Clamp(h.MaxZ, MinZ, MaxZ));
        }
        xs = xs.Distinct().OrderBy(v => v).ToList();
        zs = zs.Distinct().OrderBy(v => v).ToList();

        // Strips of solid cells per row, then rows with identical strips merged.
        var result = new List<Area>();
        var open = new List<Area>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            var row = new List<(float A, float B)>();
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                // Every overlapping hole's edges are grid lines, so no cell is partly covered and
                // testing its centre is enough.
                float cx = (xs[i] + xs[i + 1]) * 0.5f, cz = (zs[j] + zs[j + 1]) * 0.5f;
                bool solid = true;
                foreach (var h in holes)
                    if (cx > h.MinX && cx < h.MaxX && cz > h.MinZ && cz < h.MaxZ) { solid = false; break; }
                if (!solid) continue;
                if (row.Count > 0 && row[^1].B == xs[i]) row[^1] = (row[^1].A, xs[i + 1]);
                else row.Add((xs[i], xs[i + 1]));
            }
            var next = new List<Area>();
            foreach (var (a, b) in row)
            {
                // Exact equality works because both sides come from the same xs values.
                int k = open.FindIndex(o => o.MinX == a && o.MaxX == b);
                if (k >= 0) { next.Add(open[k] with { MaxZ = zs[j + 1] }); open.RemoveAt(k); }
                else next.Add(new Area(a, zs[j], b, zs[j + 1]));
            }
            // Strips this row did not continue are finished. A 10 by 10 area with a hole from 4 to
            // 6 both ways yields four rectangles.
            result.AddRange(open);
            open = next;
        }
        result.AddRange(open);
        return result;
    }
}
