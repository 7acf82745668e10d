namespace Creakhouse.Content.Levels;

/// <summary>
/// Which missions this build can play: the menu offers these and marks the rest as coming
/// soon. Each mission's template adds its level number here when it joins the game.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Episode-1 level numbers with a level template, in play order.</summary>
    public static readonly int[] EpisodeOneLevels = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    /// <summary>Whether the exploration episode exists.</summary>
    public static readonly bool EpisodeTwoAvailable = true;

    /// <summary>The nights of the exploration episode, in play order.</summary>
    public static readonly int[] EpisodeTwoLevels = { 1, 2, 3, 4, 5 };

    public static bool HasEpisodeOneLevel(int level) => Array.IndexOf(EpisodeOneLevels, level) >= 0;
}
