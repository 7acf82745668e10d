using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>A new player's first minutes, from the splash to the second mission, on the keyboard and mouse.</summary>
public class FirstPlaythroughTests : GamePlayHost
{
    static GameObject? Named(string name) => SceneSearch.Named(name);

    [Fact]
    public void Splash_menu_story_level_one_won_and_next_opens_level_two()
    {
        host.LoadScene("Splash");
        host.RunUntil(() => ActiveScene == "Menu", 6f, "the menu after the splash");
        host.Step(2);

        host.Tap(KeyCode.Return);
        Assert.True(Shown(Named("LevelScreen")));
        host.Tap(KeyCode.Alpha1);
        Assert.True(Shown(Named("EasyGroup")));
        host.Tap(KeyCode.Alpha1);
        Assert.True(Shown(Named("StoryBoard")));
        for (int page = 1; page < 6; page++) host.Tap(KeyCode.RightArrow);
        Assert.True(Shown(Named("ContinueButton")));
        host.Tap(KeyCode.Return);

        host.RunUntil(() => ActiveScene == "GamePlay" && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "level 1 to stand");
        host.Step(2);
        Debug.LogEnabled = true;
        Assert.Equal((1, 1), (Constant.CurrEP, Constant.CurrLevel));
        Assert.Equal("Level1", LevelName);

        // The objective types first and holds the player; O closes it.
        var popUp = Object.FindObjectOfType<ShowLevelObjective>()!.ObjPopUp!;
        Assert.True(popUp.activeInHierarchy);
        host.Tap(KeyCode.O);
        host.Step();
        Assert.False(popUp.activeInHierarchy);

        var play = new Missions.Level01Walkthrough(host, Player);
        play.Tutorial();
        play.FetchCrowbar();
        play.ClimbIn();
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 4f, "climbing in at the window and winning");
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Equal(2, PreferenceManager.getLevelLockingIndex());

        // Level one has no briefing, so no attempt has been counted: the category placement asks for an interstitial.
        Assert.NotNull(Object.FindObjectOfType<HouseAdPanel>());
        CloseHouseAd();
        PressForNewLevel(KeyCode.Return);
        Assert.Equal(2, Constant.CurrLevel);
        Assert.Equal("Level2", LevelName);
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission1", host.LogLines);
        Assert.Contains("Prog:: Start:Episode1:Mission2", host.LogLines);
    }
}
