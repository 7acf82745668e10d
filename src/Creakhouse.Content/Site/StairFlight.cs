namespace Creakhouse.Content.Site;

/// <summary>
/// One straight flight of solid box steps. Each step is a column from the foot of the flight to
/// its tread, so the flight is solid underneath and every tread is a plain box top.
/// </summary>
internal sealed class StairFlight
{
    readonly HouseKit kit;
    readonly Material material;

    public readonly GameObject Root;
    public readonly Vector3 From, To;
    public readonly float Width;
    public readonly int Risers;
    public float Rise => (To.Y - From.Y) / Risers;
    public float Tread => Run / (Risers - 1);
    public float Run => MathF.Abs(AlongX ? To.X - From.X : To.Z - From.Z);
    bool AlongX => From.Z == To.Z;
    /// <summary>Unit direction of the climb on the plan.</summary>
    Vector3 Direction => Vector3.Normalize(new Vector3(To.X - From.X, 0f, To.Z - From.Z));
    /// <summary>To the right of someone climbing.</summary>
    Vector3 Right => new(Direction.Z, 0f, -Direction.X);

    internal StairFlight(HouseKit kit, GameObject root, Vector3 from, Vector3 to, float width, int risers, Material material)
    {
        if (from.X != to.X && from.Z != to.Z) throw new ArgumentException("stairs '" + root.name + "' must run along X or Z");
        if (risers < 2 || to.Y <= from.Y) throw new ArgumentException("stairs '" + root.name + "' must climb over at least two risers");
        this.kit = kit;
        this.material = material;
        Root = root;
        From = from;
        To = to;
        Width = width;
        Risers = risers;
    }

    internal void Build()
    {
        for (int i = 1; i < Risers; i++)
        {
            var (min, max) = Column(i, -Width / 2, Width / 2, From.Y, From.Y + i * Rise);
            kit.Box(Root.transform, "Step" + i.ToString("00"), min, max, material);
        }
    }

    /// <summary>
    /// A stepped half-wall along one side of the flight (side -1 left, +1 right of someone
    /// climbing), from the floor to a metre above each tread, cut off at <paramref name="maxY"/>.
    /// </summary>
    public StairFlight Guard(int side, float maxY, Material guardMaterial, float thickness = 0.08f)
    {
        float a = side > 0 ? Width / 2 : -Width / 2 - thickness;
        for (int i = 1; i < Risers; i++)
        {
            float top = MathF.Min(From.Y + i * Rise + 1f, maxY);
            var (min, max) = Column(i, a, a + thickness, From.Y, top);
            kit.Box(Root.transform, "Guard" + i.ToString("00"), min, max, guardMaterial);
        }
        return this;
    }

    /// <summary>World box of step i's slice of the run, across [a, b] from the centre line.</summary>
    (Vector3 Min, Vector3 Max) Column(int i, float a, float b, float bottom, float top)
    {
        var p0 = From + Direction * ((i - 1) * Tread) + Right * a;
        var p1 = From + Direction * (i * Tread) + Right * b;
        return (new Vector3(MathF.Min(p0.X, p1.X), bottom, MathF.Min(p0.Z, p1.Z)),
                new Vector3(MathF.Max(p0.X, p1.X), top, MathF.Max(p0.Z, p1.Z)));
    }
}
