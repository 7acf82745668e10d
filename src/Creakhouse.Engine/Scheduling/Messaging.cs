/*
 * Finds methods by name through reflection and calls them on components. Resolve walks a type's
 * inheritance chain and caches the parameterless and the one-parameter match for that type and
 * name. Send uses it to deliver a message to an active object's components, fitting the value to
 * the parameter, and CallForEnumerator uses it to turn a method name into an enumerator.
 */
using System.Reflection;

namespace Creakhouse.Engine;

/// <summary>Named messages: a call by method name to every component of one object.</summary>
internal static class Messaging
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly record struct Key(Type Type, string Name);
    sealed record Receivers(MethodInfo? NoArg, MethodInfo? OneArg);

    static readonly Dictionary<Key, Receivers> cache = new();

    static Receivers Resolve(Type type, string name)
    {
        var key = new Key(type, name);
        if (cache.TryGetValue(key, out var r)) return r;
        MethodInfo? none = null, one = null;
        // Goes from the most derived type towards its bases, and ??= keeps the first hit, so a
        // derived method hides a base one with the same name and parameter count. Scanning each
        // level by itself also finds private methods of base classes.
        for (Type? t = type; t is not null && t != typeof(Object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 0) none ??= m;
                else if (n == 1) one ??= m;
            }
        }
        cache[key] = r = new Receivers(none, one);
        return r;
    }

    /// <summary>Finds the parameterless method a delayed call names.</summary>
    internal static MethodInfo? FindNoArg(Type type, string name) => Resolve(type, name).NoArg;

    internal static void Send(GameObject go, string name, object? value, bool hasValue)
    {
        if (go.isDestroyed || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        if (comps.Count == 1) return;
        // A receiver may add or remove components during the message; the copy keeps the loop
        // valid.
        var snapshot = comps.ToArray();
        foreach (var c in snapshot)
        {
            if (c.isDestroyed || c is Transform) continue;
            var r = Resolve(c.GetType(), name);
            // A value is dropped when the component has just a parameterless match.
            MethodInfo? m = hasValue ? r.OneArg ?? r.NoArg : r.NoArg ?? r.OneArg;
            if (m is null) continue;
            object?[]? args = null;
            if (m.GetParameters().Length == 1)
            {
                var p = m.GetParameters()[0].ParameterType;
                if (!TryConvert(value, p, out var arg))
                {
                    Debug.LogError("Message " + name + " to " + c.GetType().Name + " on '" + go.name + "' carries " +
                                   (value?.GetType().Name ?? "nothing") + " but the method takes " + p.Name);
                    continue;
                }
                args = new[] { arg };
            }
            // Invoke wraps what the method throws; the inner exception is reported and the
            // remaining components still get the message.
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) { Runtime.Report(e.InnerException ?? e, c, name); }
        }
    }

    static bool TryConvert(object? value, Type p, out object? arg)
    {
        arg = value;
        if (value is null)
        {
            arg = p.IsValueType ? Activator.CreateInstance(p) : null;
            return true;
        }
        if (p.IsInstanceOfType(value)) return true;
        // The text "12" reaches an int parameter as 12, while "abc" fails to convert, so Send logs
        // an error and skips that component.
        if (value is IConvertible && (p.IsPrimitive || p == typeof(string)))
        {
            try { arg = Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture); return true; }
            catch (Exception) { return false; }
        }
        return false;
    }

    internal static IEnumerator? CallForEnumerator(Behaviour b, string name, object? value)
    {
        var r = Resolve(b.GetType(), name);
        MethodInfo? m = value is not null ? r.OneArg ?? r.NoArg : r.NoArg ?? r.OneArg;
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError("Coroutine '" + name + "' couldn't be started: " + b.GetType().Name + " has no such sequence");
            return null;
        }
        object?[]? args = m.GetParameters().Length == 1 ? new[] { value } : null;
        // For an iterator method this just creates the enumerator; its body starts at the first
        // MoveNext.
        return (IEnumerator?)m.Invoke(b, args);
    }
}
