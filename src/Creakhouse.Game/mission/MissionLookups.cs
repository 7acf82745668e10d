namespace Creakhouse.Game;

/// <summary>
/// How mission components reach one another and the parts a build may lack: the HUD and the hint
/// manager by their tags, the ad placements by name, and the scene loads that leave a mission.
/// </summary>
internal static class MissionLookups
{
    public static HUD? Hud() => GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();

    /// <summary>The hint manager on the object tagged "Hint", when the scene has one.</summary>
    public static Component? HintManager() => OptionalCalls.FindOn(GameObject.FindWithTag(Constant.TAG.HINT), "HintManager");

    /// <summary>A call into the ad placements; safe when the build has none.</summary>
    public static void Ads(string method) => OptionalCalls.Call("TapdaqHandler", method);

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
