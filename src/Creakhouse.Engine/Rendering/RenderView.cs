namespace Creakhouse.Engine;

/// <summary>
/// The drawing side of a host. Once a frame, after animation and sound and before the end-of-frame
/// sequences, the engine hands it what the world shows; it puts that on screen, or (headless) nothing.
/// </summary>
public interface IFrameRenderer
{
    void Render(RenderView view);
}

/// <summary>The renderer of a host without a screen: every frame goes undrawn.</summary>
public sealed class NullRenderer : IFrameRenderer
{
    public static readonly NullRenderer Instance = new();
    NullRenderer() { }
    public void Render(RenderView view) { }
}

/// <summary>
/// What there is to draw this frame, read-only: the enabled cameras in drawing order, the enabled
/// renderers and lights, the playing particle systems, and the UI. Valid during <see cref="IFrameRenderer.Render"/>.
/// </summary>
public sealed class RenderView
{
    internal static readonly RenderView Current = new();
    RenderView() { }

    /// <summary>Enabled cameras, lowest depth first (ties keep enabling order).</summary>
    public IReadOnlyList<Camera> Cameras => Camera.Enabled;
    /// <summary>Renderers that are switched on and active, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => Renderer.Enabled;
    /// <summary>Lights that are switched on and active, in enabling order.</summary>
    public IReadOnlyList<Light> Lights => Light.Enabled;
    /// <summary>Particle systems that are switched on and active.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSystem.Active;

    /// <summary>The sky the cameras show behind the world, if the scene has one.</summary>
    public SkyView Sky => TimeOfDaySky.current is { } sky && sky.isActiveAndEnabled ? sky.View() : default;

    /// <summary>Whether the sky is drawn into that camera (it clears its colour and the sky is not kept to another camera).</summary>
    public bool ShowsSky(Camera cam) =>
        TimeOfDaySky.current is { } sky && sky.isActiveAndEnabled && !cam.clearDepthOnly && (sky.targetCamera is null || ReferenceEquals(sky.targetCamera, cam));

    /// <summary>Lays the UI out as it stands now and returns its elements in drawing order.</summary>
    public UIView PrepareUI()
    {
        UISystem.Prepare();
        return new UIView(UISystem.Nodes.Length, UISystem.Layers.Length);
    }
}

/// <summary>
/// The UI of one frame as it is drawn: layers in drawing order, each a run of elements, parents before
/// their children. Valid until the UI is laid out again.
/// </summary>
public readonly struct UIView
{
    internal UIView(int elements, int layers)
    {
        ElementCount = elements;
        LayerCount = layers;
    }

    public int ElementCount { get; }
    public int LayerCount { get; }

    /// <summary>The elements [Start, End) of the layer drawn at that place in the order (0 first).</summary>
    public (int Start, int End) Layer(int drawIndex)
    {
        ref readonly var layer = ref UISystem.Layers[UISystem.DrawOrder[drawIndex]];
        return (layer.start, layer.end);
    }

    public UIElementView Element(int index) => new(in UISystem.Nodes[index]);
}

/// <summary>One UI element as laid out this frame.</summary>
public readonly struct UIElementView
{
    internal UIElementView(in UINode n)
    {
        Removed = n.rect.isDestroyed;
        Graphic = n.graphic;
        Selectable = n.selectable;
        ToScreen = n.toScreen;
        LocalRect = n.localRect;
        Clipped = n.clipped;
        Clip = n.clip;
        Alpha = n.alpha;
        SubtreeEnd = n.subtreeEnd;
    }

    /// <summary>Destroyed since the layout: nothing to draw.</summary>
    public bool Removed { get; }
    /// <summary>What it shows (an image or a text), if anything.</summary>
    public Graphic? Graphic { get; }
    /// <summary>The control on it, whose key hint is drawn over the control's own children.</summary>
    public Selectable? Selectable { get; }
    /// <summary>Local points (canvas units from the pivot, y up) to window pixels.</summary>
    public Matrix3x2 ToScreen { get; }
    public Rect LocalRect { get; }
    /// <summary>Whether <see cref="Clip"/> (window pixels) cuts the element off.</summary>
    public bool Clipped { get; }
    public Rect Clip { get; }
    /// <summary>Opacity after every group above it.</summary>
    public float Alpha { get; }
    /// <summary>One past the last element below this one.</summary>
    public int SubtreeEnd { get; }
}
