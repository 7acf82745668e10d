/*
 * Tests small scene helpers that show, hide, scale or trigger objects, one behaviour to a test. A
 * test builds a bare scene in the headless host, steps or advances it, and reads activeSelf, the
 * local scale or a call counter. Two nested subclasses override PerformAction to count calls, so
 * the base class's decision about when to act can be observed. Level numbers are static state and
 * are set before the scene is built, while the time scale is set to 0 and back to 1 within one
 * test.
 */
namespace Creakhouse.Game.Tests.Scripting;

public class SceneHelperTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Replaces the action with a counter, so the number shows how often ActionOnVisible judged the
    /// object to have come into view.
    /// </summary>
    sealed class CountingAction : ActionOnVisible
    {
        public int actions;
        public override void PerformAction() => actions++;
    }

    [Fact]
    public void A_visible_action_fires_on_every_return_into_view_and_shows_its_target()
    {
        Camera eye = null!;
        CountingAction action = null!;
        GameObject target = null!;
        host.BuildScene(() =>
        {
            eye = new GameObject("Eye").AddComponent<Camera>();
            var prop = Primitives.Create(PrimitiveType.Cube, "Apple", collider: false);
            // Eight units along z, straight ahead of a camera at the origin with no rotation, so
            // the first step already sees it.
            prop.transform.position = new Vector3(0f, 0f, 8f);
            action = prop.AddComponent<CountingAction>();
            target = new GameObject("Target");
            target.SetActive(false);
            action.target = target;
            action.shouldEnableTarget = true;
        });
        host.Step();
        Assert.Equal(1, action.actions);
        Assert.True(target.activeSelf);
        // i is the count expected after the return. With i = 2, looking away must leave the count
        // at 1 and looking back must raise it to 2.
        for (int i = 2; i <= 4; i++)
        {
            // Hidden again by hand, so the check at the end of the round proves that this return
            // showed the target.
            target.SetActive(false);
            eye.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            host.Step(2);
            Assert.Equal(i - 1, action.actions);
            eye.transform.rotation = Quaternion.Identity;
            host.Step(2);
            Assert.Equal(i, action.actions);
            Assert.True(target.activeSelf);
        }
    }

    /// <summary>
    /// Columns are the component's level, the level being played and whether the object stays
    /// active. A level of -1 matches neither 0 nor 1, so the object stays; 4 hides it in level 4
    /// but not in level 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 0, true)]
    [InlineData(4, 4, false)]
    [InlineData(4, 5, true)]
    public void An_object_hides_only_in_its_own_level(int levelNumber, int playing, bool shown)
    {
        Constant.CurrLevel = playing;
        GameObject go = null!;
        host.BuildScene(() =>
        {
            go = new GameObject("Prop");
            go.AddComponent<DisableObject>().levelNumber = levelNumber;
        });
        host.Step();
        Assert.Equal(shown, go.activeSelf);
    }

    [Theory]
    [InlineData(typeof(DisableCloset), 6)]
    [InlineData(typeof(DisableFreezer), 10)]
    [InlineData(typeof(DisablePicture), 9)]
    [InlineData(typeof(DisableWindow), 3)]
    public void The_fixed_level_props_go_in_their_level_only(Type kind, int level)
    {
        // Tries the level and both neighbours. For DisableCloset the object stays in 5, goes in 6
        // and stays in 7, and a new scene is built for each so no earlier state is reused.
        foreach (int playing in new[] { level - 1, level, level + 1 })
        {
            Constant.CurrLevel = playing;
            GameObject go = null!;
            host.BuildScene(() =>
            {
                go = new GameObject("Prop");
                go.AddComponent(kind);
            });
            host.Step();
            Assert.Equal(playing != level, go.activeSelf);
        }
    }

    /// <summary>
    /// Steps frame by frame and returns the largest x scale seen. Time is counted in host frames,
    /// not game time, so the loop also ends when the time scale is 0.
    /// </summary>
    static float PeakScale(HeadlessHost host, GameObject go, float seconds)
    {
        float peak = 0f;
        for (float t = 0f; t < seconds; t += HeadlessHost.FrameSeconds)
        {
            host.Step();
            peak = MathF.Max(peak, go.transform.localScale.X);
        }
        return peak;
    }

    [Fact]
    public void The_play_button_pulses_less_than_the_rest_and_the_eye_catcher_beats_on_while_the_game_is_paused()
    {
        GameObject play = null!, other = null!, catcher = null!, btn = null!;
        host.BuildScene(() =>
        {
            // The two buttons get the same component with no settings and differ here in name, yet
            // their peaks must differ.
            play = new GameObject("Play");
            play.AddComponent<ScaleAnim>();
            other = new GameObject("Options");
            other.AddComponent<ScaleAnim>();
            catcher = new GameObject("Catcher");
            btn = new GameObject("Btn");
            catcher.AddComponent<Scale>().btn = btn;
        });
        float playPeak = 0f, otherPeak = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            playPeak = MathF.Max(playPeak, play.transform.localScale.X);
            otherPeak = MathF.Max(otherPeak, other.transform.localScale.X);
        }
        // The peaks sit at 1.05 and 1.2; the extra 0.0001 on the upper bounds allows for float
        // rounding.
        Assert.InRange(playPeak, 1.04f, 1.0501f);
        Assert.InRange(otherPeak, 1.19f, 1.2001f);

        Time.timeScale = 0f;
        // Reset so that a peak above 1.1 must have grown while the game was paused.
        catcher.transform.localScale = Vector3.One;
        float peak = PeakScale(host, catcher, 0.8f);
        Assert.True(peak > 1.1f, "the pulse ran at time scale 0 (peak " + peak + ")");
        // The pulse leaves z alone, although x has grown.
        Assert.Equal(1f, catcher.transform.localScale.Z);
        Time.timeScale = 1f;

        // The button follows the catcher at once, with no step between the change and the check.
        catcher.SetActive(false);
        Assert.False(btn.activeSelf);
        catcher.SetActive(true);
        Assert.True(btn.activeSelf);
    }

    [Fact]
    public void A_copy_follows_its_button_once_on_its_first_frame()
    {
        GameObject btn = null!, copy = null!;
        host.BuildScene(() =>
        {
            btn = new GameObject("Btn");
            btn.SetActive(false);
            copy = new GameObject("Copy");
            copy.AddComponent<SetActive>().btn = btn;
        });
        host.Step();
        Assert.False(copy.activeSelf);
        // Both are switched on by hand, so the copy runs frames again and would follow the button
        // going off if it still copied.
        btn.SetActive(true);
        copy.SetActive(true);
        host.Step(2);
        btn.SetActive(false);
        host.Step(2);
        Assert.True(copy.activeSelf, "only the first frame copies");
    }

    [Fact]
    public void A_walker_already_at_its_destination_acts_on_its_first_frame_and_only_once()
    {
        Counting walker = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor(size: 30f, name: "Floor");
            var go = new GameObject("Walker");
            // Kept inactive while the scene is built, because an agent needs a baked mesh under it
            // when it is enabled. The floor comes first, then the bake, then the walker.
            go.SetActive(false);
            walker = go.AddComponent<Counting>();
            walker.navAgent = go.AddComponent<NavMeshAgent>();
            walker.destination = new GameObject("There").transform;
            // One unit from the walker at the origin, which must already count as arrived.
            walker.destination.position = new Vector3(1f, 0f, 0f);
        });
        NavMesh.Bake();
        walker.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1, walker.actions);
        host.Step(10);
        Assert.Equal(1, walker.actions);
    }

    /// <summary>
    /// Counts arrivals in place of acting on them; GenericWayPointMovement still decides when that
    /// happens.
    /// </summary>
    sealed class Counting : GenericWayPointMovement
    {
        public int actions;
        public override void PerformAction() => actions++;
    }

    [Fact]
    public void Switches_helpers_and_timed_hiders_do_their_one_thing()
    {
        GameObject a = null!, b = null!, spray = null!, holder = null!, held = null!, named = null!;
        host.BuildScene(() =>
        {
            a = new GameObject("A");
            b = new GameObject("B");
            var switcher = new GameObject("Switch").AddComponent<SwitchOnOff>();
            switcher.objects = new List<GameObject> { a, b };
            spray = new GameObject("Spray");
            spray.AddComponent<DisableSray>();
            held = new GameObject("BoxButton");
            holder = new GameObject("Holder");
            holder.AddComponent<EnableObject>().Object = held;
            named = new GameObject("Poster");
            // The hider is given a name, not a reference, so the poster has to carry exactly this
            // name.
            new GameObject("Hider").AddComponent<HideSpecificObject>().ObjectToHide = "Poster";
        });
        host.Step();
        Assert.False(a.activeSelf || b.activeSelf, "SwitchOn false switches them off at creation");
        Assert.False(held.activeSelf);
        Assert.False(named.activeSelf);
        // At about 2 s the held object is back and the spray is still there; by about 4 s the
        // spray has gone.
        host.Advance(2.05f);
        Assert.True(held.activeSelf);
        Assert.True(spray.activeSelf);
        host.Advance(2f);
        Assert.False(spray.activeSelf);
    }
}
