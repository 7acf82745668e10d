/*
 * Holds a scene object's state and component list, and answers component and tag lookups. The
 * constructor creates the transform as the first component and, unless told otherwise, registers
 * the object with Runtime as a scene root. Changes that affect the rest of the engine go through
 * Runtime: SetActive refreshes activation, Attach announces a new component, and the tag setter
 * moves the object in the tag index. Searches go through the component list in order, then the
 * transform's children or parents, passing over destroyed components and, by default, inactive
 * objects.
 */
namespace Creakhouse.Engine;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    internal Scene? sceneRef;
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Own flag combined with those of the ancestors, computed by Runtime; activeSelfFlag is just
    /// this object's own switch.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal bool tagIndexed;
    string tagValue = Untagged;

    public Transform transform { get; }
    public int layer;

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, register: true) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, register: true)
    {
        // The object is registered by now, so if it is active each component wakes as it is added,
        // before the next one exists, unless wake-ups are being deferred.
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, bool register)
    {
        this.name = name;
        transform = new Transform { owner = this };
        components.Add(transform);
        // Cloner passes false and registers the finished tree itself.
        if (register) Runtime.RegisterNewRoot(this);
    }

    public GameObject gameObject => this;

    public string tag
    {
        get => tagValue;
        set
        {
            // Null and empty both become Untagged. An indexed object is moved while tagValue still
            // names its old list, and it lands at the end of the new one, behind objects already
            // there.
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (tagValue == value) return;
            Runtime.Tags.Move(this, tagValue, value);
            tagValue = value;
        }
    }

    public bool CompareTag(string t) => tagValue == t;

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !isDestroyed;
    public Scene scene => sceneRef ?? SceneManager.GetActiveScene();

    public void SetActive(bool value)
    {
        if (isDestroyed || activeSelfFlag == value) return;
        // Under an inactive parent this flag is all that changes and no calls follow; they come
        // when the parent is activated.
        activeSelfFlag = value;
        Runtime.RefreshActivation(this);
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.Name + " is not a concrete component type");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a game object has exactly one transform");
        if (isDestroyed) throw new InvalidOperationException("cannot add " + c.GetType().Name + " to destroyed object '" + name + "'");
        // Owner and list entry must be in place before Runtime hears of the component, because
        // Awake may run inside that call and use gameObject or GetComponent.
        c.owner = this;
        components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface, and the earliest attached match wins. Destroying a whole object
        // marks its components but leaves them in the list, hence the isDestroyed test.
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].isDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When the method returns false, the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, since nothing below it can be active.
        // Otherwise the search is depth-first: own components, then each child's subtree in order.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, result, includeInactive);
        return result.ToArray();
    }

    static void CollectInChildren<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.components)
            if (c is T t && !c.isDestroyed) result.Add(t);
        foreach (var child in go.transform.children) CollectInChildren(child.gameObject, result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            // Skips instead of stopping: an object that is itself switched off can still have
            // active ancestors.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.components)
                if (c is T x && !c.isDestroyed) result.Add(x);
        }
        return result.ToArray();
    }

    // ---- named messages ------------------------------------------------------------------------

    /// <summary>Calls every method of that name on this object's components; no receiver is fine.</summary>
    public void SendMessage(string methodName) => Messaging.Send(this, methodName, null, false);

    /// <summary>
    /// Passes true even when value is null, whereas BroadcastMessage passes false for a null value.
    /// </summary>
    public void SendMessage(string methodName, object? value) => Messaging.Send(this, methodName, value, true);

    /// <summary>Like SendMessage, on this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null)
    {
        if (!activeInHierarchy) return;
        Messaging.Send(this, methodName, value, value is not null);
        // Copied first, because a receiver may add, remove or destroy children. A child destroyed
        // meanwhile is skipped by the activeInHierarchy check.
        foreach (var child in transform.children.ToArray()) child.gameObject.BroadcastMessage(methodName, value);
    }

    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>First active object with that name; "a/b" walks a path from a root.</summary>
    public static GameObject? Find(string name) => SceneQueries.FindByName(name);

    /// <summary>
    /// Returns the earliest active object in the tag's list, or null when there is none.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Tags.FindFirstActive(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => Runtime.Tags.FindFirstActive(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Tags.FindAllActive(tag);
}
