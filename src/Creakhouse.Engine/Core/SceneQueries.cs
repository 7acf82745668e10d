/*
 * Walks the root lists of the active and persistent scenes to find components by type or objects
 * by name. Type searches ask each root for matches in its own hierarchy and pass on the caller's
 * choice about inactive objects, while name searches return nothing that is inactive in the
 * hierarchy. A plain name is looked up at any depth by the FindName pair; a name holding '/' is a
 * path that starts at a root.
 */
namespace Creakhouse.Engine;

/// <summary>Scene-wide lookups in hierarchy order: the active scene first, then the persistent one.</summary>
internal static class SceneQueries
{
    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        return Find<T>(SceneManager.active.roots, includeInactive) ?? Find<T>(SceneManager.persistent.roots, includeInactive);
    }

    static T? Find<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var roots in new[] { SceneManager.active.roots, SceneManager.persistent.roots })
            foreach (var root in roots)
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return result.ToArray();
    }

    public static GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // Leading slashes are dropped, so "/Door" matches a root called Door and nothing
            // deeper, whereas plain "Door" matches at any depth.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var roots in new[] { SceneManager.active.roots, SceneManager.persistent.roots })
                foreach (var root in roots)
                {
                    if (root.name != rootName || !root.activeInHierarchy) continue;
                    if (slash < 0) return root;
                    // Transform.Find ignores active state, hence the check on its result. A miss
                    // moves on to the next root, since several may share the name.
                    var t = root.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        return FindName(SceneManager.active.roots, name) ?? FindName(SceneManager.persistent.roots, name);
    }

    static GameObject? FindName(List<GameObject> objects, string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // An inactive object hides its whole subtree, so the descent stops here; otherwise a
            // parent is tested before its children.
            if (!go.activeInHierarchy) continue;
            if (go.name == name) return go;
            var children = go.transform.children;
            for (int c = 0; c < children.Count; c++)
            {
                var found = FindName(children[c].gameObject, name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static GameObject? FindName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        var children = go.transform.children;
        for (int c = 0; c < children.Count; c++)
        {
            var found = FindName(children[c].gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
