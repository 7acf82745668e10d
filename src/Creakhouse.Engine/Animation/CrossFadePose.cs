namespace Creakhouse.Engine;

/// <summary>
/// Writes one clip's pose onto a rig each frame and, when a new clip starts with a fade, blends from
/// the pose last written into it. The animator and the legacy clip player both pose through this.
/// </summary>
internal sealed class CrossFadePose
{
    PoseBinding? binding;
    PoseBuffer sample = new(), output = new();
    readonly PoseBuffer snapshot = new();
    readonly PoseWriter writer = new();
    bool hasOutput;
    float fadeElapsed, fadeDuration;

    public bool Fading { get; private set; }

    /// <summary>Fades from the current pose over that many seconds; no fade before anything was posed or for zero seconds.</summary>
    public void StartFade(float seconds)
    {
        if (seconds > 0f && hasOutput)
        {
            snapshot.CopyFrom(output);
            Fading = true;
            fadeElapsed = 0f;
            fadeDuration = seconds;
        }
        else Fading = false;
    }

    public void StopFade() => Fading = false;

    /// <summary>Moves the fade on; the weight of the new pose, 1 when not fading.</summary>
    public float AdvanceFade(float dt, out bool blending)
    {
        blending = Fading;
        if (!Fading) return 1f;
        fadeElapsed += dt;
        float weight = fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;
        if (weight >= 1f) Fading = false;
        return weight;
    }

    public void Write(Transform root, AnimationClip? clip, float phase, bool blending, float weight)
    {
        binding ??= new PoseBinding(root);
        sample.Resize(binding.Count);
        sample.Clear();
        clip?.Sample(phase, binding, sample, writer);
        if (blending && hasOutput)
        {
            binding.Blend(snapshot, sample, weight, output);
            binding.Apply(output);
        }
        else
        {
            binding.Apply(sample);
            (sample, output) = (output, sample);
        }
        hasOutput = true;
    }

    /// <summary>A clone keeps the rest pose its original bound, not the pose it was cloned in.</summary>
    public void CopyRestFrom(Transform root, CrossFadePose original)
    {
        if (original.binding is null) return;
        binding = new PoseBinding(root);
        binding.CopyRestFrom(original.binding);
    }

    /// <summary>Puts the rig back in its rest pose and forgets the binding, so the next pose binds afresh.</summary>
    public void Rebind()
    {
        if (binding is not null)
        {
            var rest = new PoseBuffer();
            binding.RestPose(rest);
            binding.Apply(rest);
        }
        binding = null;
        hasOutput = false;
        Fading = false;
    }
}
