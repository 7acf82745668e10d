/*
 * Runs GpuMeshBuilder on the CPU side only, so its merged geometry can be checked without a
 * window. Each test calls BeginOnCpu, adds meshes with a pose and tint, calls FinishOnCpu and only
 * then reads CpuParts and Chunks. The meshes are flat grids and a cube, whose triangle counts,
 * areas and facing can be worked out by hand. Positions come back in raylib's frame, with z
 * negated against the engine's, so comparisons with engine coordinates turn z back.
 */
using Creakhouse.Desktop;
using EngineMesh = Creakhouse.Engine.Mesh;

namespace Creakhouse.Desktop.Tests;

public class MeshBuilderTests
{
    /// <summary>
    /// Vertices go row by row along x, so a step of columns + 1 moves one row in z. For Grid(1, 1)
    /// that gives a 0, b 1, c 2 and d 3, and the triangles 0 2 1 and 1 2 3.
    /// </summary>
    static EngineMesh Grid(int columns, int rows)
    {
        // A flat sheet of quads in the XZ plane, facing up, wound the engine's way.
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int z = 0; z <= rows; z++)
            for (int x = 0; x <= columns; x++) v.Add(new Vector3(x, 0f, z));
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                int a = z * (columns + 1) + x, b = a + 1, c = a + columns + 1, d = c + 1;
                t.AddRange(new[] { a, c, b, b, c, d });
            }
        var m = new EngineMesh { vertices = v.ToArray(), triangles = t.ToArray() };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Positions holds three floats a vertex and Indices three entries a triangle; the order of the
    /// corners is kept, since the tests read the facing from it.
    /// </summary>
    static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(GpuMeshBuilder.CpuPart part)
    {
        Vector3 P(int i) => new(part.Positions[i * 3], part.Positions[i * 3 + 1], part.Positions[i * 3 + 2]);
        for (int i = 0; i < part.Indices.Length; i += 3) yield return (P(part.Indices[i]), P(part.Indices[i + 1]), P(part.Indices[i + 2]));
    }

    static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_split_without_losing_a_triangle()
    {
        var big = Grid(200, 200); // 40,401 vertices: two of them do not fit one part
        var huge = Grid(260, 260); // 68,121 vertices: does not fit one part on its own
        var b = new GpuMeshBuilder();
        b.BeginOnCpu();
        b.Add(big, Matrix4x4.Identity, Color.White);
        b.Add(big, Matrix4x4.CreateTranslation(0f, 1f, 0f), Color.White);
        b.Add(huge, Matrix4x4.CreateTranslation(0f, 2f, 0f), Color.White);
        b.FinishOnCpu();
        Assert.True(b.CpuParts.Count >= 3, b.CpuParts.Count + " parts");
        int triangles = 0;
        foreach (var part in b.CpuParts)
        {
            Assert.True(part.VertexCount <= GpuMeshBuilder.MaxVertices);
            foreach (var i in part.Indices) Assert.True(i < part.VertexCount);
            // Negating z alone would turn a triangle over, so an upward normal here also shows
            // that the builder swapped the corner order.
            foreach (var (p0, p1, p2) in Triangles(part))
            {
                // Up-facing in both frames; GL sees it counter-clockwise from above.
                Assert.True(Vector3.Cross(p1 - p0, p2 - p0).Y > 0f);
                triangles++;
            }
        }
        // Each big grid has 80,000 triangles and the huge one 135,200, which makes 295,200 over
        // the parts.
        Assert.Equal((2 * big.triangles.Length + huge.triangles.Length) / 3, triangles);
    }

    [Fact]
    public void Large_triangles_are_cut_to_the_edge_limit_and_thin_strips_only_a_little()
    {
        var quad = Grid(1, 1);
        var b = new GpuMeshBuilder();
        b.BeginOnCpu();
        b.Add(quad, Matrix4x4.CreateScale(12f, 1f, 12f), Color.White, maxEdge: 3f);
        b.FinishOnCpu();
        var tris = b.CpuParts.SelectMany(Triangles).ToList();
        // The 12 m sides are cut into 4 pieces of 3 m, giving 16 squares of two triangles each.
        Assert.Equal(2 * 4 * 4, tris.Count);
        Assert.Equal(144f, tris.Sum(t => Area(t.A, t.B, t.C)), 2);
        foreach (var (p0, p1, p2) in tris)
        {
            // Half of a 3 m square has one edge over the limit, the diagonal of about 4.24 m, so
            // of two edges at least one must be short enough.
            Assert.True(Vector3.Distance(p0, p1) <= 3.01f || Vector3.Distance(p1, p2) <= 3.01f);
            Assert.True(Vector3.Cross(p1 - p0, p2 - p0).Y > 0f, "a cut piece turned over");
        }

        b.BeginOnCpu();
        // The strip is 30 m long but 0.2 m wide and stays at two triangles. The count also shows
        // that BeginOnCpu dropped the 32 pieces of the run before.
        b.Add(quad, Matrix4x4.CreateScale(30f, 1f, 0.2f), Color.White, maxEdge: 3f);
        b.FinishOnCpu();
        Assert.Equal(2, b.CpuParts.Sum(p => p.Indices.Length / 3));
    }

    [Fact]
    public void Vertices_carry_the_pose_mirrored_and_the_tint()
    {
        var quad = Grid(1, 1);
        var b = new GpuMeshBuilder();
        b.BeginOnCpu();
        b.Add(quad, Matrix4x4.CreateTranslation(5f, 0f, 7f), new Color(1f, 0.5f, 0f));
        b.FinishOnCpu();
        var part = Assert.Single(b.CpuParts);
        var pos = part.Positions;
        // The grid's corner at the origin moves to (5, 0, 7) and is stored with z as -7.
        Assert.Contains(Enumerable.Range(0, part.VertexCount), i => pos[i * 3] == 5f && pos[i * 3 + 2] == -7f);
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, part.Colors.Take(4).ToArray());
        // Normals made from the faces point up.
        Assert.Equal(1f, part.Normals[1], 4);
    }

    [Fact]
    public void Gathered_by_region_each_chunk_holds_its_cube_and_the_chunks_cover_every_triangle_once()
    {
        // 36 m of floor cut into 3 m pieces, and a sheet too big for one part, in 4 m and 40 m cubes.
        foreach (var (mesh, scale, size) in new[] { (Grid(1, 1), 36f, 4f), (Grid(260, 260), 1f, 40f) })
        {
            var b = new GpuMeshBuilder();
            b.BeginOnCpu(chunkSize: size);
            b.Add(mesh, Matrix4x4.CreateScale(scale, 1f, scale) * Matrix4x4.CreateTranslation(-5f, 0f, 3f), Color.White, maxEdge: 3f);
            b.FinishOnCpu();
            var cells = new HashSet<(int, int, int, int)>();
            foreach (var (part, index) in b.CpuParts.Select((p, i) => (p, i)))
            {
                var mine = b.Chunks.Where(c => c.Part == index).OrderBy(c => c.Start).ToList();
                Assert.Equal(part.Indices.Length, mine.Sum(c => c.Count));
                // Chunks of a part, sorted by start, have to join without gap or overlap; Start
                // and Count are in indices, not triangles.
                int at = 0;
                foreach (var chunk in mine)
                {
                    Assert.Equal(at, chunk.Start);
                    at += chunk.Count;
                    var box = chunk.Bounds;
                    (int, int, int, int)? cell = null;
                    for (int i = chunk.Start; i < chunk.Start + chunk.Count; i += 3)
                    {
                        // Back to the engine's frame, where the boxes are.
                        Vector3 P(int k) => new(part.Positions[k * 3], part.Positions[k * 3 + 1], -part.Positions[k * 3 + 2]);
                        Vector3 a = P(part.Indices[i]), bb = P(part.Indices[i + 1]), c = P(part.Indices[i + 2]);
                        foreach (var v in new[] { a, bb, c })
                            Assert.True(Vector3.Max(box.min - new Vector3(1e-3f), v) == v && Vector3.Min(box.max + new Vector3(1e-3f), v) == v, v + " outside " + box);
                        var centre = (a + bb + c) / 3f / size;
                        // Floor rather than a plain cast keeps cubes on both sides of zero apart:
                        // the sheet starts at x -5, and a quotient of -0.5 must go to cube -1, not
                        // 0.
                        var here = (index, (int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
                        Assert.Equal(cell ?? here, here);
                        cell = here;
                    }
                    Assert.True(cells.Add(cell!.Value), "two chunks for one cube of one part");
                }
            }
            Assert.True(b.Chunks.Count >= 9, b.Chunks.Count + " chunks");
        }
    }

    [Fact]
    public void Face_planes_tell_which_triangles_of_a_box_face_the_eye_as_the_GL_sees_them()
    {
        var b = new GpuMeshBuilder();
        b.BeginOnCpu(chunkSize: 4f);
        b.Add(Primitives.Mesh(PrimitiveType.Cube), Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateTranslation(1f, 0.5f, -2f), Color.White);
        b.FinishOnCpu();
        var part = b.CpuParts.Single();
        // Four floats a triangle: the normal, then the offset that a point's dot product with it
        // must exceed to be in front.
        var planes = GpuMeshBuilder.FacePlanes(part.Positions, part.Indices);
        // From outside a box, one to three of its faces (two triangles each) show, and in front of a face just that face.
        foreach (var (eye, facing) in new[] { (new Vector3(1f, 0.5f, -10f), 2), (new Vector3(9f, 7f, 9f), 6), (new Vector3(-4f, 0.5f, 3f), 4) })
        {
            // The box spans x 0 to 2, y 0 to 1 and z -3.5 to -0.5. From (-4, 0.5, 3) the low x and
            // high z sides show, hence four triangles.
            var e = RaylibFrame.Point(eye);
            int front = 0;
            for (int t = 0; t < part.Indices.Length / 3; t++)
            {
                bool byPlane = planes[t * 4] * e.X + planes[t * 4 + 1] * e.Y + planes[t * 4 + 2] * e.Z > planes[t * 4 + 3];
                int v = part.Indices[t * 3] * 3;
                var normal = new Vector3(part.Normals[v], part.Normals[v + 1], part.Normals[v + 2]);
                var corner = new Vector3(part.Positions[v], part.Positions[v + 1], part.Positions[v + 2]);
                Assert.Equal(Vector3.Dot(normal, e - corner) > 0f, byPlane);
                if (byPlane) front++;
            }
            Assert.Equal(facing, front);
        }
    }
}
