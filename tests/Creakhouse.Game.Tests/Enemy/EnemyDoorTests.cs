/*
 * Builds a doorway for each kind of door, moves a tagged walker through its trigger volume and
 * compares the leaves with the expected pose. Build has to run first, as it fills the fields that
 * WalkIn, WalkOut and the assertions use. WalkIn and WalkOut teleport the walker and then let
 * enough time pass for the swing to finish. The shared DoorManual.isOpen flag links the player's
 * use of a door with the enemy's, and the tests preset it to stand in for the player.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Enemy;

/// <summary>Enemies and guards open the doors on their way and close them behind them.</summary>
public class EnemyDoorTests : IDisposable
{
    readonly HeadlessHost host = new();
    EnemyDoorInteraction door = null!;
    DoorManual manual = null!;
    GameObject leaf = null!, leaf2 = null!, walker = null!;

    public void Dispose() => host.Dispose();

    /// <summary>Records the completion message the closing swing sends to its leaf.</summary>
    sealed class LeafCallback : Behaviour
    {
        public int calls;
        /// <summary>
        /// Reached by name through the message the closing swing sends, so the name and its casing
        /// have to stay as they are.
        /// </summary>
        public void enableDoorCollider() => calls++;
    }

    public enum Kind { Hinged, HingedDouble, Bathroom, BathroomDouble, Slider, SliderOneLeaf, Fridge }

    void Build(Kind kind, string walkerTag = "Enemy")
    {
        host.BuildScene(() =>
        {
            var frame = new GameObject("Doorway");
            manual = frame.AddComponent<DoorManual>();
            leaf = new GameObject("Leaf");
            leaf.transform.SetParent(frame.transform, false);
            leaf.AddComponent<LeafCallback>();
            leaf2 = new GameObject("Leaf2");
            leaf2.transform.SetParent(frame.transform, false);
            var volume = new GameObject("EnemyVolume");
            volume.transform.SetParent(frame.transform, false);
            var box = volume.AddComponent<BoxCollider>();
            // The volume is 3 deep, from z = -1.5 to 1.5. The walker's stops at z = -6, 0 and 6
            // are therefore before it, inside it and beyond it.
            box.size = new Vector3(2f, 2f, 3f);
            box.isTrigger = true;
            door = volume.AddComponent<EnemyDoorInteraction>();
            door.doorObj = manual;
            bool two = kind is Kind.HingedDouble or Kind.BathroomDouble or Kind.Slider;
            // The one-leaf slider uses only the second pivot and leaves the first null; the single
            // hinged kinds and the fridge do the reverse.
            door.doorPivot = kind == Kind.SliderOneLeaf ? null : leaf;
            door.doorPivot2 = two || kind == Kind.SliderOneLeaf ? leaf2 : null;
            door.isSlider = kind is Kind.Slider or Kind.SliderOneLeaf;
            door.isBathroom = kind is Kind.Bathroom or Kind.BathroomDouble;
            door.isFridge = kind == Kind.Fridge;

            walker = new GameObject("Walker") { tag = walkerTag };
            walker.transform.position = new Vector3(0f, 0f, -6f);
            walker.AddComponent<CapsuleCollider>();
            walker.AddComponent<Rigidbody>().isKinematic = true;
        });
        host.Step(2);
    }

    void WalkIn()
    {
        walker.transform.position = Vector3.Zero;
        // The swing takes time, so a pose is compared only after this pause; checking straight
        // after the teleport would catch the leaf on its way.
        host.Advance(1.2f);
    }

    void WalkOut()
    {
        walker.transform.position = new Vector3(0f, 0f, 6f);
        host.Advance(1.2f);
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, "expected " + expected + ", got " + actual);

    static Vector3 Angles(GameObject g) => Wrap(g.transform.localEulerAngles);
    /// <summary>
    /// Euler angles can be read back as 270 where -90 was meant. DeltaAngle from 0 brings 270 to
    /// -90, so the result compares directly with the signed angles in the tests.
    /// </summary>
    static Vector3 Wrap(Vector3 e) => new(Mathf.DeltaAngle(0f, e.X), Mathf.DeltaAngle(0f, e.Y), Mathf.DeltaAngle(0f, e.Z));

    /// <summary>
    /// Expected angles of the first and second leaf. The bathroom's first leaf turns about z, yet
    /// its second turns about y by -90 just like the hinged one; a zero vector means the leaf is
    /// absent from the setup and must not move.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3> Openings => new()
    {
        { Kind.Hinged, new Vector3(0f, 90f, 0f), Vector3.Zero },
        { Kind.HingedDouble, new Vector3(0f, 90f, 0f), new Vector3(0f, -90f, 0f) },
        { Kind.Bathroom, new Vector3(0f, 0f, 90f), Vector3.Zero },
        { Kind.BathroomDouble, new Vector3(0f, 0f, 90f), new Vector3(0f, -90f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_hinged_door_swings_open_for_the_enemy_and_shut_behind_him(Kind kind, Vector3 open, Vector3 open2)
    {
        Build(kind);
        WalkIn();
        Assert.True(manual.isOpen);
        Near(open, Angles(leaf));
        Near(open2, Angles(leaf2));
        WalkOut();
        Assert.False(manual.isOpen);
        Near(Vector3.Zero, Angles(leaf));
        Near(Vector3.Zero, Angles(leaf2));
        // Exactly one message for the round trip: the opening swing sends none.
        Assert.Equal(1, leaf.GetComponent<LeafCallback>()!.calls);
    }

    [Theory]
    [InlineData(Kind.Slider)]
    [InlineData(Kind.SliderOneLeaf)]
    public void A_sliding_door_moves_its_leaves_apart_and_back(Kind kind)
    {
        Build(kind);
        WalkIn();
        Assert.True(manual.isOpen);
        Near(new Vector3(-1.3f, 0f, 0f), leaf2.transform.localPosition);
        // With no first pivot assigned, the first leaf has to stay at its place while the second
        // slides.
        Near(kind == Kind.Slider ? new Vector3(1.3f, 0f, 0f) : Vector3.Zero, leaf.transform.localPosition);
        WalkOut();
        Assert.False(manual.isOpen);
        Near(Vector3.Zero, leaf2.transform.localPosition);
        Near(Vector3.Zero, leaf.transform.localPosition);
    }

    [Fact]
    public void The_fridge_turns_about_its_z_axis_and_keeps_no_state()
    {
        Build(Kind.Fridge);
        // A fridge ignores the flag both ways: it swings although the flag already says open, and
        // the flag is still true after it has shut.
        manual.isOpen = true;
        WalkIn();
        Near(new Vector3(0f, 0f, -90f), Angles(leaf));
        Assert.True(manual.isOpen);
        WalkOut();
        Near(Vector3.Zero, Angles(leaf));
        Assert.True(manual.isOpen);
    }

    [Fact]
    public void A_door_the_player_opened_is_not_moved_by_the_enemy_but_shut_when_he_leaves()
    {
        Build(Kind.Hinged);
        manual.isOpen = true;
        // 75 rather than the full 90, so that any swing started by the enemy would show as a
        // change of angle.
        leaf.transform.localEulerAngles = new Vector3(0f, 75f, 0f);
        WalkIn();
        Near(new Vector3(0f, 75f, 0f), Angles(leaf));
        WalkOut();
        Near(Vector3.Zero, Angles(leaf));
        Assert.False(manual.isOpen);
    }

    [Theory]
    [InlineData("NPC", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Guards_open_doors_like_the_enemy_and_others_do_not(string tag, bool opens)
    {
        Build(Kind.Hinged, tag);
        WalkIn();
        Assert.Equal(opens, manual.isOpen);
        Near(opens ? new Vector3(0f, 90f, 0f) : Vector3.Zero, Angles(leaf));
    }

    [Fact]
    public void The_first_of_two_enemies_to_leave_closes_the_door()
    {
        Build(Kind.Hinged);
        var second = new GameObject("Second") { tag = "Enemy" };
        second.transform.position = new Vector3(0f, 0f, -6f);
        second.AddComponent<CapsuleCollider>();
        second.AddComponent<Rigidbody>().isKinematic = true;
        host.Step(2);
        WalkIn();
        // The second enemy stands inside the volume from here to the end, so the door shuts on the
        // first one's exit while someone is still in the doorway.
        second.transform.position = new Vector3(0.3f, 0f, 0f);
        host.Advance(0.5f);
        Near(new Vector3(0f, 90f, 0f), Angles(leaf));
        WalkOut();
        Assert.False(manual.isOpen);
        Near(Vector3.Zero, Angles(leaf));
    }
}
