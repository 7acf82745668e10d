using System.Reflection;

namespace Creakhouse.Game;

/// <summary>
/// Calls into components that some builds of the scene carry and others do not (ad placements,
/// cinematics): found by type name, invoked by method name, skipped quietly when absent.
/// </summary>
public static class OptionalCalls
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first active component whose type is named typeName, or null.</summary>
    public static Component? Find(string typeName)
    {
        foreach (var c in Object.FindObjectsOfType<Behaviour>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>The component of that type name on the object, or null.</summary>
    public static Component? FindOn(GameObject? go, string typeName)
    {
        if (go is null || !go) return null;
        foreach (var c in go.GetComponents<Component>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Invokes the method on the first such component; returns whether it ran.</summary>
    public static bool Call(string typeName, string method, params object?[] args) => CallOn(Find(typeName), method, out _, args);

    /// <summary>Invokes the method on that component if it has one taking that many arguments.</summary>
    public static bool CallOn(Component? target, string method, params object?[] args) => CallOn(target, method, out _, args);

    /// <summary>As <see cref="CallOn(Component?, string, object?[])"/>, handing back what the method returned.</summary>
    public static bool CallOn(Component? target, string method, out object? result, params object?[] args)
    {
        result = null;
        if (target is null || !target) return false;
        for (Type? t = target.GetType(); t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Members | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.GetParameters().Length != args.Length) continue;
                result = m.Invoke(target, args);
                return true;
            }
        }
        return false;
    }

    /// <summary>The value of a field or property of that name, or null when the component has none.</summary>
    public static object? Get(Component? target, string member)
    {
        if (target is null || !target) return null;
        for (Type? t = target.GetType(); t is not null; t = t.BaseType)
        {
            if (t.GetField(member, Members | BindingFlags.DeclaredOnly) is { } f) return f.GetValue(target);
            if (t.GetProperty(member, Members | BindingFlags.DeclaredOnly) is { CanRead: true } p) return p.GetValue(target);
        }
        return null;
    }

    /// <summary>Sets a field or property of that name if the component has one of a fitting type; returns whether it did.</summary>
    public static bool Set(Component? target, string member, object? value)
    {
        if (target is null || !target) return false;
        for (Type? t = target.GetType(); t is not null; t = t.BaseType)
        {
            if (t.GetField(member, Members | BindingFlags.DeclaredOnly) is { } f && Fits(f.FieldType, value))
            {
                f.SetValue(target, value);
                return true;
            }
            if (t.GetProperty(member, Members | BindingFlags.DeclaredOnly) is { CanWrite: true } p && Fits(p.PropertyType, value))
            {
                p.SetValue(target, value);
                return true;
            }
        }
        return false;
    }

    /// <summary>The first component on the object with a field or property of that name, or null.</summary>
    public static Component? FindWithMember(GameObject? go, string member)
    {
        if (go is null || !go) return null;
        foreach (var c in go.GetComponents<Component>())
            for (Type? t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.GetField(member, Members | BindingFlags.DeclaredOnly) is not null || t.GetProperty(member, Members | BindingFlags.DeclaredOnly) is not null)
                    return c;
        return null;
    }

    static bool Fits(Type type, object? value) => value is null ? !type.IsValueType : type.IsInstanceOfType(value);
}
