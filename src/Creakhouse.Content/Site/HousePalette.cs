/*
 * Creates the materials that the house's drawn parts wear, each a plain colour with a name.
 * HouseKit holds one instance, and building code passes materials from its fields to methods such
 * as Block and Shape, which set them as the renderer's shared material. The constructor does all
 * the work: it fills each field through Make, which also records the material in a list, and then
 * adjusts the few that glow or are see-through. Because objects share these materials, changing
 * one later changes the look of everything that wears it.
 */
namespace Creakhouse.Content.Site;

/// <summary>
/// The flat colours of the house and its grounds. One set per build, shared by every object that
/// wears the colour, so the renderer can batch by material.
/// </summary>
internal sealed class HousePalette
{
    /// <summary>
    /// Filled only by Make, so it holds the materials in the order the constructor creates them,
    /// from Plaster to Marking.
    /// </summary>
    readonly List<Material> all = new();

    /// <summary>
    /// Hands out the list itself behind a read-only type, not a copy.
    /// </summary>
    public IReadOnlyList<Material> All => all;

    // Shell and structure.
    public readonly Material Plaster, Siding, Trim, Roof, Concrete, Stone, Brick;
    // Wallpapers, one per room so each reads at a glance.
    public readonly Material HallPaper, LivingPaper, KitchenPaper, DiningPaper, BathPaper;
    public readonly Material LandingPaper, BedroomPaper, ChildPaper, StudyPaper, MotherPaper;
    public readonly Material CellarWall, PhotoRoomWall, GarageWall, ShedWall;
    // Floors.
    public readonly Material Parquet, Boards, Tiles, Carpet, ChildCarpet;
    // Furniture.
    public readonly Material DarkWood, MidWood, PaleWood, Red, Blue, Green, Mustard, Linen, Ceramic, Metal, DarkMetal, Screen, Paper;
    // Light and glass.
    public readonly Material Glass, LitGlass, Bulb, Ember;
    // Grounds.
    public readonly Material Grass, Field, Asphalt, Pavement, Fence, Iron, Water, Bark, Foliage, Hay, Dirt, CarPaint, Marking;

