/*
 * Builds the furniture, lamps and wall pieces of the house out of boxes and a few simple meshes.
 * The usual path is Root for a placed and turned group, then kit.Piece calls in local coordinates,
 * with Carcass and Legs for shared shapes, then ItemOn or Hideable, and the root goes back to the
 * caller. That order matters, because ItemOn and Hideable turn local points into world points
 * through the root's transform, which must already stand in its final pose. Rugs, frames and lamps
 * skip Root and take their coordinates directly. The class holds no fields, so one call leaves
 * nothing behind here for the next.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// Furniture, built in its own frame: origin at the middle of its footprint on the floor, local +Z
/// its front. Solid pieces carry colliders that match their boxes and never cut into each other;
/// thin legs and decoration are drawn only. A named item spot lands on the piece's top.
/// </summary>
internal static class Furniture
{
    /// <summary>
    /// The group hangs under the room, so a piece belongs to the room that built it. The numeric
    /// value of the facing is passed on as the yaw, so the enum's values must stay angles that turn
    /// local +Z towards that side.
    /// </summary>
    static GameObject Root(RoomBuilder room, string name, Placement p) =>
        room.Kit.Group(room.transform, name, room.At(p.At.X, p.At.Y), (float)p.Facing);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Registers a named spot with the room at a point given in the piece's own frame. A null name
    /// means the caller wants no spot, and nothing is registered, so builders can call this without
    /// checking first.
    /// </summary>
    static void ItemOn(RoomBuilder room, string? item, GameObject root, Vector3 local)
    {
        // room.Item gets a world position, so the root's placement and turn are applied here; an
        // offset such as x = 0.2 stays on the same end of the piece whichever way it faces.
        if (item is not null) room.Item(item, root.transform.TransformPoint(local));
    }

    /// <summary>Makes a piece a hiding place: the camera rests at <paramref name="inside"/>, the trigger stands in front of <paramref name="frontZ"/>.</summary>
    static void Hideable(HouseKit kit, GameObject root, HideKind kind, Vector3 inside, float frontZ)
    {
        // The spot component sits on the root, while the two anchors are its children under fixed
        // names. Both take the root's yaw, so they look out of the front of the piece. For a
        // wardrobe 0.65 deep, frontZ is 0.325 and the trigger stands at local z 1.125, which is
        // floor that a layout should keep free.
        var spot = root.AddComponent<HidingSpot>();
        spot.kind = kind;
        kit.Anchor(root.transform, "HideTrigger", root.transform.TransformPoint(V(0f, 0.75f, frontZ + 0.8f)), root.transform.eulerAngles.Y);
        kit.Anchor(root.transform, "HidePosition", root.transform.TransformPoint(inside), root.transform.eulerAngles.Y);
    }

    /// <summary>
    /// Draws four corner legs for a top of w by d, standing on the floor and ending at height h, so
    /// h must be the underside of whatever rests on them. They carry no collider, which lets them
    /// pass through a shelf or sit beside a solid piece without breaking the rule that colliders do
    /// not overlap.
    /// </summary>
    static void Legs(HouseKit kit, Transform t, float w, float d, float h, float size, Material m, float inset = 0.04f)
    {
        // Block takes a centre and a size, unlike Piece, which takes two opposite corners, so half
        // the leg's size comes off as well as the inset. For the chair, 0.44 / 2 - 0.01 - 0.04 / 2
        // = 0.19, which puts the leg's outer face at 0.21, just inside the seat's edge at 0.22.
        float x = w / 2 - inset - size / 2, z = d / 2 - inset - size / 2;
        int n = 0;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            kit.Block(t, "Leg" + n++, V(sx * x, h / 2, sz * z), V(size, h, size), m, solid: false);
    }

    /// <summary>An open-fronted box: sides, top, plinth and back, leaving the inside free.</summary>
    static void Carcass(HouseKit kit, Transform t, float w, float h, float d, float wall, Material m)
    {
        // The sides take the full height and the other parts fit between them; the back in turn
        // fits between plinth and top. The parts therefore touch without sharing volume. The
        // plinth is 0.1 high, a figure that Shelves repeats in its own sums, so change both
        // together. Width must exceed twice the wall, and height must exceed 0.1 plus the wall.
        float hw = w / 2, hd = d / 2;
        kit.Piece(t, "SideL", V(-hw, 0, -hd), V(-hw + wall, h, hd), m);
        kit.Piece(t, "SideR", V(hw - wall, 0, -hd), V(hw, h, hd), m);
        kit.Piece(t, "Top", V(-hw + wall, h - wall, -hd), V(hw - wall, h, hd), m);
        kit.Piece(t, "Plinth", V(-hw + wall, 0, -hd), V(hw - wall, 0.1f, hd), m);
        kit.Piece(t, "Back", V(-hw + wall, 0.1f, -hd), V(hw - wall, h - wall, -hd + wall), m);
    }

    // ---- hiding furniture ------------------------------------------------------------------

    /// <summary>A tall two-door cupboard with room for one person; the doors meet over a slit to peek through.</summary>
    public static GameObject Wardrobe(RoomBuilder room, string name, Placement p, float width = 1.3f, float height = 2.1f, float depth = 0.65f,
        Material? body = null, HideKind kind = HideKind.Wardrobe)
    {
        // Also serves as locker, closet, pantry and china cabinet: callers vary the size, the
        // material and the HideKind, while the way the box and its doors are put together stays
        // the same.
        var kit = room.Kit;
        var m = body ?? kit.Paint.DarkWood;
        var root = Root(room, name, p);
        var t = root.transform;
        const float doors = 0.03f;
        // The door thickness comes out of the depth: with depth 0.65 the carcass is 0.62 deep.
        // Shifted back by 0.015 it runs from -0.325 to 0.295, the doors fill 0.295 to 0.325, and
        // the piece ends exactly at depth / 2 on both sides.
        float d = depth - doors, hd = d / 2, hw = width / 2;
        // The carcass sits behind the doors so that the whole piece is depth deep.
        var carcass = kit.Group(t, "Carcass", t.TransformPoint(V(0, 0, -doors / 2)), t.eulerAngles.Y);
        Carcass(kit, carcass.transform, width, height, d, 0.04f, m);
        // This is the carcass's front face after the shift, 0.31 - 0.015 = 0.295 at the default
        // depth. Starting the doors here keeps their colliders against the carcass and not inside
        // it.
        float front = hd - doors / 2;
        // Each door stops 0.05 short of the middle, which leaves the slit 0.1 wide. The hiding
        // camera looks along local +Z through it, so widening the doors would close its view.
        kit.Piece(t, "DoorL", V(-hw, 0.02f, front), V(-0.05f, height - 0.02f, front + doors), m);
        kit.Piece(t, "DoorR", V(0.05f, 0.02f, front), V(hw, height - 0.02f, front + doors), m);
        // The handles bridge the slit between heights 1.0 and 1.1 and stick out 0.03 beyond the
        // stated depth. They are drawn only, so they neither block the slit nor catch on anything
        // passing.
        kit.Piece(t, "Handles", V(-0.1f, 1.0f, front + doors), V(0.1f, 1.1f, front + doors + 0.03f), kit.Paint.Metal, solid: false);
        // The camera height is capped at 0.5 below the top so that it stays inside a low cupboard.
        // At height 2.1 the result is 1.45; the cap takes over below 1.95, for example 1.3 at
        // height 1.8.
        Hideable(kit, root, kind, V(0, MathF.Min(1.45f, height - 0.5f), 0), depth / 2);
        return root;
    }

    public static GameObject Locker(RoomBuilder room, string name, Placement p) =>
        Wardrobe(room, name, p, 0.9f, 2.0f, 0.6f, room.Paint.DarkMetal, HideKind.Locker);

    /// <summary>A curtain drawn across a recess against a wall, with side panels; one can stand behind it.</summary>
    public static GameObject CurtainNook(RoomBuilder room, string name, Placement p, float width = 1.8f, float depth = 0.6f, float height = 2.7f)
    {
        // There is no back piece, so the nook must stand against a wall. The curtain is solid and
        // fills the front between the panels, with the camera just behind it at z -0.05.
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        float hw = width / 2, hd = depth / 2;
        kit.Piece(t, "PanelL", V(-hw, 0, -hd), V(-hw + 0.06f, height, hd), kit.Paint.Trim);
        kit.Piece(t, "PanelR", V(hw - 0.06f, 0, -hd), V(hw, height, hd), kit.Paint.Trim);
        kit.Piece(t, "Curtain", V(-hw + 0.06f, 0.03f, hd - 0.05f), V(hw - 0.06f, height - 0.1f, hd), kit.Paint.Red);
        // The pelmet spans the full width and so shares space with the tops of both side panels
        // and lies right above the curtain. It has to stay drawn only, since a collider here would
        // cut into the panels.
        kit.Piece(t, "Pelmet", V(-hw, height - 0.1f, hd - 0.08f), V(hw, height, hd), kit.Paint.DarkWood, solid: false);
        Hideable(kit, root, HideKind.Curtain, V(0, 1.45f, -0.05f), hd);
        return root;
    }

    /// <summary>A bed on legs; the space under it is a hiding place when asked.</summary>
    public static GameObject Bed(RoomBuilder room, string name, Placement p, float width, float length, bool hideUnder, Material? cover = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        // The leg height sets every height above it: the frame is 0.12 thick and the mattress 0.2,
        // so the lying surface is at 0.8 with the hiding space and at 0.62 without it.
        float hw = width / 2, hl = length / 2, legs = hideUnder ? 0.48f : 0.3f;
        Legs(kit, t, width, length - 0.08f, legs, 0.07f, kit.Paint.DarkWood, 0.02f);
        // The headboard stands at local -Z, so a bed placed against a wall has its head there.
        // Frame and mattress start at its front face, 0.08 in from the end, which keeps the solid
        // parts apart.
        kit.Piece(t, "Headboard", V(-hw, 0, -hl), V(hw, 1.1f, -hl + 0.08f), kit.Paint.DarkWood);
        kit.Piece(t, "Frame", V(-hw, legs, -hl + 0.08f), V(hw, legs + 0.12f, hl), kit.Paint.MidWood);
        kit.Piece(t, "Mattress", V(-hw + 0.03f, legs + 0.12f, -hl + 0.08f), V(hw - 0.03f, legs + 0.32f, hl - 0.03f), cover ?? kit.Paint.Linen);
        kit.Piece(t, "Pillow", V(-hw + 0.15f, legs + 0.32f, -hl + 0.12f), V(hw - 0.15f, legs + 0.42f, -hl + 0.5f), kit.Paint.Ceramic, solid: false);
        // The camera rests at 0.26, below the frame's underside at 0.48, and looks out past the
        // foot. The trigger stands 0.8 beyond the foot, so that end of the bed needs clear floor.
        if (hideUnder) Hideable(kit, root, HideKind.UnderBed, V(0, 0.26f, 0.1f), hl);
        return root;
    }

    // ---- seats and tables --------------------------------------------------------------------

    public static GameObject Table(RoomBuilder room, string name, Placement p, float width, float depth, float height = 0.76f,
        Material? wood = null, string? item = null)
    {
        var kit = room.Kit;
        var m = wood ?? kit.Paint.MidWood;
        var root = Root(room, name, p);
        kit.Piece(root.transform, "Top", V(-width / 2, height - 0.05f, -depth / 2), V(width / 2, height, depth / 2), m);
        // The legs end at height - 0.05, the underside of the 0.05 thick top, while the item spot
        // uses the full height. A table 0.45 high gets legs of 0.4 and a spot at 0.45.
        Legs(kit, root.transform, width, depth, height - 0.05f, 0.07f, m);
        ItemOn(room, item, root, V(0, height, 0));
        return root;
    }

    public static GameObject Chair(RoomBuilder room, string name, Placement p, Material? wood = null)
    {
        var kit = room.Kit;
        var m = wood ?? kit.Paint.DarkWood;
        var root = Root(room, name, p);
        var t = root.transform;
        // The seat is 0.44 square and the back rises from its rear edge at local -Z, so the facing
        // of a chair is the way a sitter looks. Legs of 0.42 reach just to the seat's underside.
        kit.Piece(t, "Seat", V(-0.22f, 0.42f, -0.22f), V(0.22f, 0.47f, 0.22f), m);
        kit.Piece(t, "Back", V(-0.22f, 0.47f, -0.22f), V(0.22f, 0.98f, -0.18f), m);
        Legs(kit, t, 0.44f, 0.44f, 0.42f, 0.04f, m, 0.01f);
        return root;
    }

    public static GameObject Sofa(RoomBuilder room, string name, Placement p, float width = 2.2f, Material? fabric = null)
    {
        var kit = room.Kit;
        var m = fabric ?? kit.Paint.Red;
        var root = Root(room, name, p);
        var t = root.transform;
        // The arms take 0.2 off each end and base and back fit between them, so the width must
        // stay above 0.4. The depth is fixed at 0.9 whatever the width.
        float hw = width / 2, arm = 0.2f;
        kit.Piece(t, "Base", V(-hw + arm, 0.05f, -0.45f), V(hw - arm, 0.42f, 0.45f), m);
        kit.Piece(t, "Back", V(-hw + arm, 0.42f, -0.45f), V(hw - arm, 0.92f, -0.22f), m);
        kit.Piece(t, "ArmL", V(-hw, 0.05f, -0.45f), V(-hw + arm, 0.62f, 0.45f), m);
        kit.Piece(t, "ArmR", V(hw - arm, 0.05f, -0.45f), V(hw, 0.62f, 0.45f), m);
        // The cushions rest on the base at 0.42 and start where the back ends, at z -0.22. As they
        // carry no collider, the solid seat height is 0.42 and not the drawn 0.5.
        kit.Piece(t, "Cushions", V(-hw + arm, 0.42f, -0.22f), V(hw - arm, 0.5f, 0.42f), kit.Paint.Mustard, solid: false);
        kit.Piece(t, "Feet", V(-hw + 0.05f, 0f, -0.4f), V(hw - 0.05f, 0.05f, 0.4f), kit.Paint.DarkWood, solid: false);
        return root;
    }

    /// <summary>
    /// Reuses the sofa at width 0.95, which leaves a seat of 0.55 between the two arms. A change to
    /// the sofa's parts or depth shows up here too.
    /// </summary>
    public static GameObject Armchair(RoomBuilder room, string name, Placement p, Material? fabric = null) =>
        Sofa(room, name, p, 0.95f, fabric ?? room.Paint.Green);

    // ---- storage -----------------------------------------------------------------------------

    /// <summary>An open bookcase with boards; the item spot stands on the second board.</summary>
    public static GameObject Shelves(RoomBuilder room, string name, Placement p, float width = 1.6f, float height = 2.0f, float depth = 0.38f,
        int boards = 4, string? item = null, Material? wood = null)
    {
        var kit = room.Kit;
        var m = wood ?? kit.Paint.MidWood;
        var root = Root(room, name, p);
        var t = root.transform;
        Carcass(kit, t, width, height, depth, 0.03f, m);
        // The half width is measured inside the 0.03 side walls. The 0.13 is the plinth's 0.1 plus
        // the top's 0.03, so the levels share out the free height: at height 2.0 with four boards
        // the gap is 1.87 / 5 = 0.374.
        float hw = width / 2 - 0.03f, hd = depth / 2, gap = (height - 0.13f) / (boards + 1);
        Material[] books = { kit.Paint.Red, kit.Paint.Blue, kit.Paint.Green, kit.Paint.Mustard };
        // Runs through one level more than there are boards, because level 0 is the plinth and
        // gets books but no board of its own. With the default sizes the levels lie at 0.1, 0.474,
        // 0.848, 1.222 and 1.596.
        for (int i = 0; i <= boards; i++)
        {
            float y = 0.1f + i * gap;
            // Here y is the upper face of the board, and its thickness hangs below. Books and the
            // item spot can therefore use y as the surface they stand on.
            if (i > 0) kit.Piece(t, "Board" + i, V(-hw, y - 0.025f, -hd + 0.03f), V(hw, y, hd), m);
            // Leaves out the books on level 1 when an item is asked for, as the spot lies in the
            // middle of that level. The board is already placed by now, so the item still has
            // something to rest on.
            if (i == 1 && item is not null) continue;
            // Books stop short of the next level by at least 0.06, which clears the 0.025 board
            // above them, and are never taller than 0.28. With a gap of 0.374 the limit of 0.28
            // applies.
            float bookH = MathF.Min(gap - 0.06f, 0.28f);
            kit.Piece(t, "Books" + i, V(-hw + 0.05f, y, -hd + 0.05f), V(-hw + 0.05f + width * 0.35f, y + bookH, hd - 0.06f), books[i % 4], solid: false);
            // The right-hand row is narrower and lower, and its colour is taken two places further
            // on, so the two rows of a level always differ in colour.
            kit.Piece(t, "BooksB" + i, V(hw - 0.05f - width * 0.25f, y, -hd + 0.05f), V(hw - 0.05f, y + bookH * 0.8f, hd - 0.06f), books[(i + 2) % 4], solid: false);
        }
        // The height repeats the loop's y for level 1, so it must follow any change to how levels
        // are spaced. It needs at least one board to land on.
        ItemOn(room, item, root, V(0, 0.1f + gap, 0.02f));
        return root;
    }

    /// <summary>A closed low cabinet: sideboard, dresser, nightstand, TV stand.</summary>
    public static GameObject Cabinet(RoomBuilder room, string name, Placement p, float width, float height, float depth,
        Material? wood = null, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        // The body carries the collider and starts 0.06 above the floor, over a recessed base that
        // is drawn only. The height given is the height of the top, which is also where the item
        // spot goes.
        kit.Piece(root.transform, "Body", V(-width / 2, 0.06f, -depth / 2), V(width / 2, height, depth / 2), wood ?? kit.Paint.MidWood);
        kit.Piece(root.transform, "Base", V(-width / 2 + 0.04f, 0, -depth / 2 + 0.04f), V(width / 2 - 0.04f, 0.06f, depth / 2 - 0.04f), kit.Paint.DarkWood, solid: false);
        // The knobs are one strip at 70% of the height, so they scale with the piece: about 0.6 up
        // on a cabinet 0.85 high. They reach 0.02 beyond the given depth.
        kit.Piece(root.transform, "Knobs", V(-width / 2 + 0.1f, height * 0.7f, depth / 2), V(width / 2 - 0.1f, height * 0.7f + 0.03f, depth / 2 + 0.02f), kit.Paint.Metal, solid: false);
        ItemOn(room, item, root, V(0, height, 0));
        return root;
    }

    public static GameObject Counter(RoomBuilder room, string name, Placement p, float length, Material? front = null, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        // The worktop comes forward to 0.3, the cabinets to 0.26 and the kick to 0.2, which makes
        // an overhang and room for toes. The depth is fixed at 0.6 and the top at 0.9, level with
        // the stove, so counters and stove can be lined up in one run.
        kit.Piece(t, "Cabinets", V(-length / 2, 0.08f, -0.3f), V(length / 2, 0.86f, 0.26f), front ?? kit.Paint.PaleWood);
        kit.Piece(t, "Kick", V(-length / 2, 0, -0.3f), V(length / 2, 0.08f, 0.2f), kit.Paint.DarkWood);
        kit.Piece(t, "Top", V(-length / 2, 0.86f, -0.3f), V(length / 2, 0.9f, 0.3f), kit.Paint.Stone);
        ItemOn(room, item, root, V(0, 0.9f, 0));
        return root;
    }

    public static GameObject Stove(RoomBuilder room, string name, Placement p)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        kit.Piece(t, "Body", V(-0.35f, 0, -0.3f), V(0.35f, 0.9f, 0.3f), kit.Paint.Ceramic);
        kit.Piece(t, "Hob", V(-0.3f, 0.9f, -0.25f), V(0.3f, 0.92f, 0.25f), kit.Paint.Screen, solid: false);
        kit.Piece(t, "Oven", V(-0.28f, 0.15f, 0.3f), V(0.28f, 0.7f, 0.31f), kit.Paint.Screen, solid: false);
        return root;
    }

    /// <summary>The fridge's cabinet, open at the front where its door is to be hung.</summary>
    public static GameObject Fridge(RoomBuilder room, string name, Placement p, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        // Layouts must reserve the same depth of 0.7 when they set the fridge against a wall, as
        // no size is passed in.
        const float w = 0.8f, h = 1.85f, d = 0.7f;
        Carcass(kit, t, w, h, d, 0.05f, kit.Paint.Ceramic);
        kit.Piece(t, "Shelf1", V(-w / 2 + 0.05f, 0.6f, -d / 2 + 0.05f), V(w / 2 - 0.05f, 0.62f, d / 2 - 0.05f), kit.Paint.Metal);
        kit.Piece(t, "Shelf2", V(-w / 2 + 0.05f, 1.1f, -d / 2 + 0.05f), V(w / 2 - 0.05f, 1.12f, d / 2 - 0.05f), kit.Paint.Metal);
        // The doorway spot stands at floor level in the plane of the open front and describes the
        // door by its kind, size and the two sides it joins. Its width and height are the outer
        // ones of the carcass, so the door covers the edges of the side walls too.
        var door = kit.Anchor(t, "DoorSpot", t.TransformPoint(V(0, 0, d / 2)), t.eulerAngles.Y).AddComponent<DoorwaySpot>();
        door.kind = DoorKind.Fridge;
        door.width = w;
        door.height = h;
        door.thickness = 0.06f;
        door.roomA = "Fridge";
        door.roomB = room.Name;
        // The item stands on the upper shelf, whose top is at 1.12, inside the cabinet and behind
        // the door. Moving Shelf2 means moving this height with it.
        ItemOn(room, item, root, V(0, 1.12f, 0));
        return root;
    }

    public static GameObject ChestFreezer(RoomBuilder room, string name, Placement p, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        kit.Piece(t, "Body", V(-0.7f, 0, -0.35f), V(0.7f, 0.8f, 0.35f), kit.Paint.Ceramic);
        kit.Piece(t, "Lid", V(-0.7f, 0.8f, -0.35f), V(0.7f, 0.86f, 0.35f), kit.Paint.Linen);
        kit.Piece(t, "Handle", V(-0.2f, 0.76f, 0.35f), V(0.2f, 0.8f, 0.38f), kit.Paint.Metal, solid: false);
        ItemOn(room, item, root, V(0, 0.86f, 0));
        // The whole freezer, lid included, is made movable as one object; the lid is not a
        // separate moving part.
        return HouseKit.Movable(root);
    }

    /// <summary>A television on a low stand; the set itself is movable so missions can switch or swap it.</summary>
    public static GameObject Television(RoomBuilder room, string name, Placement p, float screen = 1.2f, string? item = null)
    {
        var kit = room.Kit;
        // The stand is an ordinary cabinet, 0.3 wider than the screen. That leaves 0.15 free on
        // each side of the set, and the item spot lies on the local +X side, at 0.62 for a 1.2
        // screen whose edge is at 0.6.
        var stand = Cabinet(room, name + "Stand", p, screen + 0.3f, 0.5f, 0.45f, kit.Paint.DarkWood);
        ItemOn(room, item, stand, V(screen / 2 + 0.02f, 0.5f, 0.1f));
        // The set is grouped under the room and not under the stand, so it can move without taking
        // the stand along. It shares the stand's position and yaw, which is why its parts begin at
        // 0.5, the height of the stand.
        var tv = kit.Group(room.transform, name, stand.transform.position, stand.transform.eulerAngles.Y);
        var t = tv.transform;
        float h = screen * 0.58f;
        kit.Piece(t, "Foot", V(-0.2f, 0.5f, -0.1f), V(0.2f, 0.55f, 0.05f), kit.Paint.DarkMetal, solid: false);
        kit.Piece(t, "Set", V(-screen / 2, 0.55f, -0.06f), V(screen / 2, 0.55f + h, 0.02f), kit.Paint.DarkMetal);
        // The screen keeps a 0.04 border inside the set: for width 1.2, h is 0.696, the set spans
        // 0.55 to 1.246 and the screen 0.59 to 1.206.
        kit.Piece(t, "Screen", V(-screen / 2 + 0.04f, 0.59f, 0.02f), V(screen / 2 - 0.04f, 0.51f + h, 0.03f), kit.Paint.Screen, solid: false);
        HouseKit.Movable(tv);
        return tv;
    }

    public static GameObject Desk(RoomBuilder room, string name, Placement p, float width = 1.4f, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        // Drawers hold up the +X end and a single panel the -X end, leaving knee room between
        // them: 0.88 at width 1.4. The two would meet at a width of 0.52, so keep well above that.
        kit.Piece(t, "Top", V(-width / 2, 0.72f, -0.35f), V(width / 2, 0.76f, 0.35f), kit.Paint.MidWood);
        kit.Piece(t, "Drawers", V(width / 2 - 0.45f, 0, -0.33f), V(width / 2 - 0.02f, 0.72f, 0.33f), kit.Paint.DarkWood);
        kit.Piece(t, "Leg", V(-width / 2 + 0.02f, 0, -0.33f), V(-width / 2 + 0.07f, 0.72f, 0.33f), kit.Paint.DarkWood);
        ItemOn(room, item, root, V(-0.2f, 0.76f, 0.05f));
        return root;
    }

    public static GameObject ToyBox(RoomBuilder room, string name, Placement p, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        kit.Piece(root.transform, "Box", V(-0.45f, 0, -0.25f), V(0.45f, 0.46f, 0.25f), kit.Paint.Mustard);
        kit.Piece(root.transform, "Lid", V(-0.46f, 0.46f, -0.25f), V(0.46f, 0.5f, 0.25f), kit.Paint.Red);
        ItemOn(room, item, root, V(0, 0.5f, 0));
        return root;
    }

    public static GameObject Workbench(RoomBuilder room, string name, Placement p, float width = 1.8f, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        kit.Piece(t, "Top", V(-width / 2, 0.84f, -0.35f), V(width / 2, 0.9f, 0.35f), kit.Paint.PaleWood);
        kit.Piece(t, "Shelf", V(-width / 2 + 0.05f, 0.15f, -0.3f), V(width / 2 - 0.05f, 0.19f, 0.3f), kit.Paint.MidWood);
        // The legs pass through the ends of the solid shelf, which is harmless because Legs draws
        // without colliders. Their height of 0.84 matches the underside of the top.
        Legs(kit, t, width, 0.7f, 0.84f, 0.08f, kit.Paint.MidWood, 0.02f);
        kit.Piece(t, "Tools", V(-width / 2 + 0.1f, 0.9f, -0.3f), V(-width / 2 + 0.5f, 0.98f, -0.1f), kit.Paint.DarkMetal, solid: false);
        ItemOn(room, item, root, V(0.2f, 0.9f, 0.05f));
        return root;
    }

    /// <summary>A potted plant: the pot is solid, the leaves are not.</summary>
    public static GameObject Plant(RoomBuilder room, string name, Vector2 at, float height = 1.2f)
    {
        var kit = room.Kit;
        var root = Root(room, name, new Placement(at, Facing.North));
        kit.Piece(root.transform, "Pot", V(-0.22f, 0, -0.22f), V(0.22f, 0.4f, 0.22f), kit.Paint.Brick);
        // The sphere is stretched to fill the space from the pot's rim at 0.4 up to the given
        // height, so height must be more than 0.4. At 1.2 it is centred at 0.8 and is 0.8 tall.
        kit.Shape(root.transform, "Leaves", Primitives.Mesh(PrimitiveType.Sphere), kit.Paint.Foliage, V(0, 0.4f + (height - 0.4f) / 2, 0), Quaternion.Identity, V(0.6f, height - 0.4f, 0.6f));
        return root;
    }

    public static GameObject Piano(RoomBuilder room, string name, Placement p)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        // The case and the keyboard in front of it meet at z 0.05 and together give a depth of
        // 0.6, which is what a layout has to reserve.
        kit.Piece(t, "Case", V(-0.75f, 0, -0.3f), V(0.75f, 1.25f, 0.05f), kit.Paint.DarkWood);
        kit.Piece(t, "Keys", V(-0.7f, 0.7f, 0.05f), V(0.7f, 0.76f, 0.3f), kit.Paint.Ceramic);
        kit.Piece(t, "Legs", V(-0.72f, 0, 0.22f), V(-0.66f, 0.7f, 0.28f), kit.Paint.DarkWood, solid: false);
        kit.Piece(t, "LegsR", V(0.66f, 0, 0.22f), V(0.72f, 0.7f, 0.28f), kit.Paint.DarkWood, solid: false);
        return root;
    }

    /// <summary>A stack of old tyres: drawn as rings, solid as one drum.</summary>
    public static GameObject Tyres(RoomBuilder room, string name, Vector2 at, int count = 3)
    {
        var kit = room.Kit;
        var root = Root(room, name, new Placement(at, Facing.North));
        var cylinder = Primitives.Mesh(PrimitiveType.Cylinder);
        // The cylinder mesh is two units tall, so a scale of 0.11 gives a ring 0.22 high, which
        // matches the step between rings. Three tyres have centres at 0.11, 0.33 and 0.55.
        for (int i = 0; i < count; i++)
            kit.Shape(root.transform, "Tyre" + i, cylinder, kit.Paint.Iron, V(0, 0.11f + i * 0.22f, 0), Quaternion.Identity, V(0.66f, 0.11f, 0.66f));
        // One box stands in for all the rings, so its height must follow the ring step: for three
        // tyres it is 0.66 high with its centre at 0.33. It is slightly narrower than the drawn
        // rings, 0.62 against 0.66.
        var c = root.AddComponent<BoxCollider>();
        c.center = V(0, count * 0.11f, 0);
        c.size = V(0.62f, count * 0.22f, 0.62f);
        return root;
    }

    // ---- bathroom and laundry ----------------------------------------------------------------

    public static GameObject Toilet(RoomBuilder room, string name, Placement p)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        kit.Piece(t, "Bowl", V(-0.2f, 0, -0.3f), V(0.2f, 0.42f, 0.32f), kit.Paint.Ceramic);
        kit.Piece(t, "Tank", V(-0.23f, 0.42f, -0.3f), V(0.23f, 0.85f, -0.1f), kit.Paint.Ceramic);
        kit.Piece(t, "Seat", V(-0.19f, 0.42f, -0.1f), V(0.19f, 0.45f, 0.31f), kit.Paint.Linen, solid: false);
        return root;
    }

    public static GameObject Sink(RoomBuilder room, string name, Placement p, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        kit.Piece(t, "Pedestal", V(-0.1f, 0, -0.23f), V(0.1f, 0.8f, -0.05f), kit.Paint.Ceramic);
        kit.Piece(t, "Basin", V(-0.3f, 0.8f, -0.23f), V(0.3f, 0.9f, 0.23f), kit.Paint.Ceramic);
        // The mirror hangs free at the back plane, with nothing joining it to the basin, so the
        // sink needs a wall behind it.
        kit.Piece(t, "Mirror", V(-0.3f, 1.2f, -0.23f), V(0.3f, 1.85f, -0.21f), kit.Paint.Glass, solid: false);
        ItemOn(room, item, root, V(0.2f, 0.9f, 0.1f));
        return root;
    }

    /// <summary>A walk-in shower for a corner with walls behind it and on its left: tray, two glass sides, the head; the way in is beside the left wall.</summary>
    public static GameObject ShowerCabin(RoomBuilder room, string name, Placement p, float size = 1.4f)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        float h = size / 2;
        kit.Piece(t, "Tray", V(-h, 0, -h), V(h, 0.08f, h), kit.Paint.Ceramic);
        // The front glass starts at -0.1 of the half size and the rest stays open: for size 1.4
        // the way in runs from x -0.7 to -0.07, about 0.63 wide. The side glass ends where the
        // front glass begins, so the panes do not overlap.
        kit.Piece(t, "GlassFront", V(-h * 0.1f, 0.08f, h - 0.02f), V(h, 2.0f, h), kit.Paint.Glass);
        kit.Piece(t, "GlassSide", V(h - 0.02f, 0.08f, -h), V(h, 2.0f, h - 0.02f), kit.Paint.Glass);
        kit.Piece(t, "Pipe", V(-0.03f, 0.08f, -h), V(0.03f, 2.1f, -h + 0.06f), kit.Paint.Metal, solid: false);
        kit.Piece(t, "Head", V(-0.13f, 2.05f, -h + 0.06f), V(0.13f, 2.1f, -h + 0.32f), kit.Paint.Metal, solid: false);
        // Where the water comes out, for a mission's shower effect.
        kit.Anchor(t, "Nozzle", t.TransformPoint(V(0, 2.05f, -h + 0.19f)), t.eulerAngles.Y);
        // Unlike the other pieces, the shower registers its spot without being asked and forms the
        // name from its own, so "Shower" gives "ShowerTray". Renaming the shower renames the spot.
        ItemOn(room, name + "Tray", root, V(0.1f, 0.08f, 0));
        return root;
    }

    public static GameObject Bathtub(RoomBuilder room, string name, Placement p, float length = 1.7f)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        var t = root.transform;
        float hl = length / 2, hd = 0.38f, wall = 0.08f;
        var m = kit.Paint.Ceramic;
        // The long rims run the full length and the short ones fit between them, which leaves a
        // hollow that is open at the top. The depth is 0.76, twice hd.
        kit.Piece(t, "Bottom", V(-hl, 0, -hd), V(hl, 0.12f, hd), m);
        kit.Piece(t, "RimBack", V(-hl, 0.12f, -hd), V(hl, 0.58f, -hd + wall), m);
        kit.Piece(t, "RimFront", V(-hl, 0.12f, hd - wall), V(hl, 0.58f, hd), m);
        kit.Piece(t, "RimL", V(-hl, 0.12f, -hd + wall), V(-hl + wall, 0.58f, hd - wall), m);
        kit.Piece(t, "RimR", V(hl - wall, 0.12f, -hd + wall), V(hl, 0.58f, hd - wall), m);
        return root;
    }

    public static GameObject WashingMachine(RoomBuilder room, string name, Placement p, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        kit.Piece(root.transform, "Body", V(-0.3f, 0, -0.3f), V(0.3f, 0.85f, 0.3f), kit.Paint.Ceramic);
        kit.Piece(root.transform, "Porthole", V(-0.18f, 0.25f, 0.3f), V(0.18f, 0.61f, 0.32f), kit.Paint.Glass, solid: false);
        kit.Piece(root.transform, "Panel", V(-0.28f, 0.72f, 0.3f), V(0.28f, 0.82f, 0.31f), kit.Paint.DarkMetal, solid: false);
        ItemOn(room, item, root, V(0, 0.85f, 0));
        return HouseKit.Movable(root);
    }

    /// <summary>A stack of storage boxes, each a solid box resting on the one below.</summary>
    public static GameObject Boxes(RoomBuilder room, string name, Placement p, float size = 0.6f, int high = 2, string? item = null)
    {
        var kit = room.Kit;
        var root = Root(room, name, p);
        float y = 0;
        for (int i = 0; i < high; i++)
        {
            // Each box is 12% of the base size smaller than the one below and 0.8 of its own width
            // high. With size 0.6, two boxes are 0.6 and 0.528 wide and the top lies at 0.48 +
            // 0.4224 = 0.9024. Keep high to 9 or fewer, as the factor turns negative at i = 9.
            float s = size * (1f - 0.12f * i);
            kit.Piece(root.transform, "Box" + i, V(-s / 2, y, -s / 2), V(s / 2, y + s * 0.8f, s / 2), i % 2 == 0 ? kit.Paint.PaleWood : kit.Paint.Paper);
            y += s * 0.8f;
        }
        ItemOn(room, item, root, V(0, y, 0));
        return root;
    }

    // ---- lights and wall decoration ------------------------------------------------------------

    /// <summary>A hanging shade with a bulb under the ceiling; the lamp spot sits at the bulb.</summary>
    public static LampSpot CeilingLamp(RoomBuilder room, string name, float x, float z, Color? color = null, float range = 7f, bool flicker = false, bool bare = false)
    {
        var kit = room.Kit;
        // The bulb hangs 0.55 below the ceiling and the cord's upper end is at local 0.55, so the
        // two figures must change together or the cord will miss the ceiling.
        float ceiling = room.FloorY + room.Height, bulbY = ceiling - 0.55f;
        var lamp = kit.Lamp(room.transform, name, new Vector3(x, bulbY, z), LampKind.Point, color ?? new Color(1f, 0.78f, 0.5f), 1.1f, range, flicker);
        var t = lamp.transform;
        kit.Piece(t, "Cord", V(-0.01f, 0.05f, -0.01f), V(0.01f, 0.55f, 0.01f), kit.Paint.Iron, solid: false);
        if (!bare) kit.Piece(t, "Shade", V(-0.22f, 0.02f, -0.22f), V(0.22f, 0.2f, 0.22f), kit.Paint.Mustard, solid: false);
        kit.Shape(t, "Bulb", Primitives.Mesh(PrimitiveType.Sphere), kit.Paint.Bulb, Vector3.Zero, Quaternion.Identity, new Vector3(0.12f));
        return lamp;
    }

    /// <summary>
    /// A brass chandelier hanging from the ceiling, movable so a mission can drop it; its mount
    /// point on the ceiling is the anchor "(name)Spot".
    /// </summary>
    public static GameObject Chandelier(RoomBuilder room, string name, float x, float z)
    {
        var kit = room.Kit;
        float ceiling = room.FloorY + room.Height;
        // The mount anchor is a child of the room and not of the lamp, so it stays on the ceiling
        // when the chandelier itself is moved.
        kit.Anchor(room.transform, name + "Spot", new Vector3(x, ceiling, z));
        // The drop of 0.75 matches the upper end of the chain below, so the chain just meets the
        // ceiling and the anchor.
        var lamp = kit.Lamp(room.transform, name, new Vector3(x, ceiling - 0.75f, z), LampKind.Point, new Color(1f, 0.8f, 0.5f), 1.4f, 9f);
        var t = lamp.transform;
        var sphere = Primitives.Mesh(PrimitiveType.Sphere);
        kit.Piece(t, "Chain", V(-0.015f, 0.1f, -0.015f), V(0.015f, 0.75f, 0.015f), kit.Paint.Iron, solid: false);
        kit.Shape(t, "Hub", sphere, kit.Paint.Mustard, Vector3.Zero, Quaternion.Identity, new Vector3(0.22f));
        kit.Piece(t, "ArmX", V(-0.45f, -0.02f, -0.02f), V(0.45f, 0.02f, 0.02f), kit.Paint.Mustard, solid: false);
        kit.Piece(t, "ArmZ", V(-0.02f, -0.02f, -0.45f), V(0.02f, 0.02f, 0.45f), kit.Paint.Mustard, solid: false);
        int n = 0;
        // One bulb for each arm end. At height 0.07 with a diameter of 0.1, a bulb's underside is
        // at 0.02, exactly the top of the arm.
        foreach (var (bx, bz) in new[] { (0.45f, 0f), (-0.45f, 0f), (0f, 0.45f), (0f, -0.45f) })
            kit.Shape(t, "Bulb" + n++, sphere, kit.Paint.Bulb, V(bx, 0.07f, bz), Quaternion.Identity, new Vector3(0.1f));
        return HouseKit.Movable(lamp.gameObject);
    }

    /// <summary>A flat frame hung on a wall: local +Z out of the wall.</summary>
    public static GameObject Frame(HouseKit kit, Transform parent, string name, Vector3 world, Facing facing, float w, float h, Material picture)
    {
        // The origin here is the centre of the picture on the wall's surface, not a spot on the
        // floor. The caller passes the wall face as a world point and the facing that points into
        // the room.
        var root = kit.Group(parent, name, world, (float)facing);
        kit.Piece(root.transform, "Frame", V(-w / 2 - 0.04f, -h / 2 - 0.04f, 0), V(w / 2 + 0.04f, h / 2 + 0.04f, 0.025f), kit.Paint.DarkWood, solid: false);
        kit.Piece(root.transform, "Picture", V(-w / 2, -h / 2, 0.025f), V(w / 2, h / 2, 0.03f), picture, solid: false);
        return root;
    }

    public static GameObject Rug(RoomBuilder room, string name, Area area, Material m)
    {
        // Floats from 0.01 to 0.02 above the floor so that its faces do not coincide with the
        // floor's and flicker. Without a collider it is no step to trip over.
        return room.Kit.Box(room.transform, name, new Vector3(area.MinX, room.FloorY + 0.01f, area.MinZ),
            new Vector3(area.MaxX, room.FloorY + 0.02f, area.MaxZ), m, solid: false);
    }
}
