/*
 * Checks which triangles count as hidden under a covering surface, and that merging geometry drops
 * exactly those. Both tests use the same pair of boxes, a slab and a thin finish on it. The first
 * asks CoverSurfaces about single triangles; the second passes the covers to GpuMeshBuilder and
 * inspects the triangles left in its CPU parts, so no window is needed.
 */
using Creakhouse.Desktop;

namespace Creakhouse.Desktop.Tests;

public class CoverSurfacesTests
{
    static readonly Mesh Cube = Primitives.Mesh(PrimitiveType.Cube);

    /// <summary>
    /// Scale comes first and the move second, as row vectors need. The result fills min to max only
    /// if the cube mesh is one unit wide and centred on its origin.
    /// </summary>
    static Matrix4x4 Box(Vector3 min, Vector3 max) => Matrix4x4.CreateScale(max - min) * Matrix4x4.CreateTranslation((min + max) * 0.5f);

    /// <summary>A floor finish 1 cm thick over part of the top of a slab, as the house's rooms lie on its storeys.</summary>
    static CoverSurfaces FinishOnSlab()
    {
        var covers = new CoverSurfaces();
        covers.Add(Cube, Box(new Vector3(0f, -0.3f, 0f), new Vector3(10f, 0f, 10f)), doubleSided: false);
        covers.Add(Cube, Box(new Vector3(1f, 0f, 1f), new Vector3(5f, 0.01f, 5f)), doubleSided: false);
        return covers;
    }

    /// <summary>
    /// Each row gives a name, three corners, the facing direction and the expected answer. The
    /// finish's top is at 0.01, so the slab's top lies 1 cm behind it and is hidden, while a tile
    /// at -0.04 lies 5 cm behind and is not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> Triangles => new()
    {
        { "the slab's top under the finish", new(2f, 0f, 2f), new(2f, 0f, 4f), new(4f, 0f, 4f), Vector3.UnitY, true },
        { "the slab's top reaching past the finish", new(2f, 0f, 2f), new(2f, 0f, 4f), new(6f, 0f, 4f), Vector3.UnitY, false },
        { "the slab's top beside the finish", new(6f, 0f, 6f), new(6f, 0f, 8f), new(8f, 0f, 8f), Vector3.UnitY, false },
        { "a tile 5 cm under the finish", new(2f, -0.04f, 2f), new(2f, -0.04f, 4f), new(4f, -0.04f, 4f), Vector3.UnitY, false },
        { "a tile just above the finish", new(2f, 0.02f, 2f), new(2f, 0.02f, 4f), new(4f, 0.02f, 4f), Vector3.UnitY, false },
        { "the slab's underside, facing down", new(2f, -0.3f, 2f), new(4f, -0.3f, 4f), new(2f, -0.3f, 4f), -Vector3.UnitY, false },
        { "a tile facing down right under the finish", new(2f, 0f, 2f), new(4f, 0f, 4f), new(2f, 0f, 4f), -Vector3.UnitY, false },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_surface_hides_only_what_lies_wholly_a_hair_behind_it_facing_the_same_way(string what, Vector3 a, Vector3 b, Vector3 c, Vector3 front, bool hidden)
    {
        Assert.True(FinishOnSlab().Hides(a, b, c, front) == hidden, what);
    }

    [Fact]
    public void Merged_geometry_leaves_out_the_slab_under_a_finish_and_keeps_the_rest()
    {
        var covers = FinishOnSlab();
        var builder = new GpuMeshBuilder();
        builder.BeginOnCpu(chunkSize: 4f);
        // Only the slab is added. The finish takes part just as a cover, so an upward triangle
        // found beneath it later must be the slab's.
        builder.Add(Cube, Box(new Vector3(0f, -0.3f, 0f), new Vector3(10f, 0f, 10f)), Color.White, maxEdge: 1f, hiddenBy: covers);
        builder.FinishOnCpu();
        // Cut into 1 m squares, the top has 200 triangles; the 4 x 4 m finish hides 32 of them whole.
        Assert.Equal(32, builder.Covered);
        foreach (var part in builder.CpuParts)
            for (int i = 0; i < part.Indices.Length; i += 3)
            {
                // Positions are stored flat, three floats to a vertex, and in the renderer's
                // frame, so each is converted back before comparing it with the box coordinates.
                Vector3 P(int k) => RaylibFrame.Point(new Vector3(part.Positions[k * 3], part.Positions[k * 3 + 1], part.Positions[k * 3 + 2]));
                var centre = (P(part.Indices[i]) + P(part.Indices[i + 1]) + P(part.Indices[i + 2])) / 3f;
                var n = RaylibFrame.Direction(new Vector3(part.Normals[part.Indices[i] * 3], part.Normals[part.Indices[i] * 3 + 1], part.Normals[part.Indices[i] * 3 + 2]));
                var p = centre;
                bool underFinish = n.Y > 0.9f && p.X > 1f && p.X < 5f && p.Z > 1f && p.Z < 5f;
                Assert.False(underFinish, "a covered triangle was kept at " + p);
            }
    }
}
