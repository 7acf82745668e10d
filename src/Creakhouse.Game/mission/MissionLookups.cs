namespace Creakhouse.Game;

/// <summary>
/// How mission components reach one another and the parts a scene may lack: the HUD and the hint
/// manager by their tags, the ad placements as the scene's one handler, and the scene loads that
/// leave a mission.
/// </summary>
internal static class MissionLookups
{
    public static HUD? Hud() => GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();

    /// <summary>The hint manager on the object tagged "Hint", when the scene has one.</summary>
    public static HintManager? HintManager() => GameObject.FindWithTag(Constant.TAG.HINT)?.GetComponent<HintManager>();

    /// <summary>The ad placements: the first handler the scene has, or null when it has none.</summary>
    public static TapdaqHandler? Ads() => Object.FindObjectOfType<TapdaqHandler>();

    /// <summary>Loads a scene at the end of the frame; a scene this build lacks is logged and the player stays.</summary>
    public static void LoadScene(string name)
    {
        if (SceneManager.IsRegistered(name)) SceneManager.LoadScene(name);
        else Debug.LogError("Scene '" + SceneManager.Resolve(name) + "' is not part of this build; staying in " + SceneManager.GetActiveScene().name);
    }

    /// <summary>Mutes or unmutes every source of a list, skipping those the scene has lost.</summary>
    public static void Mute(AudioSource[] sources, bool mute)
    {
        foreach (var s in sources)
            if (s != null) s.mute = mute;
    }

    public static void SetActive(GameObject? go, bool value)
    {
        if (go != null) go.SetActive(value);
    }
}
