/*
 * Turns each DoorwaySpot into a working door built from blocks, colliders and door components.
 * HangAll finds the spots, Hang picks a builder by kind, and each builder makes a root under the
 * spot, moving leaves with a solid box each, their visible blocks, and one trigger volume that
 * carries the door component. Describe then records the result in a HungDoor on the root.
 * Everything is laid out in the spot's own frame: x across the doorway with 0 in the middle, y up
 * from the floor, z through the wall. Materials are made on first use and shared by all doors.
 */
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Hangs a door in every doorway of the house: hinged doors and gates, the double main door with
/// its keypad machine outside, the sliding door, the garage's double door and the fridge's door.
/// Each door is a still volume tagged "Door" with its door component (the player, the enemy and
/// the volumes of locks, which carry a kinematic body, are what enter it), and leaves that block
/// the player while shut but are left out of the navigation bake, so agents always path through.
/// </summary>
public static class Doors
{
    /// <summary>
    /// Hinged and sliding leaves use this as it is; the double doors use 1.4 times it, 0.07.
    /// </summary>
    public const float LeafThickness = 0.05f;
    /// <summary>How far in front of and behind the doorway the player's and enemy's volume reaches.</summary>
    public const float VolumeDepth = 2.8f;

    /// <summary>
    /// Filled by the properties below on first use. Sharing one instance also matters to
    /// DoubleDoor, which compares its material with Metal to choose the leaf style.
    /// </summary>
    static Material? wood, frame, iron, metal, ceramic, brass;

    /// <summary>Hangs doors in every doorway found under the house; returns them in hierarchy order.</summary>
    public static List<HungDoor> HangAll(GameObject house)
    {
        // Inactive spots are included, so rooms that start switched off get doors too. Call it
        // once per house, because each call hangs a new set.
        var hung = new List<HungDoor>();
        foreach (var spot in house.GetComponentsInChildren<DoorwaySpot>(true))
            hung.Add(Hang(spot));
        return hung;
    }

    /// <summary>
    /// Picks the builder by kind; a kind without its own arm becomes a hinged door, and
    /// garden-style gates come that way too. The names passed for the double doors are tags for the
    /// root object, so they must be tags the game looks up.
    /// </summary>
    public static HungDoor Hang(DoorwaySpot spot) => spot.kind switch
    {
        DoorKind.Double => DoubleDoor(spot, "MainDoor", Wood, withKeypadMachine: true),
        DoorKind.Garage => DoubleDoor(spot, "GarrageDoor", Metal, withKeypadMachine: false),
        DoorKind.Sliding => SlidingDoor(spot),
        DoorKind.Fridge => FridgeDoor(spot),
        _ => HingedDoor(spot),
    };

    static Material Wood => wood ??= new Material(new Color(0.36f, 0.22f, 0.13f)) { name = "DoorWood" };
    static Material Frame => frame ??= new Material(new Color(0.26f, 0.16f, 0.10f)) { name = "DoorFrame" };
    static Material Iron => iron ??= new Material(new Color(0.12f, 0.12f, 0.13f)) { name = "GateIron" };
    static Material Metal => metal ??= new Material(new Color(0.50f, 0.52f, 0.55f)) { name = "GarageMetal" };
    static Material Ceramic => ceramic ??= new Material(new Color(0.92f, 0.93f, 0.92f)) { name = "FridgeEnamel" };
    static Material Brass => brass ??= new Material(new Color(0.78f, 0.62f, 0.26f)) { name = "DoorBrass" };

    /// <summary>
    /// A gate is known only by its object name, with case respected: "YardGate" is one, "Yardgate"
    /// and "GateRoom" are not. Renaming a doorway can therefore change its look.
    /// </summary>
    static bool IsGate(DoorwaySpot spot) => spot.name.EndsWith("Gate", StringComparison.Ordinal);

