/*
 * Runs tweens and the debug log inside a headless host whose clock the tests move by hand, then
 * checks transforms, completion messages and log output. A tween is started on a GameObject,
 * host.Advance or host.Step lets time pass, and the transform is read back. Completion messages
 * reach the Done component on the same object, and its list shows which came and in what order.
 * xUnit builds a new instance of the class for each test, so each gets its own host, which Dispose
 * ends.
 */
namespace Creakhouse.Engine.Tests;

public class TweenAndLogTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records completion messages. The tweens find these methods through the strings in
    /// onComplete, so renaming one means changing those strings as well.
    /// </summary>
    public class Done : Behaviour
    {
        public readonly List<string> Got = new();
        void Arrived() => Got.Add("arrived");
        void ArrivedWith(string s) => Got.Add(s);
    }

    [Fact]
    public void Move_uses_one_second_expo_ease_out_by_default_and_reports_completion()
    {
        var go = new GameObject("mover");
        var d = go.AddComponent<Done>();
        Tween.MoveTo(go, new Vector3(10, 0, 0), new TweenOptions { onComplete = "Arrived" });
        host.Advance(0.25f);
        float x = go.transform.position.X;
        Assert.InRange(x, 8.0f, 8.5f);   // 1 - 2^-2.5 ≈ 0.82
        // 0.25 + 0.8 = 1.05 seconds, just past the default duration, so the tween has ended, sent
        // its message and left the active count.
        host.Advance(0.8f);
        Assert.Equal(10f, go.transform.position.X, 4);
        Assert.Equal(new[] { "arrived" }, d.Got);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one()
    {
        var go = new GameObject("door");
        var d = go.AddComponent<Done>();
        Tween.RotateTo(go, new Vector3(0, 90, 0), new TweenOptions { time = 1f, onComplete = "Arrived" });
        Tween.MoveTo(go, new Vector3(0, 1, 0), new TweenOptions { time = 0.5f });
        host.Advance(0.3f);
        // Takes over from the first turn at 0.3 seconds. The replaced tween must not report: the
        // wait below runs to 1.5 seconds, past its planned end at 1, yet only "closed" may be in
        // the list.
        Tween.RotateTo(go, new Vector3(0, 0, 0), new TweenOptions { time = 0.5f, ease = Ease.Linear, onComplete = "ArrivedWith", onCompleteParams = "closed" });
        host.Advance(1.2f);
        Assert.Equal(new[] { "closed" }, d.Got);
        Assert.Equal(0f, go.transform.eulerAngles.Y, 2);
        Assert.Equal(1f, go.transform.position.Y, 3);   // the move was another kind and finished
    }

    [Fact]
    public void Rotate_to_takes_the_short_way_and_local_space_uses_the_parent()
    {
        var parent = new GameObject("hinge");
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(parent.transform, false);
        // From 350 to 10 the short way is 20 degrees forward through 0; the long way would stand
        // at 180 halfway.
        leaf.transform.localEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(leaf, new Vector3(0, 10, 0), new TweenOptions { space = Space.Self, ease = Ease.Linear });
        host.Advance(0.5f);
        // Half of the default second at linear pace covers 10 of the 20 degrees. DeltaAngle is
        // needed because the angle may read just below 360 or just above 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, leaf.transform.localEulerAngles.Y), 0);
        host.Advance(0.6f);
        Assert.Equal(10f, leaf.transform.localEulerAngles.Y, 2);
        Assert.Equal(100f, leaf.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Loops_ping_pong_repeat_counts_and_unscaled_time()
    {
        var go = new GameObject("s");
        var d = go.AddComponent<Done>();
        // Three loops are three legs of 0.4 seconds, 1 to 2, back to 1 and to 2 again, so the
        // scale ends at the target and the message comes only after 1.2 seconds.
        Tween.ScaleTo(go, new Vector3(2, 2, 2), new TweenOptions { time = 0.4f, ease = Ease.Linear, loop = LoopType.PingPong, loops = 3, ignoreTimeScale = true, onComplete = "Arrived" });
        // Scaled time stands still from here to the end of the test, so both tweens move only
        // because of ignoreTimeScale.
        Time.timeScale = 0f;
        host.Advance(0.4f);
        Assert.Equal(2f, go.transform.localScale.X, 2);
        host.Advance(0.4f);
        Assert.Equal(1f, go.transform.localScale.X, 2);
        Assert.Empty(d.Got);
        host.Advance(0.45f);
        Assert.Equal(2f, go.transform.localScale.X, 2);
        Assert.Equal(new[] { "arrived" }, d.Got);

        var spinner = new GameObject("spin");
        Tween.RotateBy(spinner, new Vector3(0, -360, 0), new TweenOptions { time = 1f, ease = Ease.Linear, loop = LoopType.Loop, ignoreTimeScale = true });
        host.Advance(2.25f);
        // 2.25 turns of -360 make -810 degrees, which is the same heading as 270. No loop count is
        // given, so the tween is still running.
        Assert.Equal(270f, spinner.transform.eulerAngles.Y, 0);
        Assert.True(Tween.IsTweening(spinner));
        // An endless tween has to go when its target is destroyed; two frames are allowed for
        // that.
        Object.Destroy(spinner);
        host.Step(2);
        Assert.False(Tween.IsTweening(spinner));
    }

    [Fact]
    public void Shake_returns_to_the_start()
    {
        var go = new GameObject("cam");
        go.transform.position = new Vector3(1, 2, 3);
        Tween.ShakePosition(go, new Vector3(0.5f, 0.5f, 0), new TweenOptions { time = 0.5f });
        host.Advance(0.2f);
        Assert.NotEqual(new Vector3(1, 2, 3), go.transform.position);
        // 0.6 seconds in all, past the 0.5 of the shake. The position must be exactly the starting
        // one, with no offset left over.
        host.Advance(0.4f);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
    }

    [Fact]
    public void Log_lines_are_plain_errors_flagged_and_the_switch_turns_all_output_off()
    {
        Debug.Log("ChangeState:: " + 3);
        Debug.LogError("bad");
        Debug.LogEnabled = false;
        Debug.Log("hidden");
        Debug.LogError("hidden too");
        Assert.Equal(new[] { "ChangeState:: 3", "bad" }, host.LogLines);
        Assert.Equal(new[] { false, true }, host.Log.Select(l => l.IsError));
        // The file must hold the same bare lines, and they must be there while the host is still
        // running.
        var file = Path.Combine(host.DataDir, "creakhouse.log");
        Assert.Equal(new[] { "ChangeState:: 3", "bad" }, File.ReadAllLines(file));
    }
}
