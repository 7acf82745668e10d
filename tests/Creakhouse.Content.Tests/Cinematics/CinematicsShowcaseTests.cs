/*
 * Plays single parts of the cinematics showcase without a window and checks what the player would
 * see: the camera on screen, the HUD, the neighbour's animator state and the win or fail screen. A
 * part's test starts with Play, then mixes RunUntil, which waits for an event up to a limit, with
 * Advance, which moves on by a fixed time and so pins the gaps between events. Hud, Neighbour and
 * Level search the scene on every use, while locals keep hold of objects from one part's scene.
 * The last two tests cover how scenes lead into one another.
 */
using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Scenes;
using Creakhouse.Game;
using Part = Creakhouse.Content.Scenes.CinematicsShowcaseScene.Part;

namespace Creakhouse.Content.Tests.Cinematics;

public class CinematicsShowcaseTests : ShowcaseHost
{
    [Fact]
    public void The_lured_neighbour_is_shown_by_the_reaction_camera_with_the_HUD_hidden_and_the_mission_is_won()
    {
        Play(Part.Reaction);
        // Read before the lure happens, so that the later switch to "ReactionCamera" is shown to
        // be a real change of view.
        var playerView = OnScreen();
        Assert.Equal("MainCamera", playerView!.gameObject.tag);
        host.RunUntil(() => OnScreen()?.name == "ReactionCamera", 30f, "the reaction camera");
        Assert.False(Shown(Hud.HUDITems));
        Assert.Equal((int)Enemy_States.Scream, State(Neighbour));
        Assert.True(Object.FindObjectOfType<ShowcaseReaction>()!.scream!.isPlaying, "the neighbour's shout is not heard");
        // The win has to follow the reaction shot, so it must still be absent here and then arrive
        // within 6 s.
        Assert.False(Won);
        host.RunUntil(() => Won, 6f, "the win");
        host.RunUntil(() => ActiveScene == CinematicsShowcaseScene.SceneOf(Part.Caught), 6f, "the next part");
    }

    [Fact]
    public void Caught_at_the_end_of_the_final_chase_the_player_sees_the_hit_and_fails()
    {
        Play(Part.Caught);
        var chase = Object.FindObjectOfType<EndCutScene>()!;
        // The chase dropping its follow flag is what counts as the catch; the times below run from
        // this moment.
        float caughtAt = host.RunUntil(() => !chase.shouldFollowPlayer, 20f, "the catch");
        Assert.Equal((int)Enemy_States.Attack, State(Neighbour));
        Assert.True(Vector3.Distance(Neighbour.transform.position, Player.transform.position) <= 2.3f);
        // The stick went at the chase clip's event.
        Assert.False(Player.GetComponent<JoystickMovement>()!.isActive);
        // Brackets the overlay: still hidden 2.8 s after the catch, visible by 3.3 s. The fail
        // screen then has 3.5 s more, so it is due at the latest 6.8 s after the catch.
        host.Advance(2.8f);
        Assert.False(Shown(Hud.hitOverlay));
        host.RunUntil(() => Shown(Hud.hitOverlay), 0.5f, "the hit overlay");
        host.RunUntil(() => Failed, 3.5f, "the fail screen");
        Assert.False(Won);
        _ = caughtAt;
    }

    [Fact]
    public void Cut_down_by_the_sword_the_neighbour_falls_before_the_cut_scene_camera_turns_ghost_and_the_mission_is_won()
    {
        Play(Part.CutDown);
        var chase = Object.FindObjectOfType<EndCutScene>()!;
        var patrol = Neighbour.GetComponent<WayPointMovement>()!;
        host.RunUntil(() => State(Neighbour) == (int)Enemy_States.GetHitAndCutDown, 20f, "the blow");
        Assert.False(chase.shouldFollowPlayer);
        Assert.False(Shown(Hud.HUDITems));
        // From here the checks run on one clock from the blow: the fall camera at 1.1 s, smoke at
        // 2.1 s, the ghost figure in place of the simple one at 11.1 s, and the win between 11.1 s
        // and 15.6 s.
        host.Advance(1.1f);
        Assert.Equal("FallCamera", OnScreen()!.name);
        host.Advance(1f);
        Assert.True(Shown(Level.transform.Find("Smoke")!.gameObject));
        host.Advance(9f);
        Assert.False(Shown(patrol.SimpleMode));
        Assert.True(Shown(patrol.GhostMode));
        Assert.False(Won);
        host.RunUntil(() => Won, 4.5f, "the win 15 s after the blow");
        Assert.False(Failed);
    }

