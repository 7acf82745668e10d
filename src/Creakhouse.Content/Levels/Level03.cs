namespace Creakhouse.Content.Levels;

/// <summary>Level 3 (provisional): from the hall up the stairs to the upper landing.</summary>
internal static class Level03
{
    public static Creakhouse.Game.LevelData Build(Transform parent) =>
        new LevelBuilder(parent, "Level3")
            .PlayerStart(new Vector3(-0.5f, Site.House.GroundY, -16.4f), 0f)
            .Instructions(
                "走上楼梯 · Go up the stairs",
                "在楼上的走廊里等 · Wait in the upstairs hallway")
            .Hints(0, "楼梯在门厅右侧 · The stairs rise along the right of the hall")
            .Goal("LandingGoal", new Vector3(0f, Site.House.UpperY, -4f), new Vector3(4f, 2.2f, 3f))
            .Done();
}
