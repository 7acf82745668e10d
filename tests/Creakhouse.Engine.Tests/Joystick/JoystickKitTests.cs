/*
 * Drives the joystick kit (walking, looking, head bob and the on-screen stick) with simulated
 * keys, pointer, mouse buttons and gamepad, and checks where the body ends up and how it is
 * turned. Scene builds a floor, optional obstacles and a player inside the host and runs two
 * frames before a test gives input. Input set on the host is seen by the kit when frames run, so
 * each change is followed by Step, Advance or Hold. Expected distances and angles are worked out
 * from speed, time and pixels, with some room for easing.
 */
namespace Creakhouse.Engine.Tests;

public class JoystickKitTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Handles to the parts of one player. The fields start as null and are filled by Player before
    /// the rig is handed out; position is read afresh from the body at each use.
    /// </summary>
    sealed class Rig
    {
        public GameObject body = null!, pivot = null!, view = null!;
        public JoystickMovement move = null!;
        public JoystickCameraFollow look = null!;
        public HeadBob bob = null!;
        public Vector3 position => body.transform.position;
    }

    /// <summary>A body on a floor facing +Z, its camera rig two metres up, the view camera with its head bob.</summary>
    static Rig Player(Vector3 feet, float yaw = 0f)
    {
        var r = new Rig();
        var cc = Build.Player(feet, radius: 0.35f);
        r.body = cc.gameObject;
        r.body.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        r.pivot = new GameObject("rig");
        r.pivot.transform.SetParent(r.body.transform, false);
        // The body takes the left and right turn and this pivot the tilt. The view hangs below
        // both and so inherits the two rotations.
        r.pivot.transform.localPosition = new Vector3(0f, 2f, 0f);
        r.view = new GameObject("view") { tag = "MainCamera" };
        r.view.transform.SetParent(r.pivot.transform, false);
        r.view.AddComponent<Camera>();
        r.bob = r.view.AddComponent<HeadBob>();
        r.look = r.body.AddComponent<JoystickCameraFollow>();
        r.look.cameraRig = r.pivot.transform;
        r.move = r.body.AddComponent<JoystickMovement>();
        r.move.mainCamera = r.view;
        return r;
    }

    /// <summary>
    /// The extra callback runs after the floor and before the player is made, so its obstacles
    /// exist before the first frame. The rig is assigned inside the build callback, which has to
    /// have run by the time BuildScene returns.
    /// </summary>
    Rig Scene(Vector3 feet, float yaw = 0f, Action? extra = null)
    {
        Rig? rig = null;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            extra?.Invoke();
            rig = Player(feet, yaw);
        });
        host.Step(2);
        return rig!;
    }

    [Fact]
    public void W_walks_along_the_view_heading_at_the_movement_speed_and_bobs_the_head_only_while_moving()
    {
        var rig = Scene(Vector3.Zero, yaw: 90f);
        Assert.False(rig.bob.moving);
        // A yaw of 90 degrees turns forward from +Z to +X. The bob is still on right after the
        // hold, and the keyless second further down lets it stop.
        host.Hold(KeyCode.W, 2f);
        var p = rig.position;
        // Facing +X; the axis eases in over a third of a second, so a little under 6 m.
        Assert.InRange(p.X, 5.0f, 6.05f);
        Assert.InRange(p.Z, -0.05f, 0.05f);
        Assert.InRange(p.Y, -0.01f, 0.05f);
        Assert.True(rig.bob.moving, "the head bob is on while walking");
        host.Advance(1f);
        Assert.False(rig.bob.moving, "the head bob is off once the body stands");

        // Strafing right with the view turned back to +Z goes along +X again.
        rig.body.transform.rotation = Quaternion.Identity;
        var before = rig.position;
        host.Hold(KeyCode.D, 1f);
        Assert.True(rig.position.X - before.X > 2f && MathF.Abs(rig.position.Z - before.Z) < 0.05f, "D strafes right: " + (rig.position - before));
    }

    [Fact]
    public void A_wall_in_the_way_stops_the_body_and_the_head_bob()
    {
        // The wall is 0.2 m thick around z = 1.5, so its near face is at 1.4. A body of radius
        // 0.35 m stops at about 1.05, inside the range below.
        var rig = Scene(Vector3.Zero, extra: () => Boxes.Box("wall", new Vector3(0f, 1.5f, 1.5f), new Vector3(6f, 3f, 0.2f)));
        // Press leaves the key down, so the bob is checked while the body still pushes against the
        // wall.
        host.Press(KeyCode.W);
        host.Advance(2f);
        Assert.InRange(rig.position.Z, 0.9f, 1.1f);
        Assert.False(rig.bob.moving, "pressing against a wall is not walking");
        host.Release(KeyCode.W);
    }

    [Fact]
    public void Sprint_runs_straight_ahead_whatever_the_keys_say_and_an_inactive_kit_ignores_the_input()
    {
        var rig = Scene(Vector3.Zero);
        rig.move.movementSpeed = 9f;
        rig.move.isSprint = true;
        // S would walk backwards, yet a second of sprinting at 9 m/s must end near z = +9.
        host.Hold(KeyCode.S, 1f);
        Assert.InRange(rig.position.Z, 8.5f, 9.3f);
        Assert.InRange(rig.position.X, -0.05f, 0.05f);

        rig.move.isSprint = false;
        rig.move.isActive = false;
        // Also the reference for the speed 0 check at the end, so the body may not move during
        // either freeze.
        var before = rig.position;
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(before, rig.position) < 0.01f, "frozen: " + (rig.position - before));
        Assert.False(rig.bob.moving);

        // Speed 0 freezes the body as well, also while sprinting.
        rig.move.isActive = true;
        rig.move.isSprint = true;
        rig.move.movementSpeed = 0f;
        host.Advance(0.5f);
        Assert.True(Vector3.Distance(before, rig.position) < 0.01f);
    }

    [Fact]
    public void The_body_falls_under_gravity_and_climbs_stairs()
    {
        // The feet start a metre above the floor, so the first second tests the fall alone before
        // any key is held.
        var rig = Scene(new Vector3(0f, 1f, 0f), extra: () =>
        {
            // Eight 0.19 m steps up to a landing, as the house's stairs.
            for (int i = 0; i < 8; i++)
            {
                // Tops rise from 0.19 m to 1.52 m. Centring each box at half its height makes it
                // stand on the floor, with no gap below it.
                float top = 0.19f * (i + 1);
                Boxes.Box("step" + i, new Vector3(0f, top / 2f, 2f + 0.28f * (i + 0.5f)), new Vector3(2f, top, 0.28f));
            }
            // Its top is also at 1.52 m, and it spans z 4.24 to 10.24, starting where the last
            // step ends. Passing z = 4.5 therefore means that the whole flight was climbed.
            Boxes.Box("landing", new Vector3(0f, 0.19f * 8 - 0.1f, 2f + 0.28f * 8 + 3f), new Vector3(2f, 0.2f, 6f));
        });
        host.Advance(1f);
        Assert.InRange(rig.position.Y, -0.01f, 0.05f);
        host.Hold(KeyCode.W, 3f);
        Assert.True(rig.position.Z > 4.5f, "reached the landing, z = " + rig.position.Z);
        Assert.InRange(rig.position.Y, 1.5f, 1.6f);
    }

    [Fact]
    public void The_mouse_turns_the_body_and_tilts_the_rig_only_while_the_right_button_is_held_and_never_past_eighty_degrees()
    {
        var rig = Scene(Vector3.Zero);
        rig.look.RotationSpeed = 2f;
        // Gives the pointer a known resting place first, so the next move is exactly 60 pixels,
        // made without the button.
        host.MovePointer(new Vector2(640f, 360f));
        host.Step();
        host.MovePointer(new Vector2(700f, 360f));
        host.Step();
        Assert.Equal(0f, rig.body.transform.eulerAngles.Y, 3);

        host.Input.SetMouseButton(1, true);
        // A frame with the button down and the pointer at rest, so that only the following 60
        // pixels can turn the body.
        host.Step();
        host.MovePointer(new Vector2(760f, 360f));
        host.Step();
        // 60 pixels are 6 units, at 2 degrees each.
        Assert.Equal(12f, rig.body.transform.eulerAngles.Y, 2);
        host.MovePointer(new Vector2(760f, 300f));
        host.Step();
        // Moving the pointer up the screen tilts the view up, which is a negative X angle.
        // DeltaAngle reads the stored 348 degrees as -12.
        Assert.Equal(-12f, Mathf.DeltaAngle(0f, rig.pivot.transform.localEulerAngles.X), 2);
        Assert.Equal(12f, rig.view.transform.eulerAngles.Y, 2);
        // Each move is 100 pixels, or 20 degrees, so without the limit ten of them would take the
        // tilt from -12 to -212.
        for (int i = 0; i < 10; i++)
        {
            host.MovePointer(new Vector2(760f, 300f - 100f * (i + 1)));
            host.Step();
        }
        Assert.Equal(-80f, Mathf.DeltaAngle(0f, rig.pivot.transform.localEulerAngles.X), 2);
        host.Input.SetMouseButton(1, false);

        // A captured pointer turns the view without a button; a frozen one does not.
        Cursor.lockState = CursorLockMode.Locked;
        // The delta is set directly: -30 pixels are -3 units at 2 degrees each, which takes the
        // yaw from 12 to 6.
        host.Input.MouseDelta = new Vector2(-30f, 0f);
        host.Step();
        Assert.Equal(6f, rig.body.transform.eulerAngles.Y, 2);
        rig.look.RotationSpeed = 0f;
        host.Input.MouseDelta = new Vector2(-30f, 0f);
        host.Step();
        Assert.Equal(6f, rig.body.transform.eulerAngles.Y, 2);
        // The cursor state is static, so it is put back for whatever runs next.
        Cursor.lockState = CursorLockMode.None;
    }

    [Fact]
    public void The_right_stick_turns_the_view_at_a_steady_rate_and_a_hidden_look_control_stops_it()
    {
        var rig = Scene(Vector3.Zero);
        rig.look.RotationSpeed = 1.5f;
        // 60 units at 1.5 degrees each make 90 degrees. With the look control hidden, another half
        // second would otherwise add 45 more.
        host.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        host.Advance(1f);
        // A second of full stick is 60 units.
        Assert.InRange(rig.body.transform.eulerAngles.Y, 88f, 92f);
        var area = new GameObject("look");
        rig.look.lookControl = area;
        area.SetActive(false);
        host.Advance(0.5f);
        Assert.InRange(rig.body.transform.eulerAngles.Y, 88f, 92f);
        host.Input.SetPadAxis(GamepadAxis.RightX, 0f);
    }

    [Fact]
    public void Dragging_the_on_screen_stick_walks_and_letting_go_stops()
    {
        Rig? rig = null;
        OnScreenJoystick? stick = null;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            rig = Player(Vector3.Zero);
            var canvas = UIFactory.CreateCanvas("HUD");
            var pad = UIFactory.CreateImage("Stick", canvas.transform, new Color(1f, 1f, 1f, 0.3f));
            pad.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), new Vector2(200f, 200f));
            var knob = UIFactory.CreateImage("Knob", pad.transform, Color.White);
            // The knob covers the middle of the pad, where the press lands; taking no raycasts, it
            // lets the press through to the stick.
            knob.raycastTarget = false;
            knob.rectTransform.sizeDelta = new Vector2(80f, 80f);
            stick = pad.gameObject.AddComponent<OnScreenJoystick>();
            stick.handle = knob.rectTransform;
            stick.movementRange = 70f;
            rig.move.joystick = stick;
        });
        host.Step(2);
        // The stick's centre is 200 px from the left and from the bottom of the 720 px window.
        var centre = new Vector2(200f, 520f);
        host.MovePointer(centre);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Pointer Y grows downwards and stick Y upwards, so -140 pushes the stick up. That is
        // twice the 70 px range, so the knob stops at 70 and the value at 1.
        host.MovePointer(centre + new Vector2(0f, -140f));
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), stick!.value);
        Assert.Equal(new Vector2(0f, 70f), stick.handle!.anchoredPosition);
        Assert.True(EventSystem.current.IsPointerOverGameObject(), "the drag belongs to the UI, not to the view");
        host.Advance(1f);
        Assert.InRange(rig!.position.Z, 2.7f, 3.1f);
        // 35 of the 70 px range gives half deflection.
        host.MovePointer(centre + new Vector2(35f, 0f));
        host.Step();
        Assert.Equal(0.5f, stick.value.X, 3);
        Assert.Equal(0f, stick.value.Y, 3);
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(Vector2.Zero, stick.value);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        // The resting place serves three checks below: after letting go, with the stick put away,
        // and with it back.
        var rest = rig.position;
        host.Advance(0.5f);
        Assert.True(Vector3.Distance(rest, rig.position) < 0.05f);

        // A stick put away (a cut scene took the controls) takes the keys with it; back, they walk again.
        stick.gameObject.SetActive(false);
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(rest, rig.position) < 0.05f, "the keys walked with the stick put away");
        stick.gameObject.SetActive(true);
        // Half a second at about 3 m/s is at most 1.5 m; asking for 1 m leaves room for the
        // easing.
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(rest, rig.position) > 1f, "the keys walk again with the stick back");
    }
}
