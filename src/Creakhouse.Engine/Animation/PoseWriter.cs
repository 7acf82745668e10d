namespace Creakhouse.Engine;

/// <summary>Samples a pose: the bone's rest pose plus what the pose function asks.</summary>
public delegate void PoseFunction(float normalizedTime, PoseWriter pose);

/// <summary>
/// What a pose function writes into: bones by layout index, each starting from its rest pose.
/// Rotations are in the bone's own frame after its rest rotation (Euler degrees, Z then X then
/// Y); offsets add to the rest position in the parent's frame. A bone the figure lacks is skipped.
/// </summary>
public sealed class PoseWriter
{
    internal PoseBinding binding = null!;
    internal PoseBuffer buffer = null!;
    internal int[] map = Array.Empty<int>();

    internal void Begin(PoseBinding b, PoseBuffer buf, int[] m)
    {
        binding = b;
        buffer = buf;
        map = m;
    }

    public bool Has(int bone) => (uint)bone < (uint)map.Length && map[bone] >= 0;

    int Slot(int bone) => (uint)bone < (uint)map.Length ? map[bone] : -1;

    void Touch(int slot, byte bit)
    {
        byte m = buffer.mask[slot];
        if ((m & bit) != 0) return;
        if (bit == PoseBuffer.PositionBit) buffer.position[slot] = binding.RestPosition(slot);
        else if (bit == PoseBuffer.RotationBit) buffer.rotation[slot] = binding.RestRotation(slot);
        else buffer.scale[slot] = binding.RestScale(slot);
        buffer.mask[slot] = (byte)(m | bit);
        buffer.any = true;
    }

    /// <summary>Turns the bone by Euler degrees in its own frame, on top of what it has.</summary>
    public void Rotate(int bone, float x, float y, float z)
    {
        if (x == 0f && y == 0f && z == 0f) return;
        Rotate(bone, Quaternion.Euler(x, y, z));
    }

    public void Rotate(int bone, Quaternion delta)
    {
        int s = Slot(bone);
        if (s < 0) return;
        Touch(s, PoseBuffer.RotationBit);
        buffer.rotation[s] = Quaternion.Normalize(buffer.rotation[s] * delta);
    }

    /// <summary>Moves the bone from where it is, in its parent's frame.</summary>
    public void Offset(int bone, Vector3 delta)
    {
        int s = Slot(bone);
        if (s < 0) return;
        Touch(s, PoseBuffer.PositionBit);
        buffer.position[s] += delta;
    }

    public void SetLocalPosition(int bone, Vector3 value)
    {
        int s = Slot(bone);
        if (s < 0) return;
        Touch(s, PoseBuffer.PositionBit);
        buffer.position[s] = value;
    }

    public void SetLocalRotation(int bone, Quaternion value)
    {
        int s = Slot(bone);
        if (s < 0) return;
        Touch(s, PoseBuffer.RotationBit);
        buffer.rotation[s] = value;
    }

    public void SetLocalScale(int bone, Vector3 value)
    {
        int s = Slot(bone);
        if (s < 0) return;
        Touch(s, PoseBuffer.ScaleBit);
        buffer.scale[s] = value;
    }

    /// <summary>The bone's rest position (zero for a bone the figure lacks): pose functions scale offsets by it to fit any size of figure.</summary>
    public Vector3 RestPosition(int bone)
    {
        int s = Slot(bone);
        return s < 0 ? Vector3.Zero : binding.RestPosition(s);
    }

    public Quaternion RestRotation(int bone)
    {
        int s = Slot(bone);
        return s < 0 ? Quaternion.Identity : binding.RestRotation(s);
    }
}
