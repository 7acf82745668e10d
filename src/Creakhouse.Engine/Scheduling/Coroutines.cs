/*
 * Runs iterator methods as timed sequences, each a stack of enumerators driven by MoveNext until
 * it yields something to wait for. Start runs a new sequence at once up to its first wait; after
 * that the phase methods scan the shared running list and step the sequences whose wait is over.
 * Ending or stopping a sequence marks it done and counts it, and its entry stays in the list until
 * a phase pass compacts it.
 */
namespace Creakhouse.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal enum Wait : byte { None, NextFrame, Seconds, Realtime, EndOfFrame, FixedUpdate, Custom, Other }

    internal Behaviour Owner = null!;
    internal IEnumerator Root = null!;
    internal string? MethodName;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Wait WaitKind;
    internal double ResumeAt;
    internal int WaitFrame;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Other;
    internal bool Done;

    public bool IsDone => Done;
}

/// <summary>Steps timed sequences at their resume points of the frame.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine> running = new();
    static int doneCount;

    internal static int Count => running.Count - doneCount;

    internal static void Reset() { running.Clear(); doneCount = 0; }

    internal static Coroutine? Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        if (owner.isDestroyed || owner.owner is null || !owner.owner.activeInHierarchy)
        {
            Debug.LogError("Coroutine couldn't be started because the game object '" + owner.name + "' is inactive!");
            return null;
        }
        var co = new Coroutine { Owner = owner, Root = routine, MethodName = methodName };
        co.Stack.Push(routine);
        running.Add(co);
        // Counted before Step, because a sequence with no wait finishes inside that call and
        // Finish takes the count down again.
        owner.runningCoroutines++;
        Step(co);
        return co;
    }

    /// <summary>Runs the sequence until its next wait; nested sequences start at once.</summary>
    static void Step(Coroutine co)
    {
        while (!co.Done)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole sequence, so the enumerators
                // below it on the stack are not resumed.
                Runtime.Report(e, co.Owner, co.MethodName ?? "sequence");
                Finish(co);
                return;
            }
            if (co.Done) return; // stopped from inside
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Finish(co); return; }
                // The parent goes on in this same call, so the end of a nested enumerator costs no
                // frame.
                continue;
            }
            co.WaitFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    co.WaitKind = Coroutine.Wait.NextFrame; return;
                case WaitForSeconds w:
                    co.WaitKind = Coroutine.Wait.Seconds; co.ResumeAt = Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w:
                    co.WaitKind = Coroutine.Wait.Realtime; co.ResumeAt = Time.unscaledTimeAsDouble + w.seconds; return;
                case WaitForEndOfFrame:
                    co.WaitKind = Coroutine.Wait.EndOfFrame; return;
                case WaitForFixedUpdate:
                    co.WaitKind = Coroutine.Wait.FixedUpdate; return;
                case CustomYieldInstruction c:
                    if (!c.keepWaiting) continue;
                    co.WaitKind = Coroutine.Wait.Custom; co.Custom = c; return;
                case Coroutine other:
                    if (other.Done) continue;
                    co.WaitKind = Coroutine.Wait.Other; co.Other = other; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.WaitKind = Coroutine.Wait.NextFrame; return;
            }
        }
    }

    static void Finish(Coroutine co)
    {
        // A second call must change nothing, or the owner's count and doneCount would drift from
        // what the list holds.
        if (co.Done) return;
        co.Done = true;
        co.Owner.runningCoroutines--;
        co.Custom = null;
        co.Other = null;
        doneCount++;
    }

    /// <summary>Resumes sequences waiting for the frame, time, a condition or another sequence.</summary>
    internal static void RunFramePhase() => RunPhase(false, false);

    internal static void RunEndOfFrame() => RunPhase(true, false);

    internal static void RunAfterFixedStep() => RunPhase(false, true);

    static void RunPhase(bool endOfFrame, bool fixedStep)
    {
        int frame = Time.frameCount;
        // The small margin lets a wait end on time when rounding leaves the clock a hair short of
        // ResumeAt.
        double now = Time.timeAsDouble + 1e-6;
        double realNow = Time.unscaledTimeAsDouble + 1e-6;
        // Sequences started during the pass land beyond n; Start has already stepped them, so they
        // wait for a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.Done) continue;
            bool resume;
            switch (co.WaitKind)
            {
                case Coroutine.Wait.EndOfFrame: resume = endOfFrame; break;
                case Coroutine.Wait.FixedUpdate: resume = fixedStep; break;
                default:
                    // These waits need a later frame than the one they began in: a null yielded in
                    // frame 7 resumes in frame 8 at the earliest, even if this phase has yet to
                    // run in frame 7.
                    if (endOfFrame || fixedStep || co.WaitFrame >= frame) { resume = false; break; }
                    resume = co.WaitKind switch
                    {
                        Coroutine.Wait.NextFrame => true,
                        Coroutine.Wait.Seconds => co.ResumeAt <= now,
                        Coroutine.Wait.Realtime => co.ResumeAt <= realNow,
                        Coroutine.Wait.Custom => !co.Custom!.keepWaiting,
                        Coroutine.Wait.Other => co.Other!.Done,
                        _ => true,
                    };
                    break;
            }
            if (!resume) continue;
            // Once its wait is over, the sequence of a destroyed owner is ended without running
            // any more of its code.
            if (co.Owner.isDestroyed) { Finish(co); continue; }
            co.WaitKind = Coroutine.Wait.None;
            co.Custom = null;
            co.Other = null;
            Step(co);
        }
        // Removal shifts indexes, so it waits until the loop is over. It happens past 64 done
        // entries or once more than half are done: 2 of 3 is enough (4 > 3), 1 of 2 is not (2 > 2
        // fails).
        if (doneCount > 64 || (doneCount > 0 && doneCount * 2 > running.Count)) Compact();
    }

    static void Compact()
    {
        running.RemoveAll(static c => c.Done);
        doneCount = 0;
    }

    internal static void Stop(Behaviour owner, Coroutine? co)
    {
        if (co is null || !ReferenceEquals(co.Owner, owner)) return;
        Finish(co);
    }

    internal static void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return;
        // Matches the enumerator given to Start, not one nested inside it. Finish leaves the list
        // itself unchanged, so the foreach stays valid.
        foreach (var co in running)
            if (!co.Done && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Finish(co);
    }

    internal static void Stop(Behaviour owner, string methodName)
    {
        foreach (var co in running)
            if (!co.Done && ReferenceEquals(co.Owner, owner) && co.MethodName == methodName) Finish(co);
    }

    internal static void StopAll(Behaviour owner)
    {
        // The owner's count of unfinished sequences spares a scan of the list.
        if (owner.runningCoroutines == 0) return;
        foreach (var co in running)
            if (!co.Done && ReferenceEquals(co.Owner, owner)) Finish(co);
    }
}
