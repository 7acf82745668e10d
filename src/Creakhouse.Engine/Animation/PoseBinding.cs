/*
 * Connects the bone indices of rig layouts to the transforms under one root and moves poses
 * between buffers and those transforms. MapFor turns a layout into a map from bone index to slot,
 * and a slot stands for one transform however many layouts name it. The rest pose is recorded when
 * a slot is created, so binding has to happen while the figure is at rest, or CopyRestFrom has to
 * supply the values afterwards. Blend and RestPose fill buffers indexed by slot, and Apply writes
 * such a buffer to the transforms.
 */
namespace Creakhouse.Engine;

/// <summary>
/// The transforms one player animates, their rest poses, and the slot of each layout bone.
/// Built lazily per layout, so steady playback allocates nothing.
/// </summary>
internal sealed class PoseBinding
{
    readonly Transform root;
    readonly List<Transform?> slots = new();
    /// <summary>
    /// Compares transforms by reference, so two layouts that reach the same transform share its
    /// slot and rest pose.
    /// </summary>
    readonly Dictionary<Transform, int> slotOf = new(ReferenceEqualityComparer.Instance);
    readonly List<(RigLayout Layout, int[] Map)> maps = new();
    /// <summary>
    /// The three rest arrays grow together and are indexed by slot; entries from Count upward are
    /// spare capacity.
    /// </summary>
    Vector3[] restPosition = new Vector3[8];
    Quaternion[] restRotation = new Quaternion[8];
    Vector3[] restScale = new Vector3[8];

    internal PoseBinding(Transform root) => this.root = root;

    internal int Count => slots.Count;
    internal Transform Root => root;

