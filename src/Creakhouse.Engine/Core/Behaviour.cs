/*
 * Gives game components an on/off flag, overridable lifecycle methods, and shorthand for delayed
 * calls and coroutines. The constructor looks up a BehaviourTypeInfo for the concrete type, and
 * Runtime reads it to decide which per-frame lists a behaviour joins. Changing enabled notifies
 * Runtime, which delivers OnEnable or OnDisable and keeps its start bookkeeping in the internal
 * flags here. Delayed calls and coroutines have no logic of their own here; they hand this
 * instance on to Invoker and Coroutines.
 */
namespace Creakhouse.Engine;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle calls. Game components derive
/// from it and override the calls they need; the engine only calls per-frame methods that a
/// type actually overrides.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] bool enabledFlag = true;
    /// <summary>
    /// Set by Runtime.RunStarts just before Start runs; until then the update loops pass this
    /// behaviour over.
    /// </summary>
    internal bool started;
    /// <summary>
    /// True while this sits in Runtime's pending start list, so that switching off and on again
    /// before Start does not queue it twice.
    /// </summary>
    internal bool startQueued;
    internal int runningCoroutines;
    internal BehaviourTypeInfo typeInfo;

    protected Behaviour() => typeInfo = BehaviourTypeInfo.Get(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // An unchanged value returns here, so the callbacks follow real changes. Before Awake,
            // Runtime ignores the notification and reads the flag when it wakes the component.
            if (enabledFlag == value) return;
            enabledFlag = value;
            Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// Cloner sets a copy's flag through this before the copy is awake, because its field copying
    /// stops short of Behaviour's own fields and so does not carry enabledFlag over.
    /// </summary>
    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchy && !isDestroyed;

    internal override bool IsSwitchedOn => enabledFlag;

    // ---- lifecycle ---------------------------------------------------------------------
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }

    // ---- physics and pointer calls ----------------------------------------------------------
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnMouseDown() { }
    public virtual void OnMouseUp() { }
    public virtual void OnBecameVisible() { }
    public virtual void OnBecameInvisible() { }

    // ---- delayed calls ------------------------------------------------------------------------
    public void Invoke(string methodName, float time) => Invoker.Schedule(this, methodName, time, -1f);
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Invoker.Schedule(this, methodName, time, repeatRate);
    public void CancelInvoke() => Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public bool IsInvoking() => Invoker.IsScheduled(this, null);
    public bool IsInvoking(string methodName) => Invoker.IsScheduled(this, methodName);

    // ---- timed sequences ----------------------------------------------------------------------
    public Coroutine? StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine, null);

    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        // When no enumerator comes back, nothing is started and the result is null. The name goes
        // along to Coroutines.Start, where the IEnumerator overload passes null.
        IEnumerator? routine = Messaging.CallForEnumerator(this, methodName, value);
        return routine is null ? null : Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(this, routine);
    public void StopCoroutine(IEnumerator? routine) => Coroutines.Stop(this, routine);
    public void StopCoroutine(string methodName) => Coroutines.Stop(this, methodName);
    public void StopAllCoroutines() => Coroutines.StopAll(this);
}

/// <summary>Which per-frame calls a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly Dictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart;
    public readonly bool HasBecameVisible, HasBecameInvisible;

    BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        HasStart = Overrides(t, nameof(Behaviour.Start));
        HasBecameVisible = Overrides(t, nameof(Behaviour.OnBecameVisible));
        HasBecameInvisible = Overrides(t, nameof(Behaviour.OnBecameInvisible));
    }

    static bool Overrides(Type t, string method)
    {
        // Looks for a public parameterless instance method. Reflection returns the most derived
        // one, so its DeclaringType is Behaviour exactly when no subclass replaces it: a type that
        // inherits the empty Update gives false.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourTypeInfo Get(Type t)
    {
        lock (cache)
        {
            // The lock spans lookup and insert, so threads constructing behaviours at the same
            // time share one entry per type.
            if (!cache.TryGetValue(t, out var info)) cache[t] = info = new BehaviourTypeInfo(t);
            return info;
        }
    }
}
