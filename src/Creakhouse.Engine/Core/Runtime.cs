/*
 * Drives the life of objects and components: waking, enabling, starting, running each phase,
 * disabling and destroying. Changes in GameObject, Behaviour and Cloner arrive here, set flags on
 * the objects, and lead to the matching calls through Wake and Sleep. Version counters record such
 * changes, and EnsureLists rebuilds the call lists for the update loops when callListVersion has
 * moved. RunStarts must mark a behaviour as started before it can receive Update, FixedUpdate or
 * LateUpdate. Destruction is queued for ProcessDestroyQueue or done at once by DestroyNow.
 * Exceptions from lifecycle calls are caught and go to Report, so one failing component does not
 * stop the others.
 */
namespace Creakhouse.Engine;

/// <summary>
/// The engine's world: lifecycle bookkeeping, per-phase call lists, destruction and the tag
/// index. One world per process, like the game's own run state.
/// </summary>
internal static class Runtime
{
    internal static readonly TagIndex Tags = new();

    /// <summary>
    /// Nesting level of BeginDefer and EndDefer; above zero, wake-ups collect in deferred instead
    /// of running.
    /// </summary>
    static int deferDepth;
    static readonly List<GameObject> deferred = new();

    /// <summary>
    /// The broadest counter, which also moves on switching on and off; the two below it move on
    /// fewer occasions.
    /// </summary>
    static int structureVersion = 1;
    /// <summary>Objects appeared, went or changed parents, or components came or went; switching on and off does not count.</summary>
    static int hierarchyVersion = 1;
    /// <summary>What the per-phase lists hold or their order may have changed.</summary>
    static int callListVersion = 1;
    /// <summary>
    /// Value of callListVersion the lists were built from. That counter starts at 1, so 0 forces a
    /// first build.
    /// </summary>
    static int builtVersion;
    static Behaviour[] updateList = Array.Empty<Behaviour>();
    static Behaviour[] fixedList = Array.Empty<Behaviour>();
    static Behaviour[] lateList = Array.Empty<Behaviour>();
    static int updateCount, fixedCount, lateCount;
    static readonly List<Behaviour> buildUpdate = new(), buildFixed = new(), buildLate = new();

    static readonly List<Behaviour> pendingStart = new();
    static readonly List<Object> destroyQueue = new();
    static readonly List<(Object Target, double Due)> delayedDestroys = new();

    internal static Exception? firstException;

    internal static void Reset()
    {
        Tags.Clear();
        deferDepth = 0;
        deferred.Clear();
        // The counters move on rather than return to 1, so a number remembered from before the
        // reset does not match.
        AllChanged();
        builtVersion = 0;
        updateList = fixedList = lateList = Array.Empty<Behaviour>();
        updateCount = fixedCount = lateCount = 0;
        pendingStart.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        firstException = null;
    }

    internal static void StructureChanged() => AllChanged();

    static void AllChanged()
    {
        structureVersion++;
        hierarchyVersion++;
        callListVersion++;
    }

    /// <summary>Changes whenever objects or components appear, go, (de)activate or move in the hierarchy.</summary>
    internal static int StructureVersion => structureVersion;

    /// <summary>
    /// Changes when objects appear, go or move in the hierarchy, or components are added or destroyed;
    /// not when objects or components are merely switched on or off.
    /// </summary>
    internal static int HierarchyVersion => hierarchyVersion;

    /// <summary>A behaviour with a per-frame, per-step or late call switched on or off, or the hierarchy changed.</summary>
    static bool HasPhaseCalls(Behaviour b)
    {
        var info = b.typeInfo;
        return info.HasUpdate || info.HasFixedUpdate || info.HasLateUpdate;
    }

    // ---- errors -------------------------------------------------------------------------------

    internal static void Report(Exception e, Object? context, string phase)
    {
        // A call made through reflection wraps the real error; one layer is removed so that the
        // log names the real exception.
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        firstException ??= e;
        // Gives, for example, Door.Update on 'Gate' for a Door component on an object named Gate.
        string where = context is null ? phase : context.GetType().Name + "." + phase + " on '" + context.name + "'";
        Debug.LogError(e.GetType().Name + ": " + e.Message + " (in " + where + ")\n" + e.StackTrace);
    }

    // ---- deferred wake-up while scenes and clones are built ----------------------------------------

    internal static bool Deferring => deferDepth > 0;

    internal static void BeginDefer() => deferDepth++;

