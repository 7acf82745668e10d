namespace Creakhouse.Game;

/// <summary>
/// A level button whose mission this build does not have yet: it shows its coming-soon text
/// and cannot be pressed.
/// </summary>
public class ComingSoonMark : Behaviour
{
    public int index;
    public MainMenu? mainMenu;
    public GameObject? mark;
    public Button? button;
    /// <summary>The button's next-to-play mark: a level that cannot be played is not offered as next.</summary>
    public GameObject? nextMark;

    public override void OnEnable()
    {
        bool missing = mainMenu && !mainMenu!.IsPlayable(index);
        if (mark) mark!.SetActive(missing);
        if (button) button!.interactable = !missing;
        if (missing && nextMark) nextMark!.SetActive(false);
    }
}
