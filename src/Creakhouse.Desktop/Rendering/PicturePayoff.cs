namespace Creakhouse.Desktop;

/// <summary>
/// Whether the first camera's depth picture is worth drawing. Drawing it costs the CPU about as much as
/// sending a few thousand triangles; a view that looks over an open field of low things (a high view of
/// the yard) has little hidden behind big surfaces, and there the picture only costs. When a picture
/// rules out less than a quarter of the merged triangles in sight, the next frames go without one
/// (everything in sight is sent, facing the eye) until the camera has moved or turned a little, or a
/// short while has passed; then a picture is drawn again and judged again.
/// </summary>
internal sealed class PicturePayoff
{
    /// <summary>Frames without a picture after one that did not pay, at most.</summary>
    public const int SkipFrames = 30;
    /// <summary>A picture that rules out less than one in this many of the triangles in sight does not pay.</summary>
    public const int PaysFromOneIn = 4;
    /// <summary>How far the camera may move (m) and turn (degrees) before a skipped picture is tried again.</summary>
    public const float RetryDistance = 1.5f, RetryDegrees = 10f;

    int skipLeft;
    Vector3 judgedAt;
    Quaternion judgedFacing;

    /// <summary>Frames so far drawn without a picture.</summary>
    public int Skipped { get; private set; }

    /// <summary>Whether this frame's view should draw a picture, from the camera's pose.</summary>
    public bool Wants(Vector3 position, Quaternion rotation)
    {
        if (skipLeft <= 0) return true;
        bool moved = Vector3.DistanceSquared(position, judgedAt) > RetryDistance * RetryDistance
            || MathF.Abs(Quaternion.Dot(rotation, judgedFacing)) < MathF.Cos(RetryDegrees * 0.5f * Mathf.Deg2Rad);
        if (moved)
        {
            skipLeft = 0;
            return true;
        }
        skipLeft--;
        Skipped++;
        return false;
    }

    /// <summary>Judges a drawn picture by the triangles in sight and those it ruled out.</summary>
    public void Judge(int inSight, int ruledOut, Vector3 position, Quaternion rotation)
    {
        bool pays = (long)ruledOut * PaysFromOneIn >= inSight;
        skipLeft = pays ? 0 : SkipFrames;
        judgedAt = position;
        judgedFacing = rotation;
    }

    /// <summary>A new scene or camera starts with a picture.</summary>
    public void Reset() => skipLeft = 0;
}
