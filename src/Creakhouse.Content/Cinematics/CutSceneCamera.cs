using Creakhouse.Game;

namespace Creakhouse.Content.Cinematics;

/// <summary>One key of a cut-scene camera: where the eye is and what it looks at, so many seconds in.</summary>
public readonly record struct CameraKey(float Time, Vector3 Position, Vector3 LookAt);

/// <summary>
/// A cut scene's camera: from the moment it is switched on it glides through its keys (eased between
/// each two) and looks at the key's point. With <see cref="follow"/> both points are offsets from that object. It draws over every camera
/// below it, so while it is on it is the view on screen.
/// </summary>
public sealed class CutSceneCamera : Behaviour
{
    /// <summary>Drawn above the player's view and the corner view.</summary>
    public const float Depth = 10f;

    public CameraKey[] keys = Array.Empty<CameraKey>();
    public Transform? follow;
    /// <summary>Take the instruction bar, the hint button and the item bar off the screen while on.</summary>
    public bool hideHud = true;
    float clock;
    GameObject?[]? hidden;

    /// <summary>Seconds since the camera came on.</summary>
    public float Elapsed => clock;

    public override void OnEnable()
    {
        clock = 0f;
        Pose();
        if (hideHud) HideHud();
    }

    public override void OnDisable()
    {
        // Give back only what this camera took, and nothing once the level has ended (its screens own the HUD then).
        var hud = MissionLookups.Hud();
        if (hidden != null && hud != null && !hud.LevelEnded)
            foreach (var go in hidden)
                if (go != null) go.SetActive(true);
        hidden = null;
    }

    void HideHud()
    {
        var hud = MissionLookups.Hud();
        if (hud == null) return;
        hidden = new[] { hud.Hintbar, hud.HintMod, hud.HUDITems };
        for (int i = 0; i < hidden.Length; i++)
        {
            if (hidden[i] is { activeSelf: true } go) go.SetActive(false);
            else hidden[i] = null;
        }
    }

    public override void LateUpdate()
    {
        clock += Time.deltaTime;
        Pose();
    }

    void Pose()
    {
        int n = keys.Length;
        if (n == 0) return;
        Vector3 eye, look;
        if (n == 1 || clock <= keys[0].Time) (eye, look) = (keys[0].Position, keys[0].LookAt);
        else if (clock >= keys[n - 1].Time) (eye, look) = (keys[n - 1].Position, keys[n - 1].LookAt);
        else
        {
            int hi = 1;
            while (keys[hi].Time < clock) hi++;
            var a = keys[hi - 1];
            var b = keys[hi];
            float span = b.Time - a.Time;
            float t = span > 0f ? Mathf.SmoothStep(0f, 1f, (clock - a.Time) / span) : 1f;
            eye = Vector3.Lerp(a.Position, b.Position, t);
            look = Vector3.Lerp(a.LookAt, b.LookAt, t);
        }
        if (follow != null)
        {
            eye += follow.position;
            look += follow.position;
        }
        transform.position = eye;
        if ((look - eye).LengthSquared() > 1e-8f) transform.rotation = Quaternion.LookRotation(look - eye);
    }

    /// <summary>A switched-off cut-scene camera under parent, full window, above the player's view.</summary>
    public static CutSceneCamera Create(string name, Transform parent, params CameraKey[] keys)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var camera = go.AddComponent<Camera>();
        camera.depth = Depth;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 80f;
        var rig = go.AddComponent<CutSceneCamera>();
        rig.keys = keys;
        go.SetActive(false);
        return rig;
    }
}
