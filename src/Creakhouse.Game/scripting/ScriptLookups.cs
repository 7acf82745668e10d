using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Creakhouse.Game;

/// <summary>What the level scripts reach in the scene, each skipped when the scene lacks it.</summary>
internal static class ScriptLookups
{
    public const string SecondaryCameraTag = "SecondaryCamera";

    /// <summary>The picture-in-picture view the reactions enlarge, when the scene has one.</summary>
    public static SecondaryCam? SecondaryCam()
    {
        var go = GameObject.FindWithTag(SecondaryCameraTag);
        return go != null ? go.GetComponent<SecondaryCam>() : null;
    }

    public static void ResizeSecondaryCam()
    {
        var cam = SecondaryCam();
        if (cam != null) cam.resize();
    }

    public static GameObject? Enemy() => GameObject.FindWithTag(Constant.TAG.ENEMY);

    /// <summary>Shows or hides the HUD's item group.</summary>
    public static void HudItems(bool shown)
    {
        var hud = MissionLookups.Hud();
        if (hud != null) MissionLookups.SetActive(hud.HUDITems, shown);
    }

    public static void Play(AudioSource? source)
    {
        if (source != null) source.Play();
    }

    public static void UpdateInstruction()
    {
        var hints = MissionLookups.HintManager();
        if (hints != null) hints.UpdateInstruction();
    }

    public static void SetHintIndex(int index)
    {
        var hints = MissionLookups.HintManager();
        if (hints != null) hints.hintIndex = index;
    }

    /// <summary>The local Euler angles of an object with the angle about x replaced, for the "x = q + n" turns of the props.</summary>
    public static Vector3 TurnAboutX(GameObject go, float offset)
    {
        var t = go.transform;
        Vector3 e = t.localEulerAngles;
        return new Vector3(t.localRotation.X + offset, e.Y, e.Z);
    }

    static void ResetRunStatics() => Fruits.ResetTurns();

    // The scripts' run-long statics start each run afresh, as the rest of the game's do.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the level scripts' registration with the engine; it must precede every start")]
    internal static void RegisterRunReset() => GameLoop.AddRunReset(ResetRunStatics);
}
