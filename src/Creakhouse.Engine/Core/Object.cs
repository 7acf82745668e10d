namespace Creakhouse.Engine;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = 52,
    HideAndDontSave = 61,
}

/// <summary>Marks a non-public field as part of an object's settings, copied when a template is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null, so
/// game code can keep plain references and test them the way it tests missing ones.
/// </summary>
public abstract class Object
{
    static int nextId;
    readonly int instanceId = Interlocked.Increment(ref nextId);
    string objectName = "";

    internal bool isDestroyed;
    internal bool destroyPending;

    public HideFlags hideFlags;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !isDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.isDestroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && isDestroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => name + " (" + GetType().Name + ")";

    // ---- creation and destruction -------------------------------------------------

    public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        Cloner.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>Destroys the object at the end of the frame (or after the delay).</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        if (delay > 0f) { Runtime.ScheduleDestroy(obj, delay); return; }
        Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; for engine use and tests, game code uses Destroy.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        Runtime.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(Object target)
    {
        GameObject? go = target switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    // ---- lookups ---------------------------------------------------------------------

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneQueries.FindFirst<T>(includeInactive);
    public static T? FindAnyObjectByType<T>(bool includeInactive = false) where T : class => SceneQueries.FindFirst<T>(includeInactive);
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class => SceneQueries.FindFirst<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneQueries.FindAll<T>(includeInactive);
}
