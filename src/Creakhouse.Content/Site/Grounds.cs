/*
 * Builds the grounds round the house as scene objects under one "Grounds" group. Build is the only
 * entry point: it calls one method per part, each of which opens a room or group and fills it with
 * boxes, lamps, patrol points and item spots, while the helpers at the end make repeated pieces
 * such as fences, trees and cars. Nothing is kept between calls; the parts fit together only
 * because their coordinates agree, so a gap, its gate and its posts must be changed together. Box,
 * Wall, Lamp and Anchor take site coordinates, while Piece and Shape are local to their parent.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// The grounds at night, an 80 m square walled all round: the street (south), the front yard
/// behind a picket fence with the porch and the garage, the side yard, the backyard with the
/// pool, the shed and the small graveyard, and beyond the back fence the field with the windmill
/// and the tube well.
/// </summary>
internal static class Grounds
{
    /// <summary>
    /// Inner face of the boundary walls, measured from the centre. Their outer face is written as
    /// 40, so a wall is 40 - Edge thick and Edge must stay below 40. Trees, lamps and patrol points
    /// placed by plain numbers do not follow a change here.
    /// </summary>
    const float Edge = House.SiteHalfSize;
    /// <summary>The front fence's line, just inside the street; the front gate hangs in it.</summary>
    public const float FenceZ = -29.95f;
    /// <summary>Top of the pavements along the street.</summary>
    public const float PavementTop = 0.12f;
    /// <summary>
    /// X 4 to 14 and Z 6 to 12, so 10 m by 6 m. The lawn's opening and the pool's shell both use it
    /// and therefore stay aligned; the loungers and the item spots beside the pool have their own
    /// numbers and must be moved by hand.
    /// </summary>
    static readonly Area PoolBasin = new(4f, 6f, 14f, 12f);

    public static void Build(HouseKit kit, Transform house)
    {
        var grounds = kit.Group(house, "Grounds").transform;
        Terrain(kit, grounds);
        Street(kit, grounds);
        FrontYard(kit, grounds);
        Garage(kit, grounds);
        // The side yard needs no geometry of its own, as the lawn already lies there, so the room
        // is made here directly. Like the other open-air rooms it passes a height of 0 and no
        // materials. Its last patrol point, at z = -12, lies beyond the room's own southern limit
        // of -5, in the strip east of the garage.
        var side = kit.Room(grounds, "SideYard", new Area(12f, -5f, Edge, 0f), 0f, 0f, null, null);
        side.Patrol((16.5f, -2.5f), (28f, -2.5f), (28f, -12f));
        Backyard(kit, grounds);
        Pool(kit, grounds);
        Shed(kit, grounds);
        Graveyard(kit, grounds);
        Field(kit, grounds);
        Windmill(kit, grounds);
        TubeWell(kit, grounds);
    }

    static void Terrain(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var t = kit.Group(grounds, "Terrain").transform;
        // The three slabs meet edge to edge at z = -30 and z = 22, and each has its top at 0, the
        // ground level that the rest of the grounds is measured from.
        kit.Slab(t, "Street", new Area(-40f, -40f, 40f, -30f), -0.5f, 0f, p.Asphalt);
        // The house plan and the pool basin are passed as areas to leave open. The pool needs
        // this: its water lies at -0.3 and its bottom at -1.5, which an unbroken lawn with its top
        // at 0 would cover.
        kit.Slab(t, "Lawn", new Area(-40f, -30f, 40f, 22f), -0.5f, 0f, p.Grass, House.Plan, PoolBasin);
        kit.Slab(t, "Field", new Area(-40f, 22f, 40f, 40f), -0.5f, 0f, p.Field);
        // The boundary: a stone wall all round, too high to climb.
        var b = kit.Group(grounds, "Boundary").transform;
        // South and north run the full 80 m and take in the corners; west and east only fill the
        // space between them, so no two walls overlap.
        kit.Box(b, "South", new Vector3(-40f, 0f, -40f), new Vector3(40f, 2.5f, -Edge), p.Stone);
        kit.Box(b, "North", new Vector3(-40f, 0f, Edge), new Vector3(40f, 2.5f, 40f), p.Stone);
        kit.Box(b, "West", new Vector3(-40f, 0f, -Edge), new Vector3(-Edge, 2.5f, Edge), p.Stone);
        kit.Box(b, "East", new Vector3(Edge, 0f, -Edge), new Vector3(40f, 2.5f, Edge), p.Stone);
    }

    static void Street(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var street = kit.Room(grounds, "Street", new Area(-Edge, -Edge, Edge, -30f), 0f, 0f, null, null);
        var t = street.transform;
        kit.Box(t, "FarPavement", new Vector3(-Edge, 0f, -Edge), new Vector3(Edge, PavementTop, -38f), p.Pavement);
        kit.Box(t, "NearPavement", new Vector3(-Edge, 0f, -31.5f), new Vector3(Edge, PavementTop, -30f), p.Pavement);
        // Dashes 2 m long with 2 m gaps: x starts at -37 and steps by 4 up to 35, which gives 19
        // dashes, the last ending at 37. They are 0.14 wide about z = -34.75, midway between the
        // pavement edges at -38 and -31.5, and lie 5 mm above the asphalt so that the two surfaces
        // do not flicker.
        var dashes = new MeshBuilder();
        for (float x = -37f; x < 37f; x += 4f)
            dashes.Quad(new(x, 0.005f, -34.82f), new(x + 2f, 0.005f, -34.82f), new(x + 2f, 0.005f, -34.68f), new(x, 0.005f, -34.68f), Vector3.UnitY);
        // The dashes were built in site coordinates but Shape places its mesh relative to the
        // parent, so the room's own position is taken off again. Without that the markings would
        // be shifted by it.
        kit.Shape(t, "Markings", dashes.Build("Markings"), p.Marking, -t.position, Quaternion.Identity, Vector3.One);
        StreetLamp(kit, t, "West", -22f);
        StreetLamp(kit, t, "Middle", -6f);
        StreetLamp(kit, t, "East", 24f);
        // The nose points along local +Z, so a yaw of 90 turns it towards +X and the car stands
        // along the street, from x = -16.1 to -11.9.
        Car(kit, t, "ParkedCar", new Vector3(-14f, 0f, -35.6f), 90f, p.Blue);
        street.Patrol((-12f, -34f), (12f, -34f));
    }

    /// <summary>
    /// Stands the post on the near pavement at z = -30.9 and reaches over the road with an arm to z
    /// = -32.2. The lamp hangs just under the arm's end: its head reaches 0.18 above 4.95, to 5.13,
    /// and so meets the arm, whose underside is at 5.1.
    /// </summary>
    static void StreetLamp(HouseKit kit, Transform parent, string which, float x)
    {
        var p = kit.Paint;
        kit.Box(parent, "LampPost" + which, new Vector3(x - 0.08f, PavementTop, -30.98f), new Vector3(x + 0.08f, 5.2f, -30.82f), p.Iron);
        kit.Box(parent, "LampArm" + which, new Vector3(x - 0.04f, 5.1f, -32.2f), new Vector3(x + 0.04f, 5.18f, -30.9f), p.Iron, solid: false);
        var lamp = kit.Lamp(parent, "StreetLamp" + which, new Vector3(x, 4.95f, -32.1f), LampKind.Spot, new Color(1f, 0.68f, 0.36f), 1.6f, 14f);
        lamp.spotAngle = 100f;
        kit.Piece(lamp.transform, "Head", new Vector3(-0.18f, -0.18f, -0.1f), new Vector3(0.18f, 0.18f, 0.05f), p.Bulb, solid: false);
    }

    static void FrontYard(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var yard = kit.Room(grounds, "FrontYard", new Area(-Edge, -30f, Edge, -18f), 0f, 0f, null, null);
        var t = yard.transform;
        // Three runs leave two gaps: x -0.8 to 0.8 for the gate and 13.5 to 17.5 for the driveway.
        // The driveway gap matches the garage door, which is 4 m wide about x = 15.5.
        Fence(kit, t, "FenceWest", -Edge, -0.8f, FenceZ, 1.3f);
        Fence(kit, t, "FenceMiddle", 0.8f, 13.5f, FenceZ, 1.3f);
        Fence(kit, t, "FenceEast", 17.5f, Edge, FenceZ, 1.3f);
        // Posts and gate follow HouseSpots.FrontGate, but the gap in the fence and the path are
        // written for a gate at x = 0. Moving the spot sideways means changing those too. The 0.8
        // is half of the doorway's 1.6 width.
        GatePosts(kit, t, "GatePost", HouseSpots.FrontGate.Position.X, FenceZ, 0.8f);
        // The direction points from the first named room into the second: +Z leads from the street
        // to the front yard. The back gate and the graveyard gate keep the same rule.
        kit.Doorway(HouseSpots.FrontGate.Name, HouseSpots.FrontGate.Position, Vector3.UnitZ, 1.6f, 2.2f, 0.1f, DoorKind.Hinged, "Street", "FrontYard");

        // Path and driveway are raised 1 cm so that they show above the lawn, and are not solid,
        // so there is no edge to trip on and walkers stay on the lawn's own surface.
        kit.Box(t, "Path", new Vector3(-0.8f, 0f, -29.9f), new Vector3(0.8f, 0.01f, -20.5f), p.Pavement, solid: false);
        kit.Box(t, "Driveway", new Vector3(13.5f, 0f, -29.9f), new Vector3(17.5f, 0.01f, -17f), p.Asphalt, solid: false);

        // The porch before the main door, with the keypad machine's place beside the door.
        kit.Box(t, "Porch", new Vector3(-3f, 0f, -20.5f), new Vector3(3f, House.GroundY, -18f), p.Stone);
        kit.Box(t, "PorchPostW", new Vector3(-2.9f, House.GroundY, -20.4f), new Vector3(-2.7f, 3.0f, -20.2f), p.Trim);
        kit.Box(t, "PorchPostE", new Vector3(2.7f, House.GroundY, -20.4f), new Vector3(2.9f, 3.0f, -20.2f), p.Trim);
        kit.Box(t, "PorchRoof", new Vector3(-3.2f, 3.0f, -20.7f), new Vector3(3.2f, 3.12f, -18f), p.Roof, solid: false);
        kit.Anchor(t, HouseSpots.Keypad.Name, HouseSpots.Keypad.Position, HouseSpots.Keypad.Yaw);
        WallLamp(kit, t, "PorchLamp", new Vector3(0f, 2.75f, -18.25f));

        kit.Box(t, "HedgeWest", new Vector3(-10.5f, 0f, -19.1f), new Vector3(-4.5f, 0.9f, -18.3f), p.Foliage);
        kit.Box(t, "HedgeEast", new Vector3(4.5f, 0f, -19.1f), new Vector3(10.5f, 0.9f, -18.3f), p.Foliage);
        Tree(kit, t, "TreeWest", new Vector3(-24f, 0f, -24f), 6.5f, 20f);
        Tree(kit, t, "TreeEast", new Vector3(26f, 0f, -23f), 5.5f, 110f);
        yard.Patrol((-6f, -24f), (8f, -24f), (0f, -21.5f), (-20f, -10f));
        // An item spot is given the height of the surface it lies on: the porch top here, 0 for
        // the lawn.
        yard.Item("Porch", new Vector3(-2.2f, House.GroundY, -19.2f));
        yard.Item("Lawn", new Vector3(-8f, 0f, -25f));
    }

    static void Garage(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        float y = House.GroundY;
        // The room's area is the space between the inner wall faces, not the outer size. The east
        // wall, for instance, is centred on x = 18.925 and 0.15 thick, so it fills 18.85 to 19 and
        // the room stops at 18.85. A change of wall thickness has to reach the area, the wall
        // lines and the floor.
        var garage = kit.Room(grounds, "Garage", new Area(12f, -16.85f, 18.85f, -5.15f), y, House.CeilingHeight, p.GarageWall, null);
        var t = garage.transform;
        kit.Box(t, "Floor", new Vector3(12f, 0f, -17f), new Vector3(19f, y, -5f), p.Concrete);
        // The roof overhangs by 0.3 to the south, east and north but stops flush at x = 12, the
        // side on which no wall is built here.
        kit.Box(t, "Roof", new Vector3(12f, y + House.CeilingHeight, -17.3f), new Vector3(19.3f, y + House.CeilingHeight + 0.15f, -4.7f), p.Roof);
        var walls = kit.Group(t, "Walls").transform;
        // South and north walls run the full width and the east wall only between their inner
        // faces, z -16.85 to -5.15, so the corners are not built twice. Door and window positions
        // are site coordinates along the wall, not distances from its end.
        kit.Wall(walls, "South", new(12f, -16.925f), new(19f, -16.925f), y, House.CeilingHeight, 0.15f, p.Siding)
            .WithDoorway(15.5f, 4.0f, 2.6f, "FrontYard", "Garage", DoorKind.Garage, "GarageDoor");
        kit.Wall(walls, "East", new(18.925f, -16.85f), new(18.925f, -5.15f), y, House.CeilingHeight, 0.15f, p.Siding)
            .WithWindow(-11f, 1.0f, 1.2f, 0.6f);
        kit.Wall(walls, "North", new(12f, -5.075f), new(19f, -5.075f), y, House.CeilingHeight, 0.15f, p.Siding)
            .WithDoorway(16.5f, 1.1f, 2.2f, "Garage", "SideYard");

        // A yaw of 180 turns the nose to -Z, towards the garage door. The body fills x 14.6 to
        // 16.4, and the two patrol points below lie on either side of it.
        Car(kit, t, "Car", new Vector3(15.5f, y, -11.5f), 180f, p.CarPaint);
        // The last number given to Against is the depth of the piece. Shelves and toolchest repeat
        // it in their own arguments, 0.45 and 0.55, so the two values must be kept equal for the
        // piece to stand flush with the wall.
        Furniture.Workbench(garage, "Workbench", garage.Against(Side.East, -8f, 0.7f), 1.8f, "Workbench");
        Furniture.Shelves(garage, "Shelves", garage.Against(Side.North, 13.3f, 0.45f), 1.6f, 2.0f, 0.45f, 3, "Shelf", p.MidWood);
        Furniture.Locker(garage, "Locker", garage.Against(Side.East, -14.5f, 0.6f));
        Furniture.Boxes(garage, "Boxes", new Placement(new Vector2(12.9f, -16.2f), Facing.North), 0.6f, 2, "Boxes");
        Furniture.Tyres(garage, "Tyres", new Vector2(18.3f, -16.2f), 4);
        Furniture.Cabinet(garage, "Toolchest", garage.Against(Side.West, -7.5f, 0.55f), 0.9f, 1.0f, 0.55f, p.Red, "Toolchest");
        Furniture.CeilingLamp(garage, "Lamp", 15.5f, -11f, new Color(0.95f, 0.95f, 0.85f), 9f, bare: true);
        WallLamp(kit, t, "DoorLamp", new Vector3(15.5f, 2.95f, -17.15f));
        garage.Patrol((13.2f, -11f), (17.6f, -11.5f));
    }

    static void Backyard(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        // This rectangle also covers the shed and the graveyard, which are rooms of their own
        // inside it and are entered from "Backyard" through their doorways.
        var yard = kit.Room(grounds, "Backyard", new Area(-Edge, 0f, Edge, 22f), 0f, 0f, null, null);
        var t = yard.transform;
        kit.Box(t, "BackStep", new Vector3(-1.5f, 0f, 0f), new Vector3(1.5f, House.GroundY, 1.2f), p.Stone);
        WallLamp(kit, t, "BackDoorLamp", new Vector3(0f, 2.75f, 0.25f));
        // The gap from -0.8 to 0.8, the posts' half width of 0.8 and the gate's width of 1.6
        // describe one opening and must change together.
        Fence(kit, t, "BackFenceWest", -Edge, -0.8f, 22f, 1.5f);
        Fence(kit, t, "BackFenceEast", 0.8f, Edge, 22f, 1.5f);
        GatePosts(kit, t, "BackGatePost", 0f, 22f, 0.8f);
        kit.Doorway("BackGate", new Vector3(0f, 0f, 22f), Vector3.UnitZ, 1.6f, 2.2f, 0.1f, DoorKind.Hinged, "Backyard", "Field");
        Tree(kit, t, "TreeNorth", new Vector3(-6f, 0f, 17f), 7f, 60f);
        Tree(kit, t, "TreeEast", new Vector3(30f, 0f, 10f), 6f, 200f);
        Tree(kit, t, "TreeWest", new Vector3(-36f, 0f, 3f), 5f, 300f);
        yard.Patrol((0f, 4f), (-8f, 9f), (17f, 4f), (2f, 17f), (25f, 15f));
        yard.Item("Lawn", new Vector3(-4f, 0f, 12f));
    }

    /// <summary>
    /// Builds a sunken shell from the basin's rectangle, with the walls inside it and their tops
    /// flush with the lawn. The pool is a plain group and not a room, so its item spots are
    /// anchored under an "Items" group instead of being added through a room.
    /// </summary>
    static void Pool(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var pool = kit.Group(grounds, "Pool", new Vector3(PoolBasin.Center.X, 0f, PoolBasin.Center.Y)).transform;
        const float depth = 1.5f, wall = 0.25f;
        var b = PoolBasin;
        kit.Box(pool, "Bottom", new Vector3(b.MinX, -depth - 0.2f, b.MinZ), new Vector3(b.MaxX, -depth, b.MaxZ), p.Tiles);
        kit.Box(pool, "WallSouth", new Vector3(b.MinX, -depth, b.MinZ), new Vector3(b.MaxX, 0f, b.MinZ + wall), p.Tiles);
        kit.Box(pool, "WallNorth", new Vector3(b.MinX, -depth, b.MaxZ - wall), new Vector3(b.MaxX, 0f, b.MaxZ), p.Tiles);
        kit.Box(pool, "WallWest", new Vector3(b.MinX, -depth, b.MinZ + wall), new Vector3(b.MinX + wall, 0f, b.MaxZ - wall), p.Tiles);
        kit.Box(pool, "WallEast", new Vector3(b.MaxX - wall, -depth, b.MinZ + wall), new Vector3(b.MaxX, 0f, b.MaxZ - wall), p.Tiles);
        // Steps in the south-west corner, so whoever falls in can walk out.
        float stepsZ = b.MinZ + wall + 0.6f;
        // The flight climbs westward from the bottom at x = 6.35, y = -1.5 to the lawn's level at
        // the west wall, x = 4.25.
        kit.Stairs(pool, "Steps", new Vector3(b.MinX + wall + 2.1f, -depth, stepsZ), new Vector3(b.MinX + wall, 0f, stepsZ), 1.2f, 8, p.Tiles);

        var inner = b.Inset(wall);
        kit.Box(pool, "WaterSurface", new Vector3(inner.MinX, -0.32f, inner.MinZ), new Vector3(inner.MaxX, -0.3f, inner.MaxZ), p.Water, solid: false);
        // The volume reaches from the bottom at -1.5 to the water's top at -0.3: its centre is
        // (-1.5 - 0.3) / 2 = -0.9 and its height 1.5 - 0.3 = 1.2. The 0.3 is repeated in the drawn
        // surface above, so a new water level must be entered in all of these places.
        var water = kit.Group(pool, "WaterVolume", new Vector3(inner.Center.X, (-depth - 0.3f) / 2, inner.Center.Y));
        var trigger = water.AddComponent<BoxCollider>();
        // As a trigger the collider reports what enters the water without holding it up, so a body
        // can sink to the solid bottom and reach the steps.
        trigger.isTrigger = true;
        trigger.size = new Vector3(inner.Width, depth - 0.3f, inner.Depth);
        kit.Lamp(pool, "PoolLight", new Vector3(inner.Center.X, -1.2f, inner.Center.Y), LampKind.Point, new Color(0.4f, 0.8f, 1f), 0.8f, 7f);

        kit.Box(pool, "LoungerA", new Vector3(6f, 0f, 13f), new Vector3(6.7f, 0.35f, 14.9f), p.Linen);
        kit.Box(pool, "LoungerB", new Vector3(8f, 0f, 13f), new Vector3(8.7f, 0.35f, 14.9f), p.Linen);
        var items = kit.Group(pool, "Items").transform;
        kit.Anchor(items, "PoolSide", new Vector3(9.5f, 0f, 5.3f));
        kit.Anchor(items, "Lounger", new Vector3(6.35f, 0.35f, 14f));
    }

    static void Shed(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        const float floor = 0.1f, h = 2.5f;
        // As in the garage, the area is measured between inner faces: the outer size is -18 to -13
        // by 10 to 15, less walls 0.12 thick.
        var shed = kit.Room(grounds, "Shed", new Area(-17.88f, 10.12f, -13.12f, 14.88f), floor, h, null, null);
        var t = shed.transform;
        kit.Box(t, "Floor", new Vector3(-18f, 0f, 10f), new Vector3(-13f, floor, 15f), p.Boards);
        var walls = kit.Group(t, "Walls").transform;
        kit.Wall(walls, "South", new(-18f, 10.06f), new(-13f, 10.06f), floor, h, 0.12f, p.ShedWall).WithWindow(-15.5f, 0.8f, 1.2f, 0.6f);
        kit.Wall(walls, "North", new(-18f, 14.94f), new(-13f, 14.94f), floor, h, 0.12f, p.ShedWall);
        kit.Wall(walls, "West", new(-17.94f, 10.12f), new(-17.94f, 14.88f), floor, h, 0.12f, p.ShedWall);
        kit.Wall(walls, "East", new(-13.06f, 10.12f), new(-13.06f, 14.88f), floor, h, 0.12f, p.ShedWall)
            .WithDoorway(12.5f, 1.1f, 2.1f, "Backyard", "Shed");
        // A tilted roof cannot be given as two corners like the other boxes, so a unit cube is
        // scaled, turned and placed relative to the room. The 8 degrees about X lower its north
        // edge, and a width of 5.6 over a shed 5 m wide leaves 0.3 of overhang at each side.
        kit.Shape(t, "Roof", kit.Cube, p.Roof, new Vector3(-15.5f, floor + h + 0.2f, 12.5f) - t.position, Quaternion.Euler(8f, 0f, 0f), new Vector3(5.6f, 0.1f, 5.8f));

        Furniture.Workbench(shed, "Workbench", shed.Against(Side.West, 13.3f, 0.7f), 1.8f, "Workbench");
        Furniture.Shelves(shed, "Shelves", shed.Against(Side.North, -15.5f, 0.4f), 1.6f, 1.8f, 0.4f, 3, "Shelf", p.PaleWood);
        Furniture.Locker(shed, "ToolCabinet", shed.Against(Side.South, -16.9f, 0.6f));
        Furniture.Boxes(shed, "Sacks", new Placement(new Vector2(-13.8f, 14.2f), Facing.West), 0.6f, 2, "Sacks");
        Furniture.CeilingLamp(shed, "Bulb", -15.5f, 12.5f, new Color(1f, 0.82f, 0.55f), 6f, flicker: true, bare: true);
        shed.Patrol((-15.3f, 12.4f));
    }

    static void Graveyard(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var yard = kit.Room(grounds, "Graveyard", new Area(-32f, 4f, -20f, 16f), 0f, 0f, null, null);
        var t = yard.transform;
        IronFence(kit, t, "FenceSouth", new Vector2(-32f, 4f), new Vector2(-20f, 4f));
        IronFence(kit, t, "FenceNorth", new Vector2(-32f, 16f), new Vector2(-20f, 16f));
        // West and east runs start and stop 0.03 short of the corners, half the collider's
        // thickness of 0.06, so they meet the south and north runs without overlapping. The two
        // east runs leave z 9.2 to 10.8 open for the gate, 1.6 wide about z = 10.
        IronFence(kit, t, "FenceWest", new Vector2(-32f, 4.03f), new Vector2(-32f, 15.97f));
        IronFence(kit, t, "FenceEastS", new Vector2(-20f, 4.03f), new Vector2(-20f, 9.2f));
        IronFence(kit, t, "FenceEastN", new Vector2(-20f, 10.8f), new Vector2(-20f, 15.97f));
        kit.Doorway("GraveyardGate", new Vector3(-20f, 0f, 10f), -Vector3.UnitX, 1.6f, 2.2f, 0.06f, DoorKind.Hinged, "Backyard", "Graveyard");

        // Five heights for five stones in a row, so each column keeps its height from row to row,
        // while the style, n % 3, shifts. Stone 7 has height 0.9 (7 % 5 = 2) and style 1, a cross.
        float[] heights = { 0.8f, 1.0f, 0.9f, 1.1f, 0.85f };
        int n = 0;
        // The rows leave a lane at z = 10, level with the gate. The mounds reach 1.5 north of
        // their stones, so the second row ends at 9.5, and the third at 13.5, just short of the
        // tomb at 13.7.
        foreach (float z in new[] { 6f, 8f, 12f })
            foreach (float x in new[] { -30.5f, -28.5f, -26.5f, -24.5f, -22.5f })
            {
                Headstone(kit, t, "Headstone" + n, new Vector3(x, 0f, z), heights[n % 5], n % 3);
                n++;
            }
        // The old tomb where a coffin can be laid.
        kit.Box(t, "Tomb", new Vector3(-28.2f, 0f, 13.7f), new Vector3(-25.8f, 0.5f, 14.9f), p.Stone);
        // The middle of the tomb's top face. Facing is cast to a number because Anchor takes a
        // yaw, so the enum's values must be angles in degrees.
        kit.Anchor(t, "CoffinSpot", new Vector3(-27f, 0.5f, 14.3f), (float)Facing.South);
        kit.Box(t, "LanternPost", new Vector3(-20.6f, 0f, 11f), new Vector3(-20.45f, 2.2f, 11.15f), p.Iron);
        // Centred over the post; the glass reaches 0.15 below the light, to 2.35 - 0.15 = 2.2,
        // where the post ends.
        var lantern = kit.Lamp(t, "Lantern", new Vector3(-20.525f, 2.35f, 11.075f), LampKind.Point, new Color(0.75f, 1f, 0.65f), 0.7f, 8f, flicker: true);
        kit.Piece(lantern.transform, "Glass", new Vector3(-0.1f, -0.15f, -0.1f), new Vector3(0.1f, 0.12f, 0.1f), p.Ember, solid: false);
        Tree(kit, t, "DeadTree", new Vector3(-31f, 0f, 15f), 5.5f, 150f);
        yard.Patrol((-25f, 10f), (-30.8f, 10.4f));
        yard.Item("Tomb", new Vector3(-26.1f, 0.5f, 13.9f));
        yard.Item("Grave", new Vector3(-23.5f, 0f, 10.2f));
    }

    static void Field(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        // Starts at 22.05, the north face of the back fence's collider, which is 0.1 thick about z
        // = 22. The windmill and the tube well are separate rooms within this rectangle.
        var field = kit.Room(grounds, "Field", new Area(-Edge, 22.05f, Edge, Edge), 0f, 0f, null, null);
        var t = field.transform;
        kit.Box(t, "HayA", new Vector3(5f, 0f, 34.6f), new Vector3(6.2f, 0.8f, 35.4f), p.Hay);
        kit.Box(t, "HayB", new Vector3(6.2f, 0f, 34.6f), new Vector3(7.4f, 0.8f, 35.4f), p.Hay);
        kit.Box(t, "HayC", new Vector3(-6f, 0f, 26f), new Vector3(-4.8f, 0.8f, 26.8f), p.Hay);
        kit.Box(t, "HayD", new Vector3(30f, 0f, 35.6f), new Vector3(31.2f, 0.8f, 36.4f), p.Hay);
        kit.Box(t, "ScarecrowPost", new Vector3(-0.06f, 0f, 35f), new Vector3(0.06f, 2.3f, 35.12f), p.MidWood);
        kit.Box(t, "ScarecrowArms", new Vector3(-0.8f, 1.6f, 35f), new Vector3(0.8f, 1.7f, 35.12f), p.MidWood, solid: false);
        kit.Box(t, "ScarecrowCoat", new Vector3(-0.3f, 1.0f, 34.96f), new Vector3(0.3f, 1.75f, 35.16f), p.Red, solid: false);
        kit.Shape(t, "ScarecrowHead", Primitives.Mesh(PrimitiveType.Sphere), p.Hay, new Vector3(0f, 2.0f, 35.06f) - t.position, Quaternion.Identity, new Vector3(0.4f));
        Tree(kit, t, "TreeA", new Vector3(8.5f, 0f, 37f), 6f, 40f);
        Tree(kit, t, "TreeB", new Vector3(33f, 0f, 27f), 5f, 250f);
        Tree(kit, t, "TreeC", new Vector3(-33f, 0f, 26f), 6.5f, 130f);
        field.Patrol((-12f, 30f), (12f, 31f), (0f, 25f));
        field.Item("KiteSpot", new Vector3(0f, 0f, 30f));
        field.Item("HayBale", new Vector3(5.6f, 0.8f, 35f));
    }

    /// <summary>The windmill; its "Rotor" is movable so a mission can set it turning about its local Z.</summary>
    static void Windmill(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var mill = kit.Room(grounds, "Windmill", new Area(-26f, 30f, -22f, 34f), 0f, 0f, null, null);
        var t = mill.transform;
        kit.Box(t, "Platform", new Vector3(-26f, 0f, 30f), new Vector3(-22f, 0.3f, 34f), p.Stone);
        kit.Box(t, "TowerLow", new Vector3(-25.2f, 0.3f, 30.8f), new Vector3(-22.8f, 4.3f, 33.2f), p.Trim);
        kit.Box(t, "TowerMid", new Vector3(-25f, 4.3f, 31f), new Vector3(-23f, 8.3f, 33f), p.Trim);
        kit.Box(t, "TowerTop", new Vector3(-24.8f, 8.3f, 31.2f), new Vector3(-23.2f, 11.3f, 32.8f), p.Trim);
        kit.Box(t, "Cap", new Vector3(-24.7f, 11.3f, 30.9f), new Vector3(-23.3f, 12.3f, 33.1f), p.Roof, solid: false);
        kit.Box(t, "Door", new Vector3(-24.4f, 0.3f, 30.78f), new Vector3(-23.6f, 2.1f, 30.8f), p.DarkWood, solid: false);

        // Placed at z = 30.7, in front of the cap's south face at 30.9. The shaft below is 0.2
        // long and bridges exactly that distance.
        var rotor = kit.Group(t, "Rotor", new Vector3(-24f, 11.8f, 30.7f));
        // The turning part, its own object so that a "Fans" spinner leaves the rotor's mount alone.
        var fans = kit.Group(rotor.transform, "Fans", rotor.transform.position);
        var r = fans.transform;
        var sphere = Primitives.Mesh(PrimitiveType.Sphere);
        kit.Shape(r, "Hub", sphere, p.DarkWood, Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));
        kit.Piece(r, "Shaft", new Vector3(-0.08f, -0.08f, 0f), new Vector3(0.08f, 0.08f, 0.2f), p.DarkMetal, solid: false);
        for (int k = 0; k < 4; k++)
        {
            var turn = Quaternion.Euler(0f, 0f, 45f + 90f * k);
            // The offset is turned by the same angle as the blade, so each blade points away from
            // the hub. A length of 5 centred 2.9 out spans 0.4 to 5.4, so a tip pointing straight
            // down is still about 6.4 above the ground. The offset of -0.05 in Z keeps the blades
            // in front of the tower as they turn.
            kit.Shape(r, "Blade" + k, kit.Cube, p.PaleWood, Vector3.Transform(new Vector3(0f, 2.9f, -0.05f), turn), turn, new Vector3(0.8f, 5f, 0.05f));
        }
        HouseKit.Movable(rotor);
        // Where the switch machine for the windmill stands, before its door.
        kit.Anchor(t, "SwitchSpot", new Vector3(-24f, 0.3f, 30.35f), (float)Facing.South);
        mill.Item("Base", new Vector3(-22.5f, 0.3f, 30.4f));
    }

    static void TubeWell(HouseKit kit, Transform grounds)
    {
        var p = kit.Paint;
        var well = kit.Room(grounds, "TubeWell", new Area(20.5f, 28.5f, 23.5f, 31.5f), 0f, 0f, null, null);
        var t = well.transform;
        kit.Box(t, "Platform", new Vector3(20.5f, 0f, 28.5f), new Vector3(23.5f, 0.2f, 31.5f), p.Concrete);
        kit.Box(t, "Pump", new Vector3(21.85f, 0.2f, 30.35f), new Vector3(22.15f, 1.2f, 30.65f), p.Metal);
        kit.Box(t, "PumpCap", new Vector3(21.8f, 1.2f, 30.3f), new Vector3(22.2f, 1.3f, 30.7f), p.DarkMetal, solid: false);
        kit.Box(t, "SpoutPipe", new Vector3(21.95f, 0.95f, 29.6f), new Vector3(22.05f, 1.05f, 30.35f), p.Metal, solid: false);
        // Tilted by 25 degrees so that the near end rests by the pump's cap and the far, northern
        // end rises to about y = 1.54.
        kit.Shape(t, "Handle", kit.Cube, p.DarkMetal, new Vector3(22f, 1.35f, 30.95f) - t.position, Quaternion.Euler(-25f, 0f, 0f), new Vector3(0.05f, 0.05f, 0.9f));
        // A solid block, not a hollow one: the water is a thin sheet laid on its top and set in by
        // 0.08 to leave a rim. The spout pipe ends at z = 29.6, above the trough's 29.0 to 29.9.
        kit.Box(t, "Trough", new Vector3(21.3f, 0.2f, 29.0f), new Vector3(22.7f, 0.55f, 29.9f), p.Concrete);
        kit.Box(t, "TroughWater", new Vector3(21.38f, 0.55f, 29.08f), new Vector3(22.62f, 0.56f, 29.82f), p.Water, solid: false);
        kit.Box(t, "FusePost", new Vector3(23.0f, 0.2f, 30.9f), new Vector3(23.12f, 1.3f, 31.02f), p.MidWood);
        kit.Box(t, "FuseBoxCase", new Vector3(22.9f, 0.95f, 30.78f), new Vector3(23.22f, 1.3f, 30.9f), p.DarkMetal, solid: false);
        kit.Anchor(t, "Spout", new Vector3(22f, 0.95f, 29.6f), (float)Facing.South);
        // Centred on the case in X and 2 cm in front of its south face at 30.78, so that whatever
        // is put here is not buried in the case.
        kit.Anchor(t, "FuseBox", new Vector3(23.06f, 1.12f, 30.76f), (float)Facing.South);
        well.Item("Platform", new Vector3(21f, 0.2f, 31f));
    }

    // ---- pieces of the grounds ----------------------------------------------------------------

    /// <summary>A picket fence along X at <paramref name="z"/>: one drawn run of pickets and rails with one collider.</summary>
    static void Fence(HouseKit kit, Transform parent, string name, float x0, float x1, float z, float height)
    {
        float length = x1 - x0;
        var mb = new MeshBuilder();
        // Pickets 0.08 wide, one every 0.22. The middle front run, 0.8 to 13.5, is 12.7 long and
        // gets 58, the last ending at 12.68. Another length may let the last picket pass the end
        // by up to 0.04.
        for (float x = 0.06f; x < length - 0.04f; x += 0.22f)
            mb.Box(new Vector3(x - length / 2, 0f, -0.015f), new Vector3(x + 0.08f - length / 2, height, 0.015f));
        foreach (float ry in new[] { 0.3f, height - 0.3f })
            mb.Box(new Vector3(-length / 2, ry, -0.05f), new Vector3(length / 2, ry + 0.08f, -0.015f));
        var go = kit.Shape(parent, name, mb.Build(name), kit.Paint.Fence, parent.InverseTransformPoint(new Vector3((x0 + x1) / 2, 0f, z)), Quaternion.Identity, Vector3.One);
        // Shape only draws, so the collider is added here. One box for the whole run blocks the
        // way between the pickets as well.
        var c = go.AddComponent<BoxCollider>();
        c.center = new Vector3(0f, height / 2, 0f);
        c.size = new Vector3(length, height, 0.1f);
    }

    /// <summary>
    /// The posts stand outside the opening, leaving its full width of 2 * half clear. They need not
    /// be solid, because they overlap the ends of the fence runs, which have colliders.
    /// </summary>
    static void GatePosts(HouseKit kit, Transform parent, string name, float x, float z, float half)
    {
        kit.Box(parent, name + "W", new Vector3(x - half - 0.14f, 0f, z - 0.07f), new Vector3(x - half, 1.6f, z + 0.07f), kit.Paint.Trim, solid: false);
        kit.Box(parent, name + "E", new Vector3(x + half, 0f, z - 0.07f), new Vector3(x + half + 0.14f, 1.6f, z + 0.07f), kit.Paint.Trim, solid: false);
    }

    /// <summary>A wrought-iron fence between two plan points on X or Z: bars, two rails, one collider.</summary>
    static void IronFence(HouseKit kit, Transform parent, string name, Vector2 from, Vector2 to)
    {
        const float height = 1.1f;
        // An exact comparison is enough because callers pass the same number for both ends.
        // Whatever is not along X is measured along Z, so slanting runs are not supported, and
        // from must hold the lower coordinate in either case.
        bool alongX = from.Y == to.Y;
        float length = alongX ? to.X - from.X : to.Y - from.Y;
        var mb = new MeshBuilder();
        for (float s = 0.05f; s < length; s += 0.16f)
            mb.Box(new Vector3(s - length / 2 - 0.0125f, 0f, -0.0125f), new Vector3(s - length / 2 + 0.0125f, height, 0.0125f));
        foreach (float ry in new[] { 0.15f, height - 0.12f })
            mb.Box(new Vector3(-length / 2, ry, -0.03f), new Vector3(length / 2, ry + 0.05f, 0.03f));
        var centre = new Vector3((from.X + to.X) / 2, 0f, (from.Y + to.Y) / 2);
        // Bars and rails are always built along local X; a run along Z is the same mesh turned by
        // 90 degrees. The collider sits on the same object and turns with it, so its size needs no
        // second case.
        var go = kit.Shape(parent, name, mb.Build(name), kit.Paint.Iron, parent.InverseTransformPoint(centre),
            alongX ? Quaternion.Identity : Quaternion.Euler(0f, 90f, 0f), Vector3.One);
        var c = go.AddComponent<BoxCollider>();
        c.center = new Vector3(0f, height / 2, 0f);
        c.size = new Vector3(length, height, 0.06f);
    }

    /// <summary>
    /// Everything is placed relative to the stone's foot, with the mound on the +Z side. Style 0
    /// adds a round crown, 1 a cross, and any other value leaves the slab plain.
    /// </summary>
    static void Headstone(HouseKit kit, Transform parent, string name, Vector3 at, float height, int style)
    {
        var p = kit.Paint;
        var root = kit.Group(parent, name, at, 0f);
        var t = root.transform;
        kit.Piece(t, "Stone", new Vector3(-0.35f, 0f, -0.08f), new Vector3(0.35f, height, 0.08f), p.Stone);
        if (style == 0)
            kit.Shape(t, "Crown", Primitives.Mesh(PrimitiveType.Cylinder), p.Stone, new Vector3(0f, height, 0f), Quaternion.Euler(90f, 0f, 0f), new Vector3(0.7f, 0.08f, 0.7f));
        else if (style == 1)
        {
            kit.Piece(t, "CrossUp", new Vector3(-0.05f, height, -0.05f), new Vector3(0.05f, height + 0.45f, 0.05f), p.Stone, solid: false);
            kit.Piece(t, "CrossBar", new Vector3(-0.2f, height + 0.22f, -0.05f), new Vector3(0.2f, height + 0.32f, 0.05f), p.Stone, solid: false);
        }
        kit.Piece(t, "Mound", new Vector3(-0.4f, 0f, 0.1f), new Vector3(0.4f, 0.12f, 1.5f), p.Dirt, solid: false);
    }

    /// <summary>A bare tree: a solid trunk and three crooked branches out of reach.</summary>
    static void Tree(HouseKit kit, Transform parent, string name, Vector3 at, float height, float yaw)
    {
        var p = kit.Paint;
        // The group itself is not turned; yaw only decides where the branches point, and the
        // square trunk stays in line with the axes.
        var root = kit.Group(parent, name, at, 0f);
        var t = root.transform;
        kit.Piece(t, "Trunk", new Vector3(-0.22f, 0f, -0.22f), new Vector3(0.22f, height * 0.75f, 0.22f), p.Bark);
        for (int i = 0; i < 3; i++)
        {
            // Higher branches are shorter and lean further. For a height of 6.5 the lengths are
            // 2.93, 2.41 and 1.89, starting at 3.25, 4.03 and 4.81. The last start, 0.74 of the
            // height, is still below the trunk's top at 0.75, so no branch hangs free.
            float length = height * (0.45f - 0.08f * i);
            // The lean is applied first and then the turn about the trunk, which spreads the
            // branches 120 degrees apart. In the other order they would not fan out evenly round
            // it.
            var turn = Quaternion.Euler(0f, yaw + 120f * i, 0f) * Quaternion.Euler(0f, 0f, -40f - 8f * i);
            var foot = new Vector3(0f, height * (0.5f + 0.12f * i), 0f);
            // A cube is placed by its centre, so half the branch's length, turned with it, is
            // added to the foot; this keeps the lower end in the trunk.
            kit.Shape(t, "Branch" + i, kit.Cube, p.Bark, foot + Vector3.Transform(new Vector3(0f, length / 2, 0f), turn), turn, new Vector3(0.16f, length, 0.16f));
        }
    }

    /// <summary>A parked car, nose along local +Z; body and cabin are solid, the wheels only drawn.</summary>
    static void Car(HouseKit kit, Transform parent, string name, Vector3 at, float yaw, Material paint)
    {
        var p = kit.Paint;
        var root = kit.Group(parent, name, at, yaw);
        var t = root.transform;
        kit.Piece(t, "Body", new Vector3(-0.9f, 0.3f, -2.1f), new Vector3(0.9f, 0.95f, 2.1f), paint);
        kit.Piece(t, "Cabin", new Vector3(-0.78f, 0.95f, -1.2f), new Vector3(0.78f, 1.5f, 0.9f), paint);
        // Slightly wider than the cabin, 0.8 against 0.78, but shorter at both ends, so the glass
        // shows only as a band along the sides.
        kit.Piece(t, "Windows", new Vector3(-0.8f, 1.0f, -1.1f), new Vector3(0.8f, 1.42f, 0.8f), p.Glass, solid: false);
        kit.Piece(t, "Lights", new Vector3(-0.8f, 0.6f, 2.1f), new Vector3(0.8f, 0.75f, 2.12f), p.Linen, solid: false);
        var wheel = Primitives.Mesh(PrimitiveType.Cylinder);
        int n = 0;
        // The wheels are 0.64 across with centres at 0.32, so they just touch the ground. The 90
        // degree turn about Z lays the cylinder's axis across the car.
        foreach (var (x, z) in new[] { (-0.85f, -1.35f), (0.85f, -1.35f), (-0.85f, 1.35f), (0.85f, 1.35f) })
            kit.Shape(t, "Wheel" + n++, wheel, p.Iron, new Vector3(x, 0.32f, z), Quaternion.Euler(0f, 0f, 90f), new Vector3(0.64f, 0.12f, 0.64f));
    }

    /// <summary>An outside lamp on a wall: a small box and its warm light.</summary>
    static void WallLamp(HouseKit kit, Transform parent, string name, Vector3 at)
    {
        var lamp = kit.Lamp(parent, name, at, LampKind.Point, new Color(1f, 0.75f, 0.45f), 0.9f, 7f);
        kit.Piece(lamp.transform, "Lantern", new Vector3(-0.1f, -0.12f, -0.1f), new Vector3(0.1f, 0.12f, 0.1f), kit.Paint.Bulb, solid: false);
    }
}
