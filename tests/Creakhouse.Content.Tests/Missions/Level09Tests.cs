using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level09Tests : GamePlayHost
{
    static readonly float G = House.GroundY, B = House.BasementY;

    void Start()
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(9);
    }

    static GameObject Neighbour => GameObject.FindWithTag(Constant.TAG.ENEMY)!;
    static SecondaryCam View => Object.FindObjectOfType<SecondaryCam>(true)!;
    static GameObject Goal => Level.transform.Find("BackyardGoal")!.gameObject;

    /// <summary>Down the cellar stairs, through the partition door, to the table under the wall of photographs; takes the photo.</summary>
    void TakeThePhoto(PlayerDriver driver)
    {
        driver.WalkRoute(0.4f, new Vector3(-2.27f, B, -3.1f), new Vector3(-4.2f, B, -3.1f), new Vector3(-6f, B, -8.4f));
        driver.WalkTo(new Vector3(-6f, B, -9.2f), 0.3f);
        host.Tap(KeyCode.F);
        host.Advance(1.2f);
        driver.WalkRoute(0.4f, new Vector3(-6f, B, -11.5f), new Vector3(-4.5f, B, -15.5f));
        driver.WalkTo(Level09.PhotoAt, 0.8f);
        host.Tap(KeyCode.E);
        Assert.True(Object.FindObjectOfType<Inventory>()!.CheckItemFromInventory(ToolsIds.Picture));
    }

    /// <summary>Up the cellar stairs, round their rail and along the hall to the back door, which the player opens, and out.</summary>
    void GoUpAndOut(PlayerDriver driver)
    {
        driver.WalkRoute(0.4f, new Vector3(-2.27f, G, -9.2f), new Vector3(-0.8f, G, -9.2f), new Vector3(-0.3f, G, -1.2f));
        host.Tap(KeyCode.F);
        host.Advance(1.2f);
        driver.WalkTo(Level09.GoalAt, 0.3f, timeout: 6f);
    }

    [Fact]
    public void The_last_photo_from_the_basement_taken_out_of_the_back_door_wins_and_the_timer_then_fails_nothing()
    {
        Start();
        float started = host.SimulatedSeconds;
        var driver = new PlayerDriver(host, Player);
        // One frame of the photo wall is empty in this level, and the corner view counts the time down.
        var photos = GameObject.Find("House")!.transform.Find("Basement/PhotoRoom/Photographs")!;
        Assert.False(Shown(photos.Find("Photo11")!.gameObject));
        Assert.True(Shown(photos.Find("Photo10")!.gameObject));
        // The other levels' switches leave their things alone here.
        var house = GameObject.Find("House")!.transform;
        Assert.True(Shown(house.Find(LevelSwitches.DoorMat)!.gameObject) && Shown(house.Find(LevelSwitches.Freezer)!.gameObject));
        Assert.True(Shown(View.gameObject));
        Assert.Equal(Level09.Seconds.ToString(), View.timer!.text);
        Assert.False(Shown(Goal), "the way out shows only with the photo in hand");

        TakeThePhoto(driver);
        Assert.True(Shown(Goal));
        Assert.Equal("8", PreferenceManager.GetInventoryKeys());
        Assert.True(int.Parse(View.timer.text) < Level09.Seconds);

        // At the foot of the stairs, the player waits for the corner view to show him back at the fridge.
        driver.WalkRoute(0.4f, new Vector3(-6f, B, -11.5f), new Vector3(-6f, B, -8.4f), new Vector3(-4.2f, B, -3.1f), new Vector3(-2.27f, B, -2.6f));
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, new Vector3(9.5f, G, -9.8f)) < 1f, 60f, "him back at the fridge");
        GoUpAndOut(driver);
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 3f, "the win screen");
        float won = host.SimulatedSeconds - started;
        Assert.True(won < Level09.Seconds, "won in " + won + " s");

        // The timer still runs out, and fails nothing.
        host.Advance(Level09.Seconds - won + 6f);
        Assert.Equal("0", View.timer.text);
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.True(Shown(Hud.LevelWinScreen));
    }

    [Fact]
    public void Going_up_while_he_stands_at_the_back_door_gets_the_player_caught()
    {
        Start();
        var driver = new PlayerDriver(host, Player);
        TakeThePhoto(driver);
        driver.WalkRoute(0.4f, new Vector3(-6f, B, -11.5f), new Vector3(-6f, B, -8.4f), new Vector3(-4.2f, B, -3.1f), new Vector3(-2.27f, B, -2.6f));
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, new Vector3(0.2f, G, -2.6f)) < 1f, 60f, "him at the back door");
        try
        {
            GoUpAndOut(driver);
        }
        catch (TimeoutException)
        {
            // A caught player stops where he is.
        }
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 8f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
    }

    [Fact]
    public void Lingering_in_the_basement_until_the_time_is_up_fails_the_level()
    {
        Start();
        var driver = new PlayerDriver(host, Player);
        TakeThePhoto(driver);
        host.RunUntil(() => View.timer!.text == "0", Level09.Seconds, "the timer at 0");
        Assert.False(Shown(Hud.LevelFailScreen));
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 6f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains(ProgLines, l => l.Contains("Fail:Episode1:Mission9", StringComparison.Ordinal));
    }
}