    /// <summary>
    /// One leaf, hung on the doorway's left edge. A doorway 1 wide gets a 0.96 leaf from x -0.48 to
    /// 0.48, leaving 2 cm at each side, and 1 cm above and below, so the solid box does not touch
    /// the frame.
    /// </summary>
    static HungDoor HingedDoor(DoorwaySpot spot)
    {
        var root = Root(spot, spot.name + "Door");
        float w = spot.width - 0.04f, h = spot.height - 0.02f;
        var hinge = Hinge(root.transform, "Hinge", new Vector3(-spot.width / 2f + 0.02f, 0.01f, 0f));
        // The solid box fills the whole leaf for gates as well, so the gaps between bars and above
        // them still block while shut.
        LeafBody(hinge, new Vector3(w / 2f, h / 2f, 0f), new Vector3(w, h, LeafThickness));
        if (IsGate(spot)) GateLeaf(hinge.transform, w, h);
        else PanelLeaf(hinge.transform, w, h, handleAt: w - 0.09f);
        var door = Volume<DoorManual>(root, spot, depth: VolumeDepth);
        door.doorPivot = hinge;
        door.doorOpeningValue = new Vector3(0f, 90f, 0f);
        return Describe(root, spot, door, hinge, null, null);
    }

    /// <summary>
    /// Two leaves hinged at the outer edges. For a doorway 2 wide each leaf is 0.98: the left runs
    /// from -0.99 to -0.01 and the right from 0.99 to 0.01, which leaves a 2 cm slit in the middle.
    /// The right leaf is built towards negative x, so its centres, knobs and turns are mirrored.
    /// </summary>
    static HungDoor DoubleDoor(DoorwaySpot spot, string tag, Material material, bool withKeypadMachine)
    {
        var root = Root(spot, spot.name + "Leaves");
        // This tag sits on the root; the trigger volume below it has the common door tag instead.
        root.tag = tag;
        float leaf = spot.width / 2f - 0.02f, h = spot.height - 0.02f;
        var left = Hinge(root.transform, "LeftLeaf", new Vector3(-spot.width / 2f + 0.01f, 0.01f, 0f));
        LeafBody(left, new Vector3(leaf / 2f, h / 2f, 0f), new Vector3(leaf, h, LeafThickness * 1.4f));
        var right = Hinge(root.transform, "RightLeaf", new Vector3(spot.width / 2f - 0.01f, 0.01f, 0f));
        LeafBody(right, new Vector3(-leaf / 2f, h / 2f, 0f), new Vector3(leaf, h, LeafThickness * 1.4f));
        // The material only chooses between the two styles, which bring their own colours: Metal
        // gives ribbed garage leaves, anything else gives wooden panels.
        if (material == Metal)
        {
            GarageLeaf(left.transform, leaf, h, 1f);
            GarageLeaf(right.transform, leaf, h, -1f);
        }
        else
        {
            PanelLeaf(left.transform, leaf, h, handleAt: leaf - 0.08f);
            PanelLeaf(right.transform, -leaf, h, handleAt: -leaf + 0.08f);
        }

        // Holds the same two leaves as the DoorManual added below, so the pair can be worked
        // through either component.
        var both = root.AddComponent<OpenDoor>();
        both.leftDoor = left;
        both.RightDoor = right;
        var creak = root.AddComponent<AudioSource>();
        // Without this the creak would sound as soon as the door comes into the scene.
        creak.playOnAwake = false;
        creak.clip = Sounds.GameSounds.Get(withKeypadMachine ? Sounds.GameSounds.DoorCreak : Sounds.GameSounds.MainGate);

        // The player's buttons swing the leaves the same way the keypad does: into roomB.
        var door = Volume<DoorManual>(root, spot, depth: VolumeDepth);
        door.doorPivot = left;
        door.doorPivot2 = right;
        // The left leaf points along +x and the right along -x, so opposite turns of 90 degrees
        // bring both round to +z. Giving them the same sign would swing them to opposite sides of
        // the wall.
        door.doorOpeningValue = new Vector3(0f, -90f, 0f);
        door.door2OpeningValue = new Vector3(0f, 90f, 0f);
        if (withKeypadMachine) KeypadMachine.Build(spot);
        return Describe(root, spot, door, left, right, both);
    }

