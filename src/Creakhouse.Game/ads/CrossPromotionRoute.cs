using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// Where a click on a house ad leads: the game's own links open the exploration episode or one
/// of the three difficulty groups inside the game, never a browser.
/// </summary>
public static class CrossPromotionRoute
{
    public const string Explore = UrlHandler.GameScheme + "explore";
    /// <summary>Followed by 1, 2 or 3: the easy, medium or hard group.</summary>
    public const string GroupPrefix = UrlHandler.GameScheme + "group/";

    /// <summary>The group to open once the menu stands (1 to 3), or 0.</summary>
    public static int pendingGroup;

    public static string Group(int group) => GroupPrefix + group.ToString(CultureInfo.InvariantCulture);

    internal static void Install() => Services.Urls.GameRoute = Open;

    /// <summary>Opens a link of the game's scheme; false for one it does not know.</summary>
    public static bool Open(string link)
    {
        if (link == Explore)
        {
            Time.timeScale = 1f;
            Constant.CurrEP = 2;
            return GamePlayLoader.TryLoad();
        }
        if (link.StartsWith(GroupPrefix, StringComparison.Ordinal)
            && int.TryParse(link.AsSpan(GroupPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int group)
            && group is >= 1 and <= 3)
        {
            if (!SceneManager.IsRegistered(Constant.SCENE.MAIN_MENU)) return false;
            Time.timeScale = 1f;
            pendingGroup = group;
            SceneManager.LoadScene(Constant.SCENE.MAIN_MENU);
            return true;
        }
        return false;
    }

    /// <summary>Once the menu has loaded, opens its level screen at the promoted group (a locked group leaves the chooser up).</summary>
    internal static void FinishOpening()
    {
        if (pendingGroup == 0) return;
        var menu = Object.FindObjectOfType<MainMenu>();
        if (menu == null) return;
        int group = pendingGroup;
        pendingGroup = 0;
        menu.OnPlayButtonPressed();
        var groups = Object.FindObjectOfType<EpisodeManager>(includeInactive: true);
        if (groups == null) return;
        if (group == 1) groups.ShowEasyEpisodes();
        else if (group == 2) groups.ShowMediumEpisodes();
        else groups.ShowHardEpisodes();
    }
}
