namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The child who patrols some levels (the enemy figure with its patrol, chase and animation),
/// hidden until a level takes it in. The level spawner starts its patrol through the
/// WayPointMovement on this object.
/// </summary>
internal static class Grimling
{
    public static GameObject Build()
    {
        var root = Enemies.GrimlingFigure.Build(null);
        root.SetActive(false);
        return root;
    }
}
