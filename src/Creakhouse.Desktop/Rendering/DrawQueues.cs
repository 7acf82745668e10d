namespace Creakhouse.Desktop;

/// <summary>One opaque thing to draw: a merged batch, a merged figure, or a renderer on its own.</summary>
internal readonly struct OpaqueDraw
{
    public readonly StaticBatch? Batch;
    public readonly FigureBatch? Figure;
    public readonly MeshRenderer? Renderer;

    public OpaqueDraw(StaticBatch batch) => Batch = batch;
    public OpaqueDraw(FigureBatch figure) => Figure = figure;
    public OpaqueDraw(MeshRenderer renderer) => Renderer = renderer;
}

/// <summary>
/// What one camera draws, in order: opaque things near to far, so that hidden pixels fail the depth
/// test before any shading, and transparent renderers set aside to go last, far to near.
/// </summary>
internal sealed class DrawQueues
{
    OpaqueDraw[] opaque = new OpaqueDraw[256];
    float[] opaqueKeys = new float[256];
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKeys = new float[64];

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }

    public void Clear()
    {
        OpaqueCount = 0;
        TransparentCount = 0;
    }

    /// <summary>Queued with its squared distance from the eye.</summary>
    public void AddOpaque(in OpaqueDraw item, float distanceSquared)
    {
        if (OpaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            Array.Resize(ref opaqueKeys, opaqueKeys.Length * 2);
        }
        opaque[OpaqueCount] = item;
        opaqueKeys[OpaqueCount] = distanceSquared;
        OpaqueCount++;
    }

    /// <summary>Queued with its centre's squared distance from the eye.</summary>
    public void AddTransparent(MeshRenderer r, float distanceSquared)
    {
        if (TransparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
            Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
        }
        transparent[TransparentCount] = r;
        // Negative, so that sorting puts the farthest first.
        transparentKeys[TransparentCount] = -distanceSquared;
        TransparentCount++;
    }

    public void SortOpaque() => Array.Sort(opaqueKeys, opaque, 0, OpaqueCount);

    public void SortTransparent() => Array.Sort(transparentKeys, transparent, 0, TransparentCount);

    public ref readonly OpaqueDraw Opaque(int i) => ref opaque[i];

    public MeshRenderer Transparent(int i) => transparent[i];

    /// <summary>Lets go of what was drawn, so that the queues keep nothing of a scene alive.</summary>
    public void Release()
    {
        Array.Clear(opaque, 0, OpaqueCount);
        Array.Clear(transparent, 0, TransparentCount);
    }
}
