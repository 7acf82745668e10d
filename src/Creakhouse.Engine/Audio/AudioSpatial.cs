namespace Creakhouse.Engine;

/// <summary>A source's gain and pan as heard by the listener: volume, distance and direction.</summary>
internal static class AudioSpatial
{
    /// <summary>A sound straight behind is this much quieter than in front (the head's shadow).</summary>
    internal const float RearDip = 0.25f;
    /// <summary>Closer than this the direction blurs to the centre, so a sound at the ear does not flip sides.</summary>
    internal const float NearField = 0.5f;

    public static void Mix(AudioSource s, in ListenerPose ears, float master, out float gain, out float pan)
    {
        gain = s.mute ? 0f : s.volume * master;
        pan = s.panStereo;
        float blend = s.spatialBlend;
        if (blend <= 0f) return;
        Vector3 offset = s.transform.position - ears.Position;
        float distance = offset.Length();
        float placed = Attenuation(distance, s.minDistance, s.maxDistance, s.rolloffMode);
        float side = 0f;
        if (distance > 1e-5f)
        {
            Vector3 local = Vector3.Transform(offset / distance, ears.Inverse);
            side = local.X * Mathf.Clamp01(distance / NearField);
            if (local.Z < 0f) placed *= 1f - RearDip * -local.Z;
        }
        gain *= 1f + (placed - 1f) * blend;
        pan += (side - pan) * blend;
    }

    public static float Attenuation(float distance, float min, float max, AudioRolloffMode mode)
    {
        if (max <= min) max = min + 0.001f;
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        if (mode == AudioRolloffMode.Linear) return 1f - (distance - min) / (max - min);
        float floor = min / max;
        return (min / distance - floor) / (1f - floor);
    }
}
