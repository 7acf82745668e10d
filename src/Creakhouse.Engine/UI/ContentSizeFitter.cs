/*
 * Resizes a RectTransform on the axes set to PreferredSize, taking the sizes from an enabled
 * layout group or, failing that, an enabled Text; with neither, the element keeps its size.
 */
namespace Creakhouse.Engine;

/// <summary>Sizes its element to the preferred size of its layout group or text, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Apply(RectTransform rt)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        float w, h;
        if (GetComponent<HorizontalOrVerticalLayoutGroup>() is { enabled: true } group)
        {
            w = group.preferredWidth;
            h = group.preferredHeight;
        }
        else if (GetComponent<Text>() is { enabled: true } text)
        {
            w = text.preferredWidth;
            // Both sizes are read before rt is resized, so when the width is fitted too, the
            // height comes from Measure() and not from preferredHeight.
            h = horizontalFit == FitMode.PreferredSize ? text.Measure().height : text.preferredHeight;
        }
        else return;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
    }
}