    /// <summary>
    /// Two leaves of half the width, each centred on its own track so that its closed position is
    /// zero and the slide is a plain offset. In a doorway 2.4 wide the leaves are 1.2, centred at x
    /// -0.6 and 0.6, and meet in the middle.
    /// </summary>
    static HungDoor SlidingDoor(DoorwaySpot spot)
    {
        var root = Root(spot, spot.name + "Door");
        float leaf = spot.width / 2f, h = spot.height - 0.02f;
        // The leaves run along the wall's face on roomA's side.
        float face = -(spot.thickness / 2f + LeafThickness / 2f + 0.01f);
        // For a wall 0.2 thick, face is -(0.1 + 0.025 + 0.01) = -0.135, so the leaf passes the
        // wall with 1 cm to spare.
        var leftTrack = Group(root.transform, "LeftTrack", new Vector3(-leaf / 2f, 0.01f, face));
        var rightTrack = Group(root.transform, "RightTrack", new Vector3(leaf / 2f, 0.01f, face));
        var left = Hinge(leftTrack.transform, "LeftLeaf", Vector3.Zero);
        var right = Hinge(rightTrack.transform, "RightLeaf", Vector3.Zero);
        foreach (var l in new[] { left, right })
        {
            LeafBody(l, new Vector3(0f, h / 2f, 0f), new Vector3(leaf, h, LeafThickness));
            Block(l.transform, "Panel", new Vector3(0f, h / 2f, 0f), new Vector3(leaf - 0.01f, h, LeafThickness), Wood);
            // One centimetre thicker than the panel, so the pane shows on both faces instead of
            // being buried in the wood.
            Block(l.transform, "Glass", new Vector3(0f, h * 0.62f, 0f), new Vector3(leaf * 0.6f, h * 0.5f, LeafThickness + 0.01f), Frame);
        }
        Block(left.transform, "Pull", new Vector3(leaf / 2f - 0.08f, 1.0f, 0f), new Vector3(0.03f, 0.25f, LeafThickness + 0.03f), Brass);
        Block(right.transform, "Pull", new Vector3(-leaf / 2f + 0.08f, 1.0f, 0f), new Vector3(0.03f, 0.25f, LeafThickness + 0.03f), Brass);
        var door = Volume<SlidingDoorManual>(root, spot, depth: VolumeDepth);
        // The right leaf is the first pivot here, unlike in DoubleDoor. Each offset below belongs
        // to its pivot: the first moves right, the second left, and swapping only one pair would
        // drive the leaves into each other.
        door.doorPivot = right;
        door.doorPivot2 = left;
        // A fixed distance, not taken from the width: it clears leaves up to 1.3 wide, that is a
        // doorway of up to 2.6.
        door.slideOpenPosition = new Vector3(1.3f, 0f, 0f);
        door.slide2OpenPosition = new Vector3(-1.3f, 0f, 0f);
        return Describe(root, spot, door, right, left, null);
    }

