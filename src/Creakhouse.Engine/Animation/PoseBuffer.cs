/*
 * Holds one pose as parallel arrays indexed by PoseBinding slot, where a value counts only if its
 * bit in mask is set. Writers set the bit along with the value, and Clear resets the masks alone
 * so the arrays can be reused.
 */
namespace Creakhouse.Engine;

/// <summary>Local position, rotation and scale per bound slot, with which of them a pose set.</summary>
internal sealed class PoseBuffer
{
    internal const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    internal Vector3[] position = Array.Empty<Vector3>();
    internal Quaternion[] rotation = Array.Empty<Quaternion>();
    internal Vector3[] scale = Array.Empty<Vector3>();
    internal byte[] mask = Array.Empty<byte>();
    internal int count;
    internal bool any;

    internal void Resize(int slots)
    {
        if (position.Length < slots)
        {
            int n = Math.Max(slots, position.Length * 2);
            Array.Resize(ref position, n);
            Array.Resize(ref rotation, n);
            Array.Resize(ref scale, n);
            Array.Resize(ref mask, n);
        }
        // Clears entries that come into use, including old ones after a shrink: going from 16 to 4
        // and back to 16 clears masks 4 to 15.
        if (slots > count) Array.Clear(mask, count, slots - count);
        count = slots;
    }

    internal void Clear()
    {
        Array.Clear(mask, 0, count);
        any = false;
    }

    internal void CopyFrom(PoseBuffer other)
    {
        Resize(other.count);
        Array.Copy(other.position, position, other.count);
        Array.Copy(other.rotation, rotation, other.count);
        Array.Copy(other.scale, scale, other.count);
        Array.Copy(other.mask, mask, other.count);
        any = other.any;
    }
}
