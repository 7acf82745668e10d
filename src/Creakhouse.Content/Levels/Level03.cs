using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>Level 3 (provisional): from the hall up the stairs to the upper landing.</summary>
internal static class Level03
{
    public static Creakhouse.Game.LevelData Build(Transform parent)
    {
        // The player starts on the front step, clear of the neighbour's crossing, which he sees through the open main door.
        var level = new LevelBuilder(parent, "Level3")
            .PlayerStart(new Vector3(0f, 0.12f, -19.5f), 0f)
            .Instructions(
                "走上楼梯 · Go up the stairs",
                "在楼上的走廊里等 · Wait in the upstairs hallway")
            .Hints(0, "楼梯在门厅右侧 · The stairs rise along the right of the hall")
            .Goal("LandingGoal", new Vector3(0f, Site.House.UpperY, -4f), new Vector3(4f, 2.2f, 3f))
            // The neighbour crosses the hall between the living room and the kitchen, past the foot of the stairs.
            .Neighbour(new Vector3(-5.2f, Site.House.GroundY, -15.8f), -90f, 10f,
                new MarkerSpot(new Vector3(-5.2f, Site.House.GroundY, -15.8f), -90f, 6f),
                new MarkerSpot(new Vector3(5f, Site.House.GroundY, -14.5f), 90f, 6f))
            // The grimling keeps the upstairs hallway, dancing at its far end.
            .Grimling(new Vector3(0f, Site.House.UpperY, -10.5f), 180f, 2f, true, false,
                new MarkerSpot(new Vector3(0f, Site.House.UpperY, -10.5f), 180f, 5f),
                new MarkerSpot(new Vector3(0f, Site.House.UpperY, -1.5f), 0f, 5f, Enemy_States.Dancing))
            // The room he is in shows in the corner, so the player can time the climb.
            .WatchRooms();
        MissionPieces.OpenAtStart(level.Root, "MainDoor");
        return level.Done();
    }
}
