using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Creakhouse.Engine;

/// <summary>
/// Keeps Jitter's table of candidate pairs sized to what it holds while the world has no dynamic
/// body. Jitter walks every slot of that table each step and never lets it shrink below 16,384
/// slots, while the house's world holds a handful of pairs: the walk was the largest single cost of
/// a headless frame. Without a dynamic body no pair can make a contact, so the order of the walk
/// does not matter; a dynamic body gets Jitter's own table back before its pairs go in, so the
/// solver sees its contacts in the same order as ever. The table is Jitter's private state, so its
/// shape is checked once, and a table that is not the shape this was written for is left alone.
/// </summary>
internal static class PairTableTrim
{
    /// <summary>
    /// Jitter prunes stale pairs by visiting one slot in 128 per step; a table of 256 slots keeps
    /// every slot visited every 128 steps, as in a table of any size.
    /// </summary>
    internal const int SmallestSize = 256;

    /// <summary>Off: the table keeps Jitter's own sizes (for tests that compare the two).</summary>
    internal static bool Enabled = true;

    static readonly FieldInfo? tableField;
    static readonly FieldInfo? slotsField;
    static readonly Type? pairType;

    static PairTableTrim()
    {
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var slots = table?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            var pair = slots?.FieldType.IsArray == true ? slots.FieldType.GetElementType() : null;
            if (table is null || slots is null || pair is null || !pair.IsValueType || !BitConverter.IsLittleEndian) return;
            if (RuntimeHelpers.SizeOf(pair.TypeHandle) != sizeof(long)) return;
            if (!SameLayout(pair)) return;
            tableField = table;
            slotsField = slots;
            pairType = pair;
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>Whether a pair is one long whose low half is the smaller id, hashed as the two ids combined.</summary>
    static bool SameLayout(Type pair)
    {
        var make = pair.GetConstructor(new[] { typeof(int), typeof(int) });
        var id = pair.GetField("ID");
        var hash = pair.GetMethod("GetHash", Type.EmptyTypes);
        if (make is null || id is null || id.FieldType != typeof(long) || hash is null || hash.ReturnType != typeof(int)) return false;
        var sample = make.Invoke(new object[] { 70001, 3 });
        return (long)id.GetValue(sample)! == Pack(3, 70001) && (int)hash.Invoke(sample, null)! == Hash(Pack(3, 70001));
    }

    internal static bool Usable => tableField is not null;

    static long Pack(int low, int high) => (uint)low | ((long)high << 32);
    static int Hash(long id) => HashCode.Combine((int)id, (int)(id >> 32));

    /// <summary>The smallest table Jitter makes.</summary>
    const int JitterSize = 16384;

    /// <summary>Shrinks a mostly empty table of a world without dynamic bodies; costs a glance otherwise.</summary>
    internal static void AfterStep(DynamicTree tree)
    {
        if (!Enabled || tableField is null) return;
        var (size, count) = tree.HashSetInfo;
        if (size <= SmallestSize || (long)count * 8 >= size) return;
        int wanted = SmallestSize;
        while (wanted < count * 4) wanted *= 2;
        if (wanted < size) Rebuild(tree, count, wanted);
    }

    /// <summary>Gives the table back its size in Jitter's own terms, before a dynamic body's pairs go in.</summary>
    internal static void Restore(DynamicTree tree)
    {
        if (tableField is null) return;
        var (size, count) = tree.HashSetInfo;
        if (size >= JitterSize) return;
        int wanted = JitterSize;
        while (wanted < count * 2) wanted *= 2;
        Rebuild(tree, count, wanted);
    }

    static void Rebuild(DynamicTree tree, int count, int size)
    {
        var table = tableField!.GetValue(tree);
        if (table is null || slotsField!.GetValue(table) is not Array old) return;
        var fresh = Array.CreateInstance(pairType!, size);
        var from = Ids(old);
        var to = Ids(fresh);
        int mask = size - 1, moved = 0;
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id == 0) continue;
            int slot = Hash(id) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
            moved++;
        }
        // A count that does not match is a table this does not understand: keep Jitter's.
        if (moved != count) return;
        slotsField.SetValue(table, fresh);
    }

    static Span<long> Ids(Array pairs) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(pairs)), pairs.Length);
}
