namespace Creakhouse.Desktop.DevTools;

/// <summary>
/// Looks at the game after every frame of random play for the states a player would be stuck
/// in: time that stands still, a frozen screen without a control to leave it, a position that is
/// not a number, the player below the floor or outside the grounds.
/// </summary>
internal sealed class MonkeyWatch
{
    /// <summary>Time that has not moved for this long (unscaled) is stuck, whatever is shown.</summary>
    public const float FrozenLimit = 60f;
    /// <summary>Time that stands still with no control to click for this long is a screen without a way out.</summary>
    public const float NoWayOutLimit = 10f;
    /// <summary>A scene that showed controls and then none for this long hangs on a screen (a load that never comes, a lost HUD).</summary>
    public const float NoControlLimit = 30f;

    /// <summary>The place the player must stay in: a floor below which nothing stands, and the grounds' half width.</summary>
    public readonly record struct Grounds(float FloorY, float HalfSize);

    readonly Grounds? grounds;
    readonly List<Selectable> reachable = new();
    double lastScaledTime = double.NaN;
    float frozenFor, noWayOutFor, noControlFor, sinceEnemyCheck, sinceControlCheck;
    bool showedControls;

    public MonkeyWatch(Grounds? grounds) => this.grounds = grounds;

    /// <summary>A new scene (or a new start): nothing carries over.</summary>
    public void Reset()
    {
        lastScaledTime = double.NaN;
        frozenFor = noWayOutFor = noControlFor = 0f;
        sinceEnemyCheck = sinceControlCheck = 0f;
        showedControls = false;
    }

    /// <summary>Checks the frame just run; returns what is wrong in one line, or null.</summary>
    public string? Check(float dt)
    {
        double t = Time.timeAsDouble;
        bool moved = double.IsNaN(lastScaledTime) || t != lastScaledTime;
        lastScaledTime = t;
        frozenFor = moved ? 0f : frozenFor + dt;
        if (frozenFor >= FrozenLimit)
            return "time stood still for " + FrozenLimit + " s (time scale " + Time.timeScale + ") on " + Shown();
        if (moved) noWayOutFor = 0f;
        else
        {
            MonkeyHands.FindReachable(reachable);
            noWayOutFor = reachable.Count > 0 ? 0f : noWayOutFor + dt;
            if (noWayOutFor >= NoWayOutLimit)
                return "time stood still for " + NoWayOutLimit + " s with no control on screen to click (time scale " + Time.timeScale + ")";
        }

        // Controls are looked for a few times a second; a scene without any ever (a bare stand-in) is not held to this.
        sinceControlCheck += dt;
        if (sinceControlCheck >= 0.25f)
        {
            MonkeyHands.FindReachable(reachable);
            if (reachable.Count > 0) { showedControls = true; noControlFor = 0f; }
            else if (showedControls) noControlFor += sinceControlCheck;
            sinceControlCheck = 0f;
            if (noControlFor >= NoControlLimit) return "no control to click for " + NoControlLimit + " s in a scene that had some (time scale " + Time.timeScale + ")";
        }

        var player = GameObject.FindWithTag("Player");
        if (player is not null)
        {
            var p = player.transform.position;
            if (!Finite(p)) return "the player's position is " + p;
            if (grounds is { } g)
            {
                if (p.Y < g.FloorY) return "the player fell below the floor, to " + Round(p);
                if (MathF.Abs(p.X) > g.HalfSize || MathF.Abs(p.Z) > g.HalfSize) return "the player left the grounds, at " + Round(p);
            }
        }
        var view = Camera.main;
        if (view is not null && !Finite(view.transform.position)) return "the view's position is " + view.transform.position;

        // The enemies cost a tag search each; twice a second is often enough for a value that stays wrong.
        sinceEnemyCheck += dt;
        if (sinceEnemyCheck >= 0.5f)
        {
            sinceEnemyCheck = 0f;
            foreach (var tag in EnemyTags)
                foreach (var enemy in GameObject.FindGameObjectsWithTag(tag))
                {
                    var p = enemy.transform.position;
                    if (!Finite(p)) return "'" + enemy.name + "' is at " + p;
                    if (grounds is { } g && p.Y < g.FloorY) return "'" + enemy.name + "' fell below the floor, to " + Round(p);
                }
        }
        return null;
    }

    static readonly string[] EnemyTags = { "Enemy", "NPC" };

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static string Round(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    string Shown()
    {
        MonkeyHands.FindReachable(reachable);
        if (reachable.Count == 0) return "a screen with no control to click";
        var names = new List<string>();
        foreach (var s in reachable) if (names.Count < 6) names.Add("'" + s.gameObject.name + "'");
        return "a screen showing " + string.Join(", ", names);
    }
}
