using System.Reflection;

namespace Creakhouse.Engine;

/// <summary>
/// A listener list of a UI control. Persistent listeners name a target object and a method and
/// are part of the control's settings: a cloned template calls the copies of targets that lie
/// inside it. Listeners added at run time as delegates belong to the running object only and are
/// not copied.
/// </summary>
public abstract class UIEventBase : IRemappable
{
    const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A call set up with the scene: target, method and, unless it takes the event's value, a fixed argument.</summary>
    sealed class PersistentCall
    {
        public Object target = null!;
        public string methodName = "";
        public object? argument;
        public bool hasArgument;
        public bool takesEventValue;
        public MethodInfo method = null!;
        public object?[]? args;
    }

    List<PersistentCall> persistent = new();

    /// <summary>The type of value the event passes to its listeners, or null for none.</summary>
    private protected abstract Type? ValueType { get; }

    public int GetPersistentEventCount() => persistent.Count;
    public Object GetPersistentTarget(int index) => persistent[index].target;
    public string GetPersistentMethodName(int index) => persistent[index].methodName;

    /// <summary>Calls <paramref name="methodName"/> (no parameters, or the event's value) on the target.</summary>
    public void AddPersistentListener(Object target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var call = new PersistentCall { target = target, methodName = methodName };
        call.method = Resolve(target, methodName, ValueType, out call.takesEventValue)
            ?? throw new ArgumentException(target.GetType().Name + " has no method " + methodName + "()" +
                                           (ValueType is null ? "" : " or " + methodName + "(" + ValueType.Name + ")") +
                                           " for a persistent listener");
        persistent.Add(call);
    }

    /// <summary>Calls <paramref name="methodName"/> with a fixed argument (a number, string, bool or object).</summary>
    public void AddPersistentListener(Object target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        MethodInfo? found = null;
        foreach (var m in target.GetType().GetMethods(MethodFlags))
        {
            if (m.Name != methodName || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            var p = ps[0].ParameterType;
            if (argument is null ? !p.IsValueType : p.IsInstanceOfType(argument)) { found = m; break; }
        }
        if (found is null)
            throw new ArgumentException(target.GetType().Name + " has no method " + methodName + "(" +
                                        (argument?.GetType().Name ?? "reference type") + ") for a persistent listener");
        persistent.Add(new PersistentCall
        {
            target = target, methodName = methodName, argument = argument, hasArgument = true, method = found,
            args = new[] { argument },
        });
    }

    /// <summary>Removes every persistent listener (those added as delegates stay).</summary>
    public void RemoveAllPersistentListeners() => persistent.Clear();

    static MethodInfo? Resolve(Object target, string name, Type? valueType, out bool takesValue)
    {
        takesValue = false;
        MethodInfo? none = null;
        foreach (var m in target.GetType().GetMethods(MethodFlags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) none ??= m;
            else if (ps.Length == 1 && valueType is not null && ps[0].ParameterType.IsAssignableFrom(valueType))
            {
                takesValue = true;
                return m;
            }
        }
        return none;
    }

    private protected void InvokePersistent(object? value)
    {
        for (int i = 0; i < persistent.Count; i++)
        {
            var call = persistent[i];
            // A destroyed target is skipped, as a missing scene object is.
            if (!call.target) continue;
            if (call.takesEventValue) (call.args ??= new object?[1])[0] = value;
            try { call.method.Invoke(call.target, call.args); }
            catch (TargetInvocationException e) { Runtime.Report(e.InnerException ?? e, call.target, call.methodName); }
        }
    }

    private protected abstract void ClearRuntimeListeners();

    object IRemappable.CloneRemapped(Func<Object, Object> remap)
    {
        var copy = (UIEventBase)MemberwiseClone();
        copy.persistent = new List<PersistentCall>(persistent.Count);
        foreach (var call in persistent)
        {
            var target = remap(call.target);
            var argument = call.argument is Object o ? remap(o) : call.argument;
            copy.persistent.Add(new PersistentCall
            {
                target = target, methodName = call.methodName, argument = argument, hasArgument = call.hasArgument,
                takesEventValue = call.takesEventValue, method = call.method,
                args = call.hasArgument ? new[] { argument } : null,
            });
        }
        copy.ClearRuntimeListeners();
        return copy;
    }
}

/// <summary>Growable delegate list that tolerates listeners added or removed while it is being invoked.</summary>
internal struct ListenerList<T> where T : Delegate
{
    T?[] items;
    int count;
    int invoking;
    bool holes;

    public readonly int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (items[i] is not null) n++;
            return n;
        }
    }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        items ??= new T?[4];
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = listener;
    }

    public void Remove(T listener)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (items[i] is null || !items[i]!.Equals(listener)) continue;
            items[i] = null;
            holes = true;
            break;
        }
        Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) items[i] = null;
        holes = true;
        Compact();
    }

    /// <summary>Starts an invocation; returns how many slots to visit (those added meanwhile wait for the next one).</summary>
    public int Begin()
    {
        invoking++;
        return count;
    }

    public readonly T? At(int i) => items[i];

    public void End()
    {
        invoking--;
        Compact();
    }

    void Compact()
    {
        if (invoking > 0 || !holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is not null) items[w++] = items[r];
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }

    public void Reset()
    {
        items = null!;
        count = 0;
        invoking = 0;
        holes = false;
    }
}

/// <summary>A UI event without a value (a button's click).</summary>
public class UIEvent : UIEventBase
{
    ListenerList<Action> listeners;

    private protected override Type? ValueType => null;

    /// <summary>Listeners added as delegates (persistent ones not counted).</summary>
    public int listenerCount => listeners.Count;

    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);

    /// <summary>Removes the delegates added at run time; persistent listeners stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the persistent listeners, then the delegates, in the order they were added.</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        int n = listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var call = listeners.At(i);
                if (call is null) continue;
                try { call(); }
                catch (Exception e) { Runtime.Report(e, call.Target as Object, "UI listener " + call.Method.Name); }
            }
        }
        finally { listeners.End(); }
    }

    private protected override void ClearRuntimeListeners() => listeners.Reset();
}

/// <summary>A UI event that passes a value (a slider's value, a scroll view's position).</summary>
public class UIEvent<T> : UIEventBase
{
    ListenerList<Action<T>> listeners;

    private protected override Type? ValueType => typeof(T);

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        InvokePersistent(value);
        int n = listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var call = listeners.At(i);
                if (call is null) continue;
                try { call(value); }
                catch (Exception e) { Runtime.Report(e, call.Target as Object, "UI listener " + call.Method.Name); }
            }
        }
        finally { listeners.End(); }
    }

    private protected override void ClearRuntimeListeners() => listeners.Reset();
}
