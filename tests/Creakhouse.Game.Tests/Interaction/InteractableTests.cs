/*
 * Checks how objects in the world offer the shared interaction button and what happens when it is
 * used. InteractionScene builds the room, each test adds its props in the callback, and the player
 * is then moved in and out of trigger volumes with a few frames in between so that contacts are
 * noticed. The offer is decided on entering a volume, so several tests send the player out and in
 * again before expecting the button. The later tests cover the flight of a taken object, the hint
 * index it leaves behind, the variant that waits for a door, and the reaction to an enemy.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Interaction;

public class InteractableTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static readonly Vector3 Outside = new(0f, 0f, -10f);
    /// <summary>
    /// 1.5 units in front of a prop at z 3, inside the radius of 2.2 used below. Outside is 13
    /// units from the same prop.
    /// </summary>
    static readonly Vector3 Inside = new(0f, 0f, 1.5f);

    [Fact]
    public void A_wall_in_between_offers_no_button_until_the_player_leaves_and_comes_back_in_view()
    {
        GameObject wall = null!;
        Interactable thing = null!;
        var s = InteractionScene.Build(host, s =>
        {
            thing = InteractionScene.Prop<Interactable>("Thing", new Vector3(0f, 1f, 3f), radius: 2.2f);
            // The wall fills z 2.2 to 2.4, between the player at 1.5 and the prop at 3, so the
            // player can stand in the volume with the sight blocked.
            wall = Boxes.Box("Wall", new Vector3(0f, 1f, 2.3f), new Vector3(3f, 3f, 0.2f));
        });
        thing.interactionBtn = s.interactionButton;
        // Starting from a clear distance makes the next move a true entry into the volume.
        s.PutPlayerAt(Outside);
        host.Step(2);

        s.PutPlayerAt(Inside);
        host.Step(3);
        Assert.False(s.ButtonShown);

        // The view clears while the player stays inside: the check was made on entry only.
        wall.SetActive(false);
        host.Step(3);
        Assert.False(s.ButtonShown);

        s.PutPlayerAt(Outside);
        host.Step(3);
        s.PutPlayerAt(Inside);
        host.Step(3);
        Assert.True(s.ButtonShown);
        // The interactable keeps the camera rig that came in, not the player's body.
        Assert.Same(s.rig, thing.playerCam);
    }

    [Fact]
    public void Without_the_precise_check_a_wall_does_not_matter()
    {
        Interactable thing = null!;
        var s = InteractionScene.Build(host, s =>
        {
            thing = InteractionScene.Prop<Interactable>("Thing", new Vector3(0f, 1f, 3f), radius: 2.2f);
            // The room and wall are those of the test above, where the check was left at its
            // default; this flag alone makes the button appear.
            thing.preciseInteraction = false;
            Boxes.Box("Wall", new Vector3(0f, 1f, 2.3f), new Vector3(3f, 3f, 0.2f));
        });
        thing.interactionBtn = s.interactionButton;
        s.PutPlayerAt(Inside);
        host.Step(3);
        Assert.True(s.ButtonShown);
    }

    [Fact]
    public void The_button_belongs_to_the_last_one_entered_and_leaving_either_hides_it()
    {
        Interactable first = null!, second = null!;
        var s = InteractionScene.Build(host, s =>
        {
            first = InteractionScene.Prop<Interactable>("First", new Vector3(-1f, 1f, 3f), radius: 3f);
            second = InteractionScene.Prop<Interactable>("Second", new Vector3(1f, 1f, 3f), radius: 3f);
            first.shouldUpdateHint = second.shouldUpdateHint = false;
            first.objCol = first.GetComponent<Collider>();
            second.objCol = second.GetComponent<Collider>();
        });
        first.interactionBtn = second.interactionBtn = s.interactionButton;
        // The rig's centre is then about 2.7 units from the first prop and over 4 from the second,
        // with a radius of 3 for both.
        s.PutPlayerAt(new Vector3(-3f, 0f, 1.5f)); // inside the first only
        host.Step(3);
        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f)); // now in both
        host.Step(3);
        Assert.True(s.ButtonShown);
        // A count of 1 means that entering the second replaced the first one's listener. With both
        // attached, a single tap would use both props.
        Assert.Equal(1, s.Button.onClick.listenerCount);

        host.Tap(KeyCode.E);
        Assert.False(second.objCol!.enabled);
        Assert.True(first.objCol!.enabled);

        // Leaving the first one (still in the used second one's old place) hides the button too.
        second.objCol.enabled = true;
        host.Step(3);
        Assert.True(s.ButtonShown);
        s.PutPlayerAt(new Vector3(3.5f, 0f, 1.5f)); // out of the first, still in the second
        host.Step(3);
        Assert.False(s.ButtonShown);
    }

    [Fact]
    public void A_tap_flies_the_object_up_then_half_way_to_the_camera_and_hides_it_after_one_and_a_half_seconds()
    {
        Interactable thing = null!;
        GameObject model = null!, marker = null!, next = null!;
        var s = InteractionScene.Build(host, s =>
        {
            thing = InteractionScene.Prop<Interactable>("Thing", new Vector3(0f, 1f, 3f), radius: 2.2f);
            model = new GameObject("Model");
            model.transform.position = new Vector3(0f, 1f, 3f);
            marker = new GameObject("Marker");
            next = new GameObject("NextGoal");
            next.SetActive(false);
        });
        thing.interactionBtn = s.interactionButton;
        thing.mObject = model;
        thing.objCol = thing.GetComponent<Collider>();
        thing.relatedParticle = marker;
        thing.targetParticle = next;
        // The next goal appears 1 second after the tap, a delay separate from the flight of the
        // model.
        thing.targetEnableTime = 1f;
        thing.hintIndexAfterAction = 2;
        s.hints.hintIndex = 0;
        s.PutPlayerAt(Inside);
        host.Step(3);
        // The rig is at (0, 2, 1.5) and the model at (0, 1, 3), so the midpoint checked below is
        // (0, 1.5, 2.25).
        Vector3 camera = s.rig.transform.position;
        Vector3 start = model.transform.position;

        // Pressed and released by hand around a single frame so that the clock is read right after
        // the frame that handled the key; the times below count from there.
        host.Press(KeyCode.E);
        host.Step();
        host.Release(KeyCode.E);
        float tapped = host.SimulatedSeconds;

        Assert.False(s.ButtonShown);
        // The collider goes off at the tap, long before the model is hidden, so the same object
        // cannot be offered again during its flight.
        Assert.False(thing.objCol!.enabled);
        Assert.False(marker.activeSelf);
        Assert.Equal(2, s.hints.hintIndex);

        // First leg: close to half a unit straight up, with z still at its start.
        host.RunUntil(() => host.SimulatedSeconds - tapped >= 0.47f);
        Assert.Equal(start.Y + 0.5f, model.transform.position.Y, 1);
        Assert.Equal(start.Z, model.transform.position.Z, 2);

        // Second leg: the rise already reached the midpoint's height of 1.5, so what remains is
        // the move in z from 3 to 2.25.
        host.RunUntil(() => host.SimulatedSeconds - tapped >= 1.0f);
        Vector3 midpoint = (start + camera) * 0.5f;
        Assert.True(Vector3.Distance(midpoint, model.transform.position) < 0.05f, "at " + model.transform.position + ", midpoint " + midpoint);
        Assert.True(next.activeSelf, "the next goal shows after its delay");

        host.RunUntil(() => host.SimulatedSeconds - tapped >= 1.45f);
        Assert.True(model.activeSelf);
        // Still visible at 1.45 seconds and gone by 1.55, which brackets the one and a half.
        host.RunUntil(() => !model.activeSelf, 0.2f);
        Assert.InRange(host.SimulatedSeconds - tapped, 1.45f, 1.55f);
    }

    [Fact]
    public void The_hint_index_is_written_even_when_it_disables_the_hint()
    {
        Interactable thing = null!;
        var s = InteractionScene.Build(host, s => thing = InteractionScene.Prop<Interactable>("Thing", new Vector3(0f, 1f, 3f)));
        thing.interactionBtn = s.interactionButton;
        s.hints.hintIndex = 3;
        // Called directly, with no approach or button. The index after the action is left at its
        // default here, and the result is -1, the value that offers no hint, in place of the 3 set
        // before.
        thing.onInteraction();
        Assert.Equal(-1, s.hints.hintIndex);
    }

    [Fact]
    public void A_door_interactable_offers_nothing_until_a_door_has_touched_its_volume()
    {
        InteractableAsDoor shutter = null!;
        GameObject doorVolume = null!;
        var s = InteractionScene.Build(host, s =>
        {
            shutter = InteractionScene.Prop<InteractableAsDoor>("Shutter", new Vector3(0f, 1f, 3f), radius: 2.2f);
            doorVolume = new GameObject("DoorVolume") { tag = "Door" };
            // Ten units to the side, so the shutter's volume is not touched at load.
            doorVolume.transform.position = new Vector3(10f, 1f, 3f);
            var box = doorVolume.AddComponent<BoxCollider>();
            box.isTrigger = true;
            doorVolume.AddComponent<Rigidbody>().isKinematic = true;
            doorVolume.AddComponent<DoorManual>();
        });
        shutter.interactionBtn = s.interactionButton;
        s.PutPlayerAt(Inside);
        host.Step(3);
        Assert.False(s.ButtonShown);

        // One unit from the shutter's centre, within its radius of 2.2. The contact is what hands
        // over the DoorManual.
        doorVolume.transform.position = new Vector3(0f, 1f, 4f);
        host.Step(3);
        Assert.Same(doorVolume.GetComponent<DoorManual>(), shutter.doorManual);
        // The player was already inside when the door arrived, and the offer is made on entry, so
        // he has to leave and return.
        s.PutPlayerAt(Outside);
        host.Step(3);
        s.PutPlayerAt(Inside);
        host.Step(3);
        Assert.True(s.ButtonShown);
    }

    [Fact]
    public void An_enemy_reaction_calls_the_enemy_when_enabled_and_reacts_only_to_the_enemy()
    {
        Reaction reaction = null!, quiet = null!;
        GameObject camView = null!, enemy = null!;
        WayPointMovement patrol = null!;
        WayPoint a = null!, b = null!;
        InteractionScene.Build(host, s =>
        {
            enemy = new GameObject("Neighbour") { tag = "Enemy" };
            enemy.transform.position = new Vector3(20f, 0f, 0f);
            var agentBody = enemy.AddComponent<CapsuleCollider>();
            agentBody.center = new Vector3(0f, 1f, 0f);
            enemy.AddComponent<Rigidbody>().isKinematic = true;
            patrol = enemy.AddComponent<WayPointMovement>();
            a = new GameObject("A").AddComponent<WayPoint>();
            b = new GameObject("B").AddComponent<WayPoint>();
            // Two different markers, so that a redirected route can be told from an untouched one.
            patrol.wayPointsData = new List<WayPoint> { a, b };
            quiet = InteractionScene.Prop<Reaction>("Quiet", new Vector3(0f, 1f, 30f));
            quiet.gameObject.AddComponent<WayPoint>();
            quiet.disableRedirection = true;
            reaction = InteractionScene.Prop<Reaction>("Reaction", new Vector3(0f, 1f, 8f));
            // The reaction's own WayPoint is what it puts into the enemy's route.
            reaction.gameObject.AddComponent<WayPoint>();
            camView = new GameObject("ReactionCam");
            camView.SetActive(false);
            reaction.reactionCam = camView;
        });
        host.Step(2);
        // Switched on at load, the reaction called the enemy: every marker of his route is now it.
        Assert.All(patrol.wayPointsData, w => Assert.Same(reaction.GetComponent<WayPoint>(), w));
        // Puts the route back, then switches the quiet one off and on to repeat its enabling; the
        // first marker must still be a.
        patrol.wayPointsData = new List<WayPoint> { a, b };
        quiet.gameObject.SetActive(false);
        quiet.gameObject.SetActive(true);
        Assert.Same(a, patrol.wayPointsData[0]);
        // Calling the enemy is not yet a reaction; the count moves only once he stands in the
        // volume.
        Assert.Equal(0, reaction.reactions);
        enemy.transform.position = new Vector3(0f, 0f, 8f);
        host.Step(3);
        Assert.Equal(1, reaction.reactions);
        Assert.True(camView.activeSelf);
    }

    /// <summary>
    /// Counts the calls, so that a second reaction during the same stay would show as 2.
    /// </summary>
    sealed class Reaction : EnemyInteraction
    {
        public int reactions;
        public override void OnInteraction() => reactions++;
    }
}
