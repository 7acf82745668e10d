/*
 * A left-button drag adds pointer movement to yaw, pitch or both, as axes selects. Yaw is read
 * back from the transform each frame, while pitch lives in rotationY, where Pitch limits it before
 * Update writes it out negated.
 */
namespace Creakhouse.Game;

/// <summary>Turns its object while the pointer drags over the view (not over a button).</summary>
public class MouseLook2 : Behaviour
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    float rotationY;

    public override void Awake()
    {
        var body = GetComponent<Rigidbody>();
        // Or-ing the flags in keeps constraints already set, and stops physics from turning the
        // body against the drag.
        if (body != null) body.constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
    }

    public override void Update()
    {
        if (!Input.GetMouseButton(0) || EventSystem.current.IsPointerOverGameObject()) return;
        var local = transform.localEulerAngles;
        switch (axes)
        {
            case RotationAxes.MouseX:
                transform.Rotate(0f, Input.GetAxis("Mouse X") * sensitivityX, 0f);
                break;
            case RotationAxes.MouseXAndY:
                float yaw = local.Y + Input.GetAxis("Mouse X") * sensitivityX;
                Pitch();
                transform.localEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
            default:
                Pitch();
                transform.localEulerAngles = new Vector3(-rotationY, local.Y, 0f);
                break;
        }
    }

    void Pitch()
    {
        // The running total itself is clamped, so overshoot is not stored: 58 plus 5 stops at 60,
        // and dragging back responds at once.
        rotationY = Mathf.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
    }
}
