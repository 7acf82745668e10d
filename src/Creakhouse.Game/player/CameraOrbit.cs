/*
 * Yaw and pitch are kept as degrees in xDeg and yDeg, seeded from the transform in Start and
 * changed in LateUpdate by drag or walking input. The wheel moves desiredDistance, and
 * currentDistance eases after it. The transform is then rebuilt from those angles and that
 * distance, so a position set elsewhere lasts only until the next full pass.
 */
namespace Creakhouse.Game;

/// <summary>
/// A camera circling its target: dragged round by the pointer, swinging in behind the target's
/// heading while the player walks, zoomed by the wheel within its limits.
/// </summary>
public class CameraOrbit : Behaviour
{
    public Transform? target;
    public float targetHeight = 1.7f;
    public float distance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float rotationDampening = 3f;
    public float zoomDampening = 5f;
    float xDeg;
    float yDeg;
    float currentDistance;
    float desiredDistance;
    float correctedDistance;

    public override void Start()
    {
        var angles = transform.eulerAngles;
        xDeg = angles.Y;
        yDeg = angles.X;
        currentDistance = desiredDistance = correctedDistance = distance;
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        if (Input.GetMouseButton(0))
        {
            // A drag that starts on a button is the button's.
            if (EventSystem.current.IsPointerOverGameObject()) return;
            xDeg += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (Input.GetAxis("Vertical") != 0f || Input.GetAxis("Horizontal") != 0f)
        {
            // LerpAngle takes the short way round: from 350 to 10 degrees it turns through 0, not
            // back through 180.
            xDeg = Mathf.LerpAngle(transform.eulerAngles.Y, target.eulerAngles.Y, rotationDampening * Time.deltaTime);
        }

        yDeg = Mathf.Clamp(WrapOnce(yDeg), yMinLimit, yMaxLimit);
        var rotation = Quaternion.Euler(yDeg, xDeg, 0f);

        // The step scales with distance, so zoom is finer close in: at 10, wheel 0.1, frame 0.02 s
        // and rate 40 move it 0.8.
        desiredDistance -= Input.GetAxis("Mouse ScrollWheel") * Time.deltaTime * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Mathf.Clamp(desiredDistance, minDistance, maxDistance);
        correctedDistance = desiredDistance;
        // Closes part of the gap each frame: from 10 towards 9.2, a 0.02 s frame at dampening 5
        // gives 9.92.
        currentDistance = Mathf.Clamp(Mathf.Lerp(currentDistance, correctedDistance, Time.deltaTime * zoomDampening), minDistance, maxDistance);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        transform.rotation = rotation;
        // Height is added along world up, so the orbit's centre stays above the target at every
        // pitch.
        transform.position = target.position - forward * currentDistance + new Vector3(0f, targetHeight, 0f);
    }

    static float WrapOnce(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }
}
