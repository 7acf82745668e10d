using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Threading.Tasks;

namespace Creakhouse.Desktop;

/// <summary>
/// Chooses what of each merged batch a camera sends: its chunks in sight, near to far, and of those the
/// triangles that face the eye and that the depth picture cannot rule out. A software GL would otherwise
/// light every corner of the backs of the walls and boxes, and of what lies behind them, before throwing
/// them away. The triangles are chosen over the cores, for the first camera in the background while the
/// previous frame goes on screen; drawing waits for them.
/// </summary>
internal sealed class BatchGathering
{
    /// <summary>Below this many triangles to look at, sharing the work out costs more than it saves.</summary>
    const int ParallelGatherTriangles = 4000;

    readonly OcclusionBuffer occlusion;
    readonly bool plain;
    /// <summary>Which of a batch's views this gathering fills.</summary>
    public readonly int Slot;
    readonly List<StaticBatch> gathering = new();
    Action<int>? gatherOne;
    Action? gatherAll;
    Task? gatherTask;
    bool gatherParallel;
    Vector3 gatherEye;

    /// <param name="plain">Every triangle of a chunk in sight is sent (for comparing pictures).</param>
    /// <param name="slot">Which of a batch's views this gathering fills.</param>
    public BatchGathering(OcclusionBuffer occlusion, bool plain, int slot)
    {
        this.occlusion = occlusion;
        this.plain = plain;
        Slot = slot;
    }

    /// <summary>Triangles of merged geometry left out since <see cref="ResetCounts"/>: hidden or covered, and facing away.</summary>
    public int Hidden { get; private set; }
    public int Away { get; private set; }

    /// <summary>
    /// Triangles of merged geometry in chunks within the view's frustum since <see cref="ResetCounts"/>,
    /// and of those the ones the depth picture ruled out (chunks behind it, triangles it covers).
    /// </summary>
    public int InSight { get; private set; }
    public int RuledOut { get; private set; }

    public void ResetCounts() => Hidden = Away = InSight = RuledOut = 0;

    /// <summary>
    /// Lists the chunks of a batch this camera can see, part by part and near to far within each part,
    /// so that the GL's depth test turns away as many hidden pixels as it can; false when it sees none.
    /// </summary>
    public bool ChooseChunks(StaticBatch b, in Frustum frustum, Vector3 eyeWorld)
    {
        var chunks = b.Gpu!.Chunks!;
        var v = b.Views[Slot];
        if (v.SeenChunks.Length < chunks.Length)
        {
            v.SeenChunks = new int[chunks.Length];
            v.SeenKeys = new float[chunks.Length];
        }
        int n = 0, partStart = 0, triangles = 0;
        for (int c = 0; c < chunks.Length; c++)
        {
            ref readonly var chunk = ref chunks[c];
            if (c > 0 && chunk.Part != chunks[c - 1].Part)
            {
                Array.Sort(v.SeenKeys, v.SeenChunks, partStart, n - partStart);
                partStart = n;
            }
            if (!frustum.Intersects(chunk.Bounds))
            {
                Hidden += chunk.Count / 3;
                continue;
            }
            InSight += chunk.Count / 3;
            var sight = occlusion.Look(chunk.Bounds);
            if (sight == Sight.Hidden)
            {
                Hidden += chunk.Count / 3;
                RuledOut += chunk.Count / 3;
                continue;
            }
            // Chunks in full view are marked by a negative index: their triangles need no test of their own.
            v.SeenChunks[n] = sight == Sight.Open ? ~c : c;
            v.SeenKeys[n] = Vector3.DistanceSquared(chunk.Bounds.ClosestPoint(eyeWorld), eyeWorld);
            n++;
            triangles += chunk.Count / 3;
        }
        Array.Sort(v.SeenKeys, v.SeenChunks, partStart, n - partStart);
        v.SeenCount = n;
        v.SeenTriangles = triangles;
        return n > 0;
    }

    /// <summary>
    /// Starts choosing the triangles of every queued batch; eye in raylib's frame. The batches are
    /// independent and the depth picture is only read, so they are shared out over the cores.
    /// </summary>
    public void Start(DrawQueues queues, Vector3 eye, bool background)
    {
        Finish();
        gathering.Clear();
        int triangles = 0;
        for (int i = 0; i < queues.OpaqueCount; i++)
            if (queues.Opaque(i).Batch is { } b)
            {
                gathering.Add(b);
                triangles += b.Views[Slot].SeenTriangles;
            }
        gatherEye = eye;
        gatherParallel = gathering.Count > 1 && triangles >= ParallelGatherTriangles;
        if (background && gathering.Count > 0) gatherTask = Task.Run(gatherAll ??= GatherAll);
        else GatherAll();
    }

