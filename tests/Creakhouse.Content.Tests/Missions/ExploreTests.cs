using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class ExploreTests : GamePlayHost
{
    void PlayNight(int night)
    {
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
        Assert.True(NavMesh.CalculatePath(from, to, path) && path.status == NavMeshPathStatus.PathComplete, "no way from " + from + " to " + to);
        return path.corners.Skip(1).ToArray();
    }

    static DoorManual DoorIn(string doorway)
    {
        Vector3 at = GameObject.Find(doorway)!.transform.position;
        return Object.FindObjectsOfType<DoorManual>().Single(d => Vector3.Distance(d.transform.position, at) < 0.1f);
    }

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
        var night = ExploreNights.All[number - 1];
        Assert.False(Shown(Hud.Hintbar));
        Assert.Equal(NightFinds.CounterText(0, night.Finds.Length), Counter.text);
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
                for (float t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(from, corner, t);
                    Assert.DoesNotContain(locked, l => Near(p, l, 0.8f));
                }
                from = corner;
            }
        }
    }
}
