namespace Creakhouse.Game;

/// <summary>Switched on by the story's skip control: leaves the story for the level at once.</summary>
public class SkipStory : Behaviour
{
    public MainMenu? mainMenu;

    public override void OnEnable()
    {
        Debug.Log("跳过故事");
        if (mainMenu) mainMenu!.ContinueStoryBoard();
    }
}
