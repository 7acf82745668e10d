using Creakhouse.Content.Enemies;

namespace Creakhouse.Content.Levels;

/// <summary>Level 2 (provisional): the gate's key, the crowbar, the main door's code and the crate in the hall.</summary>
internal static class Level02
{
    public static Creakhouse.Game.LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level2")
            .PlayerStart(Site.HouseSpots.PlayerStart)
            // The neighbour stands at the fridge corner, then walks to the counter by the door and back.
            .Neighbour(new Vector3(9.5f, Site.House.GroundY, -9.8f), 0f, 3f,
                new MarkerSpot(new Vector3(9.5f, Site.House.GroundY, -9.8f), 0f, 7f),
                new MarkerSpot(new Vector3(5f, Site.House.GroundY, -14.5f), 180f, 3f))
            // From high by the kitchen's back door the player, still outside, watches him at the fridge.
            .CornerView(new Vector3(4f, Site.House.GroundY + 2.6f, -6.6f), new Vector3(8f, Site.House.GroundY + 0.9f, -12f));
        KeypadMission.AddTo(level.Root, level.Data);
        return level.Done();
    }
}
