namespace Creakhouse.Engine;

/// <summary>
/// The view camera's animation controller: a walking head bob (vertical at the step rate,
/// lateral at half of it) while its bool "Moving" is set, the stronger and faster running view
/// while "Sprint" is set as well, easing back to rest when the body stops. It moves the camera's
/// local position by an offset on top of wherever others put it. Switching the controller off
/// puts the camera back at rest at once and keeps it there.
/// </summary>
public sealed class HeadBob : Animator
{
    public const string MovingParameter = "Moving";
    public const string SprintParameter = "Sprint";

    /// <summary>Vertical bob in metres, peak.</summary>
    public float walkAmplitude = 0.035f;
    /// <summary>Sideways sway in metres, peak.</summary>
    public float walkSway = 0.02f;
    /// <summary>Steps per second.</summary>
    public float walkFrequency = 1.9f;
    public float runAmplitude = 0.07f;
    public float runSway = 0.035f;
    public float runFrequency = 2.9f;
    /// <summary>Seconds to ease in and out of the bob (about two thirds of the way).</summary>
    public float smoothTime = 0.15f;

    float weight;
    float runBlend;
    float phase;
    Vector3 applied;
    Vector3 rest;
    Vector3 written;
    bool hasWritten;

    public HeadBob() => runtimeAnimatorController = CreateController();

    /// <summary>A controller with just the two parameters the head bob reads.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("HeadBob");
        c.AddBool(MovingParameter);
        c.AddBool(SprintParameter);
        c.AddState("Bob");
        return c;
    }

    /// <summary>The body is moving (the joystick kit sets it).</summary>
    public bool moving
    {
        get => GetBool(MovingParameter);
        set => SetBool(MovingParameter, value);
    }

    /// <summary>The running view.</summary>
    public bool running
    {
        get => GetBool(SprintParameter);
        set => SetBool(SprintParameter, value);
    }

    /// <summary>The offset currently added to the camera's local position.</summary>
    public Vector3 offset => applied;

    internal override void EngineDisable()
    {
        base.EngineDisable();
        if (owner is null || isDestroyed) return;
        SetOffset(Vector3.Zero);
        weight = 0f;
        runBlend = 0f;
        phase = 0f;
    }

    internal override void Advance(float deltaTime)
    {
        float dt = deltaTime * speed;
        if (dt <= 0f) return;
        float k = 1f - MathF.Exp(-dt / MathF.Max(1e-3f, smoothTime));
        weight += ((moving ? 1f : 0f) - weight) * k;
        runBlend += ((running ? 1f : 0f) - runBlend) * k;
        if (!moving && weight < 1e-3f)
        {
            weight = 0f;
            phase = 0f;
            SetOffset(Vector3.Zero);
            return;
        }
        float frequency = Mathf.LerpUnclamped(walkFrequency, runFrequency, runBlend);
        phase += dt * frequency * MathF.PI;
        if (phase > MathF.PI * 2f) phase -= MathF.PI * 2f;
        float amplitude = Mathf.LerpUnclamped(walkAmplitude, runAmplitude, runBlend) * weight;
        float sway = Mathf.LerpUnclamped(walkSway, runSway, runBlend) * weight;
        // One sway per stride, one dip per step: the head is lowest as each foot lands.
        SetOffset(new Vector3(sway * MathF.Sin(phase), -amplitude * MathF.Abs(MathF.Sin(phase)) + 0.5f * amplitude, 0f));
    }

    void SetOffset(Vector3 value)
    {
        var t = transform;
        var p = t.localPosition;
        bool ours = hasWritten && p == written;
        if (ours && value == applied) return;
        // Someone else placed the camera since our last write: their position is the new rest.
        if (!ours) rest = p;
        applied = value;
        written = value == Vector3.Zero ? rest : rest + value;
        hasWritten = true;
        if (written != p) t.localPosition = written;
    }
}
