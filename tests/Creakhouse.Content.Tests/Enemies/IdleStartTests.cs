using Creakhouse.Content.Enemies;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;
using Xunit.Abstractions;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>
/// A player who stands still must be able to see what catches him: no mission starts him where
/// the neighbour's round will find him, and a neighbour who screams and runs out of view is pointed
/// at from the screen's edge, and the catch turns the view to him.
/// </summary>
public class IdleStartTests : GamePlayHost
{
    readonly ITestOutputHelper output;

    public IdleStartTests(ITestOutputHelper output) => this.output = output;

    static NeighbourController Neighbour => GameObject.Find(NeighbourFigure.Name)!.GetComponent<NeighbourController>()!;
    static ThreatDirectionCue Cue => Object.FindObjectOfType<ThreatDirectionCue>()!;
    static bool InView(NeighbourController n) => ThreatDirectionCue.InSight(Camera.main!, n, n.myLineOfSight!.pointForRaycast!.transform.position);
    static bool Caught => Hud.LevelEnded && !Hud.isLevelWon;

    sealed record Watch(string Mission, float Seen, float AlertAt, float CaughtAt, float OnScreen, float Marked, bool FacesCatcher, float Closest);

    /// <summary>Stands still for the time given (or until caught), noting what the player saw of the neighbour.</summary>
    Watch Idle(float seconds)
    {
        var neighbour = Neighbour;
        var cue = Cue;
        float start = host.SimulatedSeconds;
        float seen = 0f, alertAt = -1f, caughtAt = -1f, onScreen = 0f, marked = 0f, closest = float.MaxValue;
        bool facesCatcher = false;
        while (host.SimulatedSeconds - start < seconds)
        {
            host.Step();
            float t = host.SimulatedSeconds - start;
            closest = MathF.Min(closest, Vector3.Distance(Player.transform.position, neighbour.transform.position));
            if (Caught)
            {
                caughtAt = t;
                // The view takes half a second to turn.
                host.Advance(0.7f);
                facesCatcher = InView(neighbour);
                break;
            }
            bool inView = InView(neighbour);
            if (inView) seen += HeadlessHost.FrameSeconds;
            if (!neighbour.isAlert) continue;
            if (alertAt < 0f) alertAt = t;
            if (inView) onScreen += HeadlessHost.FrameSeconds;
            if (cue.isShowing) marked += HeadlessHost.FrameSeconds;
        }
        return new Watch(LevelName, seen, alertAt, caughtAt, onScreen, marked, facesCatcher, closest);
    }

    void PlayLevel(int episode, int level)
    {
        Constant.CurrEP = episode;
        Constant.ReplayLevel = level;
        Play();
    }

    void Print(IEnumerable<Watch> runs)
    {
        output.WriteLine("mission   seen s  alert s  caught s  on screen s  marked s  faces catcher  closest m");
        foreach (var r in runs)
            output.WriteLine($"{r.Mission,-8} {r.Seen,7:0.0} {r.AlertAt,8:0.0} {r.CaughtAt,9:0.0} {r.OnScreen,12:0.0} {r.Marked,9:0.0} {r.FacesCatcher,14} {r.Closest,10:0.0}");
    }

    [Fact]
    public void No_mission_starts_the_player_where_the_neighbour_catches_him_standing_still_for_two_minutes()
    {
        var runs = new List<Watch>();
        foreach (var (episode, level) in new[] { (1, 1), (1, 2), (1, 3), (2, 1) })
        {
            PlayLevel(episode, level);
            runs.Add(Idle(120f));
            host.Restart();
        }
        Print(runs);
        foreach (var r in runs)
        {
            Assert.True(r.CaughtAt < 0f, r.Mission + ": caught at the start after " + r.CaughtAt + " s");
            // Had he been seen, the player must have had the neighbour on screen or pointed at first.
            if (r.AlertAt >= 0f) Assert.True(r.OnScreen + r.Marked > 0.5f, r.Mission + ": alerted out of view and unmarked");
        }
    }

    [Fact]
    public void A_neighbour_who_screams_and_runs_out_of_view_is_marked_at_the_screen_edge_and_the_catch_turns_the_view_to_him()
    {
        PlayLevel(1, 3);
        // On the neighbour's crossing of the hall, looking up the hall: he comes out of the kitchen doorway on the right.
        Player.transform.position = new Vector3(-0.5f, Site.House.GroundY, -16.4f);
        Physics.SyncTransforms();
        var neighbour = Neighbour;
        var cue = Cue;
        bool markedCalm = false;
        host.RunUntil(() =>
        {
            markedCalm |= cue.isShowing && !neighbour.isAlert;
            return neighbour.isAlert;
        }, 90f, "the neighbour's alert");
        Assert.False(markedCalm, "the marker showed before any alert");
        Assert.False(InView(neighbour), "this place should see him alert out of view");
        host.Step(2);
        Assert.True(cue.isShowing, "no marker while he screams out of view");
        // He is off to the right: the marker sits at the right edge and points right.
        Assert.True(cue.arrow!.anchoredPosition.X > 500f, "marker at " + cue.arrow.anchoredPosition);
        float turn = Mathf.DeltaAngle(0f, cue.arrow.transform.localEulerAngles.Z);
        Assert.InRange(turn, -135f, -45f);

        var run = Idle(30f);
        Print(new[] { run });
        Assert.True(run.CaughtAt >= 0f, "the neighbour did not catch the player on his crossing");
        Assert.True(run.Marked > 1f, "marked only " + run.Marked + " s before the catch");
        Assert.True(run.FacesCatcher, "after the catch the view does not show the neighbour");
        Assert.False(cue.isShowing, "the marker outlives the chase");
    }
}
