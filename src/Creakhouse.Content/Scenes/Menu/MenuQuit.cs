namespace Creakhouse.Content.Scenes.Menu;

/// <summary>Leaves the game from the menu's first screen, as the device's back key would.</summary>
internal sealed class MenuQuit : Behaviour
{
    public void Quit()
    {
        Prefs.Save();
        Application.Quit();
    }
}
