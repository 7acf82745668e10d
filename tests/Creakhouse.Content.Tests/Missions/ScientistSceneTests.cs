/*
 * Plays the laboratory mission: its opening, the whole rescue, and the guards' rules for catching,
 * calling, stunning and giving up. Enter loads the scene and waits out the opening, which holds
 * the player still, so it comes before tests that move him. The rescue goes through Sneak, which
 * waits for a clear way and then calls Walk; both turn to Defend when Chaser finds a guard close
 * by, and Defend either stuns him through StunComing or walks off. Tests of sight and chase set
 * the player down with Place instead.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.GamePlay.Lab;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class ScientistSceneTests : GamePlayHost
{
    /// <summary>
    /// Looked up afresh on each use, so after a retry it gives the new scene's mission and not the
    /// one that was lost.
    /// </summary>
    LabMission Mission => Object.FindObjectOfType<LabMission>()!;
    static GameObject Guard(string name) => GameObject.Find(name)!;

    /// <summary>Loads the laboratory and runs through its opening.</summary>
    void Enter()
    {
        host.LoadScene(CrazyScientistGamePlayScene.Name);
        host.Step(2);
        Debug.LogEnabled = true;
        host.RunUntil(() => Player.GetComponent<JoystickMovement>()!.isActive, 10f, "the end of the opening");
    }

    static Vector3[] Way(Vector3 from, Vector3 to)
    {
        // The first corner of a path is its start, so it is skipped: corners start, bend, goal
        // come back as bend, goal. A partial path fails the test here, as it would end short of
        // the goal.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path) && path.status == NavMeshPathStatus.PathComplete, "no way from " + from + " to " + to);
        return path.corners.Skip(1).ToArray();
    }

    /// <summary>
    /// Gives the first match in the order of the guards list, not the nearest, and null when no
    /// alert, unstunned guard is within 5.
    /// </summary>
    NPC_Controller? Chaser(PlayerDriver driver) =>
        Mission.guards.FirstOrDefault(g => g.isAlert && !g.stunned && Vector3.Distance(g.transform.position, driver.Feet) < 5f);

    /// <summary>
    /// Defend asks Way for a path to the one it picks, so a point added here must be reachable on
    /// the nav mesh or the test fails there.
    /// </summary>
    static readonly Vector3[] Refuges = { new(0f, 0f, -17f), new(-14f, 0f, -10f), new(-14f, 0f, 0f), new(14f, 0f, -10f), new(14.5f, 0f, -3f), new(-13f, 0f, 12f), new(13f, 0f, 12f), new(0f, 0f, 0f) };

    /// <summary>
    /// Answers a guard running up: with the stunner ready, turns to him and stuns him; otherwise walks
    /// off for a moment towards the place farthest from him, until the stunner is ready again.
    /// </summary>
    void Defend(PlayerDriver driver, NPC_Controller chaser)
    {
        if (Mission.StunReady) { StunComing(driver, chaser); return; }
        // Ranks by head start, not by distance from the guard alone. A refuge 20 from him and 6
        // from the player scores 14 and beats one 25 from him and 15 from the player, which scores
        // 10. Running past the guard to a far corner thus ranks low.
        var refuge = Refuges.OrderByDescending(r => Vector3.Distance(r, chaser.transform.position) - Vector3.Distance(r, driver.Feet)).First();
        var first = Way(driver.Feet, refuge).FirstOrDefault(c => new Vector2(c.X - driver.Feet.X, c.Z - driver.Feet.Z).Length() > 0.5f);
        // No corner is more than 0.5 away, so there is nowhere to walk. One frame is still
        // stepped, because the callers loop and the guard and stunner need time to pass.
        if (first == default) { host.Step(); return; }
        float until = host.SimulatedSeconds + 0.5f;
        driver.WalkUntil(first, () => Mission.Lost || host.SimulatedSeconds > until || new Vector2(driver.Feet.X - first.X, driver.Feet.Z - first.Z).Length() <= 0.35f, 5f);
    }

    /// <summary>Walks the way to a point; a guard running up close is turned to and stunned with E on the way.</summary>
    void Walk(PlayerDriver driver, Vector3 to, Func<bool>? done = null)
    {
        // The corners are worked out once. The inner loop keeps to one corner until it is reached
        // with no chaser near: after a Defend, which may have moved the player, it heads for the
        // same corner again. A loss ends the walk without an error, so callers check Mission.Lost
        // themselves.
        foreach (var corner in Way(driver.Feet, to))
        {
            var c = corner;
            while (true)
            {
                if (Mission.Lost || (done != null && done())) return;
                driver.WalkUntil(c, () => Mission.Lost || (done != null && done()) || Chaser(driver) != null
                    || new Vector2(driver.Feet.X - c.X, driver.Feet.Z - c.Z).Length() <= 0.35f, 30f);
                var chaser = Chaser(driver);
                if (chaser == null || Mission.Lost) break;
                Defend(driver, chaser);
            }
        }
    }

    /// <summary>
    /// Only used in Sneak's failure messages. xUnit makes a new instance for each test, so it
    /// starts from zero.
    /// </summary>
    int stuns;

    /// <summary>Turns to a guard running up, lets him come within reach and stuns him with E.</summary>
    void StunComing(PlayerDriver driver, NPC_Controller chaser)
    {
        driver.Face(chaser.transform.position, 1f);
        // The wait ends when he is 0.2 inside the stun reach, loses the player, or 2 s have gone.
        // If he did not come close enough, the method returns without pressing E, and the caller's
        // loop looks at the guards again.
        float until = host.SimulatedSeconds + 2f;
        while (!Mission.Lost && chaser.isAlert && host.SimulatedSeconds < until && Vector3.Distance(chaser.transform.position, driver.Feet) >= LabMission.StunReach - 0.2f) host.Step();
        if (Mission.Lost || Vector3.Distance(chaser.transform.position, driver.Feet) >= LabMission.StunReach - 0.2f) return;
        host.Tap(KeyCode.E);
        Assert.True(chaser.stunned, chaser.name + " stunned");
        stuns++;
    }

    [Fact]
    public void The_opening_lights_the_tank_then_the_alarm_and_holds_the_player_until_it_is_over()
    {
        host.LoadScene(CrazyScientistGamePlayScene.Name);
        host.Step(2);
        var surge = GameObject.Find("Laboratory")!.transform.Find("Props/TankSurge")!.gameObject;
        var alarm = GameObject.Find("Laboratory")!.transform.Find("Props/AlarmLights")!.gameObject;
        Assert.False(surge.activeSelf);
        Assert.False(Player.GetComponent<JoystickMovement>()!.isActive);
        // The tank is checked 1.1 s after the start and the alarm at 2.3 s. The same key is then
        // held twice and measured from the same spot, so the first hold must not move the player
        // and the second must.
        host.Advance(1.1f);
        Assert.True(surge.activeSelf);
        Assert.False(alarm.activeSelf);
        host.Advance(1.2f);
        Assert.True(alarm.activeSelf);
        Vector3 before = Player.transform.position;
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(before, Player.transform.position) < 0.01f, "still held by the opening");
        host.Advance(1.5f);
        Assert.Equal(LabMission.Steps[0], Mission.step!.text);
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(before, Player.transform.position) > 0.3f, "free to walk after it");
    }

    /// <summary>Whether any guard is near a point or could see a body standing there, with a margin of reach.</summary>
    bool Watched(Vector3 p) => Mission.guards.Any(g =>
    {
        var eyes = g.GetComponent<LabGuardEyes>()!;
        float d = new Vector2(p.X - g.transform.position.X, p.Z - g.transform.position.Z).Length();
        // Three ways to count as watched: closer than 3, whatever he can see; just past his sight,
        // tested by moving the point 2 towards him; or in plain sight. With a sight range of 10,
        // say, a point 11.5 away is tested as if it were 9.5 away.
        return d < 3f || (d < eyes.sightRange + 2f && eyes.CanSee(p - Vector3.Normalize(p - g.transform.position) * 2f, Player) || eyes.CanSee(p, Player));
    });

    /// <summary>Waits where the player stands until the way to a point is out of every guard's sight, then walks it.</summary>
    void Sneak(PlayerDriver driver, Vector3 to, Func<bool>? done = null)
    {
        // The clear-way test looks at the corners of this path and at the player's own feet, not
        // at the stretches between. Walk plots its own path afterwards, since a Defend during the
        // wait may have moved the player.
        var way = Way(driver.Feet, to);
        float giveUp = host.SimulatedSeconds + 60f;
        while (!Mission.Ended && way.Append(driver.Feet).Any(Watched))
        {
            // Turns a wait that would never end into a failure that names the goal.
            Assert.True(host.SimulatedSeconds < giveUp, "no clear way to " + to);
            if (Chaser(driver) is { } chaser) Defend(driver, chaser);
            else host.Step();
        }
        Assert.False(Mission.Lost, "caught while waiting to go to " + to + ": " + string.Join("; ", host.LogLines.Where(l => l.StartsWith("Lab:"))) + " at " + host.SimulatedSeconds + " stuns " + stuns);
        Walk(driver, to, done);
        Assert.False(Mission.Lost, "caught on the way to " + to + " after " + stuns + " stuns: " + string.Join("; ", host.LogLines.Where(l => l.StartsWith("Lab:"))) + " at " + host.SimulatedSeconds);
    }

    [Fact]
    public void The_creature_is_freed_with_the_keycard_and_led_out_past_the_guards()
    {
        Enter();
        var driver = new PlayerDriver(host, Player);
        float began = host.SimulatedSeconds;
        Sneak(driver, LabGeometry.StunnerAt, () => Mission.hasStunner);
        Assert.True(Mission.hasStunner);
        Assert.Equal(LabMission.Steps[1], Mission.step!.text);
        Assert.StartsWith("电击 E", Mission.status!.text);

        // A stop on the way splits the trip, so the guards need to be looking away from one short
        // leg at a time and not from the whole way at once.
        Sneak(driver, new Vector3(-4f, 0f, -11f));
        Sneak(driver, LabGeometry.CardAt, () => Mission.hasCard);
        Assert.True(Mission.hasCard);
        Assert.Equal(LabMission.Steps[2], Mission.step!.text);

        Sneak(driver, new Vector3(0f, 0f, -6f));
        Sneak(driver, LabGeometry.CageFront);
        Assert.True(Mission.atCage);
        var bars = Mission.cageBars!;
        host.Tap(KeyCode.E);
        Assert.True(Mission.freed);
        Assert.False(bars.activeInHierarchy);
        Assert.Equal(LabMission.Steps[3], Mission.step!.text);

        Sneak(driver, new Vector3(5f, 0f, 4f));
        Sneak(driver, LabGeometry.ExitAt, () => Mission.Won);
        Assert.True(Mission.Won);
        Assert.True(Shown(GameObject.Find("LabHud")!.transform.Find("WinScreen")!.gameObject));
        var creature = GameObject.Find("Creature")!;
        Assert.True(Vector3.Distance(creature.transform.position, Player.transform.position) < 4f, "the creature came along");
        Assert.InRange(host.SimulatedSeconds - began, 20f, 120f);
    }

    /// <summary>Puts the player at a point facing a way (a fixture for the guards' own rules).</summary>
    void Place(Vector3 feet, float yaw)
    {
        // An enabled CharacterController can undo a position written straight to the transform, so
        // it is off during the move. The step lets the scene run a frame with the player in the
        // new place.
        var body = Player.GetComponent<CharacterController>()!;
        body.enabled = false;
        Player.transform.SetPositionAndRotation(feet, Quaternion.Euler(0f, yaw, 0f));
        body.enabled = true;
        host.Step();
    }

    [Fact]
    public void Walking_up_the_corridor_into_Penelope_is_caught_and_retry_starts_the_lab_again()
    {
        Enter();
        var driver = new PlayerDriver(host, Player);
        var penelope = Guard("Penelope").GetComponent<NPC_Controller>()!;
        // The condition does the walking itself: each call heads for where Penelope is now and
        // returns within 1 of that spot or on a loss, and the next call aims anew as she moves.
        host.RunUntil(() =>
        {
            var to = penelope.transform.position;
            driver.WalkUntil(to, () => Mission.Lost || Vector3.Distance(driver.Feet, to) < 1f, 10f);
            return Mission.Lost;
        }, 40f, "the catch");
        Assert.Contains(host.LogLines, l => l.StartsWith("Lab: caught by ", StringComparison.Ordinal));
        Vector3 at = Player.transform.position;
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(at, Player.transform.position) < 0.05f, "a caught player stands still, moved " + Vector3.Distance(at, Player.transform.position));
        var fail = GameObject.Find("LabHud")!.transform.Find("FailScreen")!.gameObject;
        host.RunUntil(() => Shown(fail), 3f, "the fail screen");
        Assert.False(Mission.Won);

        // Kept for comparison, since the lost mission would satisfy a plain check for any
        // LabMission before the reload is done.
        var before = Mission;
        host.Tap(KeyCode.R);
        host.RunUntil(() => Object.FindObjectOfType<LabMission>() is { } m && !ReferenceEquals(m, before), 5f, "the lab again");
        Assert.Equal(CrazyScientistGamePlayScene.Name, ActiveScene);
        Assert.False(Mission.Lost);
    }

    [Fact]
    public void Penelope_seeing_the_player_calls_every_guard_there_and_a_plain_guard_calls_no_one()
    {
        Enter();
        var others = Mission.guards.Where(g => g.name != "Penelope").ToList();
        var north = Guard("GuardNorth").GetComponent<NPC_Controller>()!;
        // In front of the control room's guard as he sets off east, far from Penelope.
        host.RunUntil(() => north.transform.forward.X > 0.95f && north.transform.position.X > -12f, 20f, "the guard walking east");
        Place(north.transform.position + north.transform.forward * 4f, 0f);
        host.RunUntil(() => north.isAlert, 2f, "the control room's guard to see the player");
        host.Advance(0.5f);
        Assert.All(Mission.guards.Where(g => g != north), g => Assert.False(g.GetComponent<WayPointMovementNPC>()!.isDistracted));
        Assert.Null(Mission.StunInFront());
        // Out of the way for the rest: a long stun.
        north.Stunned(60f);

        var penelope = Guard("Penelope").GetComponent<NPC_Controller>()!;
        Place(penelope.transform.position + penelope.transform.forward * 4f, 0f);
        host.RunUntil(() => penelope.isAlert, 2f, "Penelope to see the player");
        Vector3 spot = Player.transform.position;
        // Guards already alert are left out: they have seen the player themselves and chase him,
        // so they need not show the marks of a call.
        foreach (var g in others.Where(g => !g.isAlert))
        {
            var patrol = g.GetComponent<WayPointMovementNPC>()!;
            Assert.True(patrol.isDistracted, g.name + " called");
            Assert.True(Vector3.Distance(g.NavAgent!.destination, spot) < 0.6f, g.name + " heads for the spot");
            Assert.Equal(2.4f, g.NavAgent.speed);
        }
        // Called guards look about the spot for a while, then go back to their rounds.
        var west = Guard("GuardWest").GetComponent<WayPointMovementNPC>()!;
        Place(new Vector3(-13f, 0f, 12.5f), 0f);
        host.RunUntil(() => !west.isDistracted, 40f, "the west guard back on his round");
        Assert.Contains("Value to time is 1", host.LogLines);
    }

    [Fact]
    public void A_stunned_chaser_stops_and_has_lost_the_player_when_he_comes_round()
    {
        Enter();
        var driver = new PlayerDriver(host, Player);
        var north = Guard("GuardNorth").GetComponent<NPC_Controller>()!;
        Mission.hasStunner = true;
        host.RunUntil(() => north.transform.forward.X > 0.95f && north.transform.position.X > -12f, 20f, "the guard walking east");
        // He walks east, so a yaw of -90 turns the player west to face him. With his X above -12,
        // the spot 5 ahead has an X of about -7 or more.
        Place(north.transform.position + north.transform.forward * 5f, -90f);
        host.RunUntil(() => north.isAlert, 2f, "the chase");
        driver.Face(north.transform.position, 1f);
        host.RunUntil(() => Vector3.Distance(north.transform.position, Player.transform.position) < 2f, 3f, "the guard in reach");
        host.Tap(KeyCode.E);
        Assert.True(north.stunned);
        Assert.False(Mission.StunReady);
        Assert.Equal("电击 E：等一下 · Stun (E): recharging", Mission.status!.text);
        host.Advance(0.6f);
        Vector3 held = north.transform.position;
        // With the 0.6 s he had to come to rest, this ends 0.2 s before the stun does. The 4.5 s
        // further down then run well past its end.
        host.Advance(LabMission.StunTime - 0.8f);
        Assert.True(Vector3.Distance(held, north.transform.position) < 0.05f, "a stunned guard stands");
        Assert.False(Mission.Lost);
        // The player slips away while he is out.
        Place(new Vector3(13f, 0f, -10f), 0f);
        host.Advance(4.5f);
        Assert.False(north.stunned);
        Assert.False(north.isAlert, "come round, he has lost the player");
        Assert.True(north.GetComponent<WayPointMovementNPC>()!.enabled);
        Assert.Contains("Value to time is 2", host.LogLines);
        Assert.False(Mission.Lost);
    }

    [Fact]
    public void A_chaser_left_with_a_long_way_round_gives_up_and_walks_his_round_again()
    {
        Enter();
        var north = Guard("GuardNorth").GetComponent<NPC_Controller>()!;
        host.RunUntil(() => north.transform.forward.X > 0.95f && north.transform.position.X > -12f, 20f, "the guard walking east");
        Place(north.transform.position + north.transform.forward * 5f, -90f);
        host.RunUntil(() => north.isAlert, 2f, "the chase");
        var music = GameObject.FindWithTag("DangerSound")!.GetComponent<AudioSource>()!;
        Assert.True(music.enabled, "the chase music plays");
        // Gone down the corridor to the entry: far more than his escape range of way round.
        Place(LabGeometry.PlayerStart, 0f);
        host.RunUntil(() => !north.isAlert, 2f, "the guard giving up");
        // One more frame, so the music can follow the change in the guard's alert state.
        host.Step();
        Assert.False(music.enabled, "and stops when no one is after the player");
        Assert.True(north.GetComponent<WayPointMovementNPC>()!.enabled);
        Assert.Contains("Value to time is 2", host.LogLines);
        Assert.False(Mission.Lost);
    }
}
