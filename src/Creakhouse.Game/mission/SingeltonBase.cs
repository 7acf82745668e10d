namespace Creakhouse.Game;

/// <summary>One instance of T per run: the first found in the scene, or a hidden one made on demand.</summary>
public abstract class SingeltonBase<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _instance;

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
