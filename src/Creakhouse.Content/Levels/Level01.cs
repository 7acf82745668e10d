using Creakhouse.Content.Enemies;

namespace Creakhouse.Content.Levels;

/// <summary>Level 1 (provisional): from the street, through the front gate and the main door into the hall.</summary>
internal static class Level01
{
    public static Creakhouse.Game.LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level1")
            .PlayerStart(Site.HouseSpots.PlayerStart)
            .Instructions(
                "穿过前院，走到正门 · Cross the front yard to the main door",
                "走进门厅 · Step into the entrance hall")
            .Hints(0, "正门就在小路尽头 · The main door is at the end of the path")
            .Goal("HallGoal", new Vector3(0f, Site.House.GroundY, -14f), new Vector3(4.5f, 2.2f, 3f))
            // The neighbour paces the front yard across the path; he first looks out east towards the garage.
            .Neighbour(new Vector3(8f, 0f, -24f), 90f, 2f,
                new MarkerSpot(new Vector3(8f, 0f, -24f), 90f, 10f),
                new MarkerSpot(new Vector3(-6f, 0f, -24f), -90f, 6f));
        // The walk in starts with the way open.
        MissionPieces.OpenAtStart(level.Root, Site.HouseSpots.FrontGate.Name);
        MissionPieces.OpenAtStart(level.Root, Site.HouseSpots.MainDoor.Name);
        return level.Done();
    }
}
