namespace Creakhouse.Engine;

/// <summary>Where in its cycle a clip is, and which of its events a stretch of playback passed.</summary>
internal static class ClipTiming
{
    /// <summary>Loops past before events stop repeating within one stretch of playback.</summary>
    const int MaxRepeats = 4;

    internal static WrapMode Resolve(WrapMode mode) => mode == WrapMode.Default ? WrapMode.Once : mode;

    /// <summary>Point in the cycle (0..1) of an unbounded normalised time.</summary>
    internal static float Phase(double normalized, WrapMode mode)
    {
        switch (Resolve(mode))
        {
            case WrapMode.Loop:
            {
                double f = normalized - Math.Floor(normalized);
                return (float)f;
            }
            case WrapMode.PingPong:
            {
                double f = normalized - 2.0 * Math.Floor(normalized / 2.0);
                return (float)(f <= 1.0 ? f : 2.0 - f);
            }
            default:
                return (float)Math.Clamp(normalized, 0.0, 1.0);
        }
    }

    /// <summary>
    /// Sends each event whose time lies in (from, to] of normalised playback to the object, once
    /// per loop passed; ping-pong passes an event on the way out and on the way back.
    /// </summary>
    internal static void FireEvents(GameObject go, AnimationClip clip, double from, double to, WrapMode mode)
    {
        var events = clip.events;
        if (events.Count == 0 || !(to > from)) return;
        mode = Resolve(mode);
        float length = clip.length;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double f = Math.Clamp(e.time / length, 0.0, 1.0);
            switch (mode)
            {
                case WrapMode.Loop:
                    FireRepeats(go, e, from, to, f, 1.0);
                    break;
                case WrapMode.PingPong:
                    FireRepeats(go, e, from, to, f, 2.0);
                    if (f > 0.0 && f < 1.0) FireRepeats(go, e, from, to, 2.0 - f, 2.0);
                    break;
                default:
                    if (from < f && f <= Math.Min(to, 1.0)) Send(go, e);
                    break;
            }
            if (go.isDestroyed || !go.activeInHierarchyFlag) return;
        }
    }

    static void FireRepeats(GameObject go, AnimationEvent e, double from, double to, double offset, double period)
    {
        // Passes k with from < k * period + offset <= to.
        double first = Math.Floor((from - offset) / period) + 1.0;
        double last = Math.Floor((to - offset) / period);
        int n = (int)Math.Min(last - first + 1.0, MaxRepeats);
        for (int k = 0; k < n; k++) Send(go, e);
    }

    static void Send(GameObject go, AnimationEvent e)
    {
        if (e.parameter is null) go.SendMessage(e.functionName);
        else go.SendMessage(e.functionName, e.parameter);
    }
}
