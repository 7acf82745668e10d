namespace Creakhouse.Engine;

/// <summary>
/// Sizes a root canvas for the window: in constant-pixel mode one canvas unit is
/// <see cref="scaleFactor"/> pixels; scaled with the screen, the reference resolution is
/// stretched to the window by matching its width, its height, or a blend of the two
/// (0 = width, 1 = height; the blend is taken on a logarithmic scale so that halving and
/// doubling weigh the same).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in constant-pixel mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (!enabled) return 1f;
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            throw new InvalidOperationException("CanvasScaler on '" + name + "' needs a positive reference resolution, not " + referenceResolution);
        float wScale = screenWidth / referenceResolution.X;
        float hScale = screenHeight / referenceResolution.Y;
        float match = Mathf.Clamp01(matchWidthOrHeight);
        if (match == 0f) return wScale;
        if (match == 1f || wScale == hScale) return hScale;
        float log = (1f - match) * MathF.Log2(wScale) + match * MathF.Log2(hScale);
        return MathF.Pow(2f, log);
    }
}
