/*
 * Builds the basement storey under the house transform, with its floor surface at House.BasementY.
 * Build lays the slab, the outer walls, the partition and the stair walls, then calls Cellar and
 * PhotoRoom, which each create a room and fill it with furniture, lamps and patrol points.
 * Positions on the plan are world X and Z, and the room rectangles repeat the inner faces of the
 * walls as plain numbers, so moving a wall means changing the rooms beside it too.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// The basement under the western two thirds of the house: the cellar where the stairs come
/// down (laundry, boxes, workbench) and, behind a partition, the room with the wall of photographs.
/// </summary>
internal static class Basement
{
    /// <summary>
    /// Only the floor slab reads this; the walls and rooms repeat its limits as literals, so
    /// changing it alone moves the floor and nothing else.
    /// </summary>
    static readonly Area Outline = new(-12f, -18f, 3f, 0f);

    public static void Build(HouseKit kit, Transform house)
    {
        float y = House.BasementY, h = House.CeilingHeight;
        var p = kit.Paint;
        var storey = kit.Group(house, "Basement").transform;
        var structure = kit.Group(storey, "Structure").transform;
        var walls = kit.Group(storey, "Walls").transform;

        // The slab hangs below y, which leaves its top surface exactly at the basement floor
        // height.
        kit.Slab(structure, "Floor", Outline, y - House.SlabThickness, y, p.Concrete);

        kit.Wall(walls, "South", new(-12f, House.FrontWallZ), new(3f, House.FrontWallZ), y, h, 0.3f, p.Stone);
        kit.Wall(walls, "North", new(-12f, -0.15f), new(3f, -0.15f), y, h, 0.3f, p.Stone);
        // The side walls run from -17.7 to -0.3, stopping at the inner faces of the end walls so
        // the corners are not built twice. Centred on -11.85 and 0.3 thick, this one fills -12 to
        // -11.7.
        kit.Wall(walls, "West", new(-11.85f, -17.7f), new(-11.85f, -0.3f), y, h, 0.3f, p.Stone);
        kit.Wall(walls, "East", new(2.85f, -17.7f), new(2.85f, -0.3f), y, h, 0.3f, p.Stone);
        // Centred on z -10 and 0.15 thick, the partition spans -10.075 to -9.925, which are the
        // limits the two rooms use. The doorway's names must stay the same as those given to
        // kit.Room.
        kit.Wall(walls, "Partition", new(-11.7f, -10f), new(2.7f, -10f), y, h, 0.15f, p.Concrete)
            .WithDoorway(-6f, 1.2f, 2.1f, "Cellar", "PhotoRoom");
        // The cellar stairs run between two walls up to the hall floor.
        var c = House.CellarStairwell;
        // Each stair wall is shifted outwards by half its 0.1 thickness, so its face lies on the
        // stairwell's edge and the stairs keep their full width between the two.
        kit.Wall(walls, "StairWallWest", new(c.MinX - 0.05f, c.MinZ), new(c.MinX - 0.05f, c.MaxZ), y, h, 0.1f, p.Concrete);
        kit.Wall(walls, "StairWallEast", new(c.MaxX + 0.05f, c.MinZ), new(c.MaxX + 0.05f, c.MaxZ), y, h, 0.1f, p.Concrete);

        Cellar(kit, storey);
        PhotoRoom(kit, storey);
    }

    static void Cellar(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "Cellar", new Area(-11.7f, -9.925f, 2.7f, -0.3f), House.BasementY, House.CeilingHeight, p.CellarWall, null);
        var c = House.CellarStairwell;
        // The flight starts on the basement floor at the stairwell's high z end and climbs towards
        // low z, reaching the hall floor at MinZ. It reads the same stairwell as the walls beside
        // it, so they move together.
        kit.Stairs(room.transform, "StairsUp", new Vector3(c.Center.X, House.BasementY, c.MaxZ), new Vector3(c.Center.X, House.GroundY, c.MinZ), c.Width, 17, p.MidWood);

        // Against takes a position along the wall, x for north and south or z for east and west,
        // then a depth. Where the piece also takes a depth, the two numbers agree; change them
        // together.
        Furniture.WashingMachine(room, "WashingMachine", room.Against(Side.North, -10.5f, 0.6f), "WashingMachine");
        Furniture.WashingMachine(room, "Dryer", room.Against(Side.North, -9.8f, 0.6f));
        Furniture.Workbench(room, "Workbench", room.Against(Side.North, -6f, 0.7f), 1.8f, "Workbench");
        Furniture.Shelves(room, "Shelves", room.Against(Side.West, -3f, 0.4f), 1.6f, 1.8f, 0.4f, 3, "Shelf", p.PaleWood);
        Furniture.Wardrobe(room, "Cupboard", room.Against(Side.West, -7.5f, 0.65f), 1.3f, 2.1f, 0.65f, p.DarkWood, HideKind.Cupboard);
        Furniture.Cabinet(room, "Boiler", room.Against(Side.East, -6f, 0.6f), 0.6f, 1.8f, 0.6f, p.Metal);
        Furniture.Boxes(room, "BoxesA", new Placement(new Vector2(1.8f, -1.2f), Facing.North), 0.7f, 2, "Boxes");
        Furniture.Boxes(room, "BoxesB", new Placement(new Vector2(1.9f, -9.1f), Facing.East), 0.6f, 3);
        // Pillars are 0.4 square about the given centre, so this one covers x -5.7 to -5.3. The
        // photo room reuses the pillar names under its own transform.
        Pillar(kit, room, "PillarWest", -5.5f, -5.2f);
        Pillar(kit, room, "PillarEast", 0f, -5.2f);
        Furniture.Boxes(room, "Crates", new Placement(new Vector2(-9.5f, -9.0f), Facing.North), 0.8f, 2);
        Furniture.ChestFreezer(room, "OldFreezer", room.Against(Side.East, -3.0f, 0.7f));
        Furniture.CeilingLamp(room, "Bulb", -7f, -5f, new Color(1f, 0.85f, 0.6f), 8f, flicker: true, bare: true);
        Furniture.CeilingLamp(room, "BulbEast", 0.3f, -6f, new Color(1f, 0.85f, 0.6f), 7f, bare: true);
        room.Patrol((-8f, -3.5f), (-0.5f, -2f), (0f, -8f), (-2.3f, -2.4f));
    }

    /// <summary>A concrete column from the basement floor to the slab above; something to duck behind.</summary>
    static void Pillar(HouseKit kit, RoomBuilder room, string name, float x, float z) =>
        kit.Box(room.transform, name, new Vector3(x - 0.2f, room.FloorY, z - 0.2f), new Vector3(x + 0.2f, room.FloorY + room.Height, z + 0.2f), kit.Paint.Concrete);

    static void PhotoRoom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        float y = House.BasementY;
        var room = kit.Room(storey, "PhotoRoom", new Area(-11.7f, -17.7f, 2.7f, -10.075f), y, House.CeilingHeight, p.PhotoRoomWall, null);
        Furniture.Table(room, "Table", room.Against(Side.South, -4.5f, 0.6f), 1.8f, 0.6f, 0.8f, p.DarkWood, "Table");
        // The wall of photographs above the table; each frame can be hidden or swapped by a mission.
        var photos = kit.Group(room.transform, "Photographs");
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                // The columns run from x -5.85 to -3.15, centred on the table at -4.5, and the
                // rows sit 1.25, 1.85 and 2.45 above the floor. Numbering goes along each row from
                // the lowest up, so Photo5 is the second frame of the middle row; swapping the
                // loops would renumber the frames.
                var at = new Vector3(-5.85f + col * 0.9f, y + 1.25f + row * 0.6f, -17.7f);
                Furniture.Frame(kit, photos.transform, "Photo" + n++, at, Facing.North, 0.34f, 0.44f, p.Paper);
            }
        HouseKit.Movable(photos);
        // The height of 0.8 matches the table's, so the item rests on its top; raise both
        // together.
        room.Item("LastPhoto", new Vector3(-4.5f, y + 0.8f, -17.4f));
        for (int i = 0; i < 2; i++)
        {
            // The candles stand at x -5.2 and -3.8, either side of the table's middle. The wax
            // reaches 0.15 below the light, which puts its foot at 0.8, the table top, while the
            // flame surrounds the light itself.
            var candle = kit.Lamp(room.transform, "Candle" + i, new Vector3(-5.2f + i * 1.4f, y + 0.95f, -17.35f), LampKind.Point, new Color(1f, 0.55f, 0.25f), 0.5f, 3f, flicker: true);
            kit.Piece(candle.transform, "Wax", new Vector3(-0.03f, -0.15f, -0.03f), new Vector3(0.03f, -0.03f, 0.03f), p.Linen, solid: false);
            kit.Piece(candle.transform, "Flame", new Vector3(-0.015f, -0.03f, -0.015f), new Vector3(0.015f, 0.02f, 0.015f), p.Ember, solid: false);
        }
        Furniture.Wardrobe(room, "Cupboard", room.Against(Side.East, -14f, 0.65f), 1.3f, 2.1f, 0.65f, p.DarkWood, HideKind.Cupboard);
        Furniture.Shelves(room, "Shelves", room.Against(Side.West, -14.5f, 0.4f), 1.6f, 1.8f, 0.4f, 3, "Shelf", p.DarkWood);
        Furniture.Boxes(room, "Boxes", new Placement(new Vector2(-10.5f, -11.2f), Facing.North), 0.7f, 2, "Boxes");
        Furniture.Boxes(room, "Crates", new Placement(new Vector2(1.6f, -11.0f), Facing.East), 0.8f, 2);
        Pillar(kit, room, "PillarWest", -7.5f, -13.9f);
        Pillar(kit, room, "PillarEast", -1.5f, -13.9f);
        Furniture.Boxes(room, "CratesSouth", new Placement(new Vector2(1.9f, -16.9f), Facing.North), 0.8f, 3);
        Furniture.Cabinet(room, "Chest", room.Against(Side.West, -11.6f, 0.6f), 1.0f, 0.6f, 0.6f, p.DarkWood, "Chest");
        Furniture.Bed(room, "OldMattress", room.Against(Side.North, -2.0f, 1.9f), 0.9f, 1.9f, hideUnder: false, p.Paper);
        Furniture.Armchair(room, "OldArmchair", new Placement(new Vector2(-9.5f, -15.8f), Facing.East), p.Green);
        Furniture.CeilingLamp(room, "Bulb", -4.5f, -14f, new Color(1f, 0.8f, 0.55f), 8f, flicker: true, bare: true);
        room.Patrol((-7f, -13f), (0f, -12.6f), (-2f, -16f));
    }
}
