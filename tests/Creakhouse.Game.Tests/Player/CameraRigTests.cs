/*
 * Runs the cameras in a headless host and judges them by their transforms: an orbit on a drag, a
 * follow camera with its view walled off, a drag-look with pitch limits, and rooms that hand their
 * camera to the caught cut scene. Each test builds its own scene, sets pointer or body positions,
 * and then steps frames before it asserts, because the components act only while frames run. The
 * test framework creates a new instance, and so a new host, for each test case and disposes it
 * afterwards.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

/// <summary>The orbit and follow cameras and the drag-look rotator, driven by the pointer as a player drags.</summary>
public class CameraRigTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Holds the left button at a point and drags it sideways over a few frames.</summary>
    void Drag(Vector2 from, float dx, int frames = 6)
    {
        // One frame at the starting point with the button still up, so the press lands there and
        // the jump from the old pointer position is not part of the drag.
        host.MovePointer(from);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        for (int i = 0; i < frames; i++)
        {
            // Positions are absolute, not steps: with dx 60 and 6 frames the pointer stands 10, 20
            // and so on up to 60 to the right of the start.
            host.MovePointer(from + new Vector2(dx * (i + 1) / frames, 0f));
            host.Step();
        }
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    [Fact]
    public void The_orbit_camera_swings_round_its_target_on_a_drag_but_not_on_one_that_starts_on_a_button()
    {
        CameraOrbit orbit = null!;
        GameObject target = null!;
        host.BuildScene(() =>
        {
            target = new GameObject("Target");
            var cam = new GameObject("OrbitCam");
            cam.AddComponent<Camera>();
            orbit = cam.AddComponent<CameraOrbit>();
            orbit.target = target.transform;
            var canvas = UIFactory.CreateCanvas("Hud");
            var button = UIFactory.CreateButton("Button", canvas.transform, "B", Color.White, Color.Black);
            // Centred on the screen and 200 wide, so the press at (640, 360) falls on it.
            button.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        });
        host.Step(2);
        var start = orbit.transform.position;
        // Behind the target at the starting distance, raised by the aiming height.
        Assert.Equal(new Vector3(0f, 1.7f, -10f), start);

        // A drag on the button in the middle of the screen, while the target walks off: nothing moves.
        host.MovePointer(new Vector2(640f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // The target moves while the button is held, so the exact comparison below rules out
        // following as well as turning.
        target.transform.position = new Vector3(3f, 0f, 0f);
        host.MovePointer(new Vector2(700f, 360f));
        host.Step();
        Assert.Equal(start, orbit.transform.position);
        Assert.Equal(0f, orbit.transform.eulerAngles.Y, 3);
        // The release gets a frame of its own, so the next press counts as a new drag with a new
        // starting point.
        host.Input.SetMouseButton(0, false);
        host.Step();
        target.transform.position = Vector3.Zero;

        // The same drag in the open turns it about the target at the same distance.
        Drag(new Vector2(100f, 600f), 60f);
        float yaw = orbit.transform.eulerAngles.Y;
        // Accepts a turn either way, 5 as well as 355 degrees; the sign of the offset below
        // settles the direction.
        Assert.InRange(yaw, 1f, 359f);
        // Measured from the aiming point 1.7 above the target. From the target's own position the
        // starting length would be about 10.14, not 10.
        var offset = orbit.transform.position - new Vector3(0f, 1.7f, 0f);
        Assert.Equal(10f, offset.Length(), 2);
        Assert.True(offset.X < -0.1f, "a drag to the right swings the camera to the target's left: " + offset);
    }

    [Fact]
    public void With_every_place_blocked_the_follow_camera_glides_on_to_the_last_place_it_had()
    {
        CameraMovement follow = null!;
        GameObject player = null!, shell = null!;
        host.BuildScene(() =>
        {
            player = new GameObject("Player");
            player.AddComponent<SphereCollider>().radius = 0.4f;
            var cam = new GameObject("FollowCam");
            cam.transform.position = new Vector3(0f, 3f, -6f);
            follow = cam.AddComponent<CameraMovement>();
            follow.player = player.transform;
            follow.relCameraPos = new Vector3(0f, 3f, -6f);
            // Once centred on the player, its faces are 1.5 away on each side, beyond the 0.4
            // sphere, so a sight line from farther out meets the shell first. It starts inactive
            // to let the camera settle in a free view.
            shell = Boxes.Box("Shell", Vector3.Zero, new Vector3(3f, 3f, 3f));
            shell.SetActive(false);
        });
        // Free view: it sits at its offset.
        player.transform.position = new Vector3(2f, 0f, 0f);
        // The camera glides, so it gets four seconds and a tolerance of 0.1 rather than an exact
        // comparison.
        host.Advance(4f);
        // The player's (2, 0, 0) plus the offset (0, 3, -6).
        var kept = new Vector3(2f, 3f, -6f);
        Assert.True(Vector3.Distance(kept, follow.transform.position) < 0.1f);

        // Walled in on every side, the player walks on: the camera stays with the last free place.
        shell.transform.position = new Vector3(6f, 0f, 0f);
        shell.SetActive(true);
        // Four units on from before: a camera that followed would end at (6, 3, -6), far outside
        // the 0.1 allowed around the kept place.
        player.transform.position = new Vector3(6f, 0f, 0f);
        host.Advance(3f);
        Assert.True(Vector3.Distance(kept, follow.transform.position) < 0.1f, "the camera followed into a blocked place: " + follow.transform.position);
        // And it still turns to look at the player.
        var look = Vector3.Normalize(player.transform.position - follow.transform.position);
        // A dot product of 0.95 means the view is within about 18 degrees of the player.
        Assert.True(Vector3.Dot(look, follow.transform.forward) > 0.95f);

        // With the view free again the camera must take up following, so the kept place is no
        // lasting state.
        shell.SetActive(false);
        host.Advance(4f);
        Assert.True(Vector3.Distance(new Vector3(6f, 3f, -6f), follow.transform.position) < 0.1f);
    }

    /// <summary>
    /// Each row names the axes and says whether yaw and pitch are expected to change.
    /// </summary>
    [Theory]
    [InlineData(MouseLook2.RotationAxes.MouseX, true, false)]
    [InlineData(MouseLook2.RotationAxes.MouseY, false, true)]
    [InlineData(MouseLook2.RotationAxes.MouseXAndY, true, true)]
    public void The_drag_look_turns_only_about_its_axes_and_keeps_the_pitch_in_limits(MouseLook2.RotationAxes axes, bool yaws, bool pitches)
    {
        MouseLook2 look = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Head");
            look = go.AddComponent<MouseLook2>();
            look.axes = axes;
        });
        host.Step();
        // A long drag up and to the right.
        host.MovePointer(new Vector2(200f, 600f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        // Twenty steps of (40, -25) take the pointer from (200, 600) to (1000, 100), far enough to
        // run into the pitch limit. The y value falls as the pointer goes up.
        for (int i = 1; i <= 20; i++)
        {
            host.MovePointer(new Vector2(200f + i * 40f, 600f - i * 25f));
            host.Step();
        }
        host.Input.SetMouseButton(0, false);
        var e = look.transform.localEulerAngles;
        Assert.Equal(yaws, MathF.Abs(Mathf.DeltaAngle(0f, e.Y)) > 1f);
        // Folds the angle into -180 to 180, so a pitch read as 300 becomes -60 and can be compared
        // with the limits.
        float pitch = Mathf.DeltaAngle(0f, e.X);
        Assert.Equal(pitches, MathF.Abs(pitch) > 1f);
        Assert.InRange(pitch, -60.01f, 60.01f);
        if (pitches) Assert.Equal(-60f, pitch, 1);

        // Without the button held nothing turns.
        host.MovePointer(new Vector2(100f, 100f));
        // No frame has run since the release, so these frames cover both the release and a jump of
        // 900 to the left.
        host.Step(3);
        Assert.Equal(e, look.transform.localEulerAngles);
    }

    [Fact]
    public void The_caught_cut_scene_is_filmed_from_the_room_the_player_last_entered_and_the_neighbour_changes_nothing()
    {
        EndCutScene caught = null!;
        GameObject player = null!, neighbour = null!, kitchenCam = null!, hallCam = null!;
        host.BuildScene(() =>
        {
            var rig = new GameObject("FinalChase");
            // The rig stays inactive throughout: the selectors only write the chosen camera into
            // its component, and the cut scene itself is not played.
            rig.SetActive(false);
            caught = rig.AddComponent<EndCutScene>();
            // Builds a trigger volume 4 wide around x. The kitchen covers x from -2 to 2 and the
            // hall 8 to 12, so both walkers start outside at -6 and the player is clear of both
            // again at 20.
            GameObject Room(string name, float x, out GameObject cam)
            {
                cam = new GameObject(name + "Cam");
                var volume = Boxes.Box(name, new Vector3(x, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
                var selector = volume.AddComponent<RoomCameraSelectors>();
                selector.endCutScene = caught;
                selector.myCameraToEnable = cam;
                return volume;
            }
            Room("Kitchen", 0f, out kitchenCam);
            Room("Hall", 10f, out hallCam);
            player = Walkers.Walker("Player", new Vector3(-6f, 1f, 0f), Constant.TAG.PLAYER);
            neighbour = Walkers.Walker("Neighbour", new Vector3(-6f, 1f, 5f), Constant.TAG.ENEMY);
        });
        host.Step(2);
        Assert.Null(caught.targetCamera);

        player.transform.position = new Vector3(0f, 1f, 0f);
        // The move is a jump, and the trigger entry is reported only as frames run.
        host.Step(3);
        Assert.Same(kitchenCam, caught.targetCamera);
        player.transform.position = new Vector3(10f, 1f, 0f);
        host.Step(3);
        Assert.Same(hallCam, caught.targetCamera);
        // Leaving a room keeps its camera; only the player's entries choose.
        player.transform.position = new Vector3(20f, 1f, 0f);
        // The neighbour enters the kitchen as the player leaves the hall. If its entry counted,
        // the target would change back to the kitchen camera.
        neighbour.transform.position = new Vector3(0f, 1f, 0f);
        host.Step(3);
        Assert.Same(hallCam, caught.targetCamera);
    }
}
