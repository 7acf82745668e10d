/*
 * Checks the camera bob by stepping frames and comparing the camera's local position with its
 * resting place. View builds a body with a camera child carrying the HeadBob, and Range measures
 * how far the view swings. The tests set moving and running, or go through the Animator face of
 * the same component. At rest the position must equal the base exactly, not nearly, so no leftover
 * offset may build up.
 */
namespace Creakhouse.Engine.Tests;

public class HeadBobTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    static HeadBob View()
    {
        var body = new GameObject("body");
        var cam = new GameObject("cam");
        cam.transform.SetParent(body.transform, false);
        cam.transform.localPosition = Eye;
        return cam.AddComponent<HeadBob>();
    }

    /// <summary>Spread of the camera's local x and y over some seconds.</summary>
    (float X, float Y) Range(HeadBob bob, float seconds)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // Samples once per frame at 60 frames a second, running the host as it goes, so measuring
        // also moves time forward.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            host.Step();
            var p = bob.transform.localPosition;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return (maxX - minX, maxY - minY);
    }

    [Fact]
    public void The_view_bobs_only_while_the_body_moves_and_settles_back_at_rest()
    {
        var bob = View();
        var still = Range(bob, 1f);
        Assert.Equal((0f, 0f), still);
        Assert.Equal(Eye, bob.transform.localPosition);

        bob.moving = true;
        // Gives the bob time to build up before its spread is measured; the same is done after the
        // switch to running.
        host.Advance(0.5f);
        var walk = Range(bob, 1.5f);
        Assert.InRange(walk.Y, 0.02f, 0.06f);
        Assert.InRange(walk.X, 0.02f, 0.05f);

        bob.running = true;
        host.Advance(0.5f);
        var run = Range(bob, 1.5f);
        Assert.True(run.Y > 1.6f * walk.Y, "the running view bobs harder: " + run.Y + " against " + walk.Y);

        bob.moving = false;
        // Shortly after stopping the view is still easing back; a further second must bring it to
        // rest exactly.
        host.Advance(0.2f);
        Assert.NotEqual(Eye, bob.transform.localPosition);
        host.Advance(1f);
        Assert.Equal(Eye, bob.transform.localPosition);
        Assert.Equal(Vector3.Zero, bob.offset);
    }

    [Fact]
    public void The_game_drives_it_as_the_cameras_animation_controller()
    {
        var bob = View();
        var controller = bob.GetComponent<Animator>()!;
        // HeadBob is itself what a lookup for Animator finds, so code that only knows an Animator
        // can drive it, with the "Sprint" parameter setting running.
        Assert.Same(bob, controller);
        bob.moving = true;
        controller.SetBool("Sprint", true);
        Assert.True(bob.running);
        host.Advance(1f);
        Assert.NotEqual(Eye, bob.transform.localPosition);

        // Switching the controller off stops the bob at once, even with the body still moving.
        controller.enabled = false;
        // Checked with no step in between, so disabling must take the offset off itself rather
        // than leave it to a later frame.
        Assert.Equal(Eye, bob.transform.localPosition);
        host.Advance(1f);
        Assert.Equal(Eye, bob.transform.localPosition);

        controller.enabled = true;
        host.Advance(0.5f);
        Assert.NotEqual(Eye, bob.transform.localPosition);
    }

    [Fact]
    public void The_bob_rides_on_top_of_whoever_else_places_the_camera()
    {
        var bob = View();
        bob.moving = true;
        host.Advance(0.6f);
        // Something lowers the camera (as into a hiding place) while the bob runs.
        var low = new Vector3(0.2f, 0.9f, -0.3f);
        // The position written here becomes the new base, with the bob added on top. At rest the
        // camera must therefore end exactly at low, not back at Eye and not off by the offset that
        // was applied when it was moved.
        bob.transform.localPosition = low;
        host.Advance(0.4f);
        Assert.True(Vector3.Distance(low, bob.transform.localPosition) < 0.1f);
        bob.moving = false;
        host.Advance(1.5f);
        Assert.Equal(low, bob.transform.localPosition);
    }

    [Fact]
    public void Nothing_bobs_while_time_stands_still()
    {
        var bob = View();
        bob.moving = true;
        host.Advance(0.5f);
        Time.timeScale = 0f;
        var p = bob.transform.localPosition;
        host.Advance(0.5f);
        Assert.Equal(p, bob.transform.localPosition);
    }
}
