/*
 * Holds the five nights as a table and turns one row into a playable level. Build expects the
 * house to stand in the scene already: it reads patrol points from it, adds the characters, opens
 * and locks doorways by name, and lays the finds where PlaceOf puts them. The finds are gathered
 * in a NightFinds component on the level's root, and Done closes the level. The table names rooms
 * by path, such as "Ground/Kitchen", and doorways by object name, such as "EntranceHall-Kitchen",
 * so both must match the house.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The exploration episode: five nights in the house. Each night opens some rooms and locks the
/// rest, sends the neighbour and the grimling their own ways, and leaves one faintly glowing thing
/// in every open room; finding them all wins the night, being caught loses it.
/// </summary>
public static class ExploreNights
{
    /// <summary>A thing left in a room: the room's path in the house, which of its patrol anchors it lies by, and what it is.</summary>
    public readonly record struct Find(string Room, int Anchor, Vector3 Offset, Trinket Kind, string Title);

    /// <summary>
    /// The kind does not supply the title: each Find states both, so they have to be kept in step
    /// by hand.
    /// </summary>
    public enum Trinket { Photo, MusicBox, Mask, Coin, Kite, Diary, Toy, Painting, Book, Gem }

    /// <summary>One night: its name, where the player comes in, which doorways are open and which locked, and what lies about.</summary>
    public sealed record Night(int Number, string Name, string About, Spot Start, string[] Open, string[] Locked, Find[] Finds,
                               string[] NeighbourRooms, string NeighbourStartRoom, string[] GrimlingRooms);

    /// <summary>
    /// Static fields are set in the order they are written, and All reads this one and the three
    /// below while it is being filled. They must stay above All, or it would see their default
    /// values.
    /// </summary>
    static readonly Spot Street = HouseSpots.PlayerStart;
    /// <summary>
    /// Nights 2 and 4 start here, and they open BackWay and lock the main door. A night that starts
    /// here needs BackWay among its open doorways, as the front way is shut.
    /// </summary>
    static readonly Spot BackGarden = new("BackGardenStart", new Vector3(0f, 0f, 3.2f), 180f);

    /// <summary>
    /// Nights that start in the street open both of these, the gate first and then the house door.
    /// </summary>
    static readonly string[] FrontWay = { HouseSpots.FrontGate.Name, HouseSpots.MainDoor.Name };
    static readonly string[] BackWay = { "EntranceHall-Backyard" };

    /// <summary>
    /// Returns a new array, so FrontWay and BackWay can be shared between nights without being
    /// changed. Night 1 joins the 2 front names and 5 more into 7; a repeated name would stay in
    /// twice.
    /// </summary>
    static string[] With(string[] a, params string[] b) => a.Concat(b).ToArray();

    /// <summary>
    /// Every find has to lie in a room the player can reach, since the night is won only with all
    /// of them. On night 3 the dining room's hall door is locked, but its find can be reached
    /// through the living room. A doorway in neither list is left by Build as the house has it. The
    /// last three values are the neighbour's rooms, his start room and the grimling's rooms.
    /// </summary>
    public static readonly Night[] All =
    {
        new(1, "第 1 夜 · Night 1", "一楼 · the ground floor", Street,
            With(FrontWay, "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Kitchen", "EntranceHall-Bathroom", "LivingRoom-DiningRoom"),
            new[] { "Hallway-NeighbourBedroom", "Hallway-Study", "Hallway-ChildRoom", "Hallway-MotherRoom", "Cellar-PhotoRoom", "Kitchen-Garage" },
            new Find[]
            {
                new("Ground/EntranceHall", 1, new(0.6f, 0f, 0f), Trinket.Photo, "老照片 · An old photo"),
                new("Ground/LivingRoom", 0, Vector3.Zero, Trinket.MusicBox, "音乐盒 · A music box"),
                new("Ground/DiningRoom", 1, Vector3.Zero, Trinket.Coin, "金币 · A gold coin"),
                new("Ground/Kitchen", 1, Vector3.Zero, Trinket.Toy, "玩具 · A toy"),
                new("Ground/Bathroom", 1, Vector3.Zero, Trinket.Gem, "钻石 · A diamond"),
                new("Upper/Hallway", 3, Vector3.Zero, Trinket.Book, "书 · A book"),
                new("Basement/Cellar", 0, Vector3.Zero, Trinket.Mask, "面具 · A mask"),
            },
            // The first night is the gentle one: the neighbour paces his locked bedroom and only the grimling roams the landing.
            new[] { "Upper/NeighbourBedroom" }, "Upper/NeighbourBedroom",
            new[] { "Upper/Hallway" }),
        new(2, "第 2 夜 · Night 2", "楼上的房间 · the bedrooms upstairs", BackGarden,
            With(BackWay, "Hallway-NeighbourBedroom", "Hallway-Study", "Hallway-ChildRoom", "Hallway-MotherRoom"),
            new[] { "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Kitchen", "EntranceHall-Bathroom", "Cellar-PhotoRoom", HouseSpots.MainDoor.Name },
            new Find[]
            {
                new("Ground/EntranceHall", 0, new(-0.8f, 0f, 0f), Trinket.Coin, "金币 · A gold coin"),
                new("Upper/Hallway", 0, Vector3.Zero, Trinket.Photo, "老照片 · An old photo"),
                new("Upper/ChildRoom", 1, Vector3.Zero, Trinket.Kite, "风筝 · A kite"),
                new("Upper/MotherRoom", 0, Vector3.Zero, Trinket.MusicBox, "音乐盒 · A music box"),
                new("Upper/Study", 0, Vector3.Zero, Trinket.Diary, "日记 · A diary"),
                new("Upper/NeighbourBedroom", 1, Vector3.Zero, Trinket.Mask, "面具 · A mask"),
                new("Basement/Cellar", 2, Vector3.Zero, Trinket.Toy, "玩具 · A toy"),
            },
            new[] { "Upper/NeighbourBedroom", "Upper/Hallway", "Upper/Study", "Upper/MotherRoom", "Upper/ChildRoom" }, "Upper/NeighbourBedroom",
            new[] { "Ground/EntranceHall" }),
        new(3, "第 3 夜 · Night 3", "下到地下室 · down to the cellar", Street,
            With(FrontWay, "EntranceHall-LivingRoom", "EntranceHall-Kitchen", "LivingRoom-DiningRoom", "Cellar-PhotoRoom"),
            new[] { "EntranceHall-DiningRoom", "EntranceHall-Bathroom", "Hallway-NeighbourBedroom", "Hallway-Study", "Hallway-ChildRoom", "Hallway-MotherRoom" },
            new Find[]
            {
                new("Ground/EntranceHall", 2, new(-0.6f, 0f, 0f), Trinket.Book, "书 · A book"),
                new("Ground/Kitchen", 2, Vector3.Zero, Trinket.Gem, "钻石 · A diamond"),
                new("Ground/LivingRoom", 2, Vector3.Zero, Trinket.Painting, "画 · A painting"),
                new("Ground/DiningRoom", 0, Vector3.Zero, Trinket.Toy, "玩具 · A toy"),
                new("Basement/Cellar", 1, Vector3.Zero, Trinket.Photo, "老照片 · An old photo"),
                new("Basement/PhotoRoom", 0, new(-3f, 0f, -2f), Trinket.Diary, "日记 · A diary"),
                new("Upper/Hallway", 1, Vector3.Zero, Trinket.Coin, "金币 · A gold coin"),
            },
            // The grimling stays in bed tonight: the neighbour alone walks up from his photographs and back.
            new[] { "Basement/PhotoRoom", "Basement/Cellar", "Ground/LivingRoom", "Ground/DiningRoom" }, "Basement/PhotoRoom",
            Array.Empty<string>()),
        new(4, "第 4 夜 · Night 4", "有的门锁着 · some doors are locked", BackGarden,
            With(BackWay, "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Bathroom", "Hallway-MotherRoom", "Hallway-Study", "Hallway-ChildRoom"),
            new[] { "EntranceHall-Kitchen", "Kitchen-Garage", "Hallway-NeighbourBedroom", "Cellar-PhotoRoom", "LivingRoom-DiningRoom", HouseSpots.MainDoor.Name },
            new Find[]
            {
                new("Ground/EntranceHall", 3, new(0.7f, 0f, 0f), Trinket.Mask, "面具 · A mask"),
                new("Ground/LivingRoom", 1, Vector3.Zero, Trinket.Coin, "金币 · A gold coin"),
                new("Ground/DiningRoom", 2, Vector3.Zero, Trinket.Painting, "画 · A painting"),
                new("Ground/Bathroom", 0, Vector3.Zero, Trinket.Toy, "玩具 · A toy"),
                new("Upper/Hallway", 3, Vector3.Zero, Trinket.Gem, "钻石 · A diamond"),
                new("Upper/MotherRoom", 1, Vector3.Zero, Trinket.Photo, "老照片 · An old photo"),
                new("Upper/Study", 1, Vector3.Zero, Trinket.Book, "书 · A book"),
                new("Upper/ChildRoom", 0, Vector3.Zero, Trinket.Kite, "风筝 · A kite"),
                new("Basement/Cellar", 3, Vector3.Zero, Trinket.MusicBox, "音乐盒 · A music box"),
            },
            new[] { "Ground/EntranceHall", "Ground/LivingRoom", "Ground/DiningRoom" }, "Ground/DiningRoom",
            new[] { "Upper/Hallway", "Upper/MotherRoom", "Upper/Study" }),
        new(5, "第 5 夜 · Night 5", "每个门都开着 · every door open", Street,
            With(FrontWay, "EntranceHall-Backyard", "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Kitchen", "EntranceHall-Bathroom",
                 "LivingRoom-DiningRoom", "Hallway-NeighbourBedroom", "Hallway-Study", "Hallway-ChildRoom", "Hallway-MotherRoom", "Cellar-PhotoRoom"),
            Array.Empty<string>(),
            new Find[]
            {
                new("Ground/EntranceHall", 1, new(-0.7f, 0f, 0f), Trinket.Diary, "日记 · A diary"),
                new("Ground/LivingRoom", 2, Vector3.Zero, Trinket.Photo, "老照片 · An old photo"),
                new("Ground/DiningRoom", 0, Vector3.Zero, Trinket.Mask, "面具 · A mask"),
                new("Ground/Kitchen", 3, Vector3.Zero, Trinket.Coin, "金币 · A gold coin"),
                new("Ground/Bathroom", 1, Vector3.Zero, Trinket.MusicBox, "音乐盒 · A music box"),
                new("Upper/Hallway", 2, Vector3.Zero, Trinket.Toy, "玩具 · A toy"),
                new("Upper/ChildRoom", 0, Vector3.Zero, Trinket.Kite, "风筝 · A kite"),
                new("Upper/MotherRoom", 1, Vector3.Zero, Trinket.Gem, "钻石 · A diamond"),
                new("Upper/Study", 1, Vector3.Zero, Trinket.Book, "书 · A book"),
                new("Upper/NeighbourBedroom", 2, Vector3.Zero, Trinket.Painting, "画 · A painting"),
                new("Basement/Cellar", 1, Vector3.Zero, Trinket.Coin, "金币 · A gold coin"),
                new("Basement/PhotoRoom", 2, Vector3.Zero, Trinket.Photo, "老照片 · An old photo"),
            },
            new[] { "Ground/EntranceHall", "Ground/Kitchen", "Ground/DiningRoom", "Ground/LivingRoom", "Basement/Cellar", "Basement/PhotoRoom" }, "Ground/Kitchen",
            new[] { "Upper/Hallway", "Upper/ChildRoom", "Upper/MotherRoom", "Upper/Study", "Upper/NeighbourBedroom" }),
    };

    /// <summary>Where a find of a night lies in the house standing in the scene.</summary>
    public static Vector3 PlaceOf(Transform house, Find f)
    {
        // Looks for the path below the house, for example "Ground/Kitchen/Patrol". A misspelt room
        // stops the build with its name in the message instead of losing a find.
        var anchors = house.Find(f.Room + "/Patrol") ?? throw new ArgumentException("no room '" + f.Room + "' in the house");
        // An anchor number past the end falls back to the last anchor: 3 in a room with three
        // anchors gives index 2. The room needs at least one anchor, as none would give index -1.
        // The offset is added along the world's axes, whatever way the anchor faces.
        return anchors.GetChild(Math.Min(f.Anchor, anchors.childCount - 1)).position + f.Offset;
    }

    /// <summary>
    /// Makes the level for one night under the parent, using the house found in the scene. No goal
    /// volume is set, unlike in ExploreHouse, because the finds decide the win.
    /// </summary>
    public static LevelData Build(Transform parent, Night night)
    {
        var house = GameObject.Find("House")?.transform ?? throw new InvalidOperationException("the nights need the house built first");
        // The first patrol point of the start room, chosen apart from the tour: on night 5 the
        // tour lists the entrance hall first, but he begins in the kitchen.
        var start = PatrolRoute.TourPoints(house, night.NeighbourStartRoom)[0];
        var level = new LevelBuilder(parent, "Explore" + night.Number)
            .PlayerStart(night.Start)
            .Neighbour(start, 0f, 4f, LevelPatrols.Tour(2.5f, night.NeighbourRooms));
        // An empty list means no grimling, as on night 3. The check also guards grimling[0] below,
        // which needs a first stop.
        if (night.GrimlingRooms.Length > 0)
        {
            var grimling = LevelPatrols.Tour(2f, night.GrimlingRooms);
            // He starts on the first stop of his own tour, so the start and the route cannot drift
            // apart.
            level.Grimling(grimling[0].Point, 0f, 2f, true, false, grimling);
        }

        // Open doorways are handled before locked ones, and no night has a name in both lists.
        // Keep it so, or one doorway would get both treatments.
        foreach (var name in night.Open) MissionPieces.OpenAtStart(level.Root, name);
        foreach (var name in night.Locked)
        {
            var doorway = GameObject.Find(name);
            // A name that is not in the scene is passed over without an error, so a misspelt entry
            // in Locked leaves its doorway as it was. Check new names against the house.
            if (doorway != null) MissionPieces.Lock(level.Root, doorway.transform, OpenDoorByKey.NoKey);
        }

        var tally = level.Root.gameObject.AddComponent<NightFinds>();
        // Night 1 reads "第 1 夜 · Night 1 — 一楼 · the ground floor".
        tally.nightName = night.Name + " — " + night.About;
        // The number in the object name keeps finds apart even when their kind repeats, as the two
        // coins and two photos of night 5 do. The tally keeps the order of the table.
        for (int i = 0; i < night.Finds.Length; i++)
            tally.finds.Add(Trinkets.Place(level.Root, "Find" + i, night.Finds[i], PlaceOf(house, night.Finds[i])));
        return level.Done();
    }
}
