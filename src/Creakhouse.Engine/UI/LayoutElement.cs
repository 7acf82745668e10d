namespace Creakhouse.Engine;

/// <summary>What a layout group should make of this element: skip it, or give it a preferred size.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>Preferred width in canvas units; negative for none.</summary>
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}
