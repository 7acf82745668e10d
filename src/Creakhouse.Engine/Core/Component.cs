namespace Creakhouse.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : Object
{
    internal GameObject? owner;
    internal bool awoken;
    internal bool enableDelivered;

    public GameObject gameObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to a game object");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);
    public void SendMessage(string methodName, object? value) => gameObject.SendMessage(methodName, value);

    // Engine-side lifecycle hooks: engine components keep their bookkeeping here so that a
    // game subclass overriding Awake or OnEnable cannot break it.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on the clone after its fields were copied from the original.</summary>
    internal virtual void EngineAfterClone(Component original) { }

    /// <summary>Whether the engine treats this component as switched on (behaviours have a flag).</summary>
    internal virtual bool IsSwitchedOn => true;
}
