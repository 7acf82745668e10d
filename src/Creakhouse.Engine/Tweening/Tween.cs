/*
 * Changes an object's position, rotation or scale, or a plain number, over time. The public
 * starters go through Add, which stops a running tween of the same kind and appends a State to the
 * active list; nothing moves until Run is called. Run advances the entries, lets Begin read the
 * start value on the first step, writes through Apply and ends a tween through Complete. Kill
 * merely marks an entry dead, so indexes stay valid during the walk; the sweep at the end of Run
 * removes dead entries and puts them in the pool for reuse.
 */
namespace Creakhouse.Engine;

/// <summary>How a tween runs. Defaults: 1 s, exponential ease-out, world space, once.</summary>
public struct TweenOptions
{
    public float time = 1f;
    public float delay = 0f;
    public Ease ease = Ease.OutExpo;
    public LoopType loop = LoopType.None;
    /// <summary>Plays for a looping tween (each leg of a ping-pong counts); -1 runs without end.</summary>
    public int loops = -1;
    public Space space = Space.World;
    public bool ignoreTimeScale = false;
    /// <summary>Named message sent when the tween ends.</summary>
    public string? onComplete = null;
    public object? onCompleteParams = null;
    /// <summary>Receiver of the completion message; the tweened object when unset.</summary>
    public GameObject? onCompleteTarget = null;

    /// <summary>
    /// Field initializers run with new TweenOptions() but not with default(TweenOptions), which has
    /// time 0, Linear easing and loops 0, and so finishes on its first step.
    /// </summary>
    public TweenOptions() { }

    public static TweenOptions Over(float seconds) => new() { time = seconds };
}

/// <summary>
/// The kind decides what replaces what: MoveTo and MoveBy share Move and replace each other, while
/// ShakePosition is separate and can run beside a Move.
/// </summary>
public enum TweenKind : byte { Move, Rotate, Scale, ShakePosition, ShakeRotation, Value }

/// <summary>
/// The tweening kit: move, rotate to, rotate by, scale and shake an object over time. A new tween
/// of the same kind on an object replaces the running one; tweens pause while their object is
/// inactive and end with it.
/// </summary>
public static class Tween
{
    internal sealed class State
    {
        public GameObject Target = null!;
        public TweenKind Kind;
        public bool ByAmount;
        /// <summary>
        /// For a by-amount tween To is unknown until Begin has read From, so Amount keeps the
        /// caller's value. The shakes use Amount as their strength.
        /// </summary>
        public Vector3 From, To, Amount;
        public Action<float>? OnValue;
        public float FromValue, ToValue;
        public TweenOptions Options;
        public float Elapsed;
        public float DelayLeft;
        public bool Started;
        public bool Reversed;
        /// <summary>
        /// Legs still to play, the current one included. A negative count is never lowered, so it
        /// loops without end.
        /// </summary>
        public int PlaysLeft;
        public bool Dead;
    }

    static readonly List<State> active = new();
    static readonly Stack<State> pool = new();
    static int deadCount;

    public static int ActiveCount => active.Count - deadCount;

    /// <summary>
    /// Drops the tweens without sending completion messages or returning their states to the pool.
    /// </summary>
    internal static void Reset() { active.Clear(); deadCount = 0; }

    public static void MoveTo(GameObject target, Vector3 position, TweenOptions options) =>
        Add(target, TweenKind.Move, false, position, options);

    public static void MoveTo(GameObject target, Vector3 position, float time) =>
        MoveTo(target, position, new TweenOptions { time = time });

    public static void MoveBy(GameObject target, Vector3 amount, TweenOptions options) =>
        Add(target, TweenKind.Move, true, amount, options);

    /// <summary>Turns to the Euler angles (degrees) by the shortest way around each axis.</summary>
    public static void RotateTo(GameObject target, Vector3 eulerAngles, TweenOptions options) =>
        Add(target, TweenKind.Rotate, false, eulerAngles, options);

    public static void RotateTo(GameObject target, Vector3 eulerAngles, float time) =>
        RotateTo(target, eulerAngles, new TweenOptions { time = time });

    /// <summary>Turns by that many degrees about each axis, full turns included.</summary>
    public static void RotateBy(GameObject target, Vector3 degrees, TweenOptions options) =>
        Add(target, TweenKind.Rotate, true, degrees, options);

    public static void ScaleTo(GameObject target, Vector3 scale, TweenOptions options) =>
        Add(target, TweenKind.Scale, false, scale, options);

    public static void ScaleTo(GameObject target, Vector3 scale, float time) =>
        ScaleTo(target, scale, new TweenOptions { time = time });

