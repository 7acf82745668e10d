namespace Creakhouse.Engine;

/// <summary>What the command line asked for at start-up, kept for the game to read.</summary>
public static class LaunchOptions
{
    /// <summary>Episode of the mission to start directly, or -1 for the normal start.</summary>
    public static int episode { get; set; } = -1;
    /// <summary>Level of the mission to start directly, or -1 for the normal start.</summary>
    public static int level { get; set; } = -1;
    /// <summary>True when the player asked to jump straight into a mission.</summary>
    public static bool hasMission => episode >= 0 && level >= 0;
    /// <summary>The first scene asked for, or null for the game's own first scene.</summary>
    public static string? scene { get; set; }
    public static bool headless { get; set; }

    public static void Clear()
    {
        episode = -1;
        level = -1;
        scene = null;
        headless = false;
    }
}
