namespace Creakhouse.Engine;

/// <summary>Something drawn in the world with a material: its world box, its visibility to the cameras.</summary>
public abstract class Renderer : Behaviour
{
    public Material? sharedMaterial;

    [NonSerialized] Material? ownMaterial;
    internal int registryIndex = -1;
    internal bool visibleFlag;
    internal bool watched;
    /// <summary>The hierarchy in which nothing on this object or above it listened for visibility.</summary>
    internal int unheardIn;

    static readonly List<Renderer> enabledRenderers = new();

    /// <summary>Renderers that are switched on and active, in no particular order.</summary>
    internal static List<Renderer> Enabled => enabledRenderers;

    /// <summary>The renderer's own material (copied from the shared one on first use).</summary>
    public Material material
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set { ownMaterial = value; sharedMaterial = value; }
    }

    /// <summary>Seen by at least one enabled camera as of the last drawn frame.</summary>
    public bool isVisible => watched ? visibleFlag : RenderSystem.IsSeenNow(this);

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>False while there is nothing to draw (no mesh), so it can never be seen.</summary>
    internal abstract bool HasGeometry { get; }

    internal override void EngineEnable()
    {
        registryIndex = enabledRenderers.Count;
        enabledRenderers.Add(this);
    }

    internal override void EngineDisable()
    {
        int last = enabledRenderers.Count - 1;
        if (registryIndex >= 0 && registryIndex <= last && ReferenceEquals(enabledRenderers[registryIndex], this))
        {
            var moved = enabledRenderers[last];
            enabledRenderers[registryIndex] = moved;
            moved.registryIndex = registryIndex;
            enabledRenderers.RemoveAt(last);
        }
        registryIndex = -1;
        // Its object's watcher hears of it at the next visibility pass.
        visibleFlag = false;
    }

    internal override void EngineAfterClone(Component original)
    {
        // A clone starts unseen; its own material stays its own.
        visibleFlag = false;
        watched = false;
        registryIndex = -1;
        if (original is Renderer r && r.ownMaterial is not null && ReferenceEquals(r.sharedMaterial, r.ownMaterial))
        {
            ownMaterial = new Material(r.ownMaterial);
            sharedMaterial = ownMaterial;
        }
    }

    internal static void ResetAll()
    {
        foreach (var r in enabledRenderers) r.registryIndex = -1;
        enabledRenderers.Clear();
    }
}
