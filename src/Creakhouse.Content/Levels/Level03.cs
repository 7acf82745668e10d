using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 3: the master key lies in the study upstairs, whose door is locked. Its own key lies in
/// one of three rooms downstairs, a different one each night, while the neighbour walks between
/// the living room and the kitchen across the hall; upstairs the grimling keeps the south end of
/// the hallway and dances in the child's room. Taking the master key wins.
/// </summary>
public static class Level03
{
    public const int StudyKey = 1;

    public static readonly Vector3 PlayerStartAt = new(0f, 0.12f, -19.6f);

    /// <summary>Where the study's key may lie: the dining room, the bathroom, the living room's far corner.</summary>
    public static readonly Vector3[] KeyPlaces =
    {
        new(-5.5f, House.GroundY, -2.6f),
        new(5.4f, House.GroundY, -3.2f),
        new(-9.6f, House.GroundY, -9.4f),
    };

    /// <summary>The study's doorway in the upstairs hallway's west wall.</summary>
    public static readonly Spot StudyDoor = new("Hallway-Study", new Vector3(-3f, House.UpperY, -3f), -90f);

    /// <summary>On the study's desk, against its west wall.</summary>
    public static readonly Vector3 MasterKeyAt = new(-11.15f, House.UpperY + 0.78f, -3f);

    public static readonly MarkerSpot[] NeighbourRoute =
    {
        new(new Vector3(-7.5f, House.GroundY, -13.5f), -90f, 6f),
        new(new Vector3(7.5f, House.GroundY, -14.2f), 90f, 6f),
    };

    /// <summary>Between the south end of the upstairs hallway and the child's room, where it dances.</summary>
    public static readonly MarkerSpot[] GrimlingRoute =
    {
        new(new Vector3(0f, House.UpperY, -14.5f), 180f, 4f),
        new(new Vector3(7f, House.UpperY, -12.5f), 90f, 8f, Enemy_States.Dancing),
    };

    public static readonly string[] Instructions =
    {
        "找到书房的钥匙，它在楼下 · Find the study's key: it is downstairs",
        "上楼，用钥匙打开书房的门 (K) · Go up and unlock the study door (K)",
        "取走书房里的万能钥匙 · Take the master key from the desk",
    };

    public static readonly string[] Hints =
    {
        "钥匙在起居室、浴室或门厅左侧的房间 · In the living room, bathroom or dining room",
        "书房在楼上走廊尽头的左侧 · Upstairs, on the left at the hallway's end",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level3")
            // On the porch, looking in through the open main door at the neighbour crossing the hall.
            .PlayerStart(PlayerStartAt, 0f)
            .Instructions(Instructions)
            .Hints(0, Hints)
            .Neighbour(NeighbourRoute[1].Point, 90f, 4f, NeighbourRoute)
            .Grimling(GrimlingRoute[0].Point, 0f, 2f, true, false, GrimlingRoute)
            // The room he is in shows in the corner, so the player can time the way in.
            .WatchRooms();
        var root = level.Root;
        MissionPieces.OpenAtStart(root, HouseSpots.MainDoor.Name);

        var places = new GameObject[KeyPlaces.Length];
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = MissionPieces.KeyAt(root, "StudyKey" + i, StudyKey, KeyPlaces[i]);
            places[i].GetComponent<CollectKey>()!.hintIndexAfterAction = 1;
        }
        var studyDoor = MissionPieces.HouseDoorway(root, StudyDoor);
        MissionPieces.Lock(root, studyDoor, StudyKey, places);

        // Stepping into the study moves the bar on to the key on the desk.
        var inside = new GameObject("InTheStudy") { layer = Layers.IgnoreRaycast };
        inside.transform.SetParent(root, false);
        inside.transform.position = new Vector3(-5.2f, House.UpperY, -3f);
        var box = inside.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 3f, 3f);
        box.center = new Vector3(0f, 1.5f, 0f);
        inside.AddComponent<Update_Hint>();

        var master = MissionPieces.ToolPickup(root, ToolsIds.MasterKey, MasterKeyAt);
        master.showLevelComplete = true;
        return level.Done();
    }
}
