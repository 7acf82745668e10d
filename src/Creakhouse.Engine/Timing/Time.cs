/*
 * Holds the engine's clocks as shared static state. BeginFrame advances the frame clocks from a
 * measured delta, and the fixed-step flag switches deltaTime, unscaledDeltaTime and time to
 * fixed-step values while it is set. Reset puts it all back to the starting values.
 */
namespace Creakhouse.Engine;

/// <summary>Frame time, scaled and unscaled; the fixed physics step; the frame count.</summary>
public static class Time
{
    public const float MaximumDeltaTime = 0.1f;

    static float scale = 1f;
    static bool inFixedStep;

    internal static float frameDelta, frameUnscaledDelta;
    /// <summary>
    /// Doubles, so small frame deltas are not lost as the totals grow; the float properties narrow
    /// them only on reading.
    /// </summary>
    internal static double timeD, unscaledTimeD, fixedTimeD;
    internal static int frames;
    internal static float fixedStep = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedStep ? fixedStep : frameDelta;
    public static float unscaledDeltaTime => inFixedStep ? fixedStep : frameUnscaledDelta;
    public static float smoothDeltaTime => frameDelta;

    public static float fixedDeltaTime
    {
        get => fixedStep;
        // Zero or a negative value becomes 0.0001, so the step stays positive.
        set => fixedStep = Math.Max(0.0001f, value);
    }

    public static float timeScale
    {
        get => scale;
        set
        {
            // NaN fails every comparison, so it needs its own test.
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or positive");
            scale = value;
        }
    }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public static float time => inFixedStep ? (float)fixedTimeD : (float)timeD;
    public static double timeAsDouble => timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static double unscaledTimeAsDouble => unscaledTimeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float realtimeSinceStartup => (float)unscaledTimeD;
    public static float timeSinceLevelLoad => (float)(timeD - levelLoadTime);
    public static int frameCount => frames;

    internal static double levelLoadTime;
    internal static bool InFixedStep { get => inFixedStep; set => inFixedStep = value; }

    internal static void BeginFrame(float realDelta)
    {
        // A negative delta counts as 0, so the unscaled clock never runs backwards.
        float dt = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        frames++;
        frameUnscaledDelta = dt;
        // At scale 0.5 a 0.25 s frame is capped to 0.1 and gives 0.05 scaled seconds; at scale 0
        // only the unscaled clock moves.
        frameDelta = dt * scale;
        timeD += frameDelta;
        unscaledTimeD += dt;
    }

    internal static void Reset()
    {
        scale = 1f;
        inFixedStep = false;
        frameDelta = frameUnscaledDelta = 0f;
        timeD = unscaledTimeD = fixedTimeD = 0;
        levelLoadTime = 0;
        frames = 0;
        fixedStep = 0.02f;
    }
}
