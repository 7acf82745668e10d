namespace Creakhouse.Content.Site;

/// <summary>A named place of the house: the anchor's name, where it stands and its turn about Y in degrees.</summary>
public readonly record struct Spot(string Name, Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Quaternion.Euler(0f, Yaw, 0f);
}

/// <summary>
/// The fixed places of the house that missions refer to. The house is built from these same
/// values, so a mission that names a spot stands where the house put it, with or without the
/// house in the scene.
/// </summary>
public static class HouseSpots
{
    /// <summary>The default player start: on the near pavement, facing the front gate.</summary>
    public static readonly Spot PlayerStart = new("PlayerStart", new Vector3(0f, Grounds.PavementTop, -31.2f), 0f);

    /// <summary>The gate in the front fence, opening from the street into the front yard.</summary>
    public static readonly Spot FrontGate = new("FrontGate", new Vector3(0f, 0f, Grounds.FenceZ), 0f);

    /// <summary>The double main door in the front wall, opening from the front yard into the hall.</summary>
    public static readonly Spot MainDoor = new("MainDoor", new Vector3(0f, House.GroundY, House.FrontWallZ), 0f);

    /// <summary>The keypad machine's place on the porch, beside the main door, facing the yard.</summary>
    public static readonly Spot Keypad = new("KeypadSpot", new Vector3(1.7f, House.GroundY, House.FrontWallZ - 0.5f), (float)Facing.South);

    public static IReadOnlyList<Spot> All => new[] { PlayerStart, FrontGate, MainDoor, Keypad };
}
