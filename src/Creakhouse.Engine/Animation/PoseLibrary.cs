/*
 * Stores clips in a list that keeps their order and in a dictionary for lookup by name, both
 * filled by Add alone.
 */
namespace Creakhouse.Engine;

/// <summary>Clips by name, in the order they were added.</summary>
public sealed class PoseLibrary
{
    readonly List<AnimationClip> clips = new();
    readonly Dictionary<string, AnimationClip> byName = new();

    public PoseLibrary(string name) => this.name = name;

    public string name { get; }
    public int Count => clips.Count;
    public IReadOnlyList<AnimationClip> Clips => clips;

    public void Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Checked before either collection changes, so a refused duplicate leaves the two in step.
        if (byName.ContainsKey(clip.name)) throw new ArgumentException("pose library '" + name + "' already has a pose '" + clip.name + "'");
        clips.Add(clip);
        byName[clip.name] = clip;
    }

    public bool Contains(string poseName) => byName.ContainsKey(poseName);

    /// <summary>
    /// On a miss the clip is null despite its non-nullable type, so test the result first.
    /// </summary>
    public bool TryGet(string poseName, out AnimationClip clip) => byName.TryGetValue(poseName, out clip!);

    public AnimationClip this[string poseName] =>
        byName.TryGetValue(poseName, out var c) ? c
        : throw new KeyNotFoundException("pose library '" + name + "' has no pose '" + poseName + "'; it has " + string.Join(", ", byName.Keys));
}
