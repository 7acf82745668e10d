/*
 * Covers the on-disk store of baked meshes: equal input must be read back from a temporary folder,
 * while damaged files and files for other input must not be used. Bake can also reuse a mesh kept
 * in memory, so a test that wants the file read calls ForgetKeptBakes first, and it calls
 * FinishCacheWrites before looking at the folder. After that, lastBake.reused tells whether the
 * mesh was taken over or baked.
 */
using System.Runtime.InteropServices;
using static Creakhouse.Engine.Tests.Navigation.NavScene;

namespace Creakhouse.Engine.Tests.Navigation;

/// <summary>Bakes kept in the data folder come back exactly as baked, and only for the same input.</summary>
public sealed class NavMeshDiskCacheTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "creakhouse-navcache-" + Guid.NewGuid().ToString("N"));

    public NavMeshDiskCacheTests()
    {
        // Kept bakes are static and outlive a test, so one left by an earlier test could otherwise
        // answer in place of the folder.
        NavMesh.ForgetKeptBakes();
        NavMesh.cacheFolder = folder;
    }

    public void Dispose()
    {
        // Pending writes are finished first, so that none lands in the folder during or after the
        // delete.
        NavMesh.FinishCacheWrites();
        NavMesh.cacheFolder = null;
        NavMesh.ForgetKeptBakes();
        host.Dispose();
        // A test that never writes leaves no folder. The DirectoryNotFoundException this raises is
        // an IOException and is swallowed here.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static readonly Vector3 West = new(-4f, 0f, 0f), East = new(4f, 0f, 0f);

    /// <summary>
    /// Equal crateZ gives equal colliders under any name. At 0 the crate cuts the line between West
    /// and East, at 4 it leaves it free.
    /// </summary>
    void Build(float crateZ, string name) => host.BuildScene(() =>
    {
        Room(-5f, -5f, 5f, 5f);
        Block("crate", 0f, crateZ, 1.5f, 6f, 0f, 1f);
        // A raised floor: spans at two heights, so the heights and the per-column counts both matter.
        Block("stage", -3f, -3f, 2f, 2f, 0f, 0.2f);
    }, name);

    static Vector3[] Corners(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        return path.corners;
    }

    static NavMeshData Current => NavMesh.Current!;

    /// <summary>
    /// Compares the meshes without any tolerance, so a value altered on its way through the file
    /// fails. A field added to NavMeshData is not covered until it is listed here.
    /// </summary>
    static void AssertSame(NavMeshData a, NavMeshData b)
    {
        Assert.Equal((a.width, a.depth, a.originX, a.originZ, a.cellSize, a.polyCount), (b.width, b.depth, b.originX, b.originZ, b.cellSize, b.polyCount));
        Assert.Equal(a.columnStart, b.columnStart);
        Assert.Equal(a.spanFloor, b.spanFloor);
        Assert.Equal(a.spanPoly, b.spanPoly);
        Assert.Equal(new[] { a.polyX0, a.polyZ0, a.polyX1, a.polyZ1, a.polySpanStart, a.polySpans, a.edgeStart, a.edgeTarget },
            new[] { b.polyX0, b.polyZ0, b.polyX1, b.polyZ1, b.polySpanStart, b.polySpans, b.edgeStart, b.edgeTarget });
        Assert.Equal(a.edgeSide, b.edgeSide);
        Assert.Equal(a.edgeA, b.edgeA);
        Assert.Equal(a.edgeB, b.edgeB);
    }

    [Fact]
    public void A_bake_read_back_from_the_folder_is_the_bake_and_plans_the_same_paths()
    {
        Build(0f, "First");
        NavMesh.Bake();
        Assert.False(NavMesh.lastBake.reused);
        var baked = Current;
        var detour = Corners(West, East);
        NavMesh.FinishCacheWrites();
        Assert.Single(Directory.GetFiles(folder, "navmesh-*.bin"));

        // As in a later run: nothing kept in memory.
        NavMesh.ForgetKeptBakes();
        Build(0f, "Again");
        NavMesh.Bake();
        Assert.True(NavMesh.lastBake.reused);
        // A different object with equal contents shows that the mesh came from the file and was
        // not handed out from memory.
        Assert.NotSame(baked, Current);
        AssertSame(baked, Current);
        Assert.Equal(detour, Corners(West, East));

        // Another input is another file, never the first one's mesh.
        NavMesh.ForgetKeptBakes();
        Build(4f, "Moved");
        NavMesh.Bake();
        Assert.False(NavMesh.lastBake.reused);
        Assert.Equal(2, Corners(West, East).Length);
        NavMesh.FinishCacheWrites();
        Assert.Equal(2, Directory.GetFiles(folder, "navmesh-*.bin").Length);
    }

    public static TheoryData<string> Damage => new() { "empty", "foreign", "cut short", "byte flipped" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_baked_over(string damage)
    {
        Build(0f, "First");
        NavMesh.Bake();
        var baked = Current;
        NavMesh.FinishCacheWrites();
        string path = Directory.GetFiles(folder, "navmesh-*.bin").Single();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "foreign": File.WriteAllText(path, "not a mesh the game wrote"); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // Changing one bit leaves the file's name and length as they were, so only a check of
            // the contents can notice it.
            case "byte flipped": bytes[bytes.Length / 2] ^= 0x20; File.WriteAllBytes(path, bytes); break;
        }

        NavMesh.ForgetKeptBakes();
        Build(0f, "Again");
        NavMesh.Bake();
        Assert.False(NavMesh.lastBake.reused);
        AssertSame(baked, Current);

        // The fresh bake replaced the file: the next run reads it.
        NavMesh.FinishCacheWrites();
        NavMesh.ForgetKeptBakes();
        Build(0f, "Later");
        NavMesh.Bake();
        Assert.True(NavMesh.lastBake.reused);
        AssertSame(baked, Current);
    }

    [Fact]
    public void Files_of_another_build_are_cleared_away_by_the_next_write()
    {
        // The folder is created here because the two stray files must be in place before the first
        // write.
        Directory.CreateDirectory(folder);
        string stale = Path.Combine(folder, "navmesh-00000000-0123456789abcdef.bin");
        string other = Path.Combine(folder, "sounds.bin");
        File.WriteAllText(stale, "an older build's mesh");
        File.WriteAllText(other, "not the navigation's");
        Build(0f, "First");
        NavMesh.Bake();
        NavMesh.FinishCacheWrites();
        // The stale file follows the cache's naming pattern and the other does not, so clearing
        // has to go by name and not empty the folder.
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(other));
        Assert.Single(Directory.GetFiles(folder, "navmesh-*.bin"));
    }

    [Fact]
    public void Equal_colliders_name_the_same_file_whatever_lies_in_the_padding_between_their_fields()
    {
        var clean = new BakeShape { kind = BakeShapeKind.Box, center = new Vector3(1f, 2f, 3f), axisX = Vector3.UnitX, min = Vector3.Zero, max = Vector3.One };
        // The array holds its own copy of the struct, so writing into its bytes leaves clean
        // untouched.
        var dirty = new[] { clean };
        // The byte after the kind is padding: a collector may leave anything there.
        MemoryMarshal.AsBytes(dirty.AsSpan())[1] = 0x5A;
        // The fields are equal, so a differing name could only come from the raw bytes.
        Assert.Equal(clean, dirty[0]);
        var settings = new NavMeshBuildSettings();
        Assert.Equal(NavMeshDiskCache.FileName(settings, new[] { clean }), NavMeshDiskCache.FileName(settings, dirty));
        // The opposite check: moving the centre by 0.5 must change the name, or a constant name
        // would pass as well.
        var moved = clean with { center = new Vector3(1f, 2f, 3.5f) };
        Assert.NotEqual(NavMeshDiskCache.FileName(settings, new[] { clean }), NavMeshDiskCache.FileName(settings, new[] { moved }));
    }
}