    internal static void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Wake in hierarchy order only after the whole scene or clone exists.
        for (int i = 0; i < deferred.Count; i++)
        {
            // A callback may build another clone here. Its EndDefer then walks this whole list and
            // clears it, so this loop ends early with no entry missed; the flags Wake checks keep
            // calls from repeating.
            var go = deferred[i];
            if (!go.isDestroyed && go.activeInHierarchyFlag) WakeSubtree(go);
        }
        deferred.Clear();
    }

    // ---- creation ------------------------------------------------------------------------------

    internal static void RegisterNewRoot(GameObject go)
    {
        var scene = SceneManager.active;
        go.sceneRef = scene;
        scene.roots.Add(go);
        // A root has no parent to consult, so its own flag decides. callListVersion stays put:
        // there is no behaviour yet, and Wake raises it when one with phase calls is enabled.
        go.activeInHierarchyFlag = go.activeSelfFlag;
        Tags.Add(go, go.tag);
        structureVersion++;
        hierarchyVersion++;
        if (Deferring) deferred.Add(go);
    }

    internal static void OnComponentAdded(Component c)
    {
        var go = c.owner!;
        structureVersion++;
        hierarchyVersion++;
        if (!go.activeInHierarchyFlag) return;
        // The object is queued, not the component; Wake repeats nothing for the components that
        // are already awake.
        if (Deferring) { deferred.Add(go); return; }
        Wake(c);
    }

    // ---- activation ------------------------------------------------------------------------------

    /// <summary>Awake once, then OnEnable if switched on; safe to call repeatedly.</summary>
    static void Wake(Component c)
    {
        var go = c.owner;
        if (go is null || c.isDestroyed || !go.activeInHierarchyFlag) return;
        if (!c.awoken)
        {
            // Set before the calls, so neither a nested Wake nor a throwing Awake leads to a
            // second one.
            c.awoken = true;
            try { c.EngineAwake(); } catch (Exception e) { Report(e, c, "Awake"); }
            if (c is Behaviour ba)
            {
                try { ba.Awake(); } catch (Exception e) { Report(e, c, "Awake"); }
            }
            // Awake may have destroyed the component or switched its object off, and OnEnable is
            // then withheld. If the object was just switched off, a later activation delivers
            // OnEnable without repeating Awake.
            if (c.isDestroyed || !go.activeInHierarchyFlag) return;
        }
        if (c is Behaviour b)
        {
            if (b.IsSwitchedOn && !b.enableDelivered)
            {
                // Records that OnEnable is delivered. Sleep and the call lists go by this flag and
                // not by enabled, which keeps OnEnable and OnDisable in pairs.
                b.enableDelivered = true;
                structureVersion++;
                if (HasPhaseCalls(b)) callListVersion++;
                try { b.EngineEnable(); } catch (Exception e) { Report(e, c, "OnEnable"); }
                try { b.OnEnable(); } catch (Exception e) { Report(e, c, "OnEnable"); }
                if (!b.started && !b.startQueued)
                {
                    // RunStarts makes the call later and checks again, since the behaviour may be
                    // switched off or destroyed before then.
                    b.startQueued = true;
                    pendingStart.Add(b);
                }
            }
        }
        else if (!c.enableDelivered)
        {
            c.enableDelivered = true;
            try { c.EngineEnable(); } catch (Exception e) { Report(e, c, "enable"); }
        }
    }

    static void Sleep(Component c)
    {
        // Nothing was enabled, so there is nothing to undo: a component whose own flag is off gets
        // no OnDisable when its object is deactivated.
        if (!c.enableDelivered) return;
        c.enableDelivered = false;
        structureVersion++;
        if (c is Behaviour b)
        {
            if (HasPhaseCalls(b)) callListVersion++;
            try { b.OnDisable(); } catch (Exception e) { Report(e, c, "OnDisable"); }
        }
        try { c.EngineDisable(); } catch (Exception e) { Report(e, c, "OnDisable"); }
    }

    static readonly List<Component> scratch = new();

    static void WakeSubtree(GameObject go)
    {
        if (go.isDestroyed || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        // Indexed loops that read Count anew, because callbacks may add or remove components and
        // children. The active flag is checked before every step, since a callback may switch this
        // object off.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchyFlag) return;
            Wake(comps[i]);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!go.activeInHierarchyFlag) return;
            WakeSubtree(children[i].gameObject);
        }
    }

    /// <summary>Recomputes activeInHierarchy below go and delivers the matching calls.</summary>
    internal static void RefreshActivation(GameObject go)
    {
        structureVersion++;
        // A root counts as having an active parent. Switching a child on under an inactive parent
        // gives false, which equals the old flag, so the method returns without calls.
        bool parentActive = go.transform.parentTransform?.gameObject.activeInHierarchyFlag ?? true;
        bool nowActive = parentActive && go.activeSelfFlag;
        if (nowActive == go.activeInHierarchyFlag) return;
        if (nowActive)
        {
            // Flags are set for the whole subtree before the first callback, so Awake code already
            // sees the new active state of the objects below it.
            SetActiveFlags(go, true);
            if (Deferring) deferred.Add(go);
            else WakeSubtree(go);
        }
        else
        {
            DeactivateSubtree(go);
        }
    }

    /// <summary>For a freshly built tree: set the flags and queue the wake-up.</summary>
    internal static void RefreshActivationFromScratch(GameObject root)
    {
        structureVersion++;
        bool parentActive = root.transform.parentTransform?.gameObject.activeInHierarchyFlag ?? true;
        // Sets the flags without the comparison RefreshActivation makes. A root that is already
        // queued may be added again below; Wake's flags keep its calls from repeating.
        SetActiveFlags(root, parentActive);
        if (root.activeInHierarchyFlag)
        {
            if (Deferring) deferred.Add(root);
            else WakeSubtree(root);
        }
    }

    static void SetActiveFlags(GameObject go, bool parentActive)
    {
        // The combined result is passed down: a child with its own flag on under an inactive
        // parent gets false.
        go.activeInHierarchyFlag = parentActive && go.activeSelfFlag;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SetActiveFlags(children[i].gameObject, go.activeInHierarchyFlag);
    }

    static void DeactivateSubtree(GameObject go)
    {
        if (!go.activeInHierarchyFlag) return;
        // Cleared level by level, so while this object's OnDisable calls run, children that were
        // active still count as active until the loop below reaches them.
        go.activeInHierarchyFlag = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Deactivating an object stops its coroutines. Switching off enabled goes through
            // OnEnabledChanged to Sleep, which does not stop them.
            if (c is Behaviour b) Coroutines.StopAll(b);
            Sleep(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DeactivateSubtree(children[i].gameObject);
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        var go = b.owner;
        // Before Awake, or on an inactive object, the new flag value is just kept; Wake reads it
        // when the time comes.
        if (go is null || b.isDestroyed || !b.awoken || !go.activeInHierarchyFlag) return;
        if (b.IsSwitchedOn) Wake(b);
        else Sleep(b);
    }

    // ---- hierarchy -----------------------------------------------------------------------------

    internal static void Reparent(Transform t, Transform? newParent)
    {
        AllChanged();
        var go = t.gameObject;
        // The old list is found through parentTransform, so removal must come before that link is
        // overwritten.
        if (t.parentTransform is null) go.sceneRef?.roots.Remove(go);
        else t.parentTransform.children.Remove(t);
        t.parentTransform = newParent;
        if (newParent is null)
        {
            var scene = go.sceneRef ?? SceneManager.active;
            scene.roots.Add(go);
        }
        else
        {
            newParent.children.Add(t);
            var scene = newParent.gameObject.sceneRef;
            if (scene != go.sceneRef && scene is not null) SetSceneRecursive(go, scene);
        }
        // Comes last because it reads the new parent's state. Moving from an active to an inactive
        // parent delivers OnDisable here.
        RefreshActivation(go);
    }

    internal static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.sceneRef = scene;
        foreach (var c in go.transform.children) SetSceneRecursive(c.gameObject, scene);
    }

    // ---- per-phase lists --------------------------------------------------------------------------

    static void EnsureLists()
    {
        // Switching on or off what has no phase calls (a light, a renderer) leaves the lists as they are.
        if (builtVersion == callListVersion) return;
        buildUpdate.Clear(); buildFixed.Clear(); buildLate.Clear();
        // Sets the call order: active scene before persistent objects, roots in list order, and a
        // parent before its children.
        Collect(SceneManager.active.roots);
        Collect(SceneManager.persistent.roots);
        Copy(buildUpdate, ref updateList, out updateCount);
        Copy(buildFixed, ref fixedList, out fixedCount);
        Copy(buildLate, ref lateList, out lateCount);
        builtVersion = callListVersion;
    }

    static void Copy(List<Behaviour> from, ref Behaviour[] to, out int count)
    {
        count = from.Count;
        // Grows at least twofold, to avoid an allocation per added behaviour: length 4 with count
        // 5 gives 8, with count 20 gives 20.
        if (to.Length < count) to = new Behaviour[Math.Max(count, to.Length * 2)];
        from.CopyTo(to);
        // Clears leftovers past the count, so the array does not keep dropped behaviours in
        // memory.
        Array.Clear(to, count, to.Length - count);
    }

    static void Collect(List<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) CollectObject(roots[i]);
    }

    static void CollectObject(GameObject go)
    {
        if (!go.activeInHierarchyFlag || go.isDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Behaviours still waiting for Start are listed too; the update loops test started, so
            // Start itself need not force a rebuild.
            if (comps[i] is not Behaviour b || !b.enableDelivered) continue;
            var info = b.typeInfo;
            if (info.HasUpdate) buildUpdate.Add(b);
            if (info.HasFixedUpdate) buildFixed.Add(b);
            if (info.HasLateUpdate) buildLate.Add(b);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectObject(children[i].gameObject);
    }

    internal static void RunStarts()
    {
        // Starts may enable further behaviours; those join this pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Cleared before the checks, so a behaviour skipped because it is off can be queued
            // again when it is next enabled.
            b.startQueued = false;
            if (b.isDestroyed || b.started || !b.enableDelivered) continue;
            // Set before the call, so a Start that throws is not retried. It is set for types
            // without a Start as well, since the update loops require it.
            b.started = true;
            try { b.Start(); } catch (Exception e) { Report(e, b, "Start"); }
        }
        pendingStart.Clear();
    }

    internal static void RunFixedUpdate()
    {
        EnsureLists();
        var list = fixedList;
        int n = fixedCount;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // The list is not rebuilt during the pass, so earlier calls may have switched off or
            // destroyed this entry.
            if (!b.enableDelivered || !b.started || b.isDestroyed) continue;
            try { b.FixedUpdate(); } catch (Exception e) { Report(e, b, "FixedUpdate"); }
        }
    }

    internal static void RunUpdate()
    {
        // Behaviours enabled during the pass raise callListVersion and enter at the next rebuild,
        // not in this loop.
        EnsureLists();
        var list = updateList;
        int n = updateCount;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.enableDelivered || !b.started || b.isDestroyed) continue;
            try { b.Update(); } catch (Exception e) { Report(e, b, "Update"); }
        }
    }

    internal static void RunLateUpdate()
    {
        EnsureLists();
        var list = lateList;
        int n = lateCount;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.enableDelivered || !b.started || b.isDestroyed) continue;
            try { b.LateUpdate(); } catch (Exception e) { Report(e, b, "LateUpdate"); }
        }
    }

    // ---- destruction --------------------------------------------------------------------------------

    internal static void QueueDestroy(Object obj)
    {
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Stores an absolute due time: a delay of 2 requested at time 10 is due at 12.
    /// </summary>
    internal static void ScheduleDestroy(Object obj, float delay) => delayedDestroys.Add((obj, Time.timeAsDouble + delay));

    internal static void ProcessDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        // A small tolerance against rounding: something due at 2.0 is compared with 2.0000005 at
        // time 1.9999995 and counts as reached.
        double now = Time.timeAsDouble + 1e-6;
        // Runs backwards, so RemoveAt does not shift entries still to be visited. Objects falling
        // due together are queued with the latest scheduled first.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > now) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            if (!target.isDestroyed) QueueDestroy(target);
        }
    }

    internal static void ProcessDestroyQueue()
    {
        // OnDestroy may queue more objects, and the growing count takes them into this same pass.
        // An entry may already be gone because its parent was destroyed earlier.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (!obj.isDestroyed) DestroyNow(obj);
        }
        destroyQueue.Clear();
    }

    internal static void DestroyNow(Object obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: throw new InvalidOperationException("cannot destroy the transform of '" + t.name + "'; destroy the object instead");
            case Component c: DestroyComponent(c); break;
            default:
                obj.isDestroyed = true;
                break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        if (go.isDestroyed) return;
        if (go.activeInHierarchyFlag) DeactivateSubtree(go);
        var parent = go.transform.parentTransform;
        // Detached while still alive, because List.Remove goes by Equals, and destroyed objects
        // are equal to each other.
        if (parent is null) go.sceneRef?.roots.Remove(go);
        else parent.children.Remove(go.transform);
        go.transform.parentTransform = null;
        FinishDestroy(go);
        AllChanged();
    }

    static void FinishDestroy(GameObject go)
    {
        var children = go.transform.children;
        // Children go first, so a parent's OnDestroy finds them already destroyed.
        for (int i = 0; i < children.Count; i++) FinishDestroy(children[i].gameObject);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // OnDestroy goes to behaviours that had their Awake; EngineDestroy runs either way.
            if (c is Behaviour b && c.awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) { Report(e, c, "OnDestroy"); }
            }
            try { c.EngineDestroy(); } catch (Exception e) { Report(e, c, "OnDestroy"); }
            c.isDestroyed = true;
        }
        // The object is marked after this, so the callbacks above still see it alive and the index
        // can find it by Equals.
        Tags.RemoveDestroyed(go, go.tag);
        Tween.StopAll(go);
        go.isDestroyed = true;
    }

    static void DestroyComponent(Component c)
    {
        var go = c.owner;
        if (go is null) { c.isDestroyed = true; return; }
        if (c is Behaviour b) Coroutines.StopAll(b);
        Sleep(c);
        if (c is Behaviour bb && c.awoken)
        {
            try { bb.OnDestroy(); } catch (Exception e) { Report(e, c, "OnDestroy"); }
        }
        try { c.EngineDestroy(); } catch (Exception e) { Report(e, c, "OnDestroy"); }
        c.isDestroyed = true;
        go.components.Remove(c);
        AllChanged();
    }

    internal static void UnloadScene(Scene scene)
    {
        // A copy, because DestroyGameObject removes roots from the live list.
        var roots = scene.roots.ToArray();
        Tags.BeginSweep();
        try { foreach (var go in roots) DestroyGameObject(go); }
        finally { Tags.EndSweep(); }
        scene.roots.Clear();
        scene.isLoaded = false;
        destroyQueue.Clear();
        // Timers for objects that outlive the scene, such as persistent ones, are kept.
        delayedDestroys.RemoveAll(d => d.Target.isDestroyed);
    }

    internal static void QuitAll()
    {
        // Inactive and disabled behaviours are included. The loops work on snapshots, so a
        // callback may change the hierarchy.
        foreach (var list in new[] { SceneManager.active.roots, SceneManager.persistent.roots })
            foreach (var root in list.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
                {
                    try { b.OnApplicationQuit(); } catch (Exception e) { Report(e, b, "OnApplicationQuit"); }
                }
    }
}

