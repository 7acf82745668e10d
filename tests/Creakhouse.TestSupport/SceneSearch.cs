namespace Creakhouse.TestSupport;

/// <summary>Objects of the active scene by name, active or not, as a test looks for what the player sees.</summary>
public static class SceneSearch
{
    /// <summary>The first object of that name, depth first, under one object or in the active scene; null when none.</summary>
    public static GameObject? Named(string name, GameObject? under = null)
    {
        var roots = under is null ? SceneManager.GetActiveScene().GetRootGameObjects() : new[] { under };
        foreach (var root in roots)
        {
            var found = Search(root.transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The component T of an object of that name, active or not, anywhere in the loaded scenes.</summary>
    public static T Any<T>(string name) where T : Component =>
        Object.FindObjectsOfType<T>(true).FirstOrDefault(c => c.gameObject.name == name)
        ?? throw new InvalidOperationException("no " + typeof(T).Name + " on an object named " + name);

    static GameObject? Search(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Search(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
