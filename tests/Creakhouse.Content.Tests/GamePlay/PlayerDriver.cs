namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>
/// Plays the body as a person at the keyboard would: holds the right mouse button and moves the
/// mouse to turn towards a point, and holds W while roughly facing it.
/// </summary>
internal sealed class PlayerDriver
{
    readonly HeadlessHost host;
    readonly GameObject body;
    readonly JoystickCameraFollow look;
    Vector2 pointer = new(640f, 360f);

    public PlayerDriver(HeadlessHost host, GameObject body)
    {
        this.host = host;
        this.body = body;
        look = body.GetComponent<JoystickCameraFollow>()!;
    }

    public Vector3 Feet => body.transform.position;

    float YawErrorTo(Vector3 point)
    {
        Vector3 d = point - body.transform.position;
        float want = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(Heading(), want);
    }

    /// <summary>
    /// Where W walks: along the view, which a tool place's turn may have swung away from the body.
    /// </summary>
    float Heading()
    {
        var view = body.GetComponentInChildren<Camera>();
        if (view == null) return body.transform.eulerAngles.Y;
        Vector3 f = view.transform.forward;
        return f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : body.transform.eulerAngles.Y;
    }

    /// <summary>One frame of turning towards the point by mouse, as far as a hand moves in a frame.</summary>
    void TurnStep(Vector3 point)
    {
        float err = YawErrorTo(point);
        float degreesPerPixel = 0.1f * look.RotationSpeed;
        if (MathF.Abs(err) > 0.5f && degreesPerPixel > 0f)
        {
            pointer.X += Math.Clamp(err / degreesPerPixel * 0.5f, -60f, 60f);
            host.MovePointer(pointer);
        }
        host.Step();
    }

    public void Face(Vector3 point, float timeout = 3f)
    {
        host.Input.SetMouseButton(1, true);
        float end = host.SimulatedSeconds + timeout;
        while (MathF.Abs(YawErrorTo(point)) > 1.5f)
        {
            if (host.SimulatedSeconds > end) throw new TimeoutException("could not face " + point + " from " + Feet);
            TurnStep(point);
        }
        host.Input.SetMouseButton(1, false);
        host.Step();
    }

    /// <summary>Walks until the feet are within the radius of the point (on the plan); fails after the time-out.</summary>
    public void WalkTo(Vector3 point, float radius = 0.4f, float timeout = 20f) => WalkTo(point, radius, timeout, null);

    /// <summary>Walks towards the point until the condition holds (for a place that stops the player as he arrives).</summary>
    public void WalkUntil(Vector3 point, Func<bool> arrived, float timeout = 20f) => WalkTo(point, 0f, timeout, arrived);

    void WalkTo(Vector3 point, float radius, float timeout, Func<bool>? arrived)
    {
        host.Input.SetMouseButton(1, true);
        float end = host.SimulatedSeconds + timeout;
        bool walking = false;
        while (true)
        {
            Vector3 d = point - Feet;
            d.Y = 0f;
            if (arrived is null ? d.Length() <= radius : arrived()) break;
            if (host.SimulatedSeconds > end)
            {
                host.Release(KeyCode.W);
                host.Input.SetMouseButton(1, false);
                throw new TimeoutException("walking to " + point + " got stuck at " + Feet);
            }
            bool facing = MathF.Abs(YawErrorTo(point)) < 20f;
            if (facing != walking)
            {
                if (facing) host.Press(KeyCode.W);
                else host.Release(KeyCode.W);
                walking = facing;
            }
            TurnStep(point);
        }
        host.Release(KeyCode.W);
        host.Input.SetMouseButton(1, false);
        host.Step(3);
    }

    /// <summary>Walks a route point by point (round corners and through doorways), each reached within the radius.</summary>
    public void WalkRoute(float radius, params Vector3[] route)
    {
        foreach (var point in route) WalkTo(point, radius);
    }

    /// <summary>Holds W towards the point for a while; returns how far the feet got (for walls and shut doors).</summary>
    public Vector3 PushTowards(Vector3 point, float seconds)
    {
        Face(point);
        host.Hold(KeyCode.W, seconds);
        host.Step(2);
        return Feet;
    }
}