/// <summary>Objects per tag in creation order, so tag lookups need not walk the scene.</summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<GameObject>> byTag = new();

    public void Clear() => byTag.Clear();

    public void Add(GameObject go, string tag)
    {
        go.tagIndexed = true;
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    public void Remove(GameObject go, string tag)
    {
        go.tagIndexed = false;
        if (byTag.TryGetValue(tag, out var list)) list.Remove(go);
    }

    // While a whole scene goes, its objects leave their lists in one pass per tag at the end: one
    // by one, each removal searched lists of thousands and an unload took as long as the build.
    readonly HashSet<List<GameObject>> sweeping = new();
    /// <summary>
    /// While true, RemoveDestroyed clears tagIndexed and notes the list instead of searching it.
    /// </summary>
    bool sweep;

    /// <summary>Takes a destroyed object out of the index, at once or with the sweep under way.</summary>
    public void RemoveDestroyed(GameObject go, string tag)
    {
        if (!sweep) { Remove(go, tag); return; }
        go.tagIndexed = false;
        if (byTag.TryGetValue(tag, out var list)) sweeping.Add(list);
    }

    /// <summary>From here to <see cref="EndSweep"/> destroyed objects stay in their lists, inactive, until the sweep.</summary>
    public void BeginSweep() => sweep = true;

    public void EndSweep()
    {
        sweep = false;
        // Goes by tagIndexed, so objects registered while the sweep was under way stay in the
        // list, and the order is kept.
        foreach (var list in sweeping) list.RemoveAll(static g => !g.tagIndexed);
        sweeping.Clear();
    }

    public void Move(GameObject go, string from, string to)
    {
        // An object that is not indexed, such as a clone under construction, gets its entry later
        // from Add, under the tag it has then.
        if (!go.tagIndexed) return;
        Remove(go, from);
        Add(go, to);
    }

    public GameObject? FindFirstActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        // List order is the order of Add, so retagging puts an object last. Destroyed objects
        // awaiting the sweep report inactive and are passed over.
        for (int i = 0; i < list.Count; i++)
            if (list[i].activeInHierarchy) return list[i];
        return null;
    }

    public GameObject[] FindAllActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        var result = new List<GameObject>();
        foreach (var go in list)
            if (go.activeInHierarchy) result.Add(go);
        return result.ToArray();
    }
}
