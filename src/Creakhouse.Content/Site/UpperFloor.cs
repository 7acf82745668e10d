/*
 * Builds the upper storey in world coordinates: slabs, outer walls and partitions first, then the
 * roof and five furnished rooms. Build is the entry point and hands the kit and the storey
 * transform to one helper per room. The helpers pass no results to each other, so they agree only
 * through repeated numbers and names. A room's area must end on the faces of the walls around it,
 * and its name must match the one used by the doorways. Moving a partition therefore means
 * changing the wall, the areas on both sides and the furniture set against it.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// The upper floor: a hallway over the entrance hall where the stairs arrive, the neighbour's
/// bedroom and the study to the west, the child's room and the mother's room to the east.
/// </summary>
internal static class UpperFloor
{
    /// <summary>
    /// Walls may be declared before the rooms they join, because a doorway looks its rooms up by
    /// name only when the wall is turned into boxes. At that point it tries the second room, then
    /// the first, and throws if neither is known.
    /// </summary>
    public static void Build(HouseKit kit, Transform house)
    {
        float y = House.UpperY, h = House.CeilingHeight;
        var p = kit.Paint;
        var storey = kit.Group(house, "Upper").transform;
        var structure = kit.Group(storey, "Structure").transform;
        var walls = kit.Group(storey, "Walls").transform;

        // The slab hangs below y so that its top is the walking surface. The stairwell cut here is
        // cut again from the hallway's own floor, and both holes must match or the stairs end
        // under a covering.
        kit.Slab(structure, "Floor", House.Plan, y - House.SlabThickness, y, p.Plaster, House.UpperStairwell);
        kit.Slab(structure, "Ceiling", House.Plan, y + h, y + h + 0.25f, p.Plaster);

        // The Vector2 points are plan positions, so their second number is world Z. Window
        // positions are world coordinates along the wall, not distances from its end.
        kit.Wall(walls, "South", new(-12f, House.FrontWallZ), new(12f, House.FrontWallZ), y, h, 0.3f, p.Siding)
            .WithWindow(-9f).WithWindow(-5.5f).WithWindow(0f, 1.0f).WithWindow(6f, lit: true).WithWindow(9.5f);
        kit.Wall(walls, "North", new(-12f, -0.15f), new(12f, -0.15f), y, h, 0.3f, p.Siding)
            .WithWindow(-9f).WithWindow(-5.5f, lit: true).WithWindow(0f, 1.0f).WithWindow(6f).WithWindow(9.5f, lit: true);
        // The side walls stop at -0.3, the inner face of the north wall, which is centred on -0.15
        // and 0.3 thick. Running them on to 0 would make the boxes overlap in the corner.
        kit.Wall(walls, "West", new(-11.85f, -17.7f), new(-11.85f, -0.3f), y, h, 0.3f, p.Siding)
            .WithWindow(-14.5f).WithWindow(-9.5f).WithWindow(-3f);
        kit.Wall(walls, "East", new(11.85f, -17.7f), new(11.85f, -0.3f), y, h, 0.3f, p.Siding)
            .WithWindow(-12.8f).WithWindow(-2.2f);

        // Centred on x = -3 with a thickness of 0.15, this wall has faces at -3.075 and -2.925.
        // Those two numbers are the edges of the western rooms and of the hallway.
        kit.Wall(walls, "HallWest", new(-3f, -17.7f), new(-3f, -0.3f), y, h, 0.15f, p.Plaster)
            .WithDoorway(-10f, 1.2f, 2.2f, "Hallway", "NeighbourBedroom")
            .WithDoorway(-3f, 1.2f, 2.2f, "Hallway", "Study");
        kit.Wall(walls, "HallEast", new(3f, -17.7f), new(3f, -0.3f), y, h, 0.15f, p.Plaster)
            .WithDoorway(-15.5f, 1.2f, 2.2f, "Hallway", "ChildRoom")
            .WithDoorway(-4f, 1.2f, 2.2f, "Hallway", "MotherRoom");
        // The partition fills the gap between the inner face of the west wall and the near face of
        // HallWest. Its own faces at -6.075 and -5.925 bound the bedroom and the study.
        kit.Wall(walls, "BedroomStudy", new(-11.7f, -6f), new(-3.075f, -6f), y, h, 0.15f, p.Plaster);
        kit.Wall(walls, "ChildMother", new(3.075f, -8f), new(11.7f, -8f), y, h, 0.15f, p.Plaster);

        // The eaves start at the top of the ceiling slab, so the 0.25 here must follow the slab's
        // thickness.
        Roof(kit, storey, y + h + 0.25f);
        Hallway(kit, storey);
        NeighbourBedroom(kit, storey);
        Study(kit, storey);
        ChildRoom(kit, storey);
        MotherRoom(kit, storey);
    }

    /// <summary>A gable roof, ridge along X, overhanging the walls by half a metre.</summary>
    static void Roof(HouseKit kit, Transform storey, float eaveY)
    {
        // The ridge at -9 is midway between the eaves at -18.5 and 0.5, which gives both slopes
        // the same 9.5 run for a rise of 3.2.
        const float x0 = -12.5f, x1 = 12.5f, zs = -18.5f, zn = 0.5f, zr = -9f, rise = 3.2f;
        float ridgeY = eaveY + rise;
        var slopes = new MeshBuilder();
        // The normal swaps run and rise: the slope climbs along (0, 3.2, 9.5), and (0, 9.5, -3.2)
        // is at right angles to it, pointing up and south.
        slopes.Quad(new(x0, eaveY, zs), new(x1, eaveY, zs), new(x1, ridgeY, zr), new(x0, ridgeY, zr), Vector3.Normalize(new Vector3(0, zr - zs, -rise)));
        slopes.Quad(new(x0, eaveY, zn), new(x1, eaveY, zn), new(x1, ridgeY, zr), new(x0, ridgeY, zr), Vector3.Normalize(new Vector3(0, zn - zr, rise)));
        // This flat quad closes the roof from below, so the overhang has an underside when seen
        // from the ground.
        slopes.Quad(new(x0, eaveY, zs), new(x1, eaveY, zs), new(x1, eaveY, zn), new(x0, eaveY, zn), -Vector3.UnitY);
        // The vertices are already in world coordinates, so the storey's position is subtracted to
        // keep it from being added twice. This holds only while the storey is neither turned nor
        // scaled.
        kit.Shape(storey, "Roof", slopes.Build("Roof"), kit.Paint.Roof, -storey.position, Quaternion.Identity, Vector3.One);
        var gables = new MeshBuilder();
        // The gables stand at the outer faces of the side walls, half a metre inside the roof's
        // ends. They use the same eave and ridge points as the slopes, so their edges meet the
        // roof, and the sign of x turns each normal outwards.
        foreach (float x in new[] { -12f, 12f })
            gables.Triangle(new(x, eaveY, zs), new(x, eaveY, zn), new(x, ridgeY, zr), new Vector3(MathF.Sign(x), 0, 0));
        kit.Shape(storey, "Gables", gables.Build("Gables"), kit.Paint.Siding, -storey.position, Quaternion.Identity, Vector3.One);
        // The chimney starts at eave height, below the slope it pierces, so no gap shows where the
        // two meet.
        kit.Box(storey, "Chimney", new Vector3(-8.5f, eaveY, -13f), new Vector3(-7.7f, ridgeY + 1.2f, -12.2f), kit.Paint.Brick, solid: false);
    }

    static void Hallway(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        float y = House.UpperY;
        var hall = kit.Room(storey, "Hallway", new Area(-2.925f, -17.7f, 2.925f, -0.3f), y, House.CeilingHeight, p.LandingPaper, p.Boards)
            .FloorHole(House.UpperStairwell);
        var s = House.UpperStairwell;
        // The rails stand just outside the hole, on its west and south sides only. The south rail
        // starts 0.08 further west to fill the corner without overlapping this one.
        kit.Box(hall.transform, "StairRailWest", new Vector3(s.MinX - 0.08f, y, s.MinZ), new Vector3(s.MinX, y + 1f, s.MaxZ), p.Trim);
        kit.Box(hall.transform, "StairRailSouth", new Vector3(s.MinX - 0.08f, y, s.MinZ - 0.08f), new Vector3(s.MaxX, y + 1f, s.MinZ), p.Trim);

        // The depth given to Against is repeated in the piece's own size, here 0.65. Change both
        // together, or the piece no longer sits properly against its wall.
        Furniture.Wardrobe(hall, "LinenCupboard", hall.Against(Side.West, -17.1f, 0.65f), 1.2f, 2.1f, 0.65f, p.PaleWood, HideKind.Cupboard);
        Furniture.Cabinet(hall, "HallTable", hall.Against(Side.East, -17.0f, 0.4f), 0.9f, 0.8f, 0.4f, p.MidWood, "HallTable");
        Furniture.Frame(kit, hall.transform, "Portrait", new Vector3(-2.925f, y + 1.6f, -13.5f), Facing.East, 0.5f, 0.7f, p.Blue);
        Furniture.Frame(kit, hall.transform, "Landscape", new Vector3(-2.925f, y + 1.6f, -6.5f), Facing.East, 0.9f, 0.6f, p.Green);
        Furniture.Rug(hall, "Runner", new Area(-0.7f, -7.5f, 0.7f, -1.2f), p.Blue);
        Furniture.Cabinet(hall, "Bench", hall.Against(Side.West, -7f, 0.45f), 1.4f, 0.45f, 0.45f, p.MidWood);
        Furniture.Plant(hall, "Plant", new Vector2(2.5f, -0.75f), 1.3f);
        Furniture.CeilingLamp(hall, "Lamp", 0f, -15.5f);
        Furniture.CeilingLamp(hall, "LampNorth", 0f, -5f);
        // Patrol points are plan positions in world X and Z, here running from the south end of
        // the hallway to the north. Recheck them when furniture moves.
        hall.Patrol((0f, -16f), (0f, -10.5f), (0.5f, -6f), (0f, -1.5f));
    }

    static void NeighbourBedroom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        float y = House.UpperY;
        var room = kit.Room(storey, "NeighbourBedroom", new Area(-11.7f, -17.7f, -3.075f, -6.075f), y, House.CeilingHeight, p.BedroomPaper, p.Carpet);
        // The bed is centred on z = -12, with the nightstands 1.35 to either side and the
        // photograph's hook at the same z on the opposite wall, so these move together.
        Furniture.Bed(room, "Bed", room.Against(Side.West, -12f, 2.1f), 1.8f, 2.1f, hideUnder: true, p.Red);
        Furniture.Cabinet(room, "NightstandS", room.Against(Side.West, -13.35f, 0.45f), 0.5f, 0.55f, 0.45f, p.DarkWood, "Nightstand");
        Furniture.Cabinet(room, "NightstandN", room.Against(Side.West, -10.65f, 0.45f), 0.5f, 0.55f, 0.45f, p.DarkWood);
        Furniture.Wardrobe(room, "Wardrobe", room.Against(Side.North, -10.4f, 0.65f), 1.6f, 2.2f, 0.65f);
        Furniture.Cabinet(room, "Dresser", room.Against(Side.South, -6.5f, 0.5f), 1.4f, 0.9f, 0.5f, p.DarkWood, "Dresser");
        Furniture.Armchair(room, "Armchair", new Placement(new Vector2(-4.6f, -7.4f), Facing.South), p.Red);
        Furniture.Cabinet(room, "BlanketChest", room.Against(Side.South, -10.2f, 0.5f), 1.1f, 0.5f, 0.5f, p.MidWood, "BlanketChest");
        Furniture.Rug(room, "Rug", new Area(-9.4f, -14f, -7f, -10f), p.Mustard);
        // Where a photograph can be hung on the wall opposite the bed.
        kit.Anchor(room.transform, "PhotoHook", new Vector3(-3.075f, y + 1.6f, -12f), (float)Facing.West);
        Furniture.CeilingLamp(room, "Lamp", -7.4f, -11.9f);
        room.Patrol((-7.5f, -9.5f), (-7.5f, -14.5f), (-4.5f, -16f));
    }

    static void Study(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "Study", new Area(-11.7f, -5.925f, -3.075f, -0.3f), House.UpperY, House.CeilingHeight, p.StudyPaper, p.Boards);
        Furniture.Desk(room, "Desk", room.Against(Side.West, -3.4f, 0.7f), 1.4f, "Desk");
        // The chair shares the desk's z of -3.4 and faces west towards it.
        Furniture.Chair(room, "DeskChair", new Placement(new Vector2(-10.5f, -3.4f), Facing.West));
        // The three bookcases are 1.6 wide at centres 1.8 apart, which leaves gaps of 0.2 between
        // them.
        Furniture.Shelves(room, "BookcaseA", room.Against(Side.South, -10.3f, 0.38f), 1.6f, 2.2f, 0.38f, 5, "Bookcase", p.DarkWood);
        Furniture.Shelves(room, "BookcaseB", room.Against(Side.South, -8.5f, 0.38f), 1.6f, 2.2f, 0.38f, 5, "BookcaseB", p.DarkWood);
        Furniture.Shelves(room, "BookcaseC", room.Against(Side.South, -6.7f, 0.38f), 1.6f, 2.2f, 0.38f, 5, null, p.DarkWood);
        Furniture.Wardrobe(room, "Cabinet", room.Against(Side.East, -5.2f, 0.6f), 1.2f, 2.1f, 0.6f, p.DarkWood, HideKind.Cupboard);
        Furniture.Armchair(room, "ReadingChair", new Placement(new Vector2(-7.0f, -1.2f), Facing.South), p.Blue);
        Furniture.Cabinet(room, "FilingCabinet", room.Against(Side.North, -4.0f, 0.55f), 0.5f, 1.3f, 0.55f, p.DarkMetal, "FilingCabinet");
        Furniture.CeilingLamp(room, "Lamp", -7.4f, -3.1f);
        room.Patrol((-8.5f, -2.6f), (-4.8f, -2.5f));
    }

    static void ChildRoom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "ChildRoom", new Area(3.075f, -17.7f, 11.7f, -8.075f), House.UpperY, House.CeilingHeight, p.ChildPaper, p.ChildCarpet);
        // Unlike the other two beds on this floor, this one has hideUnder off; the closet below is
        // given a hide kind instead.
        Furniture.Bed(room, "Bed", room.Against(Side.East, -15.5f, 1.8f), 0.95f, 1.8f, hideUnder: false, p.Blue);
        Furniture.Wardrobe(room, "Closet", room.Against(Side.North, 10.5f, 0.8f), 1.6f, 2.2f, 0.8f, p.PaleWood, HideKind.Closet);
        Furniture.ToyBox(room, "ToyBox", room.Against(Side.South, 7.8f, 0.5f), "ToyBox");
        Furniture.Desk(room, "Desk", room.Against(Side.West, -10.5f, 0.7f), 1.2f, "Desk");
        Furniture.Shelves(room, "ToyShelf", room.Against(Side.West, -12.6f, 0.35f), 1.2f, 1.4f, 0.35f, 2, "ToyShelf", p.Mustard);
        Furniture.Rug(room, "Rug", new Area(5.5f, -15f, 8.5f, -11f), p.Green);
        // The table stands at the middle of the rug, (7, -13), and the patrol points lie to the
        // south and north of it.
        Furniture.Table(room, "PlayTable", new Placement(new Vector2(7f, -13f), Facing.North), 0.9f, 0.6f, 0.5f, p.PaleWood, "PlayTable");
        Furniture.ToyBox(room, "Blocks", room.Against(Side.North, 6.0f, 0.5f));
        Furniture.CeilingLamp(room, "Lamp", 7.4f, -12.9f, new Color(1f, 0.85f, 0.65f));
        room.Patrol((6.5f, -14.5f), (7f, -10.5f));
    }

    static void MotherRoom(HouseKit kit, Transform storey)
    {
        var p = kit.Paint;
        var room = kit.Room(storey, "MotherRoom", new Area(3.075f, -7.925f, 11.7f, -0.3f), House.UpperY, House.CeilingHeight, p.MotherPaper, p.Parquet);
        Furniture.Bed(room, "Bed", room.Against(Side.East, -4.6f, 2.1f), 1.6f, 2.1f, hideUnder: true, p.Linen);
        Furniture.Television(room, "Television", room.Against(Side.South, 7.0f, 0.45f), 1.0f, "TvStand");
        // The armchair shares x = 7 with the television and faces south towards it.
        Furniture.Armchair(room, "Armchair", new Placement(new Vector2(7.0f, -5.3f), Facing.South), p.Mustard);
        Furniture.Wardrobe(room, "Wardrobe", room.Against(Side.North, 4.2f, 0.65f), 1.4f, 2.1f, 0.65f, p.MidWood);
        Furniture.Cabinet(room, "Dresser", room.Against(Side.South, 10.4f, 0.5f), 1.2f, 0.9f, 0.5f, p.PaleWood, "Dresser");
        Furniture.Rug(room, "Rug", new Area(5.6f, -6.8f, 8.4f, -4.4f), p.Red);
        Furniture.Cabinet(room, "Vanity", room.Against(Side.North, 8.0f, 0.45f), 1.0f, 0.75f, 0.45f, p.PaleWood, "Vanity");
        // The mirror hangs on the inner face of the north wall at the vanity's x of 8, between the
        // windows centred on 6 and 9.5.
        Furniture.Frame(kit, room.transform, "VanityMirror", new Vector3(8.0f, House.UpperY + 1.45f, -0.3f), Facing.South, 0.6f, 0.7f, p.Glass);
        Furniture.Plant(room, "Plant", new Vector2(11.25f, -7.45f), 1.2f);
        Furniture.CeilingLamp(room, "Lamp", 7.4f, -4.1f, new Color(1f, 0.75f, 0.6f));
        room.Patrol((5.2f, -2.5f), (8.8f, -6.5f));
    }
}
