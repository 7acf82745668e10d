namespace Creakhouse.Game;

/// <summary>One instance of T per run: the first found in the scene, or a hidden one made on demand.</summary>
public abstract class SingeltonBase<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _instance;

    static SingeltonBase() => SingletonInstances.Add(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance == null) _instance = Object.FindObjectOfType<T>();
            if (_instance == null)
            {
                var holder = new GameObject(typeof(T).Name) { hideFlags = HideFlags.HideAndDontSave };
                _instance = holder.AddComponent<T>();
            }
            return _instance;
        }
    }

    public override void Awake()
    {
        if (_instance == null) _instance = this as T;
    }
}

/// <summary>How the run reset reaches the one instance of every <see cref="SingeltonBase{T}"/> type in use.</summary>
internal static class SingletonInstances
{
    static readonly List<Action> forgets = new();

    public static void Add(Action forget) => forgets.Add(forget);

    public static void ForgetAll()
    {
        foreach (var forget in forgets) forget();
    }
}
