using System.Reflection;

namespace Creakhouse.Game;

/// <summary>
/// Calls into components that some builds of the scene carry and others do not (ad placements,
/// cinematics): found by type name, invoked by method name, skipped quietly when absent.
/// </summary>
public static class OptionalCalls
{
    const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first active component whose type is named typeName, or null.</summary>
    public static Component? Find(string typeName)
    {
        foreach (var c in Object.FindObjectsOfType<Behaviour>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Invokes the method on the first such component; returns whether it ran.</summary>
    public static bool Call(string typeName, string method, params object?[] args)
    {
        var c = Find(typeName);
        if (c is null) return false;
        for (Type? t = c.GetType(); t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.GetParameters().Length != args.Length) continue;
                m.Invoke(c, args);
                return true;
            }
        }
        return false;
    }
}
