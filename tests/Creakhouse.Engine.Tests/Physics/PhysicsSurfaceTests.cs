/*
 * Guards the boundary between the engine and the Jitter2 library by reflection over the assembly
 * that holds GameObject. The test walks the exported types, gathers in one list each base type,
 * interface or visible member signature that FromJitter recognises, and asserts at the end that
 * the list is empty, so one failure shows all leaks together.
 */
using System.Reflection;

namespace Creakhouse.Engine.Tests;

public class PhysicsSurfaceTests
{
    /// <summary>The game sees only the engine's own types: the physics library can be swapped without touching it.</summary>
    [Fact]
    public void No_public_or_protected_member_of_the_engine_exposes_a_Jitter_type()
    {
        // NonPublic is needed to reach protected members; DeclaredOnly keeps an inherited member
        // from being listed again under each derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var leaks = new List<string>();
        foreach (var type in typeof(GameObject).Assembly.GetExportedTypes())
        {
            if (FromJitter(type.BaseType)) leaks.Add(type.Name + " base");
            foreach (var i in type.GetInterfaces()) if (FromJitter(i)) leaks.Add(type.Name + " : " + i.Name);
            foreach (var m in type.GetMembers(all))
            {
                // Nested types fall through to false here because GetExportedTypes already returns
                // the public ones as types of their own.
                bool visible = m switch
                {
                    FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                    MethodBase mb => mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly,
                    PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
                    EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily),
                    _ => false,
                };
                if (!visible) continue;
                var types = m switch
                {
                    FieldInfo f => new[] { f.FieldType },
                    PropertyInfo p => new[] { p.PropertyType },
                    MethodInfo mi => mi.GetParameters().Select(x => x.ParameterType).Append(mi.ReturnType).ToArray(),
                    ConstructorInfo ci => ci.GetParameters().Select(x => x.ParameterType).ToArray(),
                    EventInfo e => new[] { e.EventHandlerType! },
                    _ => Array.Empty<Type>(),
                };
                if (types.Any(FromJitter)) leaks.Add(type.Name + "." + m.Name);
            }
        }
        Assert.Empty(leaks);
    }

    static bool FromJitter(Type? t)
    {
        if (t is null) return false;
        // Arrays, by-ref parameters and pointers are unwrapped first, so an out parameter of type
        // X[] is judged by X.
        if (t.HasElementType) return FromJitter(t.GetElementType());
        if (t.IsGenericType && t.GetGenericArguments().Any(FromJitter)) return true;
        return t.Assembly.GetName().Name == "Jitter2";
    }
}
