using Creakhouse.Content.Art;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The picture-in-picture view of the gameplay scene: a camera (tagged "SecondaryCamera") drawn in
/// the top-left corner over the player's view, its resize button and the level timer's text. All
/// of it starts switched off; a mission that shows it places the camera with a <see cref="CornerViewShot"/>.
/// </summary>
internal static class CornerView
{
    public const string Tag = "SecondaryCamera";
    public static readonly Rect Small = new(0f, 0.7f, 0.3f, 0.3f);

    public static SecondaryCam Build(Transform hud, NeighbourController? neighbour)
    {
        var go = new GameObject("SecondaryCamera") { tag = Tag };
        var cam = go.AddComponent<Camera>();
        cam.rect = Small;
        cam.depth = 1f;
        cam.fieldOfView = 70f;
        cam.farClipPlane = 60f;
        var view = go.AddComponent<SecondaryCam>();
        view.Cam = cam;
        view.neighborController = neighbour;
        view.min = CornerViewArt.Enlarge;
        view.max = CornerViewArt.Shrink;
        // The exploration nights go without it.
        go.AddComponent<DiableSecondaryCam>().episodeNumber = 2;

        // The button sits in the small view's lower right corner (canvas units of 1280 x 720).
        var button = UIFactory.CreateButton("CornerViewResize", hud, "", Color.White, HudStyle.Ink, 14, KeyCode.V, null);
        var image = (Image)button.targetGraphic!;
        image.sprite = view.min;
        HudStyle.Place(image.rectTransform, new Vector2(0f, 1f), new Vector2(384f - 30f, -216f + 30f), new Vector2(44f, 44f));
        button.onClick.AddPersistentListener(view, nameof(SecondaryCam.resize));
        view.expand = image;
        button.gameObject.SetActive(false);

        var timer = HudStyle.Label("LevelTimer", hud, "", 30, HudStyle.Amber, TextAnchor.MiddleLeft, bold: true);
        HudStyle.Place(timer.rectTransform, new Vector2(0f, 1f), new Vector2(70f, -236f), new Vector2(120f, 36f));
        timer.gameObject.SetActive(false);
        view.timer = timer;

        go.SetActive(false);
        return view;
    }
}