    /// <summary>Shakes the position by up to amount, fading out, and returns to the start.</summary>
    public static void ShakePosition(GameObject target, Vector3 amount, TweenOptions options) =>
        Add(target, TweenKind.ShakePosition, false, amount, options);

    /// <summary>Shakes the rotation by up to amount degrees, fading out, and returns to the start.</summary>
    public static void ShakeRotation(GameObject target, Vector3 amount, TweenOptions options) =>
        Add(target, TweenKind.ShakeRotation, false, amount, options);

    /// <summary>Feeds an eased value from one number to another to a callback each frame.</summary>
    public static void Value(GameObject owner, float from, float to, Action<float> onUpdate, TweenOptions options)
    {
        // Add has no parameters for the number range, so it is filled in afterwards. With a null
        // or destroyed owner there is no state and the callback is never called.
        var s = Add(owner, TweenKind.Value, false, default, options);
        if (s is null) return;
        s.FromValue = from;
        s.ToValue = to;
        s.OnValue = onUpdate;
    }

    public static bool IsTweening(GameObject target)
    {
        foreach (var s in active)
            if (!s.Dead && ReferenceEquals(s.Target, target)) return true;
        return false;
    }

    public static bool IsTweening(GameObject target, TweenKind kind)
    {
        foreach (var s in active)
            if (!s.Dead && ReferenceEquals(s.Target, target) && s.Kind == kind) return true;
        return false;
    }

    /// <summary>
    /// Leaves the object as the last step set it and sends no completion message, which also holds
    /// for a tween replaced through Add. Kill does not alter the list, so the foreach stays valid.
    /// </summary>
    public static void Stop(GameObject target, TweenKind kind)
    {
        foreach (var s in active)
            if (!s.Dead && ReferenceEquals(s.Target, target) && s.Kind == kind) Kill(s);
    }

    public static void StopAll(GameObject target)
    {
        if (active.Count == 0) return;
        foreach (var s in active)
            if (!s.Dead && ReferenceEquals(s.Target, target)) Kill(s);
    }

    static void Kill(State s)
    {
        s.Dead = true;
        s.OnValue = null;
        deadCount++;
    }

    static State? Add(GameObject target, TweenKind kind, bool byAmount, Vector3 to, TweenOptions options)
    {
        if (target is null || target.isDestroyed) return null;
        // The same kind on the same object: the newest one wins.
        Stop(target, kind);
        // A pooled state still holds values from its last use. A new field must be reset here, in
        // Begin or in Value, or it leaks into the next tween.
        var s = pool.Count > 0 ? pool.Pop() : new State();
        s.Target = target;
        s.Kind = kind;
        s.ByAmount = byAmount;
        s.To = to;
        s.Amount = to;
        s.OnValue = null;
        s.Options = options;
        s.Elapsed = 0f;
        s.DelayLeft = options.delay;
        s.Started = false;
        s.Reversed = false;
        // A looping tween with loops = 0 still plays one leg, because the count is checked after
        // the leg ends.
        s.PlaysLeft = options.loop == LoopType.None ? 1 : options.loops;
        s.Dead = false;
        active.Add(s);
        return s;
    }

