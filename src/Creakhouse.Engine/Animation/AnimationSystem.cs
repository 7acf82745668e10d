namespace Creakhouse.Engine;

/// <summary>Something the animation system advances once a frame while it is switched on.</summary>
internal interface IAnimationPlayer
{
    int AnimationSlot { get; set; }
    void Advance(float scaledDeltaTime, float unscaledDeltaTime);
}

/// <summary>Advances animation controllers and poses rigs once per frame, after the tweens.</summary>
internal static class AnimationSystem
{
    static readonly List<IAnimationPlayer?> players = new();
    static int holes;

    internal static int Count => players.Count - holes;

    internal static void Add(IAnimationPlayer player)
    {
        if (player.AnimationSlot >= 0) return;
        player.AnimationSlot = players.Count;
        players.Add(player);
    }

    internal static void Remove(IAnimationPlayer player)
    {
        int slot = player.AnimationSlot;
        if (slot < 0) return;
        // Leave a hole: removal may happen while a tick walks the list (an event switched a player off).
        if (slot < players.Count && ReferenceEquals(players[slot], player))
        {
            players[slot] = null;
            holes++;
        }
        player.AnimationSlot = -1;
    }

    internal static void Tick(float dt)
    {
        float unscaled = Time.unscaledDeltaTime;
        int n = players.Count;
        for (int i = 0; i < n; i++)
        {
            var p = players[i];
            if (p is null) continue;
            try { p.Advance(dt, unscaled); }
            catch (Exception e) { Runtime.Report(e, p as Object, "animation"); }
        }
        if (holes > 0) Compact();
    }

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < players.Count; r++)
        {
            var p = players[r];
            if (p is null) continue;
            p.AnimationSlot = w;
            players[w++] = p;
        }
        players.RemoveRange(w, players.Count - w);
        holes = 0;
    }

    internal static void Reset()
    {
        foreach (var p in players)
            if (p is not null) p.AnimationSlot = -1;
        players.Clear();
        holes = 0;
    }
}
