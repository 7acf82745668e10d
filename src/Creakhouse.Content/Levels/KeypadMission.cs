using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The provisional keypad mission: the front gate is locked and its key was dropped somewhere on
/// the street; past the gate a crowbar lies in the front yard; the main door opens to a code that
/// a hint reveals at the keypad; in the hall a crate waits for the crowbar, and prying it open
/// wins. Every interaction path of the tools can be played here.
/// </summary>
public static class KeypadMission
{
    public const int GateKey = 1;
    public const string Code = "4721";

    /// <summary>Where the gate's key may lie, one picked per play.</summary>
    public static readonly Vector3[] KeyPlaces = { new(-3f, 0f, -33f), new(4f, 0f, -34.5f), new(8.5f, 0f, -32f) };
    public static readonly Vector3 CrowbarAt = new(-5f, 0f, -23f);
    public static readonly Vector3 CrateAt = new(2.1f, House.GroundY, -14.2f);

    public static readonly string[] Instructions =
    {
        "找到大门的钥匙 · Find the key to the front gate",
        "用钥匙打开大门 (K)，找到撬棍 · Unlock the gate (K) and find the crowbar",
        "用密码打开正门 · Open the main door with its code",
        "用撬棍撬开门厅里的箱子 · Pry open the crate in the hall with the crowbar",
    };

    public static readonly string[] Hints =
    {
        "钥匙掉在大门外的街上 · The key was dropped on the street outside the gate",
        "密码是 " + Code + " · The code is " + Code,
    };

    public static void AddTo(Transform level, LevelData data)
    {
        data.instructions = Instructions;
        data.Hints = Hints;
        data.levelDataHintIndex = 0;
        data.toolsForLevel = new List<ToolsIds> { ToolsIds.Crowbar };

        var gate = Doorway(level, HouseSpots.FrontGate);
        var places = new GameObject[KeyPlaces.Length];
        for (int i = 0; i < places.Length; i++) places[i] = MissionPieces.KeyAt(level, "GateKey" + i, GateKey, KeyPlaces[i]);
        MissionPieces.Lock(level, gate, GateKey, places);

        MissionPieces.ToolPickup(level, ToolsIds.Crowbar, CrowbarAt);

        var mainDoor = Doorway(level, HouseSpots.MainDoor);
        // Locked for good: only the code opens it.
        MissionPieces.Lock(level, mainDoor, OpenDoorByKey.NoKey);
        var keypadSpot = Doorway(level, HouseSpots.Keypad);
        MissionPieces.Keypad(level, keypadSpot, mainDoor, Code, hintIndexAfter: 1);

        var (_, shutLid, openLid) = MissionPieces.Crate(level, CrateAt, 0f);
        MissionPieces.ToolPlace(level, "CratePlace", ToolsIds.Crowbar, CrateAt, openLid, wins: true, goneOnUse: shutLid);
    }

    /// <summary>The house's anchor of that name, or a stand-in at its known place when the house is not in the scene.</summary>
    static Transform Doorway(Transform level, Spot spot)
    {
        var found = GameObject.Find(spot.Name);
        if (found != null) return found.transform;
        var stand = new GameObject(spot.Name + "Place");
        stand.transform.SetParent(level, false);
        stand.transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        return stand.transform;
    }
}
