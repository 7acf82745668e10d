using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The enemy showcase (both enemies patrolling the lit hall) with the corner view on, filming the
/// hall from its back door: small, or enlarged by a resize on the first frame. For looking at the
/// corner view and for measuring what it costs against the showcase without it.
/// </summary>
internal static class CornerViewShowcase
{
    public const string Name = "CornerViewShowcase";
    public const string EnlargedName = "CornerViewShowcaseEnlarged";

    public static void Register()
    {
        SceneManager.Register(Name, () => Build(false));
        SceneManager.Register(EnlargedName, () => Build(true));
    }

    static void Build(bool enlarged)
    {
        EnemyShowcaseScene.Build();
        var view = GamePlay.CornerView.Build(UIFactory.CreateCanvas("HUD", sortingOrder: 10).transform, null);
        float y = Site.House.GroundY;
        var eye = new Vector3(0.6f, y + 2.5f, -1.2f);
        view.transform.SetPositionAndRotation(eye, Quaternion.LookRotation(Vector3.Normalize(new Vector3(0f, y + 0.9f, -11f) - eye), Vector3.UnitY));
        view.expand!.gameObject.SetActive(true);
        view.gameObject.SetActive(true);
        if (enlarged) view.gameObject.AddComponent<EnlargeOnStart>();
    }

    sealed class EnlargeOnStart : Behaviour
    {
        public override void Start() => GetComponent<SecondaryCam>()?.resize();
    }
}
