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
        cam.farClipPlane = 30f;
        var view = go.AddComponent<SecondaryCam>();
        view.Cam = cam;
        view.neighborController = neighbour;
        view.min = CornerViewArt.Enlarge;
        view.max = CornerViewArt.Shrink;
        // The exploration nights go without it.
        go.AddComponent<DiableSecondaryCam>().episodeNumber = 2;

        // The button rides on the view's lower right corner as it grows and shrinks.
        var button = UIFactory.CreateButton("CornerViewResize", hud, "", Color.White, HudStyle.Ink, 14, KeyCode.V, null);
        var image = (Image)button.targetGraphic!;
        image.sprite = view.min;
        image.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(44f, 44f));
        var follow = button.gameObject.AddComponent<ButtonOnViewCorner>();
        follow.view = cam;
        follow.button = image.rectTransform;
        button.onClick.AddPersistentListener(view, nameof(SecondaryCam.resize));
        view.expand = image;
        button.gameObject.SetActive(false);
        // Drawn before the rest of the HUD: the objective card and the screens cover it, as they cover the view.
        button.transform.SetAsFirstSibling();

        var timer = HudStyle.Label("LevelTimer", hud, "", 30, HudStyle.Amber, TextAnchor.MiddleLeft, bold: true);
        HudStyle.Place(timer.rectTransform, new Vector2(0f, 1f), new Vector2(70f, -236f), new Vector2(120f, 36f));
        timer.gameObject.SetActive(false);
        view.timer = timer;

        go.SetActive(false);
        return view;
    }

    /// <summary>Keeps the resize button just inside the view's lower right corner.</summary>
    internal sealed class ButtonOnViewCorner : Behaviour
    {
        public Camera? view;
        public RectTransform? button;

        public override void LateUpdate()
        {
            if (view == null || button == null) return;
            var r = view.rect;
            // Anchors as fractions of the canvas follow the window's shape as the camera's rectangle does.
            var corner = new Vector2(r.x + r.width, r.y);
            button.anchorMin = corner;
            button.anchorMax = corner;
            button.anchoredPosition = new Vector2(-8f, 8f);
        }
    }
}
