/*
 * Lays out one storey from fixed plan coordinates, with X growing to the east and Z to the north.
 * Build makes the groups, the floor slab and the walls with their openings, then calls one method
 * per room, and each of those creates its room and fills it through Furniture. The room methods
 * share nothing but the kit and the storey. What ties them to the walls is the numbers: room areas
 * end at the wall faces, and furniture is set to keep clear of doorways and windows, so moving a
 * wall or an opening means checking the rooms on both sides.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// The ground floor: the entrance hall runs from the double main door (south) to the back door
/// (north), with the stairs up along its east wall and the cellar stairs along its west wall;
/// living and dining rooms to the west, kitchen and bathroom to the east, the garage beyond the
/// kitchen.
/// </summary>
internal static class GroundFloor
{
    public static void Build(HouseKit kit, Transform house)
    {
        float y = House.GroundY, h = House.CeilingHeight;
        var p = kit.Paint;
        var storey = kit.Group(house, "Ground").transform;
        var structure = kit.Group(storey, "Structure").transform;
        var walls = kit.Group(storey, "Walls").transform;

        // The slab's upper face is the ground level, and its thickness goes downwards. The hole is
        // the same rectangle that Hall cuts from its floor, so both must keep using
        // House.CellarStairwell or the cellar stairs end up covered.
        kit.Slab(structure, "Floor", House.Plan, y - House.SlabThickness, y, p.Concrete, House.CellarStairwell);

        // Outer walls: south and north run the full width, west and east fit between them.
        kit.Wall(walls, "South", new(-12f, House.FrontWallZ), new(12f, House.FrontWallZ), y, h, 0.3f, p.Siding)
            .WithWindow(-9f).WithWindow(-5.5f, lit: true)
            .WithDoorway(HouseSpots.MainDoor.Position.X, 2.0f, 2.4f, "FrontYard", "EntranceHall", DoorKind.Double, HouseSpots.MainDoor.Name)
            .WithWindow(6f).WithWindow(9.5f, lit: true);
        kit.Wall(walls, "North", new(-12f, -0.15f), new(12f, -0.15f), y, h, 0.3f, p.Siding)
            .WithWindow(-9f).WithWindow(-5.5f)
            .WithDoorway(0f, 1.2f, 2.2f, "EntranceHall", "Backyard")
            .WithWindow(7.5f, 0.8f, 1.5f, 0.8f);
        // Points give the wall's centre line: at x -11.85 with thickness 0.3 the faces are at -12
        // and -11.7, and -11.7 is where the living and dining rooms begin.
        kit.Wall(walls, "West", new(-11.85f, -17.7f), new(-11.85f, -0.3f), y, h, 0.3f, p.Siding)
            .WithWindow(-10f, lit: true).WithWindow(-4f);
        kit.Wall(walls, "East", new(11.85f, -17.7f), new(11.85f, -0.3f), y, h, 0.3f, p.Siding)
            .WithDoorway(-12f, 1.2f, 2.2f, "Kitchen", "Garage")
            .WithWindow(-2.5f, 0.8f, 1.5f, 0.8f);

        // With thickness 0.15 round x -3 the faces lie at -3.075 and -2.925, the edges used by the
        // rooms to the west and by the hall. The room names given to a doorway match those passed
        // to kit.Room.
        kit.Wall(walls, "HallWest", new(-3f, -17.7f), new(-3f, -0.3f), y, h, 0.15f, p.Plaster)
            .WithDoorway(-13f, 1.4f, 2.2f, "EntranceHall", "LivingRoom")
            .WithDoorway(-1.5f, 1.2f, 2.2f, "EntranceHall", "DiningRoom");
        kit.Wall(walls, "HallEast", new(3f, -17.7f), new(3f, -0.3f), y, h, 0.15f, p.Plaster)
            .WithDoorway(-15.5f, 1.2f, 2.2f, "EntranceHall", "Kitchen")
            .WithDoorway(-3f, 1.1f, 2.2f, "EntranceHall", "Bathroom");
        // Runs from the inner face of the west wall to the near face of HallWest, so it touches
        // both without entering them. Its own faces, z -8.075 and -7.925, are the limits of the
        // two rooms.
        kit.Wall(walls, "LivingDining", new(-11.7f, -8f), new(-3.075f, -8f), y, h, 0.15f, p.Plaster)
            .WithDoorway(-8f, 1.6f, 2.2f, "LivingRoom", "DiningRoom", DoorKind.Sliding);
        // Has no doorway, so kitchen and bathroom do not connect directly; both open onto the
        // hall.
        kit.Wall(walls, "KitchenBath", new(3.075f, -6f), new(11.7f, -6f), y, h, 0.15f, p.Plaster);

        Hall(kit, storey);
        LivingRoom(kit, storey);
        Kitchen(kit, storey);
        DiningRoom(kit, storey);
        Bathroom(kit, storey);
    }

    static void Hall(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var hall = kit.Room(storey, "EntranceHall", new Area(-2.925f, -17.7f, 2.925f, -0.3f), House.GroundY, House.CeilingHeight, p.HallPaper, p.Parquet)
            .FloorHole(House.CellarStairwell);
        var s = House.UpperStairwell;
        // The flight climbs northwards, from the ground at the stairwell's south edge to the upper
        // floor at its north edge, and takes its width from the same rectangle.
        kit.Stairs(hall.transform, "StairsUp", new Vector3(s.Center.X, House.GroundY, s.MinZ), new Vector3(s.Center.X, House.UpperY, s.MaxZ), s.Width, 17, p.MidWood)
            .Guard(-1, House.UpperY - House.SlabThickness, p.Trim);

        // Rails round the open side and the far end of the cellar stairwell.
        var c = House.CellarStairwell;
        float y = House.GroundY;
        // The east rail stops at the stairwell's north edge, where the north rail begins. The
        // north rail runs on by 0.08 to close the corner without overlap, and the south end stays
        // open as the way down.
        kit.Box(hall.transform, "CellarRailEast", new Vector3(c.MaxX, y, c.MinZ), new Vector3(c.MaxX + 0.08f, y + 1f, c.MaxZ), p.Trim);
        kit.Box(hall.transform, "CellarRailNorth", new Vector3(c.MinX, y, c.MaxZ), new Vector3(c.MaxX + 0.08f, y + 1f, c.MaxZ + 0.08f), p.Trim);

        // The last argument of Against is the depth of the piece and must equal the depth given to
        // the builder, here 0.7, or the piece will stand off the wall or cut into it.
        Furniture.Wardrobe(hall, "CoatCloset", hall.Against(Side.West, -17.1f, 0.7f), 1.2f, 2.2f, 0.7f, p.MidWood, HideKind.Closet);
        Furniture.Cabinet(hall, "Console", hall.Against(Side.West, -15.2f, 0.4f), 1.2f, 0.85f, 0.4f, p.DarkWood, "Console");
        Furniture.Cabinet(hall, "Bench", hall.Against(Side.West, -10.6f, 0.45f), 1.4f, 0.45f, 0.45f, p.MidWood);
        Furniture.Cabinet(hall, "Clock", hall.Against(Side.East, -17.3f, 0.4f), 0.5f, 2.0f, 0.4f, p.DarkWood);
        Furniture.Rug(hall, "Runner", new Area(-0.7f, -16.8f, 0.7f, -9.5f), p.Red);
        Furniture.Plant(hall, "PlantWest", new Vector2(-1.8f, -17.35f));
        Furniture.Plant(hall, "PlantEast", new Vector2(1.8f, -17.35f));
        // Shares z -15.2 with the console and so hangs above it: the frame's lower edge is at
        // about 1.16 and the console's top at 0.85.
        Furniture.Frame(kit, hall.transform, "Mirror", new Vector3(-2.925f, y + 1.6f, -15.2f), Facing.East, 0.6f, 0.8f, p.Glass);
        Furniture.CeilingLamp(hall, "Lamp", 0f, -14.5f);
        Furniture.CeilingLamp(hall, "LampBack", 0f, -4.5f);
        hall.Patrol((0f, -16f), (-0.2f, -10.5f), (0.3f, -5.5f), (0f, -1.5f));
    }

    static void LivingRoom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "LivingRoom", new Area(-11.7f, -17.7f, -3.075f, -8.075f), House.GroundY, House.CeilingHeight, p.LivingPaper, p.Parquet);
        // The depth of 0.45 repeats the stand depth fixed inside Television. Sofa and coffee table
        // share z -14 with it, and the sofa faces west, so the seats look straight at the screen.
        Furniture.Television(room, "Television", room.Against(Side.West, -14f, 0.45f), 1.2f, "TvStand");
        Furniture.Sofa(room, "Sofa", new Placement(new Vector2(-6.9f, -14f), Facing.West), 2.2f);
        Furniture.Table(room, "CoffeeTable", new Placement(new Vector2(-9.0f, -14f), Facing.East), 1.0f, 0.6f, 0.45f, p.DarkWood, "CoffeeTable");
        Furniture.Armchair(room, "Armchair", new Placement(new Vector2(-9.4f, -16.5f), Facing.North));
        Furniture.Rug(room, "Rug", new Area(-10f, -15.6f, -6f, -12.4f), p.Mustard);
        // The two bookcases leave the sliding door at x -8 free: this one ends at -9.8 and the
        // next begins at -6.2, while the opening is 1.6 wide.
        Furniture.Shelves(room, "Bookcase", room.Against(Side.North, -10.6f, 0.38f), 1.6f, 2.0f, 0.38f, 4, "Bookcase");
        Furniture.Shelves(room, "Shelf", room.Against(Side.North, -5.4f, 0.38f), 1.6f, 2.0f, 0.38f, 4, "Shelf", p.DarkWood);
        // Stands in front of the south wall's lit window at x -5.5.
        Furniture.CurtainNook(room, "Curtain", room.Against(Side.South, -5.5f, 0.6f), 1.8f, 0.6f);
        Furniture.Piano(room, "Piano", room.Against(Side.East, -16.3f, 0.6f));
        Furniture.Plant(room, "Plant", new Vector2(-11.3f, -9.0f), 1.5f);
        Furniture.Cabinet(room, "SideTable", room.Against(Side.West, -16.6f, 0.5f), 0.5f, 0.6f, 0.5f, p.DarkWood, "SideTable");
        Furniture.Frame(kit, room.transform, "Painting", new Vector3(-3.075f, House.GroundY + 1.7f, -10.2f), Facing.West, 1.0f, 0.7f, p.Green);
        // Gives this room its light in place of a ceiling lamp, and also creates the anchor
        // "ChandelierSpot".
        Furniture.Chandelier(room, "Chandelier", -7.4f, -12.4f);
        room.Patrol((-9.8f, -11f), (-5f, -10.2f), (-5.2f, -15.8f));
    }

    static void Kitchen(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        float y = House.GroundY;
        var room = kit.Room(storey, "Kitchen", new Area(3.075f, -17.7f, 11.7f, -6.075f), y, House.CeilingHeight, p.KitchenPaper, p.Tiles);
        // The south run has no gaps: this counter covers x 4.1 to 8.7, the stove 8.7 to 9.4 and
        // the corner counter 9.4 to 11.7. Changing one length means shifting its neighbours.
        Furniture.Counter(room, "Counter", room.Against(Side.South, 6.4f, 0.6f), 4.6f, null, "Counter");
        Furniture.Stove(room, "Stove", room.Against(Side.South, 9.05f, 0.6f));
        Furniture.Counter(room, "CounterCorner", room.Against(Side.South, 10.55f, 0.6f), 2.3f);
        // Begins at z -17.1, where the corner counter's depth of 0.6 ends, and stops at -14.5,
        // well short of the garage doorway at z -12.
        Furniture.Counter(room, "CounterEast", room.Against(Side.East, -15.8f, 0.6f), 2.6f, null, "CounterEast");
        // The gaps between the three wall cupboards, 5.3 to 6.75 and 8.75 to 10.2, leave the south
        // windows at x 6 and 9.5 uncovered.
        kit.Box(room.transform, "WallCupboardA", new Vector3(4.1f, y + 1.5f, -17.7f), new Vector3(5.3f, y + 2.2f, -17.35f), p.PaleWood);
        kit.Box(room.transform, "WallCupboardB", new Vector3(6.75f, y + 1.5f, -17.7f), new Vector3(8.75f, y + 2.2f, -17.35f), p.PaleWood);
        kit.Box(room.transform, "WallCupboardC", new Vector3(10.2f, y + 1.5f, -17.7f), new Vector3(11.7f, y + 2.2f, -17.35f), p.PaleWood);
        Furniture.Fridge(room, "Fridge", room.Against(Side.East, -8.5f, 0.7f), "Fridge");
        Furniture.ChestFreezer(room, "Freezer", room.Against(Side.North, 9.5f, 0.7f), "Freezer");
        Furniture.Wardrobe(room, "Pantry", room.Against(Side.North, 4.0f, 0.65f), 1.2f, 2.1f, 0.65f, p.PaleWood, HideKind.Cupboard);
        Furniture.Table(room, "Table", new Placement(new Vector2(7.3f, -11.8f), Facing.North), 1.6f, 0.9f, 0.76f, p.PaleWood, "Table");
        Furniture.Shelves(room, "Hutch", room.Against(Side.West, -11.5f, 0.45f), 1.6f, 2.0f, 0.45f, 3, "Hutch", p.PaleWood);
        // Turned to face the counters along the south wall, with an aisle of 1.8 between them,
        // from z -17.1 to -15.3.
        Furniture.Counter(room, "Island", new Placement(new Vector2(7.3f, -15.0f), Facing.South), 2.4f, p.MidWood, "Island");
        // The chairs stand 0.28 off the table on both sides: its south edge is at z -12.25 and the
        // front of this seat at -12.53. They must move along with the table.
        Furniture.Chair(room, "ChairSW", new Placement(new Vector2(6.9f, -12.75f), Facing.North));
        Furniture.Chair(room, "ChairSE", new Placement(new Vector2(7.7f, -12.75f), Facing.North));
        Furniture.Chair(room, "ChairNW", new Placement(new Vector2(6.9f, -10.85f), Facing.South));
        Furniture.Chair(room, "ChairNE", new Placement(new Vector2(7.7f, -10.85f), Facing.South));
        Furniture.CeilingLamp(room, "Lamp", 7.3f, -11.8f, new Color(1f, 0.9f, 0.7f));
        room.Patrol((5f, -14.5f), (9.8f, -13.5f), (9.5f, -9.8f), (5f, -9f));
    }

    static void DiningRoom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "DiningRoom", new Area(-11.7f, -7.925f, -3.075f, -0.3f), House.GroundY, House.CeilingHeight, p.DiningPaper, p.Boards);
        Furniture.Table(room, "Table", new Placement(new Vector2(-7.4f, -4.1f), Facing.North), 2.4f, 1.0f, 0.76f, p.DarkWood, "Table");
        for (int i = 0; i < 3; i++)
        {
            // Gives x -8.2, -7.4 and -6.6, so the middle pair lines up with the table's centre at
            // -7.4. Moving the table means changing this start value as well.
            float x = -8.2f + 0.8f * i;
            Furniture.Chair(room, "ChairS" + i, new Placement(new Vector2(x, -5.1f), Facing.North));
            Furniture.Chair(room, "ChairN" + i, new Placement(new Vector2(x, -3.1f), Facing.South));
        }
        Furniture.Chair(room, "ChairW", new Placement(new Vector2(-9.1f, -4.1f), Facing.East));
        Furniture.Chair(room, "ChairE", new Placement(new Vector2(-5.7f, -4.1f), Facing.West));
        Furniture.Cabinet(room, "Sideboard", room.Against(Side.West, -4.5f, 0.5f), 1.8f, 0.85f, 0.5f, p.DarkWood, "Sideboard");
        // Ends at x -9.9, and the buffet begins at -8.1, which keeps the north window at x -9
        // clear between them.
        Furniture.Wardrobe(room, "ChinaCabinet", room.Against(Side.North, -10.6f, 0.6f), 1.4f, 2.1f, 0.6f, p.MidWood, HideKind.Cupboard);
        Furniture.Cabinet(room, "Buffet", room.Against(Side.North, -7.3f, 0.5f), 1.6f, 0.9f, 0.5f, p.MidWood, "Buffet");
        Furniture.Plant(room, "Plant", new Vector2(-3.5f, -7.5f), 1.4f);
        Furniture.Frame(kit, room.transform, "Portrait", new Vector3(-3.075f, House.GroundY + 1.6f, -4.6f), Facing.West, 0.6f, 0.8f, p.Red);
        Furniture.CeilingLamp(room, "Lamp", -7.4f, -4.1f);
        room.Patrol((-10f, -6.6f), (-4.6f, -6.6f), (-4.5f, -1.5f));
    }

    static void Bathroom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "Bathroom", new Area(3.075f, -5.925f, 11.7f, -0.3f), House.GroundY, House.CeilingHeight, p.BathPaper, p.Tiles);
        // Facing south turns the piece half round, so its open back and left sides meet the north
        // and east walls: 11.0 + 0.7 = 11.7 and -1.0 + 0.7 = -0.3. The way in is then beside the
        // east wall. A new size needs a new centre to stay in the corner.
        Furniture.ShowerCabin(room, "Shower", new Placement(new Vector2(11.0f, -1.0f), Facing.South), 1.4f);
        // Toilet and sink stand on either side of the north window at x 7.5. The depths 0.62, 0.46
        // and 0.76 passed for toilet, sink and bathtub come from the fixed boxes in their
        // builders.
        Furniture.Toilet(room, "Toilet", room.Against(Side.North, 8.6f, 0.62f));
        Furniture.Sink(room, "Sink", room.Against(Side.North, 6.0f, 0.46f), "Sink");
        Furniture.Bathtub(room, "Bathtub", room.Against(Side.South, 9.5f, 0.76f), 1.7f);
        Furniture.Wardrobe(room, "LinenCloset", room.Against(Side.West, -5.2f, 0.6f), 1.2f, 2.1f, 0.6f, p.Linen, HideKind.Closet);
        Furniture.Rug(room, "BathMat", new Area(5.4f, -1.8f, 6.6f, -1.1f), p.Blue);
        Furniture.CeilingLamp(room, "Lamp", 7.4f, -3.1f, new Color(0.9f, 0.95f, 1f));
        room.Patrol((6f, -3.2f), (9f, -3.2f));
    }
}
