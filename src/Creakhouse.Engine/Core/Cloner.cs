/*
 * Copies a game object with its components and children and places the copy in a scene.
 * Instantiate first builds the bare tree with CopyTree, which records originals and their copies
 * in a map, then fills component fields through CopyFields and CopyValue, which use that map to
 * redirect references. After that the tree joins a scene, gets its pose and parent, and has its
 * active flags set. All this runs between Runtime.BeginDefer and EndDefer, so Awake and OnEnable
 * see a finished copy. PlanFor works out once per type which fields to copy and how.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Creakhouse.Engine;

/// <summary>Something a clone must rebuild with references remapped (for example a button's listeners).</summary>
internal interface IRemappable
{
    object CloneRemapped(Func<Object, Object> remap);
}

/// <summary>
/// Deep copies of object hierarchies. A component's settings are its public fields and its
/// [SerializeField] fields; values that point into the copied hierarchy point at the copy,
/// everything else stays shared. Runtime-only fields start from their initialisers.
/// </summary>
internal static class Cloner
{
    enum Kind : byte { Plain, ObjectRef, Array, List, Data, Remappable, Skip }

    sealed record FieldPlan(FieldInfo Field, Kind Kind);

    static readonly Dictionary<Type, FieldPlan[]> plans = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldStays) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new ArgumentException("cannot clone destroyed object '" + original.name + "'");
        // Given a component, the whole game object it sits on is cloned, children included, and
        // the matching copied component is returned at the end.
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("cannot clone " + original.GetType().Name),
        };

        // Keyed by reference, because Object's own equality treats all destroyed objects as equal.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        Runtime.BeginDefer();
        GameObject root;
        try
        {
            root = CopyTree(source, map);
            Object Remap(Object o) => map.TryGetValue(o, out var m) ? m : o;
            foreach (var (from, to) in map)
                if (from is Component fc and not Transform) CopyFields(fc, (Component)to, Remap);
            // A second pass, so that the hook finds the fields of all copied components already
            // filled.
            foreach (var (from, to) in map)
                if (from is Component fc and not Transform) ((Component)to).EngineAfterClone(fc);

            root.name = source.name + "(Clone)";
            root.transform.CopyLocalPose(source.transform);
            var scene = parent?.gameObject.sceneRef ?? SceneManager.active;
            // CopyTree built the objects unregistered, so their scene and tag index entries are
            // made here. The root joins scene.roots even when a parent follows, because
            // Runtime.Reparent takes a parentless object out of that list.
            AttachTree(root, scene);
            scene.roots.Add(root);
            root.sceneRef = scene;
            if (parent is not null)
            {
                if (worldStays || position is not null)
                {
                    // Keep the original's world pose unless a pose was given.
                    var wp = position ?? source.transform.position;
                    var wr = rotation ?? source.transform.rotation;
                    root.transform.SetParent(parent, false);
                    root.transform.SetPositionAndRotation(wp, wr);
                }
                else
                {
                    root.transform.SetParent(parent, false);
                }
            }
            else if (position is not null)
            {
                root.transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
            }
            Runtime.RefreshActivationFromScratch(root);
        }
        finally
        {
            // In finally, so that a failed clone cannot leave the engine deferring. For an
            // outermost clone this is where Awake and OnEnable run, before the caller gets the
            // result; inside another deferral they wait for the outer EndDefer.
            Runtime.EndDefer();
        }
        return original is GameObject ? (T)(Object)root : (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Dictionary<Object, Object> map)
    {
        var go = new GameObject(src.name, register: false)
        {
            layer = src.layer,
            hideFlags = src.hideFlags,
        };
        go.activeSelfFlag = src.activeSelfFlag;
        // The setter leaves the tag index alone here, because tagIndexed is still false;
        // AttachTree adds the copy later.
        go.tag = src.tag;
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.CopyLocalPose(src.transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.isDestroyed) continue;
            // Runs the parameterless constructor, public or not, so uncopied fields get their
            // initialiser values and the awake and start flags begin false.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.owner = go;
            copy.hideFlags = c.hideFlags;
            if (c is Behaviour b) ((Behaviour)copy).SetEnabledSilently(b.enabled);
            go.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            var cc = CopyTree(child.gameObject, map);
            // Links are written directly instead of through Runtime.Reparent, so building the tree
            // triggers no activation.
            cc.transform.parentTransform = go.transform;
            go.transform.children.Add(cc.transform);
        }
        return go;
    }

    static void AttachTree(GameObject go, Scene scene)
    {
        go.sceneRef = scene;
        Runtime.Tags.Add(go, go.tag);
        foreach (var c in go.transform.children) AttachTree(c.gameObject, scene);
    }

    static void CopyFields(Component from, Component to, Func<Object, Object> remap)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            var value = plan.Field.GetValue(from);
            plan.Field.SetValue(to, CopyValue(value, plan.Kind, plan.Field.FieldType, remap, 0));
        }
    }

    static object? CopyValue(object? value, Kind kind, Type type, Func<Object, Object> remap, int depth)
    {
        if (value is null) return null;
        switch (kind)
        {
            // A struct is handed over as it is, so references inside it stay shared and are not
            // remapped.
            case Kind.Plain: return value;
            case Kind.ObjectRef: return remap((Object)value);
            case Kind.Remappable: return ((IRemappable)value).CloneRemapped(remap);
            case Kind.Array:
            {
                var src = (Array)value;
                var et = type.GetElementType()!;
                var ek = KindOf(et);
                var dst = Array.CreateInstance(et, src.Length);
                // Elements go by the declared element type. For a kind that is skipped, such as
                // delegates, the copy keeps its length but holds nulls.
                for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), ek, et, remap, depth + 1), i);
                return dst;
            }
            case Kind.List:
            {
                var src = (IList)value;
                var et = type.GetGenericArguments()[0];
                var ek = KindOf(et);
                var dst = (IList)Activator.CreateInstance(type)!;
                foreach (var item in src) dst.Add(CopyValue(item, ek, et, remap, depth + 1));
                return dst;
            }
            case Kind.Data:
            {
                // Data objects are not tracked in the map, so this limit is what ends a cycle. An
                // object that refers to itself through one field is copied at depths 0 to 16,
                // making 17 copies, and the last one points at the original.
                if (depth > 16) return value;
                var actual = value.GetType();
                // No constructor runs, so fields outside the plan hold zero or null rather than
                // their initialiser values.
                var dst = RuntimeHelpers.GetUninitializedObject(actual);
                foreach (var plan in PlanFor(actual))
                    plan.Field.SetValue(dst, CopyValue(plan.Field.GetValue(value), plan.Kind, plan.Field.FieldType, remap, depth + 1));
                return dst;
            }
            default: return null;
        }
    }

    static Kind KindOf(Type t)
    {
        // Order decides where a type fits more than one test: an engine object wins over
        // IRemappable, and a struct that implements IRemappable is rebuilt instead of copied
        // plain.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return Kind.Plain;
        if (typeof(Object).IsAssignableFrom(t)) return Kind.ObjectRef;
        if (typeof(IRemappable).IsAssignableFrom(t)) return Kind.Remappable;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Skip;
        if (t.IsValueType) return Kind.Plain;
        if (t.IsArray && t.GetArrayRank() == 1) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false)) return Kind.Data;
        return Kind.Skip;
    }

    static FieldPlan[] PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var p)) return p;
            var list = new List<FieldPlan>();
            // Climbs the base types because GetFields does not report private fields of a base
            // class; DeclaredOnly keeps inherited ones from appearing twice. The engine base
            // classes end the walk, so their bookkeeping is not copied.
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(Object) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields are left out, so a cloned component keeps what its own
                    // constructor put there.
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    bool serialized = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                    if (!serialized) continue;
                    var kind = KindOf(f.FieldType);
                    if (kind == Kind.Skip) continue;
                    list.Add(new FieldPlan(f, kind));
                }
            }
            plans[type] = p = list.ToArray();
            return p;
        }
    }
}
