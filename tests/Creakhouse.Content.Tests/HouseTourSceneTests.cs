/*
 * Loads the HouseTour scene in a headless host to check where its camera stands and what it has in
 * view, then builds the house under a shifted parent to check that its parts follow. xUnit makes a
 * new instance of the class for each test, so the tests share no host, and Dispose closes it
 * afterwards.
 */
using Creakhouse.Content.Site;

namespace Creakhouse.Content.Tests;

public class HouseTourSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_tour_looks_at_the_main_door_from_the_front_gate()
    {
        GameScenes.RegisterAll();
        host.LoadScene("HouseTour");
        host.Step(3);
        var cam = Camera.main;
        Assert.NotNull(cam);
        var start = GameObject.Find("House/PlayerStart")!.transform.position;
        Assert.True(Vector3.Distance(cam!.transform.position, start) < 2f);
        var door = GameObject.Find("House/Doorways/MainDoor")!.GetComponent<DoorwaySpot>()!.center;
        var onScreen = cam.WorldToScreenPoint(door);
        // Z is the depth in front of the camera. It must be positive too, since a point behind the
        // camera can still project inside the screen's width and height.
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < Screen.width && onScreen.Y > 0f && onScreen.Y < Screen.height,
            "the main door is not in the picture: " + onScreen);
        Assert.True(Object.FindObjectsOfType<LampSpot>().Length >= 25);
    }

    [Fact]
    public void A_house_built_under_a_moved_parent_moves_with_it()
    {
        GameObject? house = null;
        host.BuildScene(() =>
        {
            var level = new GameObject("Level");
            level.transform.position = new Vector3(100f, 0f, 0f);
            house = House.Build(level.transform);
        });
        var door = GameObject.Find("Level/House/Doorways/MainDoor")!.transform.position;
        Assert.Equal(100f, door.X, 3);
        Assert.Equal(-17.85f, door.Z, 3);
        Assert.Same(house, GameObject.Find("Level/House"));
    }
}
