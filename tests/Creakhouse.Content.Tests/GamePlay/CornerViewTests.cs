/*
 * Checks the secondary cameras of the gameplay scene: the corner view with its resize button and
 * countdown, and the room cameras that follow the neighbour. Each test starts a level through
 * PlayLevel, then drives the view by key, by re-enabling its component or by moving the neighbour.
 * Room triggers carry an id that indexes the camera array, and entering a room switches its camera
 * on and the previous one off. Results are read from the live camera list and the HUD, after
 * enough simulated time for triggers and animations to finish.
 */
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>The corner view and its level timer, and the house's room cameras, in the real gameplay scene.</summary>
public class CornerViewTests : GamePlayHost
{
    /// <summary>
    /// Fractions of the screen as x, y, width and height, with y counted up from the bottom. Both
    /// end at the top left corner: 0.7 + 0.3 = 1 and 0.5 + 0.5 = 1.
    /// </summary>
    static readonly Rect Small = new(0f, 0.7f, 0.3f, 0.3f), Large = new(0f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Sets episode and level before Play, since the scene is set up for the level these hold when
    /// it starts.
    /// </summary>
    void PlayLevel(int level)
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = level;
        Play();
    }

    /// <summary>
    /// Inactive objects are included because the view's object is switched off in a level without
    /// it, and a plain search would then return null.
    /// </summary>
    static SecondaryCam View => Object.FindObjectOfType<SecondaryCam>(includeInactive: true)!;
    static Button ResizeButton => SceneSearch.Any<Button>("CornerViewResize");
    static Text TimerText => SceneSearch.Any<Text>("LevelTimer");

    [Fact]
    public void Level_two_watches_the_neighbour_in_the_corner_and_the_button_enlarges_and_shrinks_it()
    {
        PlayLevel(2);
        var view = View;
        Assert.True(view.gameObject.activeInHierarchy);
        Assert.Same(view.gameObject, GameObject.FindWithTag("SecondaryCamera"));
        // allCameras holds just the enabled cameras on active objects, so being in it means the
        // view is really drawn.
        Assert.Contains(view.Cam!, Camera.allCameras);
        Assert.Equal(Small, view.Cam!.rect);
        // Cameras draw in order of rising depth, so the view with the higher value lands on top.
        Assert.True(view.Cam.depth > Camera.main!.depth, "the corner view is drawn over the player's view");
        // It looks over the front yard, where the neighbour paces.
        var neighbour = GameObject.FindWithTag(Constant.TAG.ENEMY)!;
        // The box stands in for his body: centred 1 metre up and 1.8 high, it spans 0.1 to 1.9
        // metres above his feet.
        Assert.True(view.Cam.IsInView(new Bounds(neighbour.transform.position + new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1.8f, 0.6f))));
        Assert.False(Shown(TimerText.gameObject), "level 2 has no level timer");
        // The top row of the HUD stands clear of the small view: the objective below it, the hint bar beside it.
        host.RunUntil(() => Shown(Hud.HUDITems) && GameObject.FindWithTag(Constant.TAG.HINT) != null, 30f, "the opening to give the HUD back");
        // Unlike rect, pixelRect here counts down from the top, as screenRect does, so the two can
        // be compared directly. The small view covers the top 30 percent, and yMax is its lower
        // edge.
        var seen = view.Cam.pixelRect;
        var objective = SceneSearch.Any<Button>("ShowObjectivebtn").GetComponent<RectTransform>()!;
        var hints = GameObject.FindWithTag(Constant.TAG.HINT)!.GetComponent<RectTransform>()!;
        Assert.False(objective.screenRect.Overlaps(seen), "the objective button covers the corner view");
        Assert.False(hints.screenRect.Overlaps(seen), "the hint bar covers the corner view");
        // Screen rectangles count down from the top.
        Assert.True(objective.screenRect.yMin > seen.yMax && hints.screenRect.xMin > seen.xMax);

