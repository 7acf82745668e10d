using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Threading.Tasks;

namespace Creakhouse.Engine;

/// <summary>
/// Baked meshes kept in a folder by their input (settings and colliders): a mission's bake takes
/// tens of milliseconds, reading it back a few. The file names the input's hash and the builder's
/// version, so a changed collider, setting or bake recipe bakes afresh; a damaged or foreign file
/// is ignored (and written over).
/// </summary>
internal static class NavMeshDiskCache
{
    const uint Magic = 0x4D4E4843; // "CHNM"
    const int Layout = 1;
    // A bake never comes near this; a larger length is a damaged file, not a reason to allocate.
    const int MaxLength = 64_000_000;

    /// <summary>The engine's build: a new one may bake differently.</summary>
    static readonly string Version = typeof(NavMeshDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    // Files of other builds are never read again: a write clears them away, and keeps this build's
    // few (one or so per mission) from growing without end should some content bake differently each time.
    static string Prefix => "navmesh-" + Version[..8] + "-";
    const int KeptFiles = 40;

    static void Sweep(string folder)
    {
        var mine = new List<FileInfo>();
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("navmesh-*.bin"))
        {
            if (file.Name.StartsWith(Prefix, StringComparison.Ordinal)) mine.Add(file);
            else file.Delete();
        }
        if (mine.Count <= KeptFiles) return;
        mine.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = KeptFiles; i < mine.Count; i++) mine[i].Delete();
    }

    /// <summary>Writes still under way by file, so a reader of that file (or a test) can wait for them.</summary>
    static readonly Dictionary<string, Task> writing = new();

    public static string FileName(NavMeshBuildSettings s, ReadOnlySpan<BakeShape> shapes)
    {
        var sum = new Checksum();
        sum.Add(MemoryMarshal.AsBytes(Numbers(s).AsSpan()));
        sum.Add(MemoryMarshal.AsBytes(Packed(shapes).AsSpan()));
        sum.Add(System.Text.Encoding.ASCII.GetBytes(Version));
        return Prefix + sum.Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".bin";
    }

    /// <summary>
    /// The shapes' fields one after another: the struct's own bytes hold padding that differs
    /// between two equal shapes, so equal colliders would never find their file.
    /// </summary>
    static float[] Packed(ReadOnlySpan<BakeShape> shapes)
    {
        const int Fields = 26;
        var f = new float[shapes.Length * Fields];
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var b = ref shapes[i];
            var o = f.AsSpan(i * Fields, Fields);
            o[0] = (int)b.kind;
            b.center.CopyTo(o[1..]); b.axisX.CopyTo(o[4..]); b.axisY.CopyTo(o[7..]); b.axisZ.CopyTo(o[10..]);
            b.p0.CopyTo(o[13..]); b.p1.CopyTo(o[16..]);
            o[19] = b.radius;
            b.min.CopyTo(o[20..]); b.max.CopyTo(o[23..]);
        }
        return f;
    }

    static float[] Numbers(NavMeshBuildSettings s) => new[]
    {
        s.agentRadius, s.agentHeight, s.agentClimb, s.agentSlope, s.cellSize, s.minRegionArea, s.useVolume ? 1f : 0f,
        s.volumeCenter.X, s.volumeCenter.Y, s.volumeCenter.Z, s.volumeSize.X, s.volumeSize.Y, s.volumeSize.Z,
    };

    /// <summary>The mesh of the file, or null when there is none, or it is damaged or of another build.</summary>
    public static NavMeshData? TryRead(string path, NavMeshBuildSettings settings, ReadOnlySpan<BakeShape> shapes)
    {
        Task? pending;
        lock (writing) writing.TryGetValue(path, out pending);
        pending?.Wait();
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            var r = new Reader(z);
            if (r.Int() != (int)Magic || r.Int() != Layout) return null;
            // The name is only a hash: the input itself must match.
            if (!r.Array<byte>().AsSpan().SequenceEqual(System.Text.Encoding.ASCII.GetBytes(Version))) return null;
            if (!r.Array<float>().AsSpan().SequenceEqual(Numbers(settings))) return null;
            if (!r.Array<float>().AsSpan().SequenceEqual(Packed(shapes))) return null;
            int width = r.Int(), depth = r.Int();
            float originX = r.Float(), originZ = r.Float(), cellSize = r.Float();
            var columnStart = r.Int() == 1 ? FromCounts(r.Array<byte>()) : r.Array<int>();
            var spanFloor = FromDeltas(r.Runs());
            int polyCount = r.Int();
            var polyX0 = r.Array<int>(); var polyZ0 = r.Array<int>(); var polyX1 = r.Array<int>(); var polyZ1 = r.Array<int>();
            var polySpanStart = r.Array<int>(); var polySpans = FromSteps(r.Runs());
            var edgeStart = r.Array<int>(); var edgeTarget = r.Array<int>();
            var edgeSide = r.Array<byte>();
            var edgeA = r.Array<Vector3>(); var edgeB = r.Array<Vector3>();
            bool spanPolyKept = r.Int() == 1;
            var spanPoly = spanPolyKept ? r.Array<int>() : null;
            ulong sum = r.Sum;
            if ((ulong)r.Long() != sum) return null;
            if (polyCount < 0 || polyX0.Length != polyCount || polyZ0.Length != polyCount || polyX1.Length != polyCount || polyZ1.Length != polyCount ||
                polySpanStart.Length != polyCount || edgeStart.Length != polyCount + 1 || (long)width * depth + 1 != columnStart.Length ||
                columnStart[^1] != spanFloor.Length || edgeTarget.Length != edgeSide.Length || edgeA.Length != edgeSide.Length || edgeB.Length != edgeSide.Length)
                return null;
            spanPoly ??= SpanOwners(spanFloor.Length, polyCount, polyX0, polyZ0, polyX1, polyZ1, polySpanStart, polySpans);
            if (spanPoly is null || spanPoly.Length != spanFloor.Length) return null;
            return new NavMeshData(settings.Clone(), width, depth, originX, originZ, cellSize, columnStart, spanFloor, spanPoly,
                polyCount, polyX0, polyZ0, polyX1, polyZ1, polySpanStart, polySpans, edgeStart, edgeTarget, edgeSide, edgeA, edgeB);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException) { return null; }
    }

    // Span counts per column instead of their running sum: a byte each, and mostly the same byte.
    static byte[]? ToCounts(int[] columnStart)
    {
        if (columnStart.Length == 0 || columnStart[0] != 0) return null;
        var counts = new byte[columnStart.Length - 1];
        for (int c = 0; c < counts.Length; c++)
        {
            int n = columnStart[c + 1] - columnStart[c];
            if ((uint)n > byte.MaxValue) return null;
            counts[c] = (byte)n;
        }
        return counts;
    }

    static int[] FromCounts(byte[] counts)
    {
        var start = new int[counts.Length + 1];
        for (int c = 0; c < counts.Length; c++) start[c + 1] = start[c] + counts[c];
        return start;
    }

    // Each height as the bits that differ from the one before: runs of one floor become zeros, which pack well.
    static int[] ToDeltas(float[] floor)
    {
        var d = new int[floor.Length];
        int last = 0;
        for (int i = 0; i < floor.Length; i++)
        {
            int bits = BitConverter.SingleToInt32Bits(floor[i]);
            d[i] = bits ^ last;
            last = bits;
        }
        return d;
    }

    static float[] FromDeltas(int[] d)
    {
        var floor = new float[d.Length];
        int last = 0;
        for (int i = 0; i < d.Length; i++)
        {
            last ^= d[i];
            floor[i] = BitConverter.Int32BitsToSingle(last);
        }
        return floor;
    }

    // A polygon's spans mostly follow one another: the steps between them are mostly 1.
    static int[] ToSteps(int[] v)
    {
        var d = new int[v.Length];
        int last = 0;
        for (int i = 0; i < v.Length; i++) { d[i] = v[i] - last; last = v[i]; }
        return d;
    }

    static int[] FromSteps(int[] d)
    {
        var v = new int[d.Length];
        int last = 0;
        for (int i = 0; i < d.Length; i++) v[i] = last += d[i];
        return v;
    }

    /// <summary>Each span's polygon from the polygons' own span lists (-1: none); null if the lists do not fit the grid.</summary>
    static int[]? SpanOwners(int spanCount, int polyCount, int[] x0, int[] z0, int[] x1, int[] z1, int[] spanStart, int[] spans)
    {
        var owner = new int[spanCount];
        Array.Fill(owner, -1);
        for (int p = 0; p < polyCount; p++)
        {
            long cells = (long)(x1[p] - x0[p] + 1) * (z1[p] - z0[p] + 1);
            if (cells < 0 || spanStart[p] < 0 || spanStart[p] + cells > spans.Length) return null;
            for (int k = spanStart[p], end = spanStart[p] + (int)cells; k < end; k++)
            {
                int s = spans[k];
                if ((uint)s >= (uint)spanCount) return null;
                owner[s] = p;
            }
        }
        return owner;
    }

    /// <summary>Writes the mesh behind the game's back: nothing changes a mesh after its bake.</summary>
    public static void WriteLater(string path, NavMeshData data, NavMeshBuildSettings settings, ReadOnlySpan<BakeShape> shapes)
    {
        var numbers = Numbers(settings);
        var input = Packed(shapes);
        lock (writing)
        {
            writing.TryGetValue(path, out var before);
            writing[path] = before is null || before.IsCompleted
                ? Task.Run(() => Write(path, data, numbers, input))
                : before.ContinueWith(_ => Write(path, data, numbers, input), TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the writes under way (before the process ends, at the end of a test).</summary>
    public static void WaitForWrites()
    {
        Task[] tasks;
        lock (writing)
        {
            tasks = writing.Values.ToArray();
            writing.Clear();
        }
        Task.WaitAll(tasks);
    }

    static void Write(string path, NavMeshData d, float[] numbers, float[] shapes)
    {
        string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var z = new ZLibStream(file, CompressionLevel.Fastest))
            {
                var w = new Writer(z);
                w.Int((int)Magic); w.Int(Layout);
                w.Array<byte>(System.Text.Encoding.ASCII.GetBytes(Version));
                w.Array<float>(numbers);
                w.Array<float>(shapes);
                w.Int(d.width); w.Int(d.depth);
                w.Float(d.originX); w.Float(d.originZ); w.Float(d.cellSize);
                var counts = ToCounts(d.columnStart);
                w.Int(counts is null ? 0 : 1);
                if (counts is null) w.Array<int>(d.columnStart); else w.Array<byte>(counts);
                w.Runs(ToDeltas(d.spanFloor));
                w.Int(d.polyCount);
                w.Array<int>(d.polyX0); w.Array<int>(d.polyZ0); w.Array<int>(d.polyX1); w.Array<int>(d.polyZ1);
                w.Array<int>(d.polySpanStart); w.Runs(ToSteps(d.polySpans));
                w.Array<int>(d.edgeStart); w.Array<int>(d.edgeTarget);
                w.Array<byte>(d.edgeSide);
                w.Array<Vector3>(d.edgeA); w.Array<Vector3>(d.edgeB);
                // The owners follow from the polygons; stored only should a bake ever disagree.
                var owners = SpanOwners(d.spanFloor.Length, d.polyCount, d.polyX0, d.polyZ0, d.polyX1, d.polyZ1, d.polySpanStart, d.polySpans);
                bool keepOwners = owners is null || !owners.AsSpan().SequenceEqual(d.spanPoly);
                w.Int(keepOwners ? 1 : 0);
                if (keepOwners) w.Array<int>(d.spanPoly);
                w.Long((long)w.Sum);
            }
            File.Move(temp, path, overwrite: true);
            Sweep(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>FNV-1a over what passed, a word at a time where it can.</summary>
    struct Checksum
    {
        ulong h;
        public Checksum() => h = 14695981039346656037UL;
        public readonly ulong Value => h;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (ulong w in words) h = (h ^ w) * 1099511628211UL;
            for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        }
    }

    sealed class Writer(Stream s)
    {
        Checksum sum = new();
        public ulong Sum => sum.Value;

        public void Bytes(ReadOnlySpan<byte> b) { sum.Add(b); s.Write(b); }
        public void Int(int v) { Span<byte> b = stackalloc byte[4]; MemoryMarshal.Write(b, in v); Bytes(b); }
        public void Long(long v) { Span<byte> b = stackalloc byte[8]; MemoryMarshal.Write(b, in v); s.Write(b); }
        public void Float(float v) => Int(BitConverter.SingleToInt32Bits(v));
        public void Array<T>(T[] a) where T : unmanaged { Int(a.Length); Bytes(MemoryMarshal.AsBytes(a.AsSpan())); }

        /// <summary>Runs of one value as the value and the run's length: far less for the reader to unpack.</summary>
        public void Runs(int[] a)
        {
            var values = new List<int>();
            var lengths = new List<int>();
            for (int i = 0; i < a.Length;)
            {
                int j = i + 1;
                while (j < a.Length && a[j] == a[i]) j++;
                values.Add(a[i]);
                lengths.Add(j - i);
                i = j;
            }
            Int(a.Length);
            Array(values.ToArray());
            Array(lengths.ToArray());
        }
    }

    sealed class Reader(Stream s)
    {
        Checksum sum = new();
        public ulong Sum => sum.Value;

        public void Bytes(Span<byte> b) { s.ReadExactly(b); sum.Add(b); }
        public int Int() { Span<byte> b = stackalloc byte[4]; Bytes(b); return MemoryMarshal.Read<int>(b); }
        public long Long() { Span<byte> b = stackalloc byte[8]; s.ReadExactly(b); return MemoryMarshal.Read<long>(b); }
        public float Float() => BitConverter.Int32BitsToSingle(Int());

        public int[] Runs()
        {
            int n = Int();
            var values = Array<int>();
            var lengths = Array<int>();
            if (n < 0 || n > MaxLength || values.Length != lengths.Length) throw new InvalidDataException("navigation cache: bad runs");
            var a = new int[n];
            int at = 0;
            for (int i = 0; i < values.Length; i++)
            {
                int len = lengths[i];
                if (len <= 0 || len > n - at) throw new InvalidDataException("navigation cache: bad runs");
                a.AsSpan(at, len).Fill(values[i]);
                at += len;
            }
            if (at != n) throw new InvalidDataException("navigation cache: bad runs");
            return a;
        }

        public T[] Array<T>() where T : unmanaged
        {
            int n = Int();
            if (n < 0 || n > MaxLength) throw new InvalidDataException("navigation cache: bad length " + n);
            var a = new T[n];
            Bytes(MemoryMarshal.AsBytes(a.AsSpan()));
            return a;
        }
    }
}
