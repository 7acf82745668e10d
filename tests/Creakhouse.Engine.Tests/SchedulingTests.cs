/*
 * Checks when delayed calls, coroutines and named messages run, and what stops them. Timer logs
 * each event with the scaled time, while SameFrameProbe logs frame numbers, so tests can compare
 * order as well as timing. Most tests create a component, schedule work on it, advance the
 * headless host by frames or seconds and compare the log. Time scale and activity are changed
 * along the way to show which kinds of wait depend on them. The last test covers messages sent by
 * name, which arrive at once without a step.
 */
namespace Creakhouse.Engine.Tests;

public class SchedulingTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fire and Tick are private and take no arguments, as the scheduler finds them by name. The
    /// coroutines are public so that tests can start them directly.
    /// </summary>
    public class Timer : Behaviour
    {
        public readonly List<(string What, float At)> Events = new();
        void Fire() => Events.Add(("Fire", Time.time));
        void Tick() => Events.Add(("Tick", Time.time));
        public void Mark(string what) => Events.Add((what, Time.time));

        public IEnumerator WaitScaled(float s) { yield return new WaitForSeconds(s); Mark("scaled"); }
        public IEnumerator WaitReal(float s) { yield return new WaitForSecondsRealtime(s); Mark("real"); }

        /// <summary>
        /// Passes through each kind of wait in turn and marks the log after each, so a wait that
        /// resumes too early or never shows up as a wrong or missing entry.
        /// </summary>
        public IEnumerator Chain()
        {
            Mark("start");
            yield return null;
            Mark("next frame");
            yield return new WaitForEndOfFrame();
            Mark("end of frame");
            bool flag = false;
            Invoke(nameof(Fire), 0.1f);
            // The predicate's value is the result of Exists; storing it in flag has no further
            // effect. The sequence goes on once the delayed Fire has been logged, so "Fire" must
            // come before "until".
            yield return new WaitUntil(() => flag = Events.Exists(e => e.What == "Fire"));
            Mark("until");
            yield return Inner();
            Mark("after inner");
            // Yielding a handle from StartCoroutine waits for that separate coroutine to finish,
            // whereas yielding Inner() above runs a nested one. Either way the inner mark comes
            // before the outer one.
            var other = StartCoroutine(WaitScaled(0.05f));
            yield return other;
            Mark("after other");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.05f);
            Mark("inner");
        }
    }

    /// <summary>
    /// Steps once so that the new component has been through its first frame before a test
    /// schedules anything on it.
    /// </summary>
    Timer Make()
    {
        var t = new GameObject("timer").AddComponent<Timer>();
        host.Step();
        return t;
    }

    [Theory]
    [InlineData(1f, 31)]   // 0.5 s at 60 frames a second, counted from the next frame
    [InlineData(3f, 11)]
    public void Delayed_call_waits_scaled_time(float scale, int framesExpected)
    {
        var t = Make();
        Time.timeScale = scale;
        t.Invoke("Fire", 0.5f);
        int frames = 0;
        while (t.Events.Count == 0 && frames < 200) { host.Step(); frames++; }
        // At scale 3, half a scaled second takes 0.5 / 3 × 60 = 10 frames, plus the one before
        // counting starts, which makes 11. One frame fewer is accepted because summed float frame
        // times may round either way.
        Assert.InRange(frames, framesExpected - 1, framesExpected);
        Assert.True(t.Events[0].At >= 0.5f - 1e-4f + (Time.time - t.Events[0].At));
    }

    [Fact]
    public void Nothing_scaled_runs_at_time_scale_zero_but_real_waits_do()
    {
        var t = Make();
        Time.timeScale = 0f;
        t.Invoke("Fire", 0.2f);
        t.StartCoroutine(t.WaitScaled(0.2f));
        t.StartCoroutine(t.WaitReal(0.2f));
        host.Advance(2f);
        // Two real seconds are ten times the wait, yet only the real-time one has ended, because
        // the scaled clock has stood still.
        Assert.Equal(new[] { "real" }, t.Events.Select(e => e.What));
        Time.timeScale = 1f;
        host.Advance(0.25f);
        // The scaled waits were kept, not dropped, during the pause: 0.25 s at normal speed covers
        // their 0.2 s. The delayed call comes before the coroutine due at the same time.
        Assert.Equal(new[] { "real", "Fire", "scaled" }, t.Events.Select(e => e.What));
    }

    [Fact]
    public void Zero_delay_runs_next_frame_and_repeating_calls_repeat()
    {
        var t = Make();
        t.Invoke("Fire", 0f);
        // Even a zero delay does not call the method from inside Invoke; it waits for the next
        // frame.
        Assert.Empty(t.Events);
        host.Step();
        Assert.Single(t.Events);
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, five in all. Stopping at 0.55 s, midway
        // between two calls, keeps rounding from changing the count.
        host.Advance(0.55f);
        Assert.Equal(5, t.Events.Count(e => e.What == "Tick"));
        Assert.True(t.IsInvoking("Tick"));
        t.CancelInvoke("Tick");
        host.Advance(0.5f);
        Assert.Equal(5, t.Events.Count(e => e.What == "Tick"));
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls()
    {
        var t = Make();
        t.Invoke("Fire", 0.1f);
        t.Invoke("Tick", 0.1f);
        t.CancelInvoke("Fire");
        Assert.False(t.IsInvoking("Fire"));
        Assert.True(t.IsInvoking("Tick"));
        host.Advance(0.2f);
        Assert.Equal(new[] { "Tick" }, t.Events.Select(e => e.What));
    }

    [Fact]
    public void Deactivation_ends_sequences_but_not_delayed_calls_and_destruction_ends_both()
    {
        var t = Make();
        t.Invoke("Fire", 0.1f);
        t.StartCoroutine(t.WaitScaled(0.1f));
        // Deactivating the object ends the coroutine for good, while the delayed call still fires.
        // The final count of two relies on this: a coroutine that resumed on reactivation would
        // log a second "scaled".
        t.gameObject.SetActive(false);
        host.Advance(0.2f);
        Assert.Equal(new[] { "Fire" }, t.Events.Select(e => e.What));

        t.gameObject.SetActive(true);
        t.enabled = false;
        t.StartCoroutine(t.WaitScaled(0.1f));
        host.Advance(0.2f);
        Assert.Equal("scaled", t.Events[^1].What);  // disabling the component does not stop it

        // Keeps the list itself, so the log can be read after the component is destroyed. Its two
        // entries are the Fire and the "scaled" from earlier; the two scheduled next must add
        // nothing.
        var events = t.Events;
        t.Invoke("Fire", 0.1f);
        t.StartCoroutine(t.WaitScaled(0.1f));
        Object.Destroy(t);
        host.Advance(0.3f);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Every_wait_kind_resumes_in_order()
    {
        var t = Make();
        t.StartCoroutine(t.Chain());
        // StartCoroutine runs the body up to its first yield before returning, so "start" is
        // logged without a step.
        Assert.Equal(new[] { "start" }, t.Events.Select(e => e.What));
        host.Step();
        // One step covers two waits: the null yield resumes during the frame and the end-of-frame
        // wait resumes later in that same frame.
        Assert.Equal(new[] { "start", "next frame", "end of frame" }, t.Events.Select(e => e.What));
        host.Advance(0.5f);
        Assert.Equal(new[] { "start", "next frame", "end of frame", "Fire", "until", "inner", "after inner", "scaled", "after other" },
            t.Events.Select(e => e.What));
    }

    /// <summary>Schedules a delayed call and two sequences from one moment of a frame and notes the frames they run in.</summary>
    public class SameFrameProbe : Behaviour
    {
        /// <summary>
        /// Names the moment of the frame that schedules: fixed, update, late, call or sequence. The
        /// test sets it after a warm-up step, and the empty default matches none of them.
        /// </summary>
        public string from = "";
        /// <summary>
        /// Makes scheduling happen once: Schedule clears it, so later frames that reach the same
        /// callback do nothing.
        /// </summary>
        public bool armed;
        /// <summary>
        /// Frame in which the work was scheduled; -1 until then, which the test's loop uses as its
        /// signal to keep stepping.
        /// </summary>
        public int scheduledIn = -1;
        public readonly List<(string What, int Frame)> Ran = new();

        public override void FixedUpdate() { if (from == "fixed") Schedule(); }
        public override void Update()
        {
            if (from == "update") Schedule();
            // Update only queues the step that will do the scheduling, clearing armed so that it
            // is queued once. ScheduleFromCall sets armed again, so that Schedule runs from inside
            // a delayed call. The sequence case does the same from inside a resumed coroutine.
            if (from == "call" && armed) { armed = false; Invoke(nameof(ScheduleFromCall), 0f); }
            if (from == "sequence" && armed) { armed = false; StartCoroutine(ScheduleFromSequence()); }
        }
        public override void LateUpdate() { if (from == "late") Schedule(); }

        void ScheduleFromCall() { armed = true; Schedule(); }

        IEnumerator ScheduleFromSequence()
        {
            yield return null;
            armed = true;
            Schedule();
        }

        /// <summary>
        /// Returns early unless armed, because the callbacks reach it each time they run. The frame
        /// number is stored before anything is started, so entries in Ran can be compared with it.
        /// </summary>
        void Schedule()
        {
            if (!armed) return;
            armed = false;
            scheduledIn = Time.frameCount;
            Invoke(nameof(Called), 0f);
            StartCoroutine(NextFrame());
            StartCoroutine(NoWait());
        }

        void Called() => Ran.Add(("call", Time.frameCount));
        IEnumerator NextFrame() { yield return null; Ran.Add(("next frame", Time.frameCount)); }
        /// <summary>
        /// A wait of zero seconds must still give up the rest of the frame, just as a null yield
        /// does.
        /// </summary>
        IEnumerator NoWait() { yield return new WaitForSeconds(0f); Ran.Add(("no wait", Time.frameCount)); }
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("call")]
    [InlineData("sequence")]
    public void What_a_frame_schedules_runs_in_the_next_frame_not_the_same_one(string from)
    {
        var probe = new GameObject("probe").AddComponent<SameFrameProbe>();
        host.Step();
        probe.from = from;
        probe.armed = true;
        // Scheduling may take more than one step: call and sequence need an extra frame to get
        // going, and at 60 frames to 50 fixed steps a second some frames have no FixedUpdate. Ten
        // tries bound the loop if nothing is ever scheduled.
        int frames = 0;
        while (probe.scheduledIn < 0 && frames++ < 10) host.Step();
        Assert.True(probe.scheduledIn > 0, "nothing was scheduled from " + from);
        Assert.Empty(probe.Ran);
        host.Step();
        // Sorted by name because the order among the three is not under test; the next line checks
        // that each ran exactly one frame later.
        Assert.Equal(new[] { "call", "next frame", "no wait" }, probe.Ran.Select(r => r.What).OrderBy(w => w, StringComparer.Ordinal));
        Assert.All(probe.Ran, r => Assert.Equal(probe.scheduledIn + 1, r.Frame));
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // scaled time runs at half speed
    [InlineData(0.25f, 0f)]
    [InlineData(1f, 3f)]     // after three seconds of pause, scaled time lags three seconds behind
    public void A_real_time_wait_lasts_its_real_time_when_scaled_time_lags(float scale, float pausedFirst)
    {
        var t = Make();
        // Stopping the scaled clock first puts it behind real time before the wait starts, so a
        // wait that mixed the two clocks would end at the wrong moment.
        if (pausedFirst > 0f)
        {
            Time.timeScale = 0f;
            host.Advance(pausedFirst);
        }
        Time.timeScale = scale;
        float realStart = Time.realtimeSinceStartup;
        t.StartCoroutine(t.WaitReal(1f));
        host.Advance(0.95f);
        Assert.Empty(t.Events);
        host.Advance(0.1f);
        Assert.Equal("real", Assert.Single(t.Events).What);
        // The two advances total 1.05 s, and one extra frame is allowed because advancing moves in
        // whole frames.
        Assert.InRange(Time.realtimeSinceStartup - realStart, 1f, 1.05f + HeadlessHost.FrameSeconds);
    }

    [Fact]
    public void Missing_method_is_one_clear_log_line()
    {
        var t = Make();
        t.Invoke("NoSuchMethod", 0f);
        host.Step(2);
        // The name is looked up when the call falls due, and a second step must not log it again.
        // The line gives class and method, so the bad call can be found.
        var line = Assert.Single(host.ErrorLines);
        Assert.Contains("Timer.NoSuchMethod", line);
    }

    public class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        void Ping() => Got.Add("ping");
        void Hit(int damage) => Got.Add("hit " + damage);
    }

    public class OtherReceiver : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public void Named_messages_reach_every_component_of_one_object()
    {
        var go = new GameObject("target");
        var r = go.AddComponent<Receiver>();
        var o = go.AddComponent<OtherReceiver>();
        o.enabled = false; // disabled components still receive
        go.SendMessage("Ping");
        go.SendMessage("Hit", 3);
        // A message that no component handles is ignored, as the empty error log below shows,
        // unlike a delayed call to a missing method.
        go.SendMessage("Nobody");
        Assert.Equal(new[] { "ping", "hit 3" }, r.Got);
        Assert.Equal(1, o.pings);
        Assert.Empty(host.ErrorLines);
    }
}
