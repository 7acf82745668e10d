namespace Creakhouse.Engine;

/// <summary>
/// Per-frame rendering-model work that needs no window: which renderers each camera sees (and the
/// visibility calls when that changes) and the particle simulation. Runs in the headless host too.
/// </summary>
internal static class RenderSystem
{
    /// <summary>
    /// An object that listens for visibility: seen while any renderer on it or below it is seen, so
    /// a prop built of parts gets one call as it comes into view and one as its last part leaves.
    /// </summary>
    sealed class Watcher
    {
        public GameObject go = null!;
        public bool visible;
        public bool seen;
        public int refreshMark;
    }

    static Frustum[] frustums = new Frustum[4];
    static int frustumCount;
    static readonly List<Component> callScratch = new();
    // Only renderers under an object with a listener need the per-frame test; the rest answer isVisible on demand.
    static readonly List<Renderer> watched = new();
    // The watchers each watched renderer feeds: those of renderer i end at feedEnd[i], starting where i - 1's end.
    static Watcher[] feeds = new Watcher[64];
    static int[] feedEnd = new int[64];
    static int feedCount;
    static readonly List<Watcher> watchers = new();
    static readonly Dictionary<GameObject, Watcher> watcherOf = new(ReferenceEqualityComparer.Instance);
    static readonly List<Watcher> changed = new();
    static int watchedVersion = -1;
    static int refreshMark;

    internal static void Tick()
    {
        ParticleSystem.SimulateAll(Time.deltaTime);
        Camera.SortByDepth();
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
        callScratch.Clear();
        watched.Clear();
        watchers.Clear();
        watcherOf.Clear();
        Array.Clear(feeds);
        feedCount = 0;
        watchedVersion = -1;
        frustumCount = 0;
    }

    /// <summary>Objects listening for visibility, for tests: how many and how many are seen.</summary>
    internal static (int Listening, int Seen) WatcherCounts
    {
        get
        {
            int seen = 0;
            for (int i = 0; i < watchers.Count; i++)
                if (watchers[i].visible) seen++;
            return (watchers.Count, seen);
        }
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
        for (int i = 0; i < watchers.Count; i++) watchers[i].seen = false;
        int start = 0;
        for (int i = 0; i < watched.Count; i++)
        {
            var r = watched[i];
            int end = feedEnd[i];
            bool seen = r.enableDelivered && !r.isDestroyed && Seen(r);
            r.visibleFlag = seen;
            if (seen)
                for (int k = start; k < end; k++) feeds[k].seen = true;
            start = end;
        }
        changed.Clear();
        for (int i = 0; i < watchers.Count; i++)
        {
            var w = watchers[i];
            if (w.seen == w.visible) continue;
            w.visible = w.seen;
            changed.Add(w);
        }
        // Calls go out after the whole pass, so a call that switches things on or off cannot upset it.
        for (int i = 0; i < changed.Count; i++) Deliver(changed[i].go, changed[i].visible);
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
        refreshMark++;
        foreach (var r in watched) r.watched = false;
        watched.Clear();
        feedCount = 0;
        var all = Renderer.Enabled;
        // Listeners and ancestors change only with the hierarchy: a renderer nobody listened to stays unheard until it changes.
        int hierarchy = Runtime.HierarchyVersion;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.unheardIn == hierarchy)
            {
                r.visibleFlag = false;
                continue;
            }
            int before = feedCount;
            for (var t = r.owner?.transform; t is not null; t = t.parent)
            {
                var go = t.gameObject;
                if (!HasListener(go)) continue;
                if (!watcherOf.TryGetValue(go, out var w))
                {
                    w = new Watcher { go = go };
                    watcherOf.Add(go, w);
                    watchers.Add(w);
                }
                w.refreshMark = refreshMark;
                if (feedCount == feeds.Length) Array.Resize(ref feeds, feeds.Length * 2);
                feeds[feedCount++] = w;
            }
            if (feedCount == before)
            {
                r.unheardIn = hierarchy;
                r.visibleFlag = false;
                continue;
            }
            r.watched = true;
            if (watched.Count == feedEnd.Length) Array.Resize(ref feedEnd, feedEnd.Length * 2);
            feedEnd[watched.Count] = feedCount;
            watched.Add(r);
        }
        Array.Clear(feeds, feedCount, feeds.Length - feedCount);
        // A watcher nothing feeds any more is dropped, once it has had its invisible call.
        for (int i = watchers.Count - 1; i >= 0; i--)
        {
            var w = watchers[i];
            if (w.refreshMark == refreshMark || (w.visible && !w.go.isDestroyed)) continue;
            watcherOf.Remove(w.go);
            watchers.RemoveAt(i);
        }
    }

    static bool HasListener(GameObject go)
    {
        if (go.isDestroyed) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.typeInfo.HasBecameVisible || b.typeInfo.HasBecameInvisible)) return true;
        return false;
    }

    static void Deliver(GameObject go, bool visible)
    {
        if (go.isDestroyed) return;
        callScratch.Clear();
        callScratch.AddRange(go.components);
        for (int i = 0; i < callScratch.Count; i++)
        {
            if (callScratch[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            if (!(visible ? b.typeInfo.HasBecameVisible : b.typeInfo.HasBecameInvisible)) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e) { Runtime.Report(e, b, visible ? "OnBecameVisible" : "OnBecameInvisible"); }
        }
        callScratch.Clear();
    }
}