        Assert.True(Shown(ResizeButton.gameObject));
        host.Tap(KeyCode.V);
        Assert.True(view.isExpanded);
        // isExpanded flips with the key press, but the rectangle grows over time, so the final
        // size is read 2.5 seconds later.
        host.Advance(2.5f);
        Assert.Equal(Large, view.Cam.rect);
        // The button rides on the view's lower right corner.
        var button = ResizeButton.GetComponent<RectTransform>()!.screenRect;
        var pixels = view.Cam.pixelRect;
        Assert.InRange(button.xMax, pixels.xMax - 20f, pixels.xMax);
        Assert.InRange(button.yMax, pixels.yMax - 20f, pixels.yMax);
        Assert.Same(view.max, view.expand!.sprite);

        host.Tap(KeyCode.V);
        host.Advance(2.5f);
        Assert.Equal(Small, view.Cam.rect);
        Assert.Same(view.min, view.expand.sprite);
    }

    [Fact]
    public void A_level_without_the_corner_view_draws_the_players_view_alone()
    {
        PlayLevel(1);
        Assert.False(View.gameObject.activeInHierarchy);
        // A tag search skips inactive objects, so null here confirms that the view is off and not
        // merely hidden behind the player's view.
        Assert.Null(GameObject.FindWithTag("SecondaryCamera"));
        Assert.False(Shown(ResizeButton.gameObject));
        Assert.Single(Camera.allCameras);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_timer_counts_down_and_fails_the_level_at_zero_unless_it_was_won(bool won)
    {
        PlayLevel(2);
        var view = View;
        var agent = GameObject.FindWithTag(Constant.TAG.ENEMY)!.GetComponent<NavMeshAgent>()!;
        // The new time takes effect when the component is enabled, hence the switch off and on
        // after setting it.
        view.setLevelTimer(3);
        view.enabled = false;
        view.enabled = true;
        string before = TimerText.text;
        // The win comes before the countdown has moved. The numbers still run to 0, and the win
        // must stop only the failure at the end.
        if (won) Hud.ShowLevelWin();

        host.Advance(1.9f);
        // The first change comes about two seconds after enabling, then one per second. The checks
        // fall at 1.9 seconds (unchanged), 2.1 ("2"), 3.1 ("1") and 4.1 ("0").
        Assert.Equal(before, TimerText.text);
        host.Advance(0.2f);
        Assert.Equal("2", TimerText.text);
        host.Advance(1f);
        Assert.Equal("1", TimerText.text);
        host.Advance(1f);
        Assert.Equal("0", TimerText.text);
        host.Advance(0.8f);
        Assert.True(agent.enabled, "nothing fails before the second after 0");
        // This brings the total to 5.3 seconds. The failure falls between the checks at 4.9 and
        // here, about one second after the 0 appeared.
        host.Advance(0.4f);
        Assert.Equal(0, view.remainingTime);

        // The neighbour catches the player: he stops, the hit shows, the fail screen follows.
        Assert.Equal(won, agent.enabled);
        // Leaves time for the hit overlay to give way to the fail screen.
        host.Advance(3.5f);
        Assert.Equal(!won, Shown(Hud.hitOverlay) || Shown(Hud.LevelFailScreen));
        Assert.Equal(!won, Shown(Hud.LevelFailScreen));
        Assert.Equal(won, Shown(Hud.LevelWinScreen));
    }

    [Fact]
    public void A_timer_enabled_with_no_time_never_runs()
    {
        PlayLevel(2);
        var view = View;
        view.setLevelTimer(0);
        view.enabled = false;
        view.enabled = true;
        // Six seconds is longer than the roughly five that a timer of 3 needs to fail the level,
        // so a countdown started by mistake would show up.
        host.Advance(6f);
        Assert.Equal("", TimerText.text);
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.True(GameObject.FindWithTag(Constant.TAG.ENEMY)!.GetComponent<NavMeshAgent>()!.enabled);
    }

    [Fact]
    public void Every_roofed_room_has_a_camera_that_shows_when_the_neighbour_walks_in()
    {
        PlayLevel(2);
        var group = SceneSearch.Named(RoomViews.GroupName)!;
        Assert.False(group.activeSelf, "the room views wait for a mission to want them");
        var cams = group.GetComponent<EnemyCam>()!;
        string[] rooms = { "EntranceHall", "LivingRoom", "Kitchen", "DiningRoom", "Bathroom", "Hallway", "NeighbourBedroom", "Study", "ChildRoom", "Cellar" };
        foreach (var room in rooms) Assert.NotNull(group.transform.Find(room + "/" + RoomViews.CameraName));
        // Trigger ids are used as indexes into CamArray, so there must be as many slots as
        // triggers. Inactive triggers are counted because the whole group is still off.
        Assert.Equal(group.GetComponentsInChildren<RoomTrigger>(true).Length, cams.CamArray.Length);
        int kitchen = group.transform.Find("Kitchen/" + RoomViews.VolumeName)!.GetComponent<RoomTrigger>()!.id;

        // The neighbour stands at the kitchen's fridge: switching the views on finds him there.
        var neighbour = GameObject.FindWithTag(Constant.TAG.ENEMY)!;
        // His patrol is stopped first; otherwise he would walk out of the kitchen while the
        // cameras are being checked.
        neighbour.GetComponent<WayPointMovement>()!.Deactivate();
        neighbour.GetComponent<NavMeshAgent>()!.Warp(new Vector3(9.5f, House.GroundY, -9.8f));
        host.Step(2);
        group.SetActive(true);
        // He was inside the kitchen volume before it was switched on, so the trigger must report a
        // body that is already there.
        host.Step(2);
        var kitchenCam = cams.CamArray[kitchen]!;
        Assert.True(kitchenCam.activeSelf);
        Assert.Equal(1, cams.CamArray.Count(c => c!.activeSelf));
        var cam = kitchenCam.GetComponent<Camera>()!;
        Assert.Contains(cam, Camera.allCameras);
        Assert.Equal(RoomViews.Corner, cam.rect);
        Assert.True(cam.IsInView(new Bounds(neighbour.transform.position + Vector3.UnitY, new Vector3(0.6f, 1.8f, 0.6f))), "the room's camera sees him");

        // Another room's leave switches only that room's camera off.
        int hall = group.transform.Find("EntranceHall/" + RoomViews.VolumeName)!.GetComponent<RoomTrigger>()!.id;
        cams.disableEnemyCam(hall);
        Assert.True(kitchenCam.activeSelf);
        // A room without a camera of its own leaves every room camera off.
        cams.enaableEnemyCam(cams.CamArray.Length);
        // The array's length is one past the last valid index. It and -1 must both clear the
        // cameras without an index error.
        Assert.All(cams.CamArray, c => Assert.False(c!.activeSelf));
        cams.enaableEnemyCam(-1);
        Assert.All(cams.CamArray, c => Assert.False(c!.activeSelf));

        // Walking out through the hall door: the kitchen's view goes, the hall's comes.
        cams.enaableEnemyCam(kitchen);
        var agent = neighbour.GetComponent<NavMeshAgent>()!;
        agent.Warp(new Vector3(0f, House.GroundY, -12f));
        // The jump takes him out of one volume and into another at nearly the same moment.
        // Whichever event comes first, the hall's camera must be the one left on.
        host.Step(3);
        Assert.False(kitchenCam.activeSelf);
        Assert.True(cams.CamArray[hall]!.activeSelf);
    }

    [Fact]
    public void In_level_three_the_corner_shows_the_room_the_neighbour_is_in_as_he_crosses_the_hall()
    {
        PlayLevel(3);
        host.Step(2);
        var group = SceneSearch.Named(RoomViews.GroupName)!;
        Assert.True(group.activeInHierarchy);
        var cams = group.GetComponent<EnemyCam>()!;
        GameObject RoomCam(string room) => group.transform.Find(room + "/" + RoomViews.CameraName)!.gameObject;
        // The neighbour starts in the kitchen and the grimling in the upstairs hallway: the room entered last shows.
        Assert.True(RoomCam("Kitchen").activeSelf || RoomCam("Hallway").activeSelf);
        Assert.Equal(1, cams.CamArray.Count(c => c!.activeSelf));
        // The player's camera and one room camera make two, so no other camera is drawing.
        Assert.Equal(2, Camera.allCameras.Count);

        // He sets off and crosses the hall to the living room.
        host.RunUntil(() => RoomCam("EntranceHall").activeSelf, 25f, "the hall's camera as he enters the hall");
        host.RunUntil(() => RoomCam("LivingRoom").activeSelf, 25f, "the living room's camera as he enters it");
        Assert.False(RoomCam("Kitchen").activeSelf);
        Assert.False(RoomCam("EntranceHall").activeSelf);
    }
}
