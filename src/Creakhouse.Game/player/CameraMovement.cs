/*
 * Each physics step tries places from the offset point up to the overhead one, and the first to
 * pass ViewingPosCheck becomes the goal in newPos. Position eases towards that goal before
 * rotation is worked out, so the turn aims from where the camera now stands. Awake comes first, as
 * it sets the offset and the reach.
 */
namespace Creakhouse.Game;

/// <summary>
/// A follow camera: keeps its offset from the player, rising towards an overhead place when a wall
/// comes between them, and glides and turns towards the player.
/// </summary>
public class CameraMovement : Behaviour
{
    public float smooth = 1.5f;
    public Transform? player;
    public Vector3 relCameraPos;
    float relCameraPosMag;
    Vector3 newPos;

    public override void Awake()
    {
        if (player != null && relCameraPos == Vector3.Zero) relCameraPos = transform.position - player.position;
        // An offset of (0, 3, -4) gives 4.5, so a sight ray from the standard place ends half a
        // unit short of the player's origin.
        relCameraPosMag = relCameraPos.Length() - 0.5f;
        newPos = transform.position;
    }

    public override void FixedUpdate()
    {
        if (player == null) return;
        var standard = player.position + relCameraPos;
        var overhead = player.position + Vector3.UnitY * relCameraPosMag;
        // Blends run 0, 0.25, 0.5, 0.75, 1; if all are blocked, newPos keeps its earlier goal.
        for (int i = 0; i <= 4; i++)
        {
            var candidate = Vector3.Lerp(standard, overhead, i * 0.25f);
            if (ViewingPosCheck(candidate))
            {
                newPos = candidate;
                break;
            }
        }
        float k = smooth * Time.deltaTime;
        transform.position = Vector3.Lerp(transform.position, newPos, Mathf.Clamp01(k));
        var toPlayer = player.position - transform.position;
        if (toPlayer.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(Vector3.Normalize(toPlayer), Vector3.UnitY), Mathf.Clamp01(k));
    }

    bool ViewingPosCheck(Vector3 from)
    {
        var toPlayer = player!.position - from;
        if (toPlayer.LengthSquared() < 1e-8f) return true;
        if (!Physics.Raycast(from, Vector3.Normalize(toPlayer), out var hit, relCameraPosMag)) return true;
        return hit.transform == player || hit.transform.IsChildOf(player);
    }
}
