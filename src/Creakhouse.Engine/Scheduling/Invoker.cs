namespace Creakhouse.Engine;

/// <summary>
/// Delayed calls by method name, kept sorted by due time. They run whether or not their
/// object is active and end with their component.
/// </summary>
internal static class Invoker
{
    sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Repeat;
        public int ScheduledFrame;
        public bool Dead;
    }

    static readonly List<Entry> entries = new();
    static int deadCount;
    // The scene whose load was last swept for calls of destroyed components.
    static Scene? swept;

    internal static int Count => entries.Count - deadCount;

    internal static void Reset() { entries.Clear(); deadCount = 0; swept = null; }

    internal static void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (target.isDestroyed) return;
        var m = Messaging.FindNoArg(target.GetType(), method);
        if (m is null)
        {
            Debug.LogError("Trying to Invoke method: " + target.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        var e = new Entry
        {
            Target = target,
            Method = method,
            Call = m.CreateDelegate<Action>(target),
            Due = Time.timeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
            ScheduledFrame = Time.frameCount,
        };
        Insert(e);
    }

    static void Insert(Entry e)
    {
        // Stable: after every entry due at the same time.
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].Due <= e.Due) lo = mid + 1; else hi = mid;
        }
        entries.Insert(lo, e);
    }

    internal static void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Dead || !ReferenceEquals(e.Target, target)) continue;
            if (method is not null && e.Method != method) continue;
            e.Dead = true;
            deadCount++;
        }
    }

    internal static bool IsScheduled(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (!e.Dead && ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) return true;
        return false;
    }

    internal static void Run()
    {
        if (!ReferenceEquals(swept, SceneManager.active)) DropDestroyed();
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        int i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (e.Due > now) break;
            if (e.Dead) { i++; continue; }
            if (e.ScheduledFrame >= frame) { i++; continue; }
            if (e.Target.isDestroyed) { e.Dead = true; deadCount++; i++; continue; }
            if (e.Repeat > 0f)
            {
                // Re-queue before the call so the call can cancel it.
                entries.RemoveAt(i);
                e.Due += e.Repeat;
                e.ScheduledFrame = frame;
                Insert(e);
            }
            else
            {
                e.Dead = true;
                deadCount++;
                i++;
            }
            try { e.Call(); } catch (Exception ex) { Runtime.Report(ex, e.Target, e.Method); }
        }
        if (deadCount > 0) Compact();
    }

    /// <summary>
    /// After a scene load, the calls of the components it destroyed go at once, not when they
    /// fall due: until then they would keep the whole old scene alive.
    /// </summary>
    static void DropDestroyed()
    {
        swept = SceneManager.active;
        foreach (var e in entries)
            if (!e.Dead && e.Target.isDestroyed) { e.Dead = true; deadCount++; }
    }

    static void Compact()
    {
        entries.RemoveAll(static e => e.Dead);
        deadCount = 0;
    }
}
