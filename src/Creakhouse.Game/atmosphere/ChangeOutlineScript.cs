/*
 * Each frame adds scaled time to a running phase and writes a triangle wave of it, between 0 and
 * limit, to the material's outline property.
 */
namespace Creakhouse.Game;

/// <summary>Makes the outline of something that matters breathe, so the eye finds it.</summary>
public class ChangeOutlineScript : Behaviour
{
    public const string OutlineProperty = "_Outline";

    public bool shouldAnimate;
    public float magnitude;
    public float speed;
    public float limit = 0.1f;

    [NonSerialized] Renderer? target;

    public override void Update()
    {
        if (!shouldAnimate) return;
        target ??= GetComponent<Renderer>();
        if (target == null) return;
        magnitude += Time.deltaTime * speed;
        target.material.SetFloat(OutlineProperty, PingPong(magnitude, limit));
    }

    /// <summary>
    /// With length 0.1, t 0.13 gives 0.1 - 0.03 = 0.07, already falling.
    /// </summary>
    static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float r = Mathf.Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }
}
