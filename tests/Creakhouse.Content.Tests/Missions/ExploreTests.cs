/*
 * Plays the nights of the second episode on the gameplay host and opens them from the menu. One
 * test checks all five nights' layouts without walking: doors stand as listed, and each find can
 * be reached without passing a locked doorway. Two others drive the player over navigation mesh
 * routes, one to win the first night and one to be caught on the fifth. The menu tests below use
 * the front end host instead and watch which scene is active and what is stored.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class ExploreTests : GamePlayHost
{
    void PlayNight(int night)
    {
        // Episode and night are both set before Play, and the level name check then shows that the
        // night asked for is the one running.
        Constant.CurrEP = 2;
        Constant.ReplayLevel = night;
        Play();
        host.Step(3);
        Assert.Equal("Explore" + night, LevelName);
    }

    static NightFinds Tally => Level.GetComponent<NightFinds>()!;

    static Text Counter => GameObject.Find("FindCounter")!.transform.Find("Count")!.GetComponent<Text>()!;

    /// <summary>The way from the player's feet to a point, as the navigation mesh walks it.</summary>
    static Vector3[] Way(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // A partial path would end short of the target and still have corners, so only a complete
        // one is accepted. The first corner is the starting point itself and is dropped, which
        // leaves just the points still to walk to.
        Assert.True(NavMesh.CalculatePath(from, to, path) && path.status == NavMeshPathStatus.PathComplete, "no way from " + from + " to " + to);
        return path.corners.Skip(1).ToArray();
    }

    static DoorManual DoorIn(string doorway)
    {
        Vector3 at = GameObject.Find(doorway)!.transform.position;
        // Doors are matched to a doorway by position, not by name. Single makes the test fail if
        // no door, or more than one, stands within 0.1 of it.
        return Object.FindObjectsOfType<DoorManual>().Single(d => Vector3.Distance(d.transform.position, at) < 0.1f);
    }

    /// <summary>Whether a point lies ahead of an enemy on its own storey (its sight reaches down the whole landing).</summary>
    static bool Sees(Transform enemy, Vector3 p) =>
        MathF.Abs(p.Y - enemy.position.Y) < 1.2f && Vector3.Dot(enemy.forward, Vector3.Normalize(p - enemy.position)) > 0f;

    static int Storey(Vector3 p) => p.Y < -1.5f ? -1 : p.Y < 1.8f ? 0 : 1;

    /// <summary>
    /// Distance is measured on the floor plan, with height only as a gate: a point straight above
    /// on the next storey, 3 higher, is not near, however small the radius.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b, float r) => MathF.Abs(a.Y - b.Y) < 1.2f && new Vector2(a.X - b.X, a.Z - b.Z).Length() < r;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_find_of_a_night_lies_on_the_floor_of_an_open_room_and_its_doors_stand_as_the_night_has_them(int number)
    {
        PlayNight(number);
        // Nights count from 1 and the list from 0, so night 3 is All[2].
        var night = ExploreNights.All[number - 1];
        Assert.False(Shown(Hud.Hintbar));
        Assert.Equal(NightFinds.CounterText(0, night.Finds.Length), Counter.text);
        Assert.Equal(night.Name + " — " + night.About, Tally.lastFound!.text);
        // Kept as positions because the routes below are compared with the doorways point by
        // point.
        var locked = night.Locked.Select(n => GameObject.Find(n)!.transform.position).ToArray();
        foreach (var name in night.Open) Assert.True(DoorIn(name).isOpen, name + " stands open tonight");
        foreach (var name in night.Locked) Assert.True(DoorIn(name).isClosedDoor, name + " is locked tonight");

        Vector3 start = Player.transform.position;
        foreach (var find in Tally.finds)
        {
            Vector3 at = find.transform.position;
            Assert.True(NavMesh.SamplePosition(at, out var hit, 0.3f) && Near(hit.position, at, 0.3f), find.name + " is on the floor at " + at);
            // The way there must not lead through a doorway locked tonight.
            Vector3 from = start;
            foreach (var corner in Way(start, at))
            {
                // The corners alone could lie on either side of a locked doorway, so the leg
                // between them is sampled too. Each sample is a twentieth of the leg: on a leg of
                // 6 the points are 0.3 apart, close enough not to step over a radius of 0.8.
                for (float t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(from, corner, t);
                    Assert.DoesNotContain(locked, l => Near(p, l, 0.8f));
                }
                // The next leg starts where this one ended; without this, each leg would be drawn
                // from the player's start and cut through walls.
                from = corner;
            }
        }
    }

    /// <summary>Walks the way to a find, opening a door shut on the way with F, until the find is taken.</summary>
    void WalkToFind(PlayerDriver driver, NightFind find)
    {
        foreach (var corner in Way(driver.Feet, find.transform.position))
        {
            if (find.found) break;
            // The pattern is false when there is no current door, so F is pressed only at a door
            // that is shut. The 0.8 seconds let it swing before the walk goes on.
            if (Hud.currentDoor is { isOpen: false }) { host.Tap(KeyCode.F); host.Advance(0.8f); }
            // A leg ends at the corner or as soon as the find is taken, whichever comes first.
            // Height is left out of the distance, so stairs do not matter.
            driver.WalkUntil(corner, () => find.found || new Vector2(driver.Feet.X - corner.X, driver.Feet.Z - corner.Z).Length() <= 0.35f);
        }
        host.Step(2);
    }

    [Fact]
    public void The_first_night_is_won_by_walking_to_every_find_while_the_grimling_looks_away()
    {
        PlayNight(1);
        var driver = new PlayerDriver(host, Player);
        var neighbour = Object.FindObjectOfType<NeighbourController>()!.transform;
        var grimling = GameObject.Find("Grimling")!.transform;
        // The ground floor and the cellar first; the landing, where the grimling walks, last.
        var order = new[] { 0, 1, 2, 3, 4, 6, 5 }.Select(i => Tally.finds[i]).ToList();
        // The finds are taken by index up to 6, so the first night must have at least seven of
        // them.
        for (int i = 0; i < order.Count; i++)
        {
            var find = order[i];
            // The route leaves out the player's own position, so the wait below appends the feet:
            // standing still near an enemy is no safer than walking there.
            var way = Way(driver.Feet, find.transform.position);
            // Wait where one stands until neither enemy is near the way there or looking along it.
            host.RunUntil(() => Hud.LevelEnded || way.Append(driver.Feet).All(p => !Near(p, neighbour.position, 6f) && !Near(p, grimling.position, 6f) && !Sees(grimling, p)),
                40f, "a clear way to " + find.name);
            Assert.False(Hud.LevelEnded, "caught on the way to " + find.name);
            WalkToFind(driver, find);
            Assert.True(find.found, find.name + " taken on arrival");
            Assert.False(Shown(find.model));
            // The last find ends the level, so the counter, the found line and the level still
            // running are checked only after the earlier ones. After the first of seven the
            // counter must read as 1 of 7.
            if (i < order.Count - 1)
            {
                Assert.Equal(NightFinds.CounterText(i + 1, order.Count), Counter.text);
                Assert.StartsWith("找到了：", Tally.lastFound!.text);
                Assert.False(Hud.LevelEnded);
            }
        }
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 3f, "the win screen");
        Assert.Contains("Prog:: Complete:Episode2:Mission1", host.LogLines);
        // The number in the key is the episode, not the night: winning night 1 of episode 2 stores
        // 2, the night to play next.
        Assert.Equal(2, Prefs.GetInt("Level2", 0));
    }

    [Fact]
    public void Walking_into_the_neighbour_on_the_last_night_loses_it_with_finds_left()
    {
        PlayNight(5);
        var driver = new PlayerDriver(host, Player);
        var neighbour = Object.FindObjectOfType<NeighbourController>()!;
        host.Advance(3f);
        var mainDoor = GameObject.Find("MainDoor")!.transform.position;
        // One point before the doorway and one beyond it, on the same X, take the player straight
        // through the opening.
        driver.WalkTo(mainDoor + new Vector3(0f, 0f, -1.2f), 0.5f);
        driver.WalkTo(mainDoor + new Vector3(0f, 0f, 1.5f), 0.5f);
        host.RunUntil(() =>
        {
            if (!Player.GetComponent<JoystickMovement>()!.isActive) return true;
            var to = neighbour.transform.position;
            // The wait's condition does the walking itself. Each round aims at where the neighbour
            // stood when the round began and stops within 1 of that spot, so the next round can
            // aim afresh at a target that moves.
            driver.WalkUntil(to, () => !Player.GetComponent<JoystickMovement>()!.isActive || Vector3.Distance(driver.Feet, to) < 1f, 3f);
            return !Player.GetComponent<JoystickMovement>()!.isActive;
        }, 60f, "the catch");
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 6f, "the fail screen");
        // Shows that the night was lost with work left, not ended by the last find.
        Assert.True(Tally.foundCount < Tally.finds.Count);
        Assert.Contains("Prog:: Fail:Episode2:Mission5", host.LogLines);
        Assert.False(Shown(Hud.LevelWinScreen));
    }
}

public class ExploreMenuTests : Creakhouse.Content.Tests.FrontEnd.FrontEndHost
{
    [Fact]
    public void The_house_button_lists_the_five_nights_and_a_night_is_stored_under_its_own_episode_and_played()
    {
        OpenMenu();
        // Gives the first episode a stored level of its own, so the last check can show that
        // choosing night 3 writes to Level2 and leaves this value at 2.
        Prefs.SetInt("Level1", 2);
        host.Tap(KeyCode.E);
        Assert.True(Visible(Creakhouse.Content.Scenes.Menu.NightSelect.ScreenName));
        for (int n = 1; n <= 5; n++) Assert.Contains("第 " + n + " 夜", string.Join(" ", TextsUnder("Night" + n)));
        Assert.Equal("Menu", ActiveScene);
        host.Tap(KeyCode.Escape);
        Assert.False(Visible(Creakhouse.Content.Scenes.Menu.NightSelect.ScreenName));
        Assert.False(Application.QuitRequested, "Esc on the nights goes back, it does not quit");

        host.Tap(KeyCode.E);
        host.Tap(KeyCode.Alpha3);
        host.RunUntil(() => ActiveScene == GamePlayStandIn, 5f, "the gameplay scene");
        Assert.Equal(2, Constant.CurrEP);
        Assert.Equal(3, Prefs.GetInt("Level2", 0));
        Assert.Equal(2, Prefs.GetInt("Level1", 0));
    }

    [Fact]
    public void The_laboratory_opens_from_the_menu_only_once_the_first_episode_is_done()
    {
        OpenMenu();
        Assert.True(Visible("Locked", Find(Creakhouse.Content.Scenes.Menu.MainPanel.LabName)));
        host.Tap(KeyCode.L);
        // A scene change may need a few frames to show, so the check that the menu is still active
        // waits for them.
        host.Step(3);
        Assert.Equal("Menu", ActiveScene);

        // One past the highest level of the first episode stands for having finished it.
        OpenMenu(lockingIndex: Creakhouse.Content.Levels.LevelCatalog.EpisodeOneLevels.Max() + 1);
        Assert.False(Visible("Locked", Find(Creakhouse.Content.Scenes.Menu.MainPanel.LabName)));
        host.Tap(KeyCode.L);
        host.RunUntil(() => ActiveScene == Creakhouse.Content.GamePlay.CrazyScientistGamePlayScene.Name, 5f, "the laboratory");
    }
}