    /// <summary>
    /// The material fields are readonly, so they can be set only here; a field added above without
    /// its own Make line would stay null.
    /// </summary>
    public HousePalette()
    {
        Plaster = Make("Plaster", 0.86f, 0.82f, 0.74f);
        Siding = Make("Siding", 0.40f, 0.44f, 0.50f);
        Trim = Make("Trim", 0.78f, 0.78f, 0.74f);
        Roof = Make("Roof", 0.18f, 0.20f, 0.25f);
        Concrete = Make("Concrete", 0.46f, 0.46f, 0.46f);
        Stone = Make("Stone", 0.42f, 0.44f, 0.50f);
        Brick = Make("Brick", 0.45f, 0.24f, 0.20f);

        HallPaper = Make("HallPaper", 0.76f, 0.60f, 0.40f);
        LivingPaper = Make("LivingPaper", 0.64f, 0.36f, 0.30f);
        KitchenPaper = Make("KitchenPaper", 0.84f, 0.76f, 0.50f);
        DiningPaper = Make("DiningPaper", 0.44f, 0.52f, 0.36f);
        BathPaper = Make("BathPaper", 0.56f, 0.72f, 0.74f);
        LandingPaper = Make("LandingPaper", 0.70f, 0.52f, 0.36f);
        BedroomPaper = Make("BedroomPaper", 0.50f, 0.34f, 0.50f);
        ChildPaper = Make("ChildPaper", 0.56f, 0.66f, 0.84f);
        StudyPaper = Make("StudyPaper", 0.33f, 0.42f, 0.30f);
        MotherPaper = Make("MotherPaper", 0.82f, 0.60f, 0.64f);
        CellarWall = Make("CellarWall", 0.40f, 0.38f, 0.34f);
        PhotoRoomWall = Make("PhotoRoomWall", 0.30f, 0.25f, 0.24f);
        GarageWall = Make("GarageWall", 0.55f, 0.55f, 0.52f);
        ShedWall = Make("ShedWall", 0.46f, 0.34f, 0.22f);

        Parquet = Make("Parquet", 0.66f, 0.48f, 0.30f);
        Boards = Make("Boards", 0.44f, 0.30f, 0.18f);
        Tiles = Make("Tiles", 0.80f, 0.80f, 0.76f);
        Carpet = Make("Carpet", 0.46f, 0.20f, 0.22f);
        ChildCarpet = Make("ChildCarpet", 0.36f, 0.52f, 0.40f);

        DarkWood = Make("DarkWood", 0.30f, 0.19f, 0.11f);
        MidWood = Make("MidWood", 0.52f, 0.34f, 0.19f);
        PaleWood = Make("PaleWood", 0.74f, 0.60f, 0.40f);
        Red = Make("Red", 0.52f, 0.14f, 0.14f);
        Blue = Make("Blue", 0.20f, 0.30f, 0.52f);
        Green = Make("Green", 0.22f, 0.40f, 0.26f);
        Mustard = Make("Mustard", 0.78f, 0.60f, 0.18f);
        Linen = Make("Linen", 0.88f, 0.87f, 0.82f);
        Ceramic = Make("Ceramic", 0.94f, 0.94f, 0.92f);
        Metal = Make("Metal", 0.62f, 0.64f, 0.67f);
        DarkMetal = Make("DarkMetal", 0.20f, 0.20f, 0.22f);
        Screen = Make("Screen", 0.04f, 0.05f, 0.06f);
        Paper = Make("Paper", 0.82f, 0.78f, 0.68f);

        Glass = Make("Glass", 0.16f, 0.22f, 0.32f);
        // Make takes no alpha, so it is put on afterwards, and the changed colour has to be
        // assigned back to the material. The transparent flag is set as well as the alpha.
        Glass.color = Glass.color.WithAlpha(0.55f);
        Glass.transparent = true;
        LitGlass = Make("LitGlass", 0.95f, 0.78f, 0.45f);
        // Emission belongs to the material alone. The lamps that HouseKit places carry their own
        // colour and intensity, so a change here does not alter them.
        LitGlass.emission = new Color(0.9f, 0.62f, 0.30f);
        Bulb = Make("Bulb", 1f, 0.92f, 0.72f);
        Bulb.emission = new Color(1f, 0.85f, 0.55f);
        Ember = Make("Ember", 0.9f, 0.35f, 0.12f);
        Ember.emission = new Color(0.8f, 0.25f, 0.05f);

        Grass = Make("Grass", 0.15f, 0.28f, 0.17f);
        Field = Make("Field", 0.30f, 0.32f, 0.18f);
        Asphalt = Make("Asphalt", 0.12f, 0.12f, 0.14f);
        Pavement = Make("Pavement", 0.40f, 0.40f, 0.43f);
        Fence = Make("Fence", 0.72f, 0.72f, 0.68f);
        Iron = Make("Iron", 0.07f, 0.07f, 0.09f);
        Water = Make("Water", 0.14f, 0.34f, 0.46f);
        // Follows the same two steps as Glass, but at 0.7 against 0.55 the water hides more of
        // what lies behind it.
        Water.color = Water.color.WithAlpha(0.7f);
        Water.transparent = true;
        Bark = Make("Bark", 0.24f, 0.17f, 0.12f);
        Foliage = Make("Foliage", 0.10f, 0.21f, 0.12f);
        Hay = Make("Hay", 0.70f, 0.60f, 0.30f);
        Dirt = Make("Dirt", 0.30f, 0.22f, 0.15f);
        CarPaint = Make("CarPaint", 0.42f, 0.10f, 0.10f);
        Marking = Make("Marking", 0.80f, 0.78f, 0.60f);
    }

    Material Make(string name, float r, float g, float b)
    {
        var m = new Material(new Color(r, g, b)) { name = name };
        // Recording here keeps All complete; a material created without Make would be missing from
        // it.
        all.Add(m);
        return m;
    }
}
