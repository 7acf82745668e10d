using Creakhouse.Content.Enemies;

namespace Creakhouse.Content.Levels;

/// <summary>Level 2 (provisional): from the hall into the kitchen.</summary>
internal static class Level02
{
    public static Creakhouse.Game.LevelData Build(Transform parent) =>
        new LevelBuilder(parent, "Level2")
            .PlayerStart(new Vector3(0f, Site.House.GroundY, -16.4f), 0f)
            .Instructions(
                "找到厨房 · Find the kitchen",
                "走到餐桌旁 · Walk up to the kitchen table")
            .Hints(0, "厨房在门厅右边 · The kitchen is off the right of the hall")
            .Goal("KitchenGoal", new Vector3(5.6f, Site.House.GroundY, -13.3f), new Vector3(2.2f, 2.2f, 2.2f))
            // The neighbour stands at the fridge corner, then walks to the counter by the door and back.
            .Neighbour(new Vector3(9.5f, Site.House.GroundY, -9.8f), 0f, 3f,
                new MarkerSpot(new Vector3(9.5f, Site.House.GroundY, -9.8f), 0f, 7f),
                new MarkerSpot(new Vector3(5f, Site.House.GroundY, -14.5f), 180f, 3f))
            .Done();
}
