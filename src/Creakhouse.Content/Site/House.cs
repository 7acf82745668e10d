namespace Creakhouse.Content.Site;

/// <summary>
/// The neighbour's house and its grounds: one root "House" holding the storeys ("Ground",
/// "Upper", "Basement"), the grounds ("Grounds"), every doorway ("Doorways"), the moon and the
/// default player start. Rooms are found by path, e.g. "House/Ground/Kitchen".
/// </summary>
public static class House
{
    /// <summary>Walking heights of the storeys (tops of the floor slabs).</summary>
    public const float GroundY = 0.15f, UpperY = 3.45f, BasementY = -3.15f;

    /// <summary>Clear height of every storey and the thickness of the slab above it.</summary>
    public const float CeilingHeight = 3.0f, SlabThickness = 0.3f;

    /// <summary>Outer faces of the house's walls on the plan.</summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Footprint = (-12f, -18f, 12f, 0f);

    /// <summary>Centre line of the front (south) wall on every storey: 0.3 m thick, its outer face on the footprint.</summary>
    public const float FrontWallZ = -17.85f;

    /// <summary>Inner faces of the site's boundary wall: nothing walkable lies beyond.</summary>
    public const float SiteHalfSize = 39.5f;

    internal static Area Plan => new(Footprint.MinX, Footprint.MinZ, Footprint.MaxX, Footprint.MaxZ);

    /// <summary>The hole in the upper floor over the flight from the hall.</summary>
    internal static readonly Area UpperStairwell = new(1.625f, -13f, 2.925f, -8.2f);

    /// <summary>The hole in the ground floor over the flight down to the cellar.</summary>
    internal static readonly Area CellarStairwell = new(-2.925f, -8.5f, -1.625f, -3.7f);

    public static GameObject Build(Transform? parent)
    {
        // Built in world coordinates at the origin, then hung under the parent as a whole.
        var root = new GameObject("House");
        var doorways = new GameObject("Doorways");
        doorways.transform.SetParent(root.transform, false);
        var kit = new HouseKit(doorways.transform);

        Grounds.Build(kit, root.transform);
        GroundFloor.Build(kit, root.transform);
        UpperFloor.Build(kit, root.transform);
        Basement.Build(kit, root.transform);
        kit.Finish();
        RoomViews.Build(kit, root.transform);

        kit.Anchor(root.transform, HouseSpots.PlayerStart.Name, HouseSpots.PlayerStart.Position, HouseSpots.PlayerStart.Yaw);
        var moon = kit.Lamp(root.transform, "Moon", new Vector3(30f, 45f, 50f), LampKind.Moon, new Color(0.55f, 0.62f, 0.85f), 0.35f, 0f);
        moon.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-30f, -45f, -50f)));
        if (parent is not null) root.transform.SetParent(parent, false);
        return root;
    }
}
