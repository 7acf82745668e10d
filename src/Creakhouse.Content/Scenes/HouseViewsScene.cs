using Creakhouse.Content.Site;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The night house seen from fixed places, one scene each ("HouseView.Gate", "HouseView.Cellar", ...),
/// with the player's lens: for comparing pictures of the renderer and measuring its frame rate.
/// </summary>
internal static class HouseViewsScene
{
    public const string Prefix = "HouseView.";

    const float G = House.GroundY + 1.6f, U = House.UpperY + 1.6f, B = House.BasementY + 1.6f;

    /// <summary>Name, eye and the point it looks at.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    {
        ("Gate", new Vector3(0f, 1.72f, -31.2f), new Vector3(0f, 3f, -12f)),
        ("Hall", new Vector3(1.0f, G + 0.05f, -17.3f), new Vector3(-0.4f, House.GroundY + 1f, -9f)),
        ("LivingRoom", new Vector3(-3.6f, G, -8.6f), new Vector3(-10f, House.GroundY + 0.8f, -16f)),
        ("KitchenWindow", new Vector3(7f, G, -7f), new Vector3(7f, House.GroundY + 1.4f, -18f)),
        ("Landing", new Vector3(0f, U, -1.0f), new Vector3(0f, House.UpperY + 1f, -12f)),
        ("Cellar", new Vector3(2.0f, B, -1.0f), new Vector3(-10f, House.BasementY + 0.8f, -8f)),
        ("Backyard", new Vector3(4f, 1.75f, 14f), new Vector3(0f, 2.5f, -6f)),
    };

    public static void RegisterAll()
    {
        foreach (var v in Views) SceneManager.Register(Prefix + v.Name, () => Build(v.Eye, v.Target));
    }

    static void Build(Vector3 eyeAt, Vector3 target)
    {
        GamePlay.NightSetting.Build();
        ViewCamera(eyeAt, target);
    }

    /// <summary>A fixed camera at one point looking at another, as the player's eye would see it.</summary>
    internal static void ViewCamera(Vector3 eyeAt, Vector3 target)
    {
        var eye = new GameObject("ViewCamera") { tag = "MainCamera" };
        eye.transform.position = eyeAt;
        eye.transform.LookAt(target);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 140f;
        eye.AddComponent<AudioListener>();
    }
}
