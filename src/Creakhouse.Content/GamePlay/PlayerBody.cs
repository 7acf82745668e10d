namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The player: the body tagged "Player" (a capsule walked by the joystick kit, with its own sound
/// source), the camera rig tagged "PlayerCam" two metres above the feet, and under it the view
/// camera tagged "MainCamera" with its head bob and the listener.
/// </summary>
internal static class PlayerBody
{
    public sealed class Parts
    {
        public GameObject body = null!, rig = null!, view = null!;
        public JoystickMovement movement = null!;
        public JoystickCameraFollow look = null!;
    }

    /// <summary>The eye sits a little under the rig, at a grown-up's height.</summary>
    public const float EyeBelowRig = 0.38f;

    public static Parts Build()
    {
        var p = new Parts();
        p.body = new GameObject("Player") { tag = "Player" };
        var capsule = p.body.AddComponent<CharacterController>();
        capsule.radius = 0.32f;
        capsule.height = 1.75f;
        capsule.center = new Vector3(0f, 0.875f, 0f);
        capsule.stepOffset = 0.3f;
        var voice = p.body.AddComponent<AudioSource>();
        voice.playOnAwake = false;

        p.rig = new GameObject("PlayerCam") { tag = "PlayerCam" };
        p.rig.transform.SetParent(p.body.transform, false);
        p.rig.transform.localPosition = new Vector3(0f, 2f, 0f);
        // Small, so the neighbour's sight ray aimed at the body's chest never meets it first.
        p.rig.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);

        p.view = new GameObject("MainCamera") { tag = "MainCamera" };
        p.view.transform.SetParent(p.rig.transform, false);
        p.view.transform.localPosition = new Vector3(0f, -EyeBelowRig, 0f);
        var camera = p.view.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 140f;
        camera.backgroundColor = NightSetting.Sky;
        p.view.AddComponent<HeadBob>();
        p.view.AddComponent<AudioListener>();

        // Look first, then walk: the step of a frame follows the heading of that frame.
        p.look = p.body.AddComponent<JoystickCameraFollow>();
        p.look.cameraRig = p.rig.transform;
        p.movement = p.body.AddComponent<JoystickMovement>();
        p.movement.mainCamera = p.view;
        return p;
    }
}