    /// <summary>
    /// The leaf is hung at z t / 2, so it fills z 0 to 0.06, just in front of the doorway's plane.
    /// Because the hinge's frame is tilted, sizes are worked out upright and then turned back by
    /// the inverse tilt, once for the collider and once for the visible blocks.
    /// </summary>
    static HungDoor FridgeDoor(DoorwaySpot spot)
    {
        var root = Root(spot, "FridgeDoor");
        float w = spot.width, h = spot.height, t = 0.06f;
        // The fridge's door turns about its local z axis, so the hinge's frame stands z up.
        var frameTilt = Group(root.transform, "HingeFrame", new Vector3(-w / 2f, 0f, t / 2f));
        // This turn takes local z to up and local y to the back, while x stays. A turn of -90
        // about local z then swings the leaf from +x to +z, out to the front.
        frameTilt.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var hinge = Hinge(frameTilt.transform, "Hinge", Vector3.Zero);
        var upright = Quaternion.Inverse(frameTilt.transform.localRotation);
        LeafBodyIn(hinge, upright, new Vector3(w / 2f, h / 2f, 0f), new Vector3(w, h, t));
        var look = Group(hinge.transform, "Upright", Vector3.Zero);
        look.transform.localRotation = upright;
        Block(look.transform, "Panel", new Vector3(w / 2f, h / 2f, 0f), new Vector3(w, h, t), Ceramic);
        Block(look.transform, "Handle", new Vector3(w - 0.08f, h * 0.55f, t / 2f + 0.02f), new Vector3(0.03f, 0.4f, 0.03f), Metal);
        // A depth of 1.6 centred 0.8 forward covers z 0 to 1.6, so the fridge answers only from
        // its front.
        var door = Volume<OpenFridge>(root, spot, depth: 1.6f, centreForward: 0.8f);
        door.doorPivot = hinge;
        door.doorOpeningValue = new Vector3(0f, 0f, -90f);
        root.AddComponent<FridgeDoorScript>();
        return Describe(root, spot, door, hinge, null, null);
    }

    // ---- parts -----------------------------------------------------------------------------------

    static GameObject Root(DoorwaySpot spot, string name)
    {
        var root = new GameObject(name);
        // Parented without keeping the world pose, so the root takes the spot's place and rotation
        // and the builders can work in doorway coordinates.
        root.transform.SetParent(spot.transform, false);
        return root;
    }

