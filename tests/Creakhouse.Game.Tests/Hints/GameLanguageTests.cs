/*
 * Checks how GameLanguage divides a text into a Chinese and an English part and which of them each
 * setting shows. Main and Beside serve a line with a second line next to it, Display serves a
 * single text, and Pair ties two Text components to the setting. The Chinese setting shows both
 * languages, while ChineseOnly and English show one. The choice is kept in Prefs.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>Which text goes in the main line and which beside it, by the language setting.</summary>
public class GameLanguageTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The English part comes from a known translation or from the text after the dot. When there
    /// is none, the English setting falls back to the Chinese text, so the main line is not left
    /// empty. With nothing after the dot, the text is kept whole, dot included.
    /// </summary>
    [Theory]
    [InlineData(TextLanguage.Chinese, "干得好.", "干得好.", "Well done.")]
    [InlineData(TextLanguage.English, "干得好.", "Well done.", "")]
    [InlineData(TextLanguage.Chinese, "正门就在小路尽头 · The main door is at the end of the path", "正门就在小路尽头", "The main door is at the end of the path")]
    [InlineData(TextLanguage.English, "正门就在小路尽头 · The main door is at the end of the path", "The main door is at the end of the path", "")]
    [InlineData(TextLanguage.Chinese, "没有译文的句子", "没有译文的句子", "")]
    [InlineData(TextLanguage.English, "没有译文的句子", "没有译文的句子", "")]
    [InlineData(TextLanguage.Chinese, "半句 · ", "半句 · ", "")]
    public void The_main_line_and_the_line_beside_it(TextLanguage language, string text, string main, string beside)
    {
        GameLanguage.Current = language;
        Assert.Equal(main, GameLanguage.Main(text));
        Assert.Equal(beside, GameLanguage.Beside(text));
    }

    [Fact]
    public void Chinese_is_the_default_and_the_choice_is_kept_in_the_settings()
    {
        Assert.Equal(TextLanguage.Chinese, GameLanguage.Current);
        GameLanguage.Current = TextLanguage.English;
        // After the restart the choice has to come back from the stored settings.
        host.Restart();
        Assert.Equal(TextLanguage.English, GameLanguage.Current);
        Assert.Equal("en", Prefs.GetString(GameLanguage.Key));
    }

    /// <summary>
    /// The two parts may be divided by spaces, a dot, a line break or nothing at all, as in the row
    /// with ×2. A text without an English part of its own is looked up, and stays whole if it is
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("继续 Resume", "继续", "Resume")]
    [InlineData("开始游戏  PLAY", "开始游戏", "PLAY")]
    [InlineData("返回菜单… · Back to the menu…", "返回菜单…", "Back to the menu…")]
    [InlineData("即将推出\nComing soon", "即将推出", "Coming soon")]
    [InlineData("加载中.. Loading..", "加载中..", "Loading..")]
    [InlineData("已开始！Started ×2", "已开始！", "Started ×2")]
    [InlineData("干得好.", "干得好.", "Well done.")]
    // The English written with a text wins over another rendering of its Chinese part ("暂停" is also "Paused").
    [InlineData("暂停\nPause", "暂停", "Pause")]
    // A key letter inside a Chinese line is not English, nor is a name without Chinese.
    [InlineData("点工具栏使用工具 (Q)", "点工具栏使用工具 (Q)", "点工具栏使用工具 (Q)")]
    [InlineData("C R E A K H O U S E", "C R E A K H O U S E", "C R E A K H O U S E")]
    [InlineData("吱嘎屋", "吱嘎屋", "吱嘎屋")]
    public void A_text_on_screen_shows_one_part_alone_when_the_language_asks_for_it(string text, string chineseOnly, string english)
    {
        // Registered before the first Display call, so the row with Pause really has a competing
        // translation to win against.
        GameLanguage.AddEnglish("暂停", "Paused");
        // The default setting shows both languages, so the text must come back unchanged; this is
        // checked before the language is switched.
        Assert.Equal(text, GameLanguage.Display(text));
        GameLanguage.Current = TextLanguage.ChineseOnly;
        Assert.Equal(chineseOnly, GameLanguage.Display(text));
        GameLanguage.Current = TextLanguage.English;
        Assert.Equal(english, GameLanguage.Display(text));
    }

    [Fact]
    public void The_english_line_beside_a_chinese_one_shows_only_with_both_languages()
    {
        Text main = null!, beside = null!;
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("C");
            main = UIFactory.CreateText("Main", canvas.transform, "", 20, Color.White);
            beside = UIFactory.CreateText("Beside", canvas.transform, "", 20, Color.White);
        });
        // The texts are paired once. The checks below change only the setting, so both components
        // have to follow it by themselves.
        GameLanguage.Pair(main, beside, "你被抓住了！", "You were caught");
        Assert.Equal(("你被抓住了！", "You were caught"), (main.displayedText, beside.displayedText));
        GameLanguage.Current = TextLanguage.English;
        Assert.Equal(("You were caught", ""), (main.displayedText, beside.displayedText));
        GameLanguage.Current = TextLanguage.ChineseOnly;
        Assert.Equal(("你被抓住了！", ""), (main.displayedText, beside.displayedText));
        Assert.Equal("zh-only", Prefs.GetString(GameLanguage.Key));
    }
}
