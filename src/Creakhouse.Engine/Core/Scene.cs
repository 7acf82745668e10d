namespace Creakhouse.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => name;
}

/// <summary>Scenes are built by code: each registered name has a builder and a build index.</summary>
public static class SceneManager
{
    static readonly List<(string Name, Action Build)> registry = new();
    static readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);
    static string? pendingLoad;

    internal static Scene active = new("Untitled", -1);
    internal static readonly Scene persistent = new("DontDestroyOnLoad", -1);

    /// <summary>Called after a scene has been built and its objects have woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => registry.Count;

    /// <summary>Registers (or replaces) the builder of a scene; the first registration fixes its build index.</summary>
    public static void Register(string name, Action build)
    {
        for (int i = 0; i < registry.Count; i++)
            if (registry[i].Name == name) { registry[i] = (name, build); return; }
        registry.Add((name, build));
    }

    public static bool IsRegistered(string name) => IndexOf(name) >= 0;

    /// <summary>
    /// For the rest of this run, a load of <paramref name="name"/> builds the scene registered as
    /// <paramref name="target"/> (which keeps its own name): tests stand a scene of their own in for
    /// one of the game's without replacing it. The next start or stop forgets every alias.
    /// </summary>
    public static void SetAlias(string name, string target)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(target);
        if (name == target) aliases.Remove(name);
        else aliases[name] = target;
    }

    /// <summary>The name of the scene a load of that name builds: its alias's target, or the name itself.</summary>
    public static string Resolve(string name) => aliases.TryGetValue(name, out var target) ? target : name;

    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            var names = new string[registry.Count];
            for (int i = 0; i < names.Length; i++) names[i] = registry[i].Name;
            return names;
        }
    }

    static int IndexOf(string name)
    {
        name = Resolve(name);
        for (int i = 0; i < registry.Count; i++)
            if (registry[i].Name == name) return i;
        return -1;
    }

    public static Scene GetActiveScene() => active;

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        if (IndexOf(name) < 0) throw UnknownScene(name);
        pendingLoad = Resolve(name);
    }

    public static void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)registry.Count)
            throw new ArgumentException("no scene has build index " + buildIndex + "; registered scenes: " + string.Join(", ", RegisteredNames));
        pendingLoad = registry[buildIndex].Name;
    }

    static ArgumentException UnknownScene(string name) =>
        new("scene '" + Resolve(name) + "' is not registered; registered scenes: " +
            (registry.Count == 0 ? "(none)" : string.Join(", ", RegisteredNames)));

    internal static bool HasPendingLoad => pendingLoad is not null;

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad is null) return;
        string name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Discards the active scene's objects and builds the named scene at once.</summary>
    internal static Scene LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw UnknownScene(name);
        KeepUnsavedObjects();
        Runtime.UnloadScene(active);
        RenderSettings.ResetToDefaults();
        active = new Scene(registry[index].Name, index);
        Runtime.BeginDefer();
        try { registry[index].Build(); }
        finally { Runtime.EndDefer(); }
        sceneLoaded?.Invoke(active);
        return active;
    }

    /// <summary>Builds an unregistered scene from a builder, for tests and tools.</summary>
    internal static Scene BuildNow(string name, Action build)
    {
        KeepUnsavedObjects();
        Runtime.UnloadScene(active);
        RenderSettings.ResetToDefaults();
        active = new Scene(name, -1);
        Runtime.BeginDefer();
        try { build(); }
        finally { Runtime.EndDefer(); }
        sceneLoaded?.Invoke(active);
        return active;
    }

    /// <summary>Objects flagged as not saved with the scene are not discarded with it either.</summary>
    static void KeepUnsavedObjects()
    {
        foreach (var root in active.roots.ToArray())
            if ((root.hideFlags & HideFlags.DontSave) == HideFlags.DontSave) MoveToPersistent(root);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.sceneRef == persistent) return;
        root.sceneRef?.roots.Remove(root);
        persistent.roots.Add(root);
        Runtime.SetSceneRecursive(root, persistent);
        Runtime.StructureChanged();
    }

    internal static void Reset(bool keepRegistry)
    {
        if (!keepRegistry) registry.Clear();
        aliases.Clear();
        pendingLoad = null;
        sceneLoaded = null;
        active = new Scene("Untitled", -1);
        persistent.roots.Clear();
    }
}