    /// <summary>
    /// Searches the hierarchy just on the first request for a layout. Layouts are matched by
    /// reference, so an equal list of names in another instance gets its own map, though with the
    /// same slots.
    /// </summary>
    internal int[] MapFor(RigLayout layout)
    {
        var list = maps;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Layout, layout)) return list[i].Map;
        var map = new int[layout.Count];
        for (int b = 0; b < map.Length; b++)
        {
            var t = Resolve(layout[b]);
            // The -1 for a missing bone is cached too, so a bone added to the figure later is not
            // picked up for this layout.
            map[b] = t is null ? -1 : SlotFor(t);
        }
        maps.Add((layout, map));
        return map;
    }

    int SlotFor(Transform t)
    {
        if (slotOf.TryGetValue(t, out int slot)) return slot;
        slot = slots.Count;
        slots.Add(t);
        slotOf[t] = slot;
        if (restPosition.Length <= slot)
        {
            // Growth happens when slot equals the length, 8 at first, so doubling gives 16 and
            // leaves room for this slot.
            Array.Resize(ref restPosition, slot * 2);
            Array.Resize(ref restRotation, slot * 2);
            Array.Resize(ref restScale, slot * 2);
        }
        // Whatever the transform holds at this moment becomes its rest pose.
        restPosition[slot] = t.localPosition;
        restRotation[slot] = t.localRotation;
        restScale[slot] = t.localScale;
        return slot;
    }

    Transform? Resolve(string name)
    {
        if (name.Length == 0) return root;
        if (name.Contains('/')) return root.Find(name);
        return FindDescendant(root, name);
    }

    static Transform? FindDescendant(Transform t, string name)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A child is tested before its own subtree, and that subtree before the next sibling;
            // the starting transform itself is not tested.
            if (c.name == name) return c;
            var found = FindDescendant(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal Vector3 RestPosition(int slot) => restPosition[slot];
    internal Quaternion RestRotation(int slot) => restRotation[slot];
    internal Vector3 RestScale(int slot) => restScale[slot];

    /// <summary>A clone binds the same layouts in the same order and takes the original's rest poses, so a template cloned mid-animation keeps the figure's true rest.</summary>
    internal void CopyRestFrom(PoseBinding original)
    {
        // Replaying the layouts in order numbers the slots alike in both bindings when the
        // hierarchies match and this one has bound nothing else before; the copy below relies on
        // that, as it goes by slot number.
        foreach (var (layout, _) in original.maps) MapFor(layout);
        int n = Math.Min(Count, original.Count);
        for (int i = 0; i < n; i++)
        {
            restPosition[i] = original.restPosition[i];
            restRotation[i] = original.restRotation[i];
            restScale[i] = original.restScale[i];
        }
    }

    /// <summary>Every bound slot at rest.</summary>
    internal void RestPose(PoseBuffer pose)
    {
        int n = slots.Count;
        pose.Resize(n);
        for (int i = 0; i < n; i++)
        {
            pose.position[i] = restPosition[i];
            pose.rotation[i] = restRotation[i];
            pose.scale[i] = restScale[i];
            // Setting all three bits makes Apply overwrite position, rotation and scale of each
            // slot.
            pose.mask[i] = PoseBuffer.PositionBit | PoseBuffer.RotationBit | PoseBuffer.ScaleBit;
        }
        pose.any = n > 0;
    }

    /// <summary>Writes every channel the pose set; untouched channels stay with whoever else moves them.</summary>
    internal void Apply(PoseBuffer pose)
    {
        if (!pose.any) return;
        // The pose may have been sized before further slots were bound; those stay untouched.
        int n = Math.Min(pose.count, slots.Count);
        for (int i = 0; i < n; i++)
        {
            byte m = pose.mask[i];
            if (m == 0) continue;
            var t = slots[i];
            if (t is null || t.isDestroyed) continue;
            // A value that is already in place is not written again.
            if ((m & PoseBuffer.PositionBit) != 0 && t.localPosition != pose.position[i]) t.localPosition = pose.position[i];
            if ((m & PoseBuffer.RotationBit) != 0 && t.localRotation != pose.rotation[i]) t.localRotation = pose.rotation[i];
            if ((m & PoseBuffer.ScaleBit) != 0 && t.localScale != pose.scale[i]) t.localScale = pose.scale[i];
        }
    }

    /// <summary>result = from blended towards to by weight; a channel one side lacks blends with the rest pose.</summary>
    internal void Blend(PoseBuffer from, PoseBuffer to, float weight, PoseBuffer result)
    {
        int n = slots.Count;
        // Slots bound since a buffer was filled come in with a cleared mask and so count as unset
        // on that side.
        from.Resize(n);
        to.Resize(n);
        result.Resize(n);
        result.any = false;
        for (int i = 0; i < n; i++)
        {
            // Both masks are read before result is written, and the channels below likewise, so
            // result may be the same buffer as from or to.
            byte fm = from.mask[i], tm = to.mask[i];
            byte m = (byte)(fm | tm);
            result.mask[i] = m;
            if (m == 0) continue;
            result.any = true;
            if ((m & PoseBuffer.PositionBit) != 0)
            {
                // With from at Y 0.80, no position in to, a rest of 0.90 and weight 0.25, the
                // result is 0.825. The channel stays set even at weight 1, where it holds the rest
                // value.
                var a = (fm & PoseBuffer.PositionBit) != 0 ? from.position[i] : restPosition[i];
                var b = (tm & PoseBuffer.PositionBit) != 0 ? to.position[i] : restPosition[i];
                result.position[i] = Vector3.Lerp(a, b, weight);
            }
            if ((m & PoseBuffer.RotationBit) != 0)
            {
                var a = (fm & PoseBuffer.RotationBit) != 0 ? from.rotation[i] : restRotation[i];
                var b = (tm & PoseBuffer.RotationBit) != 0 ? to.rotation[i] : restRotation[i];
                result.rotation[i] = Quaternion.Slerp(a, b, weight);
            }
            if ((m & PoseBuffer.ScaleBit) != 0)
            {
                var a = (fm & PoseBuffer.ScaleBit) != 0 ? from.scale[i] : restScale[i];
                var b = (tm & PoseBuffer.ScaleBit) != 0 ? to.scale[i] : restScale[i];
                result.scale[i] = Vector3.Lerp(a, b, weight);
            }
        }
    }
}
