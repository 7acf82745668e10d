namespace Creakhouse.Engine;

/// <summary>
/// Per-frame rendering-model work that needs no window: which renderers each camera sees (and the
/// visibility calls when that changes) and the particle simulation. Runs in the headless host too.
/// </summary>
internal static class RenderSystem
{
    static Frustum[] frustums = new Frustum[4];
    static int frustumCount;
    static readonly List<Renderer> changed = new();
    static readonly List<Renderer> pendingInvisible = new();
    static readonly List<Component> callScratch = new();
    static readonly Dictionary<Type, byte> overrides = new();
    // Only renderers whose object has a listener need the per-frame test; the rest answer isVisible on demand.
    static readonly List<Renderer> watched = new();
    static int watchedVersion = -1;
    const byte VisibleCall = 1, InvisibleCall = 2;

    internal static void Tick()
    {
        ParticleSystem.SimulateAll(Time.deltaTime);
        Camera.SortByDepth();
        DeliverPendingInvisible();
        UpdateVisibility();
    }

    internal static void Reset()
    {
        Camera.ResetAll();
        Renderer.ResetAll();
        Light.ResetAll();
        ParticleSystem.ResetAll();
        RenderSettings.ResetToDefaults();
        Cursor.Reset();
        changed.Clear();
        pendingInvisible.Clear();
        callScratch.Clear();
        watched.Clear();
        watchedVersion = -1;
        frustumCount = 0;
    }

    /// <summary>A renderer switched off while seen: it gets its invisible call on the next tick.</summary>
    internal static void QueueInvisible(Renderer r)
    {
        r.visibleFlag = false;
        if (r.invisiblePending) return;
        r.invisiblePending = true;
        pendingInvisible.Add(r);
    }

    static void DeliverPendingInvisible()
    {
        for (int i = 0; i < pendingInvisible.Count; i++)
        {
            var r = pendingInvisible[i];
            r.invisiblePending = false;
            if (r.isDestroyed || r.visibleFlag) continue;
            Deliver(r, visible: false);
        }
        pendingInvisible.Clear();
    }

    static void UpdateVisibility()
    {
        var cams = Camera.Enabled;
        if (frustums.Length < cams.Count) frustums = new Frustum[cams.Count * 2];
        frustumCount = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.rect.width <= 0f || c.rect.height <= 0f) continue;
            frustums[frustumCount++] = Frustum.Of(c);
        }

        if (watchedVersion != Runtime.StructureVersion) RefreshWatched();
        var list = watched;
        changed.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.enableDelivered) continue;
            bool seen = Seen(r);
            if (seen == r.visibleFlag) continue;
            r.visibleFlag = seen;
            changed.Add(r);
        }
        // Calls go out after the whole pass, so a call that switches things on or off cannot upset it.
        for (int i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            if (!r.isDestroyed) Deliver(r, r.visibleFlag);
        }
        changed.Clear();
    }

    static bool Seen(Renderer r)
    {
        if (frustumCount == 0 || !r.HasGeometry) return false;
        var b = r.bounds;
        for (int c = 0; c < frustumCount; c++)
            if (frustums[c].Intersects(b)) return true;
        return false;
    }

    /// <summary>Whether any camera saw the renderer this frame; for renderers nobody listens to.</summary>
    internal static bool IsSeenNow(Renderer r) => r.enableDelivered && Seen(r);

    static void RefreshWatched()
    {
        watchedVersion = Runtime.StructureVersion;
        foreach (var r in watched) r.watched = false;
        watched.Clear();
        var all = Renderer.Enabled;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!HasListener(r))
            {
                r.visibleFlag = false;
                continue;
            }
            r.watched = true;
            watched.Add(r);
        }
    }

    static bool HasListener(Renderer r)
    {
        var go = r.owner;
        if (go is null) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && Overrides(b.GetType()) != 0) return true;
        return false;
    }

    static void Deliver(Renderer r, bool visible)
    {
        var go = r.owner;
        if (go is null || go.isDestroyed) return;
        callScratch.Clear();
        callScratch.AddRange(go.components);
        byte want = visible ? VisibleCall : InvisibleCall;
        for (int i = 0; i < callScratch.Count; i++)
        {
            if (callScratch[i] is not Behaviour b || (Overrides(b.GetType()) & want) == 0 || !b.isActiveAndEnabled) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e) { Runtime.Report(e, b, visible ? "OnBecameVisible" : "OnBecameInvisible"); }
        }
        callScratch.Clear();
    }

    static byte Overrides(Type t)
    {
        if (overrides.TryGetValue(t, out var flags)) return flags;
        var flagsFound = (byte)0;
        var vis = t.GetMethod(nameof(Behaviour.OnBecameVisible), Type.EmptyTypes);
        var inv = t.GetMethod(nameof(Behaviour.OnBecameInvisible), Type.EmptyTypes);
        if (vis is not null && vis.DeclaringType != typeof(Behaviour)) flagsFound |= VisibleCall;
        if (inv is not null && inv.DeclaringType != typeof(Behaviour)) flagsFound |= InvisibleCall;
        overrides[t] = flagsFound;
        return flagsFound;
    }
}
