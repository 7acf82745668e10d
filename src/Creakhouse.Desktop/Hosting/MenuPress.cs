using Creakhouse.Content;
using Creakhouse.Game;

namespace Creakhouse.Desktop;

/// <summary>
/// The way into a mission a player takes, for timing it: once the menu has stood for a while, the
/// level's button is pressed (and the story before level 1 closed), as the menu's own buttons do.
/// </summary>
internal sealed class MenuPress
{
    readonly int level;
    readonly float wait;
    float menuSince = -1f;
    bool pressed;

    public MenuPress(int level, float wait)
    {
        this.level = level;
        this.wait = wait;
    }

    public void SceneLoaded(string name)
    {
        if (name == GameScenes.Menu && !pressed) menuSince = Time.unscaledTime;
    }

    /// <summary>Between frames: presses once the wait is over; the load runs at the end of the next frame.</summary>
    public void BeforeFrame()
    {
        if (pressed || menuSince < 0f || Time.unscaledTime - menuSince < wait) return;
        var menu = Object.FindObjectOfType<MainMenu>();
        if (menu is null) return;
        pressed = true;
        menu.OnPlayButtonPressed();
        menu.BtnPressed(level);
        if (menu.storyBoard != null && menu.storyBoard.activeSelf) menu.ContinueStoryBoard();
    }
}
