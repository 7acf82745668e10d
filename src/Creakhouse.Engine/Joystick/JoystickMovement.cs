namespace Creakhouse.Engine;

/// <summary>
/// Walks the player's body: the movement input (the "Horizontal" and "Vertical" axes, that is
/// W A S D, the arrows and the left stick, and the on-screen joystick, whichever is pushed
/// further) moves the body's CharacterController relative to the heading of the view camera,
/// at <see cref="movementSpeed"/>, with gravity. While <see cref="isSprint"/> is set the stick
/// counts as pushed fully forward; while <see cref="isActive"/> is cleared, or the on-screen stick
/// is put away, the input is ignored.
/// The view's head bob is switched on while the body actually moves.
/// </summary>
public class JoystickMovement : Behaviour
{
    /// <summary>Walking speed in metres per second at a full push; 0 freezes the body.</summary>
    public float movementSpeed = 3f;
    /// <summary>Run straight ahead whatever the stick says.</summary>
    public bool isSprint;
    /// <summary>Cleared to take the controls away from the player.</summary>
    public bool isActive = true;
    /// <summary>The view camera: its heading steers, its head bob shows the steps.</summary>
    public GameObject? mainCamera;
    /// <summary>The on-screen stick, if the screen has one.</summary>
    public OnScreenJoystick? joystick;

    /// <summary>Below this speed (metres per second) the body counts as standing.</summary>
    const float MovingThreshold = 0.2f;

    [NonSerialized] CharacterController? body;
    [NonSerialized] HeadBob? bob;
    [NonSerialized] GameObject? bobOwner;
    [NonSerialized] bool moving;

    /// <summary>Whether the body moved in the last frame.</summary>
    public bool isMoving => moving;

    /// <summary>The push this frame after the sprint and active rules: x right, y forward, length at most 1.</summary>
    public Vector2 input
    {
        get
        {
            if (!isActive) return Vector2.Zero;
            // The keys stand in for the on-screen stick: a stick put away (a cut scene took the controls) takes them with it.
            if (joystick is not null && !joystick.isDestroyed && !joystick.gameObject.activeInHierarchy) return Vector2.Zero;
            if (isSprint) return new Vector2(0f, 1f);
            var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            var stick = joystick is not null && joystick.isActiveAndEnabled ? joystick.value : Vector2.Zero;
            var push = stick.LengthSquared() > keys.LengthSquared() ? stick : keys;
            float length = push.Length();
            return length > 1f ? push / length : push;
        }
    }

    public override void Update()
    {
        if (body is null || body.isDestroyed) body = GetComponent<CharacterController>();
        if (body is null || !body.isActiveAndEnabled) { SetMoving(false); return; }

        Vector2 push = input;
        Heading(out var forward, out var right);
        Vector3 velocity = (right * push.X + forward * push.Y) * movementSpeed;
        body.SimpleMove(velocity);

        Vector3 v = body.velocity;
        SetMoving(Time.deltaTime > 0f && new Vector2(v.X, v.Z).Length() > MovingThreshold);
    }

    public override void OnDisable() => SetMoving(false);

    /// <summary>The view's heading on the ground plane, and its right.</summary>
    void Heading(out Vector3 forward, out Vector3 right)
    {
        var view = mainCamera is not null && !mainCamera.isDestroyed ? mainCamera.transform : transform;
        Vector3 f = view.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f)
        {
            // Looking straight down or up: the top of the picture points ahead.
            f = view.up * MathF.Sign(-view.forward.Y);
            f.Y = 0f;
            if (f.LengthSquared() < 1e-6f) f = transform.forward;
        }
        forward = Vector3.Normalize(f);
        // A quarter turn about Y: +Z goes to +X.
        right = new Vector3(forward.Z, 0f, -forward.X);
    }

    void SetMoving(bool value)
    {
        moving = value;
        var cam = mainCamera;
        if (cam is null || cam.isDestroyed) return;
        if (!ReferenceEquals(cam, bobOwner) || bob is null || bob.isDestroyed)
        {
            bobOwner = cam;
            bob = cam.GetComponent<HeadBob>();
        }
        if (bob is not null && bob.moving != value) bob.moving = value;
    }
}
