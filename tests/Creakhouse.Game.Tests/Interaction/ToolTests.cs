/*
 * Checks how tools are collected, stored, shown in the tray and used on places in the scene.
 * InteractionScene.Build supplies the player, camera rig, inventory, slots and tool catalogue, and
 * its callback adds the props a test needs. Most tests set fields on the returned props, move the
 * player into a trigger and step the host so that entry is noticed, then tap the tray and check
 * the effects. Others call OnToolPlaced directly to look at timing alone, sampling just before and
 * just after each deadline.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Interaction;

public class ToolTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Lies 15 units along z from the places in the tests that use it, well outside their radius of
    /// 3, so moving the player here counts as leaving or not yet having entered.
    /// </summary>
    static readonly Vector3 Away = new(0f, 0f, -12f);

    /// <summary>
    /// Id 0 is the crowbar and 5 the food box. In the third row "x" and the blank entry are not
    /// numbers, 99 and -1 match no tool of the level, " 5" is accepted despite its space and the
    /// last 5 is a duplicate, which leaves two slots. In the second row 2 is dropped because the
    /// level does not use it.
    /// </summary>
    [Theory]
    [InlineData("5,0,5", new[] { ToolsIds.FoodBox, ToolsIds.Crowbar })]
    [InlineData("2,2,5", new[] { ToolsIds.FoodBox })]
    [InlineData("0,x,,99,-1, 5,5", new[] { ToolsIds.Crowbar, ToolsIds.FoodBox })]
    [InlineData("", new ToolsIds[0])]
    [InlineData("garbage", new ToolsIds[0])]
    public void The_stored_list_fills_the_tray_in_stored_order_with_what_the_level_uses(string stored, ToolsIds[] expected)
    {
        var s = InteractionScene.Build(host);
        PreferenceManager.SetInventoryKeys(stored);
        // The level lists the crowbar first, yet "5,0,5" must put the food box in slot 0, so
        // stored order wins over this list.
        s.inventory.FetchAllTools(new List<ToolsIds> { ToolsIds.Crowbar, ToolsIds.FoodBox });

        Assert.Equal(expected.Length, s.inventory.myInventory.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Same(s.slots[i], s.inventory.myInventory[expected[i]]);
            Assert.True(s.slots[i].activeSelf);
            Assert.Same(s.catalogue[expected[i]].toolSprite, s.Icon(i));
        }
        // Slots past the last accepted tool stay hidden, so rejected entries leave no gap or empty
        // slot behind.
        for (int i = expected.Length; i < s.slots.Count; i++) Assert.False(s.slots[i].activeSelf);
        // Filling the tray only reads the list: entries that were skipped remain stored, as they
        // may belong to other levels.
        Assert.Equal(stored, PreferenceManager.GetInventoryKeys());
    }

    [Fact]
    public void A_level_without_tools_shows_an_empty_tray_whatever_is_stored()
    {
        var s = InteractionScene.Build(host);
        PreferenceManager.SetInventoryKeys("0,1,2");
        // The stored ids are well formed, so it is the empty level list alone that keeps them out.
        s.inventory.FetchAllTools(new List<ToolsIds>());
        Assert.Empty(s.inventory.myInventory);
        Assert.False(s.slots[0].activeSelf);
    }

    [Fact]
    public void Picking_up_a_tool_fills_the_next_slot_and_the_stored_list_once()
    {
        ToolCollection ladder = null!, again = null!;
        var s = InteractionScene.Build(host, s =>
        {
            ladder = InteractionScene.Prop<ToolCollection>("Ladder", new Vector3(0f, 1f, 3f));
            // Placed far down the z axis so the key press reaches only the first ladder; this one
            // is triggered by a direct call.
            again = InteractionScene.Prop<ToolCollection>("SecondLadder", new Vector3(0f, 1f, 30f));
        });
        ladder.toolId = again.toolId = ToolsIds.Ladder;
        // Id 4 is the spell book, which takes slot 0 and leaves slot 1 as the next free one.
        PreferenceManager.SetInventoryKeys("4");
        s.inventory.FetchAllTools(new List<ToolsIds> { ToolsIds.SpellBook });
        ladder.interactionBtn = again.interactionBtn = s.interactionButton;

        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        host.Tap(KeyCode.E);
        Assert.Same(s.slots[1], s.inventory.myInventory[ToolsIds.Ladder]);
        Assert.Same(s.catalogue[ToolsIds.Ladder].toolSprite, s.Icon(1));
        // The new id is appended, so the list keeps the order of the slots: 4 in slot 0, 1 in slot
        // 1.
        Assert.Equal("4,1", PreferenceManager.GetInventoryKeys());

        // A second prop with the same tool must add neither a stored id nor a slot.
        again.onInteraction();
        Assert.Equal("4,1", PreferenceManager.GetInventoryKeys());
        Assert.Equal(2, s.inventory.myInventory.Count);
    }

    [Fact]
    public void Overlapping_places_light_only_the_first_entered_which_alone_takes_the_tap()
    {
        ToolPlacer first = null!, second = null!;
        GameObject result1 = null!, result2 = null!;
        var s = InteractionScene.Build(host, s =>
        {
            // The centres are 3 apart with a radius of 3, so the spheres overlap in the middle but
            // each also has a part of its own.
            first = InteractionScene.Prop<ToolPlacer>("First", new Vector3(-1.5f, 1f, 3f), radius: 3f);
            second = InteractionScene.Prop<ToolPlacer>("Second", new Vector3(1.5f, 1f, 3f), radius: 3f);
            result1 = new GameObject("Result1");
            result2 = new GameObject("Result2");
            result1.SetActive(false);
            result2.SetActive(false);
        });
        foreach (var (p, r) in new[] { (first, result1), (second, result2) })
        {
            p.isInventoryDependant = true;
            p.DependancyTool = ToolsIds.Crowbar;
            p.mObject = r;
            p.objCol = p.GetComponent<Collider>();
        }
        s.inventory.AddTool(ToolsIds.Crowbar);
        // The player starts outside both places, so each entry below is a fresh one.
        s.PutPlayerAt(Away);
        host.Step(2);

        s.PutPlayerAt(new Vector3(-3.5f, 0f, 2f)); // the first only
        host.Step(3);
        Assert.True(s.Lit(0));
        // From here each centre is about 2.1 away, inside both spheres, but the first place was
        // entered earlier and keeps its claim.
        s.PutPlayerAt(new Vector3(0f, 0f, 2f)); // both
        host.Step(3);
        Assert.Same(first, s.inventory.currentToolPlacer);

        host.Tap(KeyCode.Q);
        host.Step(2);
        Assert.True(result1.activeSelf);
        Assert.False(result2.activeSelf);
        Assert.False(s.Lit(0));
        // Using the tool releases the place, and its collider goes off so it cannot be entered
        // again. The second place does not take over, although the player still stands in it.
        Assert.Null(s.inventory.currentToolPlacer);
        Assert.False(first.objCol!.enabled);
        Assert.True(s.inventory.CheckItemFromInventory(ToolsIds.Crowbar), "a used tool stays in the tray");

        // Tapping the tray with no place lit does nothing.
        host.Tap(KeyCode.Q);
        host.Step(2);
        Assert.False(result2.activeSelf);
    }

    [Fact]
    public void Anything_leaving_a_place_clears_the_light_while_the_player_stays_inside()
    {
        ToolPlacer place = null!;
        GameObject visitor = null!;
        var s = InteractionScene.Build(host, s =>
        {
            place = InteractionScene.Prop<ToolPlacer>("Place", new Vector3(0f, 1f, 3f), radius: 3f);
            // The visitor starts inside the sphere, 1 unit from its centre, with a collider and a
            // kinematic body of its own so that its leaving raises a trigger event.
            visitor = new GameObject("Neighbour") { tag = "Enemy" };
            visitor.transform.position = new Vector3(1f, 1f, 3f);
            visitor.AddComponent<SphereCollider>().radius = 0.3f;
            visitor.AddComponent<Rigidbody>().isKinematic = true;
        });
        place.isInventoryDependant = true;
        place.DependancyTool = ToolsIds.SpellBook;
        place.objCol = place.GetComponent<Collider>();
        s.inventory.AddTool(ToolsIds.SpellBook);
        s.PutPlayerAt(Away);
        host.Step(2);
        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        Assert.True(s.Lit(0));

        // Only the visitor moves; the player stays where the light came on.
        visitor.transform.position = new Vector3(20f, 1f, 3f);
        host.Step(3);
        Assert.False(s.Lit(0));
        Assert.Null(s.inventory.currentToolPlacer);
    }

    [Fact]
    public void A_place_needs_its_tool_and_a_reusable_tool_stays_lit_and_fires_again()
    {
        ToolPlacer place = null!;
        var s = InteractionScene.Build(host, s => place = InteractionScene.Prop<ToolPlacer>("Place", new Vector3(0f, 1f, 3f), radius: 3f));
        place.isInventoryDependant = true;
        place.DependancyTool = ToolsIds.Soap;
        place.objCol = place.GetComponent<Collider>();
        // The hint index serves as a trace of the action: it is reset to 0 before each tap and
        // must come back as 4.
        place.hintIndexAfterAction = 4;
        // This flag on the catalogue entry is what keeps the place lit after use, in contrast to
        // the crowbar place, which goes dark.
        s.catalogue[ToolsIds.Soap].canUseMultipleTime = true;
        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        // The player is inside but the tool is missing, so the place does not become current.
        Assert.Null(s.inventory.currentToolPlacer);

        s.inventory.AddTool(ToolsIds.Soap);
        // The tool was gained while standing inside, so the player goes out and back in to give
        // the place a new entry to react to.
        s.PutPlayerAt(Away);
        host.Step(3);
        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        Assert.True(s.Lit(0));
        s.hints.hintIndex = 0;
        s.inventory.ToolTrayItemTapped();
        Assert.True(s.Lit(0));
        Assert.Equal(4, s.hints.hintIndex);
        s.hints.hintIndex = 0;
        s.inventory.ToolTrayItemTapped();
        Assert.Equal(4, s.hints.hintIndex);
    }

    [Fact]
    public void A_checkpoint_place_fires_on_entry_without_button_or_tool()
    {
        ToolPlacer place = null!;
        GameObject result = null!;
        var s = InteractionScene.Build(host, s =>
        {
            place = InteractionScene.Prop<ToolPlacer>("Checkpoint", new Vector3(0f, 1f, 3f));
            result = new GameObject("Result");
            result.SetActive(false);
        });
        place.isCheckPoint = true;
        place.mObject = result;
        // Delays the result by half a second, so entry and effect can be told apart below.
        place.mObjectTime = 0.5f;
        place.objCol = place.GetComponent<Collider>();
        place.interactionBtn = s.interactionButton;
        s.PutPlayerAt(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        Assert.False(s.ButtonShown);
        // The collider is already off while the result is still pending, so the checkpoint cannot
        // fire twice during the delay.
        Assert.False(place.objCol!.enabled);
        Assert.False(result.activeSelf);
        host.Advance(0.55f);
        Assert.True(result.activeSelf);
    }

    [Fact]
    public void A_tray_place_that_teaches_turns_the_camera_to_face_it()
    {
        ToolPlacer place = null!;
        var s = InteractionScene.Build(host, s => place = InteractionScene.Prop<ToolPlacer>("Place", new Vector3(3f, 2f, 0f), radius: 3f));
        place.isInventoryDependant = true;
        place.shouldShowTutorial = true;
        place.DependancyTool = ToolsIds.Crowbar;
        place.objCol = place.GetComponent<Collider>();
        s.inventory.AddTool(ToolsIds.Crowbar);
        s.PutPlayerAt(new Vector3(0f, 0f, 1f));
        host.Step(3);
        s.inventory.ToolTrayItemTapped();
        host.Advance(1.1f);
        Vector3 facing = s.rig.transform.forward;
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them; above 0.99 means within about 8 degrees.
        Vector3 wanted = Vector3.Normalize(place.transform.position - s.rig.transform.position);
        Assert.True(Vector3.Dot(facing, wanted) > 0.99f, "faces " + facing + ", wanted " + wanted);
    }

    [Fact]
    public void The_squeaky_cushion_throws_after_0_8_s_and_frees_the_locked_door_after_10_s()
    {
        WoopeeCushionPlacer place = null!;
        OpenDoorByKey lockOnDoor = null!;
        DoorManual door = null!;
        var s = InteractionScene.Build(host, s =>
        {
            place = InteractionScene.Prop<WoopeeCushionPlacer>("CushionPlace", new Vector3(0f, 1f, 3f));
            lockOnDoor = new GameObject("Lock").AddComponent<OpenDoorByKey>();
            lockOnDoor.transform.position = new Vector3(4f, 1f, 6f);
            door = new GameObject("Door").AddComponent<DoorManual>();
        });
        place.objCol = place.GetComponent<Collider>();
        place.CloseddoorReference = lockOnDoor;
        lockOnDoor.doorObject = door.gameObject;
        door.isClosedDoor = true;

        place.OnToolPlaced();
        // The samples fall at 0.75 and 0.85 s around the throw, then at 9.75 and 10.05 s around
        // the unlocking.
        host.Advance(0.75f);
        // IsInvoking is true while the delayed call is still pending, so its change to false marks
        // the moment of the throw.
        Assert.True(place.IsInvoking(nameof(WoopeeCushionPlacer.Throw)));
        host.Advance(0.1f);
        Assert.False(place.IsInvoking(nameof(WoopeeCushionPlacer.Throw)));
        host.Advance(8.9f);
        Assert.True(door.isClosedDoor);
        host.Advance(0.3f);
        Assert.False(door.isClosedDoor);
        // By the time the door is freed the camera has been turned towards the lock.
        Vector3 look = Vector3.Normalize(lockOnDoor.transform.position - s.rig.transform.position);
        Assert.True(Vector3.Dot(s.rig.transform.forward, look) > 0.99f);
    }

    [Fact]
    public void The_sword_place_stays_usable_and_shows_the_sword_for_two_seconds()
    {
        SwordAsToolPlacer place = null!;
        GameObject sword = null!;
        InteractionScene.Build(host, s =>
        {
            place = InteractionScene.Prop<SwordAsToolPlacer>("SwordPlace", new Vector3(0f, 1f, 3f));
            sword = new GameObject("Sword");
            sword.SetActive(false);
            new GameObject("Fight").AddComponent<UseSword>().sword = sword;
        });
        place.objCol = place.GetComponent<Collider>();
        place.OnToolPlaced();
        Assert.True(sword.activeSelf);
        // The collider stays on, unlike that of an ordinary place after use, so the sword can be
        // used here again.
        Assert.True(place.objCol!.enabled);
        // Samples at 1.9 and 2.1 s bracket the two seconds.
        host.Advance(1.9f);
        Assert.True(sword.activeSelf);
        host.Advance(0.2f);
        Assert.False(sword.activeSelf);
    }

    [Fact]
    public void A_door_place_swings_each_door_to_its_angle_in_its_time()
    {
        ToolPlacerAsDoor place = null!;
        GameObject a = null!, b = null!;
        InteractionScene.Build(host, s =>
        {
            place = InteractionScene.Prop<ToolPlacerAsDoor>("Coffin", new Vector3(0f, 1f, 3f));
            a = new GameObject("LidA");
            b = new GameObject("LidB");
        });
        place.objCol = place.GetComponent<Collider>();
        // The three lists are matched by index: the first lid turns 90 degrees about y in 0.5 s,
        // the second -60 about x in 2 s.
        place.doors = new List<GameObject> { a, b };
        place.doorsOpeningValue = new List<Vector3> { new(0f, 90f, 0f), new(-60f, 0f, 0f) };
        place.doorOpeningTime = new List<float> { 0.5f, 2f };
        place.OnToolPlaced();
        // At 0.6 s the first lid is done while the second still moves, so each uses its own time;
        // at 2.1 s both have finished.
        host.Advance(0.6f);
        Assert.Equal(90f, a.transform.localEulerAngles.Y, 1);
        Assert.True(Tween.IsTweening(b));
        host.Advance(1.5f);
        Assert.False(Tween.IsTweening(b));
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 is accepted. Comparing angles would be awkward, since -60 may read back as 300.
        Assert.True(Quaternion.Dot(Quaternion.Euler(-60f, 0f, 0f), b.transform.localRotation) is > 0.999f or < -0.999f);
    }
}