    [Fact]
    public void The_opening_hides_the_UI_brings_mother_in_and_hands_the_grimling_its_patrol()
    {
        Play(Part.Opening);
        var grimling = Object.FindObjectOfType<LevelSpawner>()!.grimling!;
        // Held in a local because the level no longer has this child once the opening is over, and
        // the wait for its end still needs the object.
        var scene = Level.transform.Find("OpeningCutScene")!.gameObject;
        Assert.False(Shown(grimling));
        Assert.Equal("OpeningCamera", OnScreen()!.name);
        Assert.False(Shown(Hud.HUDITems));
        Assert.False(Shown(Hud.HintMod));
        // The steps add up to a timeline after Play: mother at 0.6 s with the truck still silent,
        // the truck by 1.1 s, the working sound by 1.6 s and the birds in flight by 2.8 s.
        // Changing one step shifts every later check.
        host.Advance(0.6f);
        Assert.False(Shown(Hud.Hintbar));
        Assert.True(Shown(scene.transform.Find("Mom")!.gameObject));
        var truck = scene.GetComponent<FirstCutOut>()!.truckSound!;
        var working = scene.GetComponent<CinematicSounds>()!.workingAudio!;
        Assert.False(truck.isPlaying);
        host.Advance(0.5f);
        Assert.True(truck.isPlaying, "the truck is not heard a second after the UI went");
        Assert.False(working.isPlaying);
        host.Advance(0.5f);
        Assert.True(working.isPlaying, "the clip's working sound did not start");
        host.Advance(1.2f);
        Assert.True(Shown(scene.transform.Find("FlyingBirds")!.gameObject));
        Assert.False(Shown(scene.transform.Find("SittedBirds")!.gameObject));
        host.RunUntil(() => !Shown(scene), 3f, "the end of the opening");
        Assert.Equal("MainCamera", OnScreen()!.gameObject.tag);
        Assert.True(Shown(Hud.HUDITems));
        Assert.True(Shown(Hud.HintMod));
        host.RunUntil(() => Shown(grimling), 1f, "the grimling");
        // Measured from where the grimling first appears; more than 1 unit of straight distance
        // after 3 s shows that its patrol has begun.
        var start = grimling.transform.position;
        host.Advance(3f);
        Assert.True(Vector3.Distance(start, grimling.transform.position) > 1f, "the grimling stands still");
        // Stricter than the hidden check above: Find also returns inactive children, so null means
        // the cut scene has left the level.
        Assert.Null(Level.transform.Find("OpeningCutScene"));
    }

    [Fact]
    public void The_tutorial_chain_unlocks_one_control_per_step_and_walks_its_objective_lines()
    {
        Play(Part.Tutorial);
        var hints = Object.FindObjectOfType<HintManager>()!;
        var movement = Player.GetComponent<JoystickMovement>()!;
        var look = Player.GetComponent<PlayerController>()!.cameraFollow!;
        // Gathers the hint line of each step as it is reached, five in all, for comparison with
        // TutorialLines. The closing WellDone text is checked separately and must not be added.
        var seen = new List<string> { hints.shownText };
        // Walking and turning are never both free in the first two steps: a control counts as
        // locked when its speed is 0, and step 1 swaps which of the two is locked.
        Assert.Equal(0f, look.RotationSpeed);
        Assert.True(movement.movementSpeed > 0f);
        host.RunUntil(() => hints.instructionIndex == 1, 10f, "the walk step");
        Assert.Equal(0f, movement.movementSpeed);
        Assert.True(look.RotationSpeed > 0f);
        seen.Add(hints.shownText);
        // Looking at the lamp ends the turn step and switches the enemy step on round the player.
        host.RunUntil(() => hints.instructionIndex == 2, 10f, "the turn step");
        seen.Add(hints.shownText);
        Assert.Equal(0f, movement.movementSpeed);
        host.RunUntil(() => hints.instructionIndex == 3, 1f, "the enemy step");
        // Start of the enemy step, used to prove that walking stays locked for 10 s, give or take
        // 0.02 s, before step 4 frees it.
        float entered = host.SimulatedSeconds;
        seen.Add(hints.shownText);
        Assert.Equal(0f, movement.movementSpeed);
        host.RunUntil(() => movement.movementSpeed > 0f, 11f, "walking again");
        Assert.InRange(host.SimulatedSeconds - entered, 10f - 0.02f, 10f + 0.02f);
        Assert.Equal(4, hints.instructionIndex);
        seen.Add(hints.shownText);
        host.RunUntil(() => hints.instructionIndex == 5, 15f, "the pick-up");
        Assert.Equal(HintManager.WellDone, hints.shownText);
        Assert.Equal(CinematicsShowcaseScene.TutorialLines, seen);
        Assert.True(Object.FindObjectOfType<Inventory>()!.CheckItemFromInventory(ToolsIds.Crowbar));
    }

    [Fact]
    public void The_demo_scene_opens_the_showcase()
    {
        host.LoadScene("Demo");
        host.Step(2);
        host.Tap(KeyCode.C);
        host.RunUntil(() => ActiveScene == CinematicsShowcaseScene.Name, 2f, "the showcase");
    }

    [Fact]
    public void The_showcase_plays_its_parts_one_after_the_other_and_starts_again()
    {
        Play(Part.Reaction);
        var seen = new List<string> { ActiveScene };
        // The condition also records: it is called as the run goes on and notes each change of
        // scene. It ends at the sixth entry, which must be the showcase's starting scene after the
        // five parts in enum order.
        host.RunUntil(() =>
        {
            if (ActiveScene != seen[^1]) seen.Add(ActiveScene);
            return seen.Count > 5;
        }, 240f, "the showcase's round");
        Assert.Equal(Enum.GetValues<Part>().Select(CinematicsShowcaseScene.SceneOf).Append(CinematicsShowcaseScene.Name), seen);
    }
}
