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

    public override void OnEnable()
    {
        bool missing = mainMenu && !mainMenu!.IsPlayable(index);
        if (mark) mark!.SetActive(missing);
        if (button) button!.interactable = !missing;
    }
}
