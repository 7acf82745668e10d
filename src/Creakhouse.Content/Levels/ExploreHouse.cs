using Creakhouse.Content.Enemies;

namespace Creakhouse.Content.Levels;

/// <summary>Episode 2, level 1 (provisional): the free run of the house; the way down to the cellar ends it.</summary>
internal static class ExploreHouse
{
    public static Creakhouse.Game.LevelData Build(Transform parent) =>
        new LevelBuilder(parent, "Explore1")
            .PlayerStart(Site.HouseSpots.PlayerStart)
            .Goal("CellarGoal", new Vector3(-4f, Site.House.BasementY, -5f), new Vector3(3f, 2.2f, 3f))
            // The free run: the neighbour tours the ground floor, the grimling the upper one.
            .Neighbour(new Vector3(0f, Site.House.GroundY, -1.5f), 180f, 4f,
                LevelPatrols.Tour(2f, "Ground/EntranceHall", "Ground/Kitchen", "Ground/LivingRoom", "Ground/DiningRoom"))
            .Grimling(new Vector3(0f, Site.House.UpperY, -16f), 0f, 2f, true, true,
                LevelPatrols.Tour(2.5f, "Upper/Hallway", "Upper/ChildRoom", "Upper/MotherRoom", "Upper/Study", "Upper/NeighbourBedroom"))
            .Done();
}
