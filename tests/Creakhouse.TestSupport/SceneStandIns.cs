namespace Creakhouse.TestSupport;

/// <summary>
/// Stand-ins for the scenes a test leaves for. A stand-in is registered under a name of its own,
/// so no other test's scene is replaced, and the game's name is aliased to it for the current run
/// (the next start forgets the alias): call these after the host has started.
/// </summary>
public static class SceneStandIns
{
    /// <summary>A scene name that no build registers.</summary>
    public const string Missing = "Test.NoSuchScene";

    /// <summary>Loads of <paramref name="gameName"/> build a scene of one object, <paramref name="rootName"/>, registered as <paramref name="standInName"/>.</summary>
    public static void Use(string gameName, string standInName, string rootName)
    {
        SceneManager.Register(standInName, () => new GameObject(rootName));
        SceneManager.SetAlias(gameName, standInName);
    }

    /// <summary>Loads of <paramref name="gameName"/> find no scene, as in a build that lacks it.</summary>
    public static void Lack(string gameName, string missingName = Missing) => SceneManager.SetAlias(gameName, missingName);
}