    static GameObject Group(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A leaf's turning (or sliding) object; its closed pose is its parent's origin and rotation.</summary>
    static GameObject Hinge(Transform parent, string name, Vector3 localPosition)
    {
        // A position other than zero goes into an extra mount object, so the hinge itself stays at
        // local zero. Placing the hinge directly would make its closed pose differ from door to
        // door.
        var track = localPosition == Vector3.Zero ? parent : Group(parent, name + "Mount", localPosition).transform;
        var hinge = new GameObject(name);
        hinge.transform.SetParent(track, false);
        hinge.AddComponent<NavMeshModifier>().ignoreFromBuild = true;
        hinge.AddComponent<CallbackDoor>();
        return hinge;
    }

    /// <summary>The leaf's solid box, on the hinge itself: the door components switch it off and on.</summary>
    static void LeafBody(GameObject hinge, Vector3 centre, Vector3 size)
    {
        var box = hinge.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }

    /// <summary>The same, for a hinge whose frame is turned: centre and size given upright.</summary>
    static void LeafBodyIn(GameObject hinge, Quaternion upright, Vector3 centre, Vector3 size)
    {
        var box = hinge.AddComponent<BoxCollider>();
        // With the fridge's tilt, a centre (w/2, h/2, 0) becomes (w/2, 0, h/2): the leaf's height
        // now runs along the hinge's z.
        box.center = Vector3.Transform(centre, upright);
        Vector3 s = Vector3.Transform(size, upright);
        // The turned size comes out as (w, -t, h); a box needs positive lengths, hence the
        // absolute values. This holds for quarter turns only, since the box stays in line with the
        // hinge's axes.
        box.size = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>
    /// Adds the trigger and returns the door component on it, for the caller to fill in with pivots
    /// and opening values. Depth is the full length through the doorway: 2.8 with no shift reaches
    /// 1.4 to each side. The width goes 0.25 past each edge, so someone standing beside the frame
    /// is still inside.
    /// </summary>
    static T Volume<T>(GameObject root, DoorwaySpot spot, float depth, float centreForward = 0f) where T : DoorManual, new()
    {
        var go = new GameObject("DoorVolume") { tag = Constant.TAG.DOOR, layer = Layers.IgnoreRaycast };
        go.transform.SetParent(root.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, spot.height / 2f, centreForward);
        box.size = new Vector3(spot.width + 0.5f, spot.height, depth);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Gathers what a builder made into one component on the root, which is what Hang returns. The
    /// second pivot is null for single leaves, and doubleDoor is set only for the double doors.
    /// </summary>
    static HungDoor Describe(GameObject root, DoorwaySpot spot, DoorManual door, GameObject pivot, GameObject? pivot2, OpenDoor? both)
    {
        var d = root.AddComponent<HungDoor>();
        d.kind = spot.kind;
        d.volume = door.gameObject;
        d.door = door;
        d.pivot = pivot;
        d.pivot2 = pivot2;
        d.doubleDoor = both;
        return d;
    }

    static GameObject Block(Transform parent, string name, Vector3 centre, Vector3 size, Material material) =>
        Blocks.Cube(parent, name, centre, size, material);

    /// <summary>A panelled leaf spanning x from 0 to width (negative: to the left) with a knob on both faces.</summary>
    static void PanelLeaf(Transform hinge, float width, float h, float handleAt)
    {
        // Width keeps its sign for the centres, but block sizes need the positive length. HandleAt
        // is a signed x from the hinge, so a mirrored leaf passes a negative one.
        float w = MathF.Abs(width);
        Block(hinge, "Leaf", new Vector3(width / 2f, h / 2f, 0f), new Vector3(w, h, LeafThickness), Wood);
        for (int row = 0; row < 2; row++)
        {
            // On a leaf 2 high the lower panel runs from 0.2 to 0.92 and the upper from 1.0 to
            // 1.8, leaving an 8 cm rail between them.
            float y = row == 0 ? h * 0.28f : h * 0.70f;
            float ph = row == 0 ? h * 0.36f : h * 0.40f;
            Block(hinge, "Panel" + row, new Vector3(width / 2f, y, 0f), new Vector3(w * 0.7f, ph, LeafThickness + 0.02f), Frame);
        }
        // The extra 0.12 of depth makes one block stand out 6 cm on both faces, so a single knob
        // serves both sides.
        Block(hinge, "Knob", new Vector3(handleAt, 1.0f, 0f), new Vector3(0.06f, 0.06f, LeafThickness + 0.12f), Brass);
    }

    static void GateLeaf(Transform hinge, float w, float h)
    {
        // Aims at a bar about every 0.14, with at least four gaps. A 0.96 leaf gives 6.86, rounded
        // to 7 gaps, so the loop, which includes both ends, places 8 bars from edge to edge.
        float bars = MathF.Max(4f, MathF.Round(w / 0.14f));
        for (int i = 0; i <= (int)bars; i++)
            Block(hinge, "Bar" + i, new Vector3(w * i / bars, h * 0.42f, 0f), new Vector3(0.03f, h * 0.84f, 0.03f), Iron);
        // The bars end at 0.84 of the height, so this rail lies just under their tips.
        Block(hinge, "TopRail", new Vector3(w / 2f, h * 0.82f, 0f), new Vector3(w, 0.05f, 0.04f), Iron);
        Block(hinge, "BottomRail", new Vector3(w / 2f, 0.12f, 0f), new Vector3(w, 0.05f, 0.04f), Iron);
    }

    /// <summary>
    /// Sign is 1 for a leaf running to +x from its hinge and -1 for one running to -x; w stays
    /// positive. The handle ends up 12 cm from the free edge either way.
    /// </summary>
    static void GarageLeaf(Transform hinge, float w, float h, float sign)
    {
        Block(hinge, "Leaf", new Vector3(sign * w / 2f, h / 2f, 0f), new Vector3(w, h, LeafThickness * 1.4f), Metal);
        // Four ribs at fifths of the height, leaving out the top and bottom edges: on a leaf 2.5
        // high they are at 0.5, 1.0, 1.5 and 2.0.
        for (int i = 1; i < 5; i++)
            Block(hinge, "Rib" + i, new Vector3(sign * w / 2f, h * i / 5f, 0f), new Vector3(w, 0.04f, LeafThickness * 1.4f + 0.02f), Frame);
        Block(hinge, "Handle", new Vector3(sign * (w - 0.12f), 1.0f, 0f), new Vector3(0.05f, 0.3f, LeafThickness * 1.4f + 0.08f), Iron);
    }
}
