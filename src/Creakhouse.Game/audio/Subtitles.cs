namespace Creakhouse.Game;

/// <summary>
/// A short line at the bottom of the view while a voice or scream plays, in the chosen language,
/// unless the player switched subtitles off. The content names the clips that speak and their lines.
/// </summary>
public class Subtitles : Behaviour
{
    const float ShortestSeconds = 1.5f, LongestSeconds = 6f, LoopSeconds = 3f;

    public GameObject? box;
    public Text? line;
    /// <summary>Clip names and, at the same index, their line ("中文 · English").</summary>
    public string[] clipNames = Array.Empty<string>();
    public string[] lines = Array.Empty<string>();

    [NonSerialized] Dictionary<string, string>? byClip;
    [NonSerialized] float left;

    public override void Awake()
    {
        byClip = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < clipNames.Length && i < lines.Length; i++) byClip[clipNames[i]] = lines[i];
        if (box) box!.SetActive(false);
    }

    public override void OnEnable() => AudioSource.clipStarted += OnSoundStarted;
    public override void OnDisable() => AudioSource.clipStarted -= OnSoundStarted;

    void OnSoundStarted(AudioSource source, AudioClip clip)
    {
        if (byClip is null || !byClip.TryGetValue(clip.name, out var text)) return;
        if (!GameSettings.Subtitles || source.mute || source.volume <= 0f || OutOfEarshot(source)) return;
        if (line) line!.text = text;
        if (box) box!.SetActive(true);
        left = source.loop && ReferenceEquals(source.clip, clip) ? LoopSeconds : Math.Clamp(clip.length, ShortestSeconds, LongestSeconds);
    }

    /// <summary>A sound in the world farther away than it carries says nothing to the player.</summary>
    static bool OutOfEarshot(AudioSource source)
    {
        if (source.spatialBlend <= 0f) return false;
        var ears = Camera.main;
        if (ears is null) return false;
        return Vector3.Distance(ears.transform.position, source.transform.position) > source.maxDistance;
    }

    /// <summary>The line on screen now, or null.</summary>
    public string? Showing => box && box!.activeSelf && line ? line!.text : null;

    public override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f || !GameSettings.Subtitles)
        {
            left = 0f;
            if (box) box!.SetActive(false);
        }
    }
}
