namespace Creakhouse.Game;

/// <summary>
/// The menu's way into the second episode, the free exploration of the house: it plays the
/// episode's stored level. While the build has no such episode the entry shows its
/// coming-soon mark and does nothing.
/// </summary>
public class ExploreHouseEntry : Behaviour
{
    public const string Description = "Explore the House...!!!";

    public GameObject? waitingBG;
    public Text? DescriptionText;
    /// <summary>Whether this build has the exploration episode.</summary>
    public bool available = true;
    public GameObject? comingSoonMark;

    public override void OnEnable()
    {
        if (comingSoonMark) comingSoonMark!.SetActive(!available);
    }

    public void OnExplorePressed()
    {
        if (!available) return;
        Constant.CurrEP = 2;
        if (DescriptionText) DescriptionText!.text = Description;
        if (waitingBG) waitingBG!.SetActive(true);
        if (!GamePlayLoader.TryLoad() && waitingBG) waitingBG!.SetActive(false);
    }
}
