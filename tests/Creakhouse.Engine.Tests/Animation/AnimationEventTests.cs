/*
 * Checks when clip events reach a receiver and with what argument. Each test builds a clip with
 * Hold, adds events at clip times, and lets PlayOn put it on a figure beside an EventRecorder; the
 * host then runs frames and the test reads the recorded calls. Theories with the legacy flag run
 * the same expectations through both players, so their event timing has to agree.
 */
using static Creakhouse.Engine.Tests.AnimationKit;

namespace Creakhouse.Engine.Tests;

public class AnimationEventTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>Plays the clip on a fresh figure with an event recorder, through an animator or a legacy player.</summary>
    static EventRecorder PlayOn(AnimationClip clip, bool legacy)
    {
        var go = Figure();
        var rec = go.AddComponent<EventRecorder>();
        if (legacy)
        {
            var anim = go.AddComponent<Animation>();
            // No Play call follows, so the legacy case relies on the player starting its default
            // clip by itself.
            anim.clip = clip;
        }
        else
        {
            var c = new AnimatorController("events");
            c.AddState("Only", clip);
            AnimatorOn(go, c);
        }
        return rec;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_fire_once_per_loop_when_playback_passes_them(bool legacy)
    {
        var clip = Hold("loop", 10f, 1f, WrapMode.Loop);
        clip.AddEvent(0.25f, "OnStep");
        // Added after the event at 0.25, so delivery must not depend on the order in which events
        // were added.
        clip.AddEvent(0f, "OnStart");
        clip.AddEvent(0.5f, "OnHit", 7);
        var rec = PlayOn(clip, legacy);
        // 2.4 s of a 1 s loop pass 0.25 three times (0.25, 1.25, 2.25) but 0.5 only twice, since
        // 2.5 is not reached.
        host.Advance(2.4f);

        var steps = rec.calls.Where(c => c.Name == "OnStep").Select(c => c.Time).ToArray();
        Assert.Equal(3, steps.Length);
        for (int i = 0; i < steps.Length; i++)
            Assert.InRange(steps[i], 0.25f + i, 0.25f + i + HeadlessHost.FrameSeconds + 1e-4f);
        // The event at 0 comes as the clip starts and at every wrap.
        Assert.Equal(3, rec.calls.Count(c => c.Name == "OnStart"));
        var hits = rec.calls.Where(c => c.Name == "OnHit").ToArray();
        Assert.Equal(2, hits.Length);
        Assert.All(hits, h => Assert.Equal(7, h.Arg));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_played_once_fires_its_events_once(bool legacy)
    {
        var clip = Hold("once", 10f, 0.5f, WrapMode.Once);
        // The event sits exactly on the clip's end, so it must fire on the frame that also
        // finishes playback.
        clip.AddEvent(0.5f, "OnStep");
        var rec = PlayOn(clip, legacy);
        host.Advance(3f);
        Assert.Single(rec.calls);
        Assert.InRange(rec.calls[0].Time, 0.5f, 0.5f + HeadlessHost.FrameSeconds + 1e-4f);
    }

    [Fact]
    public void Ping_pong_passes_an_event_going_out_and_coming_back()
    {
        var clip = Hold("pp", 10f, 1f, WrapMode.PingPong);
        clip.AddEvent(0.25f, "OnStep");
        var rec = PlayOn(clip, legacy: true);
        // The way back mirrors the clip: 0.25 is passed at 0.25, at 2 - 0.25 = 1.75, and at 2.25
        // going out again.
        host.Advance(2.4f);
        var times = rec.calls.Select(c => c.Time).ToArray();
        Assert.Equal(3, times.Length);
        Assert.InRange(times[0], 0.25f, 0.27f);
        Assert.InRange(times[1], 1.75f, 1.77f);
        Assert.InRange(times[2], 2.25f, 2.27f);
    }

    [Fact]
    public void An_event_without_a_receiver_is_not_an_error_and_a_disabled_player_sends_none()
    {
        var clip = Hold("loop", 10f, 0.2f, WrapMode.Loop);
        clip.AddEvent(0.1f, "NobodyListens");
        clip.AddEvent(0.1f, "OnStep");
        var rec = PlayOn(clip, legacy: false);
        // The passes fall at 0.1, 0.3 and 0.5; the last lies on the edge of the run, so only two
        // are required.
        host.Advance(0.5f);
        int sent = rec.calls.Count;
        Assert.True(sent >= 2);
        rec.GetComponent<Animator>()!.enabled = false;
        host.Advance(0.5f);
        Assert.Equal(sent, rec.calls.Count);
        Assert.Empty(host.ErrorLines);
    }
}
