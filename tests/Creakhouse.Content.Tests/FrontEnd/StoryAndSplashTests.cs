using Creakhouse.Game;

namespace Creakhouse.Content.Tests.FrontEnd;

/// <summary>The story before level 1 and the splash screen, in the real scenes.</summary>
public class StoryAndSplashTests : FrontEndHost
{
    Paging Pager => Find("StoryBoard").GetComponent<Paging>()!;

    void OpenStory()
    {
        OpenMenu();
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Alpha1);
        Assert.True(Visible("StoryBoard"));
        host.Step(2);
    }

    string Caption => Find("Caption").GetComponent<Text>()!.text;

    [Fact]
    public void The_story_turns_by_arrows_letters_digits_and_dots_and_continues_from_its_last_page()
    {
        OpenStory();
        Assert.Equal(6, Pager.Pages);
        Assert.Equal(Menu_StoryCaption(0), Caption);
        Assert.False(Visible("ContinueButton"));
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(1, Pager.CurrentPage);
        host.Tap(KeyCode.D);
        Assert.Equal(2, Pager.CurrentPage);
        Assert.Equal(Menu_StoryCaption(2), Caption);
        host.Tap(KeyCode.A);
        host.Tap(KeyCode.LeftArrow);
        Assert.Equal(0, Pager.CurrentPage);
        ClickOn("4", Find("Indicators"));
        Assert.Equal(3, Pager.CurrentPage);
        host.Tap(KeyCode.Alpha6);
        Assert.Equal(5, Pager.CurrentPage);
        Assert.True(Visible("ContinueButton"));
        Assert.Equal(Menu_StoryCaption(5), Caption);
        // The picture shown is the story's own, not a test colour.
        Assert.NotNull(Pager.ImagePage[5].sprite);

        host.Tap(KeyCode.Return);
        Assert.Equal(GamePlayStandIn, ActiveScene);
        Assert.Equal(1, Constant.CurrLevel);
    }

    static string Menu_StoryCaption(int page) => Creakhouse.Content.Scenes.Menu.StoryPanel.Captions[page];

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.S)]
    public void The_story_can_be_skipped(KeyCode key)
    {
        OpenStory();
        host.ClearLog();
        host.Tap(key);
        Assert.Contains("跳过故事", host.LogLines);
        Assert.Equal(GamePlayStandIn, ActiveScene);
    }

    [Fact]
    public void Without_the_gameplay_scene_the_story_can_be_opened_and_skipped_again()
    {
        SceneStandIns.Lack(Constant.SCENE.GAME_PLAY, "FrontEndTest.NoSuchScene");
        OpenStory();
        host.Tap(KeyCode.S);
        Assert.False(Visible("StoryBoard"));
        Assert.True(Visible("EasyGroup"));
        host.ClearLog();
        host.Tap(KeyCode.Alpha1);
        Assert.True(Visible("StoryBoard"));
        Assert.DoesNotContain("跳过故事", host.LogLines);
        host.Tap(KeyCode.Escape);
        Assert.Contains("跳过故事", host.LogLines);
        Assert.False(Visible("StoryBoard"));
    }

    [Fact]
    public void The_story_turns_by_itself_and_a_swipe_left_on_the_last_page_wraps_to_the_first()
    {
        OpenStory();
        host.RunUntil(() => Pager.CurrentPage == 1, Creakhouse.Content.Scenes.Menu.StoryPanel.SecondsPerPage + 1f, "the first page turning by itself");
        host.Advance(0.5f);
        Assert.Equal(Menu_StoryCaption(1), Caption);
        host.Tap(KeyCode.Alpha6);
        Assert.True(Visible("ContinueButton"));

        var view = Find("PageView").GetComponent<RectTransform>()!.screenRect.center;
        host.MovePointer(view);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            host.MovePointer(view - new Vector2(40f * i, 0f));
            host.Step();
        }
        host.Input.SetMouseButton(0, false);
        host.Step(2);
        Assert.Equal(0, Pager.CurrentPage);
        Assert.False(Visible("ContinueButton"));
        Assert.Equal(Menu_StoryCaption(0), Caption);
    }

    [Fact]
    public void The_splash_shows_its_title_reports_itself_and_opens_the_menu_keeping_progress()
    {
        Prefs.SetInt("LevelLocked", 4);
        host.LoadScene("Splash");
        // Held while the title is looked at: an earlier test may have made the menu's pictures already.
        var splash = Object.FindObjectOfType<Splash>()!;
        var ready = splash.menuReady!;
        splash.menuReady = () => false;
        host.Step();
        // The game's own name, never a word for the enemy.
        Assert.Equal("吱嘎屋", Find("Title").GetComponent<Text>()!.text);
        Assert.Equal("C R E A K H O U S E", Find("GameName").GetComponent<Text>()!.text);
        // The ad network starts with the first scene as well; its own events are the ads tests' to check.
        Assert.Equal(new[] { "event Is:: Splash" }, DesignEvents.Where(e => !e.StartsWith("event Is:: Tapdaq:", StringComparison.Ordinal)));
        splash.menuReady = ready;
        // The pictures and sounds are made on other threads, in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ActiveScene != "Menu" && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            if (ActiveScene == "Splash") Thread.Sleep(1);
        }
        Assert.Equal("Menu", ActiveScene);
        host.Step();
        Assert.Contains("event Is:: MainMenu", DesignEvents);
        Assert.Equal(4, PreferenceManager.getLevelLockingIndex());

        // Once the menu's pictures and sounds are made, the splash has nothing to wait for: well
        // within a second of game time (the readiness check runs on other threads, so frames
        // are given a moment of real time each).
        host.LoadScene("Splash");
        for (int frame = 0; frame < 60 && ActiveScene == "Splash"; frame++)
        {
            host.Step();
            Thread.Sleep(10);
        }
        Assert.Equal("Menu", ActiveScene);
    }
}
