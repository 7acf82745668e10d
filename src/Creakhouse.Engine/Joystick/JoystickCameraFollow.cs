namespace Creakhouse.Engine;

/// <summary>
/// Turns the player's view from the look input: the mouse (while its right button is held or
/// the pointer is captured) and the right stick. Yaw turns this object (the body), pitch turns
/// <see cref="cameraRig"/> about its own X axis, kept within <see cref="pitchLimit"/> degrees
/// of level. <see cref="RotationSpeed"/> scales both; 0 freezes the view.
/// </summary>
public class JoystickCameraFollow : Behaviour
{
    /// <summary>Degrees per unit of look input (a unit is ten pixels of mouse travel, or a second of full stick over 60).</summary>
    public float RotationSpeed = 1.5f;
    /// <summary>The object that tilts up and down (the camera rig); left empty, the view only turns.</summary>
    public Transform? cameraRig;
    /// <summary>The on-screen look control; while it is hidden the view does not turn.</summary>
    public GameObject? lookControl;
    /// <summary>How far the view may tilt up or down, in degrees.</summary>
    public float pitchLimit = 80f;

    const float MouseUnitsPerPixel = 0.1f;
    const float StickUnitsPerSecond = 60f;
    const float StickDeadZone = 0.2f;

    public override void Update()
    {
        if (RotationSpeed == 0f || Time.deltaTime <= 0f) return;
        if (lookControl is not null && !lookControl.isDestroyed && !lookControl.activeInHierarchy) return;

        Vector2 look = Look();
        if (look == Vector2.Zero) return;
        if (look.X != 0f) transform.rotation = Quaternion.AngleAxis(look.X * RotationSpeed, Vector3.UnitY) * transform.rotation;
        if (look.Y != 0f && cameraRig is not null && !cameraRig.isDestroyed)
        {
            Vector3 e = cameraRig.localEulerAngles;
            float pitch = Mathf.DeltaAngle(0f, e.X);
            // Looking up is a negative turn about X.
            pitch = Math.Clamp(pitch - look.Y * RotationSpeed, -pitchLimit, pitchLimit);
            cameraRig.localRotation = Quaternion.Euler(pitch, e.Y, e.Z);
        }
    }

    /// <summary>This frame's look input in units: x to the right, y upwards.</summary>
    static Vector2 Look()
    {
        float sensitivity = Input.LookSensitivity;
        float invert = Input.InvertLook ? -1f : 1f;
        Vector2 look = Vector2.Zero;
        if (Cursor.lockState == CursorLockMode.Locked || Input.GetMouseButton(1))
        {
            Vector2 d = Input.mouseDeltaPixels;
            look += new Vector2(d.X, -d.Y * invert) * (MouseUnitsPerPixel * sensitivity);
        }
        float sx = DeadZone(Input.GetGamepadAxis(GamepadAxis.RightX));
        float sy = DeadZone(Input.GetGamepadAxis(GamepadAxis.RightY));
        if (sx != 0f || sy != 0f)
            look += new Vector2(sx, sy * invert) * (StickUnitsPerSecond * Time.unscaledDeltaTime * sensitivity);
        return look;
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - MathF.Sign(v) * StickDeadZone) / (1f - StickDeadZone);
}
