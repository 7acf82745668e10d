/*
 * Plays levels in the real gameplay scene and checks how the neighbour and the grimling walk,
 * sight, catch and leave it. Each test selects a level through PlayLevel, looks the spawned
 * figures up and then moves simulated time with the host. The player is put in place by
 * PlacePlayer instead of walking, so a test decides when he comes into view. A chase is followed
 * through isAlert, which rises at the sighting and drops when the chase ends. The hide flag on
 * AlertComponent is static and not tied to one level, so one test checks that it does not reach
 * the next.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The enemies in the real gameplay scene and its provisional levels.</summary>
public class LevelEnemyTests : GamePlayHost
{
    /// <summary>
    /// Searched by name on each use, so it follows a change of scene. Unity's Find skips inactive
    /// objects, so a test that expects him to be switched off must take its reference beforehand.
    /// </summary>
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;
    /// <summary>
    /// Comes from the spawner and not from a search by name, so it can also be read while the
    /// grimling is inactive, as in level 1 of episode 1.
    /// </summary>
    static GameObject? Grimling => Spawner.grimling;

    /// <summary>
    /// The episode and level are written before Play, so the choice already stands when the scene
    /// starts.
    /// </summary>
    void PlayLevel(int episode, int level)
    {
        Constant.CurrEP = episode;
        Constant.ReplayLevel = level;
        Play();
    }

    /// <summary>
    /// Moves the transform directly and then syncs physics, so that colliders are at the new place
    /// before the next step or ray; without the sync they could still be at the old one.
    /// </summary>
    void PlacePlayer(Vector3 feet)
    {
        Player.transform.position = feet;
        Physics.SyncTransforms();
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    public void Each_level_sends_the_neighbour_round_its_markers_without_seeing_the_player_at_the_start(int episode, int level, bool grimling)
    {
        PlayLevel(episode, level);
        var route = Level.GetComponent<NeighbourRoute>()!;
        Assert.True(Vector3.Distance(route.start!.position, Neighbour.transform.position) < 0.3f, "the neighbour starts at the level's spot");
        Assert.Equal(grimling, Grimling!.activeSelf);
        if (grimling) Assert.True(Vector3.Distance(Level.ChildStartPosition!.position, Grimling.transform.position) < 0.3f);

        // Index 0 is the neighbour and index 1, if present, the grimling. The visited sets and
        // arrival counts below use the same indices.
        var enemies = new List<WayPointMovement> { Neighbour.GetComponent<WayPointMovement>()! };
        if (grimling) enemies.Add(Grimling.GetComponent<WayPointMovement>()!);
        var visited = enemies.Select(_ => new HashSet<int>()).ToArray();
        var arrivals = new int[enemies.Count];
        for (int e = 0; e < enemies.Count; e++)
        {
            var patrol = enemies[e];
            var seen = visited[e];
            // A for loop has one variable for all its closures. Without this copy each handler
            // would use the final value of e, which for two enemies is 2 and past the end of
            // arrivals.
            int index = e;
            // The index is read at the moment of arrival. The set ignores markers reached again,
            // while the counter includes them, which is what the random walkers are judged by.
            patrol.OnWayPointReached += () => { seen.Add(patrol.nextLocation); arrivals[index]++; };
        }
        // A walker in order reaches every marker; one that picks at random keeps on the move.
        bool Done(int e) => enemies[e].moveRandomInWayPoints ? arrivals[e] >= 12 : visited[e].Count == enemies[e].wayPointsData.Count;
        // The player waits at the start for the first seconds of the level, unseen.
        host.Advance(8f);
        Assert.False(enemies.Any(p => p.GetComponent<NeighbourController>()!.isAlert), "the player was seen at the start");
        if (episode == 1 && level == 1)
        {
            // The first level's neighbour waits at the garage until the tutorial's watch step sends him off.
            Assert.True(Vector3.Distance(route.start!.position, Neighbour.transform.position) < 0.3f, "he waits for the watch step");
            // The argument true includes inactive children; the step is only switched on two lines
            // below.
            var watch = Level.GetComponentInChildren<ShowNeighbourTutorial>(true)!;
            PlacePlayer(watch.transform.position - new Vector3(0f, 1.2f, 0f));
            watch.gameObject.SetActive(true);
            host.Step(3);
        }

        // Then steps out of the way, and every marker of both routes is reached.
        PlacePlayer(new Vector3(0f, 0.12f, -36f));
        // An upper limit in simulated seconds; the run ends as soon as every enemy is done.
        float timeout = episode == 2 ? 240f : 90f;
        host.RunUntil(() => Enumerable.Range(0, enemies.Count).All(Done), timeout, "every marker reached");
        Assert.False(Shown(Hud.LevelFailScreen));
    }

    [Theory]
    [InlineData(3, Enemy_States.Kick)]
    [InlineData(2, Enemy_States.Attack)]
    public void A_catch_on_a_real_level_shows_the_hit_1_2_s_later_and_the_fail_screen_3_s_after_the_catch(int level, Enemy_States strike)
    {
        PlayLevel(1, level);
        var chase = Neighbour.GetComponent<NeighbourController>()!;
        var wrapper = Neighbour.GetComponent<EnemyAnimationController>()!;
        host.Step();
        // In clear view a few metres ahead of him.
        var ahead = Neighbour.transform.position + Neighbour.GetComponent<WayPointMovement>()!.Obj!.transform.forward * 2.2f;
        PlacePlayer(ahead);
        // With a sight check about every 0.4 s, one second leaves room for two.
        host.RunUntil(() => chase.isAlert, 1f, "the sighting");
        Assert.Equal(Enemy_States.Scream, (Enemy_States)wrapper.animatorController!.GetInteger("State"));
        // The flag also drops when he loses the player, so the strike and the disabled joystick
        // checked next are what prove a catch.
        host.RunUntil(() => !chase.isAlert, 8f, "the catch");
        // Both delays below count from this moment, so the fail screen comes about 1.8 s after the
        // hit overlay, not 3 s after it.
        float caught = host.SimulatedSeconds;
        Assert.Equal(strike, (Enemy_States)wrapper.animatorController.GetInteger("State"));
        Assert.False(Player.GetComponent<JoystickMovement>()!.isActive);
        Assert.False(Shown(Hud.HUDITems), "the level has ended");

        host.RunUntil(() => Shown(Hud.hitOverlay), 3f, "the hit overlay");
        Assert.InRange(host.SimulatedSeconds - caught, 1.18f, 1.25f);
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 4f, "the fail screen");
        Assert.InRange(host.SimulatedSeconds - caught, 2.98f, 3.05f);
        Assert.Contains("Prog:: Fail:Episode1:Mission" + level, host.LogLines);
        Assert.False(GameObject.FindWithTag("BGsound") != null, "the music stopped at the catch");
    }

    [Fact]
    public void Winning_level_three_takes_the_neighbour_out_of_the_scene_and_not_the_grimling_first()
    {
        PlayLevel(1, 3);
        // Taken before the win, because the search by name would no longer find him once he is
        // inactive.
        var neighbour = Neighbour;
        Hud.ShowLevelWin();
        host.Step();
        Assert.False(neighbour.activeSelf);
        Assert.False(Grimling!.activeSelf, "the win hides the grimling too");
        Assert.True(Shown(Hud.LevelWinScreen));
    }

    [Theory]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.H)]
    public void A_level_left_from_the_pause_screen_while_hiding_starts_the_next_with_the_player_in_sight(KeyCode leave)
    {
        // The route through the menu picks level 3 with a key, so the level has to be open before
        // the menu is reached.
        PreferenceManager.setLevelLockingIndex(3);
        PlayLevel(1, 3);
        var hidingPlace = GameObject.Find("Pantry")!.GetComponent<Site.HidingSpot>()!;
        Vector3 feet = hidingPlace.hideTrigger!.position;
        // Only X and Z come from the trigger; the height is the house floor, so the player stands
        // on the ground whatever the trigger's own height.
        PlacePlayer(new Vector3(feet.X, Site.House.GroundY, feet.Z));
        host.Step(3);
        GameObject.FindWithTag(Constant.TAG.MANAGER)!.GetComponent<GameManagerScript>()!.HidePlayer();
        Assert.True(AlertComponent.hidePlayer);
        host.Tap(KeyCode.P);
        Assert.True(Shown(Hud.PauseScreen));

        // R goes straight to a new level, while H passes through the main menu and picks the same
        // level there. Both must end in Level3.
        if (leave == KeyCode.R) PressForNewLevel(KeyCode.R);
        else
        {
            host.Tap(KeyCode.H);
            host.RunUntil(() => ActiveScene == Constant.SCENE.MAIN_MENU, 3f, "the menu");
            host.Step(2);
            // The level screen, the easy group, level 3.
            host.Tap(KeyCode.Return);
            host.Tap(KeyCode.Alpha1);
            host.Tap(KeyCode.Alpha3);
            // The scene's name alone is not enough: the spawner may not exist yet or may have no
            // level data, hence the null-conditional access.
            host.RunUntil(() => ActiveScene == Constant.SCENE.GAME_PLAY && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null,
                5f, "the gameplay scene");
            host.Step();
            SkipObjective();
        }
        Assert.Equal("Level3", LevelName);

        // In clear view a few metres ahead of him, he sees the player.
        var chase = Neighbour.GetComponent<NeighbourController>()!;
        // The direction comes from the model, Obj, and not from the root, since the model can be
        // turned on its own below it.
        var ahead = Neighbour.transform.position + Neighbour.GetComponent<WayPointMovement>()!.Obj!.transform.forward * 2.2f;
        PlacePlayer(ahead);
        // A hide flag left over from the previous level would keep him blind here, and the wait
        // would time out.
        host.RunUntil(() => chase.isAlert, 1f, "the sighting in the next level");
    }

    [Fact]
    public void Hiding_in_a_hiding_place_blinds_the_neighbour_and_leaving_it_lets_him_see_at_once()
    {
        PlayLevel(1, 3);
        var patrol = Neighbour.GetComponent<WayPointMovement>()!;
        var chase = Neighbour.GetComponent<NeighbourController>()!;
        // He stays by the fridge, across the kitchen from the pantry, while the test turns him.
        patrol.Deactivate();
        Neighbour.GetComponent<NavMeshAgent>()!.Warp(new Vector3(9.5f, Site.House.GroundY, -9.8f));
        var hidingPlace = GameObject.Find("Pantry")!.GetComponent<Site.HidingSpot>()!;
        Vector3 feet = hidingPlace.hideTrigger!.position;
        PlacePlayer(new Vector3(feet.X, Site.House.GroundY, feet.Z));
        host.Step(3);
        var manager = GameObject.FindWithTag(Constant.TAG.MANAGER)!.GetComponent<GameManagerScript>()!;
        Assert.Same(Neighbour, manager.neighbor);
        Assert.Same(Neighbour, Hud.WitchIndicator!.GetComponent<WitchIndicatorManager>()!.Enemy);
        // HidePlayer is a toggle: this call sets the flag and the second one below clears it.
        manager.HidePlayer();
        Assert.True(AlertComponent.hidePlayer);

        Vector3 toPlayer = Player.transform.position - Neighbour.transform.position;
        // Dropping the height difference makes him turn about the vertical axis only, without
        // tilting.
        toPlayer.Y = 0f;
        Neighbour.transform.rotation = Quaternion.LookRotation(toPlayer);
        // Three seconds hold about seven checks of 0.4 s, so a late check cannot explain his not
        // seeing the player.
        host.Advance(3f);
        Assert.False(chase.isAlert, "seen while hiding");
        // Shows that the hiding alone kept him calm; were the player outside the sight volume, the
        // previous assertion would prove nothing.
        Assert.True(chase.myLineOfSight!.targetInLineOFSight, "the player is in his view all along");

        manager.HidePlayer();
        Assert.False(AlertComponent.hidePlayer);
        // Leaves time for one 0.4 s check and a small margin.
        host.RunUntil(() => chase.isAlert, 0.45f, "the sighting after leaving the hiding place");
    }
}
