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

    /// <summary>The component of that type name on one object, or null.</summary>
    public static Component? FindOn(GameObject? go, string typeName)
    {
        if (go is null) return null;
        foreach (var c in go.GetComponents<Component>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Invokes the method on the first such component; returns whether it ran.</summary>
    public static bool Call(string typeName, string method, params object?[] args) => Call(Find(typeName), method, args);

    /// <summary>Invokes the method on that component if it has one of that name and arity; returns whether it ran.</summary>
    public static bool Call(Component? c, string method, params object?[] args)
    {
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

    /// <summary>Sets a field or property of that name on the component if it has one; returns whether it did.</summary>
    public static bool Set(Component? c, string member, object? value)
    {
        if (c is null) return false;
        for (Type? t = c.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(member, Methods | BindingFlags.DeclaredOnly);
            if (field is not null) { field.SetValue(c, value); return true; }
            var property = t.GetProperty(member, Methods | BindingFlags.DeclaredOnly);
            if (property is not null && property.CanWrite) { property.SetValue(c, value); return true; }
        }
        return false;
    }
}