    internal static void Run()
    {
        // The count is fixed up front: a tween added by a callback or completion message during
        // the walk lands past n and first runs on the next call.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (s.Dead) continue;
            var go = s.Target;
            if (go.isDestroyed) { Kill(s); continue; }
            // Neither the delay nor the elapsed time advances while the object is inactive.
            if (!go.activeInHierarchyFlag) continue;
            float dt = s.Options.ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            if (s.DelayLeft > 0f)
            {
                s.DelayLeft -= dt;
                if (s.DelayLeft > 0f) continue;
                // The part of the frame past the delay goes to the tween: with 0.05 s left and a
                // 0.08 s frame, it starts 0.03 s in.
                dt = -s.DelayLeft;
            }
            if (!s.Started) Begin(s);
            float duration = s.Options.time;
            s.Elapsed += dt;
            bool legDone = duration <= 0f || s.Elapsed >= duration;
            float t = legDone ? 1f : s.Elapsed / duration;
            // Applied before the end is handled, so the last step of a leg lands on t = 1 however
            // long the frame was.
            Apply(s, t);
            if (!legDone) continue;
            if (s.PlaysLeft > 0) s.PlaysLeft--;
            if (s.PlaysLeft != 0 && s.Options.loop != LoopType.None)
            {
                // The overshoot carries into the next leg to keep loops in time: 1.05 s of a 1 s
                // leg leaves 0.05 s. A zero-length leg plays once per call.
                s.Elapsed = duration > 0f ? s.Elapsed - duration : 0f;
                if (s.Options.loop == LoopType.PingPong) s.Reversed = !s.Reversed;
                else RestartLeg(s);
                continue;
            }
            Complete(s);
        }
        if (deadCount > 0)
        {
            // Walks backwards so that RemoveAt does not shift entries still to be checked. The
            // target is cleared so that the pool does not keep the object alive.
            for (int i = active.Count - 1; i >= 0; i--)
            {
                if (!active[i].Dead) continue;
                pool.Push(active[i]);
                active[i].Target = null!;
                active.RemoveAt(i);
            }
            deadCount = 0;
        }
    }

    /// <summary>
    /// Runs once, after the delay, so a tween starts from where the object is then and not from
    /// where it was when the tween was requested.
    /// </summary>
    static void Begin(State s)
    {
        s.Started = true;
        var t = s.Target.transform;
        bool local = s.Options.space == Space.Self;
        switch (s.Kind)
        {
            case TweenKind.Move:
                s.From = local ? t.localPosition : t.position;
                if (s.ByAmount) s.To = s.From + s.Amount;
                break;
            case TweenKind.Rotate:
            {
                // For RotateTo, a start of 350 and a goal of 10 differ by 20, so To becomes 370
                // and the turn does not run back through 340 degrees.
                s.From = local ? t.localEulerAngles : t.eulerAngles;
                if (s.ByAmount) s.To = s.From + s.Amount;
                else
                {
                    // Shortest way round each axis.
                    s.To = new Vector3(s.From.X + Mathf.DeltaAngle(s.From.X, s.To.X),
                                       s.From.Y + Mathf.DeltaAngle(s.From.Y, s.To.Y),
                                       s.From.Z + Mathf.DeltaAngle(s.From.Z, s.To.Z));
                }
                break;
            }
            case TweenKind.Scale:
                s.From = t.localScale;
                break;
            case TweenKind.ShakePosition:
                s.From = local ? t.localPosition : t.position;
                break;
            case TweenKind.ShakeRotation:
                s.From = t.localEulerAngles;
                break;
        }
    }

    static void RestartLeg(State s)
    {
        // The pattern covers both kinds and ByAmount applies to both. A RotateBy of 90 goes 0 to
        // 90, then 90 to 180; other tweens replay from the same From.
        if (s.Kind is TweenKind.Move or TweenKind.Rotate && s.ByAmount)
        {
            // A repeating turn keeps turning rather than jumping back.
            var step = s.To - s.From;
            s.From = s.To;
            s.To += step;
        }
    }

    static void Apply(State s, float t)
    {
        // A reversed leg runs the curve backwards, so a ping-pong with loops = 2 ends at its
        // start. The shakes ignore e and fade by plain t.
        float e = Easing.Apply(s.Options.ease, s.Reversed ? 1f - t : t);
        var tr = s.Target.transform;
        bool local = s.Options.space == Space.Self;
        switch (s.Kind)
        {
            case TweenKind.Move:
            {
                var p = Vector3.Lerp(s.From, s.To, e);
                if (local) tr.localPosition = p; else tr.position = p;
                break;
            }
            case TweenKind.Rotate:
            {
                // Blending the angles and not quaternions keeps full turns: halfway through a 720
                // degree RotateBy the object has turned 360.
                var q = Quaternion.Euler(Vector3.Lerp(s.From, s.To, e));
                if (local) tr.localRotation = q; else tr.rotation = q;
                break;
            }
            case TweenKind.Scale:
                tr.localScale = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.ShakePosition:
            {
                // The offset is taken from From on each step, so it does not accumulate. An amount
                // of 2 at t = 0.75 allows up to 0.5 either way.
                var p = t >= 1f ? s.From : s.From + Jitter(s.Amount) * (1f - t);
                if (local) tr.localPosition = p; else tr.position = p;
                break;
            }
            case TweenKind.ShakeRotation:
                tr.localEulerAngles = t >= 1f ? s.From : s.From + Jitter(s.Amount) * (1f - t);
                break;
            case TweenKind.Value:
                s.OnValue?.Invoke(Mathf.LerpUnclamped(s.FromValue, s.ToValue, e));
                break;
        }
    }

    static Vector3 Jitter(Vector3 amount) =>
        new(amount.X * Random.Range(-1f, 1f), amount.Y * Random.Range(-1f, 1f), amount.Z * Random.Range(-1f, 1f));

    static void Complete(State s)
    {
        var o = s.Options;
        var target = s.Target;
        // Killed before the message goes out, so the receiver already sees the tween as ended and
        // can start another of the same kind.
        Kill(s);
        if (o.onComplete is null) return;
        var receiver = o.onCompleteTarget ?? target;
        if (receiver.isDestroyed) return;
        if (o.onCompleteParams is null) receiver.SendMessage(o.onComplete);
        else receiver.SendMessage(o.onComplete, o.onCompleteParams);
    }
}
