using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>Which text goes in the main line and which beside it, by the language setting.</summary>
public class GameLanguageTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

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
        host.Restart();
        Assert.Equal(TextLanguage.English, GameLanguage.Current);
        Assert.Equal("en", Prefs.GetString(GameLanguage.Key));
    }
}
