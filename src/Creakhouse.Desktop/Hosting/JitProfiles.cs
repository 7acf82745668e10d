using System.Runtime;
using Creakhouse.Content;

namespace Creakhouse.Desktop;

/// <summary>
/// The runtime's start-up profiles: what the last runs compiled at run time (generic code over the
/// game's own types, which ahead-of-time compilation cannot cover) is compiled again on a spare core
/// before it is needed. One profile covers the launch to the menu; a second, started once the menu
/// stands, covers the way into a mission, so the menu's idle seconds compile the first mission's code.
/// The runtime rewrites a profile from each run's own use, so the mission profile of a run that
/// never reached a mission is thrown away rather than kept.
/// </summary>
internal sealed class JitProfiles
{
    readonly string folder;
    readonly string prefix;
    bool missionStarted, missionReached;

    JitProfiles(string folder, string prefix)
    {
        this.folder = folder;
        this.prefix = prefix;
    }

    string Start => prefix + "-start.jitprofile";
    string Mission => prefix + "-mission.jitprofile";
    string Recording => prefix + "-mission-run.jitprofile";
    string Reached => prefix + "-mission-run.reached";

    /// <summary>Starts the launch's profile; a start straight into a mission starts the mission's at once.</summary>
    public static JitProfiles Begin(string cacheFolder, bool headless, bool straightToMission)
    {
        var profiles = new JitProfiles(cacheFolder, headless ? "headless" : "window");
        try
        {
            Directory.CreateDirectory(cacheFolder);
            ProfileOptimization.SetProfileRoot(cacheFolder);
            if (straightToMission) profiles.StartMission();
            else ProfileOptimization.StartProfile(profiles.Start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return profiles;
    }

    /// <summary>Called after each scene load.</summary>
    public void SceneLoaded(string name)
    {
        if (name == GameScenes.Menu && !missionStarted) StartMission();
        else if (name == DesktopHost.GamePlayScene && missionStarted && !missionReached)
        {
            missionReached = true;
            try { File.WriteAllText(Path.Combine(folder, Reached), ""); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Keeps the last recording if its run reached a mission, then plays the kept profile back while
    /// recording this run's into a copy of it.
    /// </summary>
    void StartMission()
    {
        missionStarted = true;
        try
        {
            string kept = Path.Combine(folder, Mission), recording = Path.Combine(folder, Recording), reached = Path.Combine(folder, Reached);
            if (File.Exists(reached))
            {
                if (File.Exists(recording)) File.Move(recording, kept, overwrite: true);
                File.Delete(reached);
            }
            if (File.Exists(kept)) File.Copy(kept, recording, overwrite: true);
            else File.Delete(recording);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        ProfileOptimization.StartProfile(Recording);
    }
}