    void GatherAll()
    {
        if (gatherParallel) Parallel.For(0, gathering.Count, gatherOne ??= i => Gather(gathering[i], gatherEye));
        else for (int i = 0; i < gathering.Count; i++) Gather(gathering[i], gatherEye);
    }

    /// <summary>Waits for the choosing of triangles, if it runs, and counts what it left out.</summary>
    public void Finish()
    {
        if (gatherTask is not null)
        {
            var task = gatherTask;
            gatherTask = null;
            task.GetAwaiter().GetResult();
        }
        for (int i = 0; i < gathering.Count; i++)
        {
            Away += gathering[i].Views[Slot].GatheredAway;
            Hidden += gathering[i].Views[Slot].GatheredCovered;
            RuledOut += gathering[i].Views[Slot].GatheredCovered;
        }
        gathering.Clear();
    }

    /// <summary>Fills a batch's per-part index lists with the triangles to send this frame. Safe to run for several batches at once.</summary>
    void Gather(StaticBatch b, Vector3 eye)
    {
        var gpu = b.Gpu!;
        var chunks = gpu.Chunks!;
        var v = b.Views[Slot];
        int parts = gpu.Parts.Length;
        if (v.Gathered.Length != parts)
        {
            v.Gathered = new ushort[parts][];
            v.GatheredCount = new int[parts];
        }
        Array.Clear(v.GatheredCount);
        v.GatheredAway = v.GatheredCovered = 0;
        v.Stamp++;
        bool all = plain || b.DrawMaterial.doubleSided;
        for (int s = 0; s < v.SeenCount;)
        {
            int part = chunks[Chunk(v.SeenChunks[s])].Part, end = s;
            while (end < v.SeenCount && chunks[Chunk(v.SeenChunks[end])].Part == part) end++;
            var source = gpu.Indices![part];
            if (v.Gathered[part] is null || v.Gathered[part].Length < source.Length) v.Gathered[part] = new ushort[source.Length];
            v.GatheredCount[part] = all
                ? GatherAll(chunks, v.SeenChunks, s, end, source, v.Gathered[part])
                : GatherFacing(chunks, v.SeenChunks, s, end, source, gpu.Planes![part], gpu.Positions![part], eye, v.Gathered[part], ref v.GatheredAway, ref v.GatheredCovered);
            s = end;
        }
    }

    /// <summary>Copies the indices of the listed chunks seen[from..to) of one part.</summary>
    static int GatherAll(GpuChunk[] chunks, int[] seen, int from, int to, ushort[] source, ushort[] into)
    {
        int n = 0;
        for (int s = from; s < to; s++)
        {
            ref readonly var chunk = ref chunks[Chunk(seen[s])];
            Array.Copy(source, chunk.Start, into, n, chunk.Count);
            n += chunk.Count;
        }
        return n;
    }

    /// <summary>
    /// As <see cref="GatherAll(GpuChunk[], int[], int, int, ushort[], ushort[])"/>, keeping only the triangles whose front faces the eye and that the depth
    /// picture cannot rule out (beside the view, or behind nearer walls though their chunk shows).
    /// </summary>
    int GatherFacing(GpuChunk[] chunks, int[] seen, int from, int to, ushort[] source, float[] planes, float[] positions, Vector3 eye, ushort[] into, ref int away, ref int covered)
    {
        int n = 0;
        var e = Vector128.Create(eye.X, eye.Y, eye.Z, -1f);
        ref float plane = ref MemoryMarshal.GetArrayDataReference(planes);
        ref float position = ref MemoryMarshal.GetArrayDataReference(positions);
        ref ushort source0 = ref MemoryMarshal.GetArrayDataReference(source);
        ref ushort into0 = ref MemoryMarshal.GetArrayDataReference(into);
        for (int s = from; s < to; s++)
        {
            bool open = seen[s] < 0;
            ref readonly var chunk = ref chunks[Chunk(seen[s])];
            int first = chunk.Start, last = first + chunk.Count;
            for (int i = first, t = first / 3 * 4; i < last; i += 3, t += 4)
            {
                if (Vector128.Dot(Vector128.LoadUnsafe(ref plane, (nuint)t), e) <= 0f) { away++; continue; }
                ushort ia = Unsafe.Add(ref source0, i), ib = Unsafe.Add(ref source0, i + 1), ic = Unsafe.Add(ref source0, i + 2);
                if (!open && !occlusion.MayShow(Corner(ref position, ia), Corner(ref position, ib), Corner(ref position, ic))) { covered++; continue; }
                Unsafe.Add(ref into0, n) = ia;
                Unsafe.Add(ref into0, n + 1) = ib;
                Unsafe.Add(ref into0, n + 2) = ic;
                n += 3;
            }
        }
        return n;
    }

    static int Chunk(int seen) => seen < 0 ? ~seen : seen;

    static Vector3 Corner(ref float positions, int vertex) => Unsafe.As<float, Vector3>(ref Unsafe.Add(ref positions, vertex * 3));
}
