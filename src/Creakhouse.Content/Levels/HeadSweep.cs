namespace Creakhouse.Content.Levels;

/// <summary>
/// A watcher who looks about while she stands: her head turns slowly to one side and the other, and
/// her field of view turns with it, so a player behind her shoulder is not safe for long. While she
/// walks she looks ahead.
/// </summary>
public sealed class HeadSweep : Behaviour
{
    public Transform? head;
    public Transform? sight;
    public NavMeshAgent? agent;
    /// <summary>How far the head turns each way, in degrees.</summary>
    public float amplitude = 60f;
    /// <summary>Seconds for one look left and right.</summary>
    public float period = 6f;
    /// <summary>Below this speed she counts as standing.</summary>
    public float standingSpeed = 0.2f;

    float clock;
    float angle;

    /// <summary>The head's present turn from straight ahead, in degrees (positive to her right).</summary>
    public float Angle => angle;

    public override void LateUpdate()
    {
        bool standing = agent == null || agent.velocity.Length() < standingSpeed;
        float want = 0f;
        if (standing)
        {
            clock += Time.deltaTime;
            want = amplitude * MathF.Sin(clock * MathF.Tau / period);
        }
        else clock = 0f;
        // Eased, so the head never snaps when she stops or sets off.
        angle = Mathf.MoveTowards(angle, want, 90f * Time.deltaTime);
        var turn = Quaternion.Euler(0f, angle, 0f);
        if (head != null) head.localRotation = turn;
        if (sight != null) sight.localRotation = turn;
    }
}
