using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The house's things that a level goes without: each carries the switch that hides it in its
/// level, so the house itself stays one fixed scene. The bath mat is gone while he showers
/// (level 8), the last photograph is missing from the basement wall while the player looks for it
/// (level 9), and the kitchen freezer is gone the night he is locked in (level 10).
/// </summary>
public static class LevelSwitches
{
    public const string DoorMat = "Ground/Bathroom/BathMat";
    public const string WallPhoto = "Basement/PhotoRoom/Photographs/Photo11";
    public const string Freezer = "Ground/Kitchen/Freezer";

    /// <summary>Hangs the switches on the house in the scene being built; without a house there is nothing to hide.</summary>
    public static void Install()
    {
        var house = GameObject.Find("House")?.transform;
        if (house == null) return;
        Hang<DisableDoorMat>(house, DoorMat);
        Hang<DisablePicture>(house, WallPhoto);
        Hang<DisableFreezer>(house, Freezer);
    }

    static void Hang<T>(Transform house, string path) where T : Behaviour, new()
    {
        var thing = house.Find(path);
        if (thing == null)
        {
            Debug.LogError("LevelSwitches: the house has no " + path);
            return;
        }
        if (thing.GetComponent<T>() == null) thing.gameObject.AddComponent<T>();
    }
}
