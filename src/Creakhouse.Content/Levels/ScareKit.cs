using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>The pieces the scare missions share: the neighbour's cry and line, and the camera that shows his fright.</summary>
internal static class ScareKit
{
    public static AudioSource Sound(GameObject on, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = GameSounds.Get(clip);
        return source;
    }

    /// <summary>A camera over the player's view (so while it is on it is the picture), off until his reaction shows it.</summary>
    public static GameObject Camera(Transform parent, Vector3 eye, Vector3 lookAt)
    {
        var go = new GameObject("ReactionCam");
        go.transform.SetParent(parent, false);
        go.transform.position = eye;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        go.SetActive(false);
        return go;
    }

    public static Material Glow(string name, Color color, float alpha, float glow) =>
        new(color.WithAlpha(alpha)) { name = name, emission = color * glow, transparent = alpha < 1f, doubleSided = true };
}
