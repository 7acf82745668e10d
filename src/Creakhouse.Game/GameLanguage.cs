namespace Creakhouse.Game;

public enum TextLanguage { Chinese, English }

/// <summary>
/// The language of the player-facing texts. The Chinese texts stand as written; in Chinese (the
/// default) a known English rendering is shown beside them, in English instead of them. Texts
/// that arrive from level definitions either get their English rendering registered by the
/// content or carry it themselves after a " · " ("正门 · The main door").
/// </summary>
public static class GameLanguage
{
    /// <summary>Settings-store key: "en" for English, anything else (or nothing) for Chinese.</summary>
    public const string Key = "Language";
    const string EnglishValue = "en";
    const string ChineseValue = "zh";
    const string Separator = " · ";

    static readonly Dictionary<string, string> english = new(StringComparer.Ordinal);

    static GameLanguage() => AddBuiltInTexts();

    static void AddBuiltInTexts()
    {
        for (int i = 0; i < AssistantText.InstructionEp1.Length && i < AssistantText.InstructionEp1English.Length; i++)
            english[AssistantText.InstructionEp1[i]] = AssistantText.InstructionEp1English[i];
        english[HintManager.WellDone] = "Well done.";
        english[ShowLevelObjective.RewardDialogText] = "Watch a video to get a tip";
    }

    /// <summary>Forgets the renderings content added during a run, keeping the game's own (part of the run reset).</summary>
    internal static void ForgetAddedTexts()
    {
        english.Clear();
        AddBuiltInTexts();
    }

    public static TextLanguage Current
    {
        get => Prefs.GetString(Key, ChineseValue) == EnglishValue ? TextLanguage.English : TextLanguage.Chinese;
        set => Prefs.SetString(Key, value == TextLanguage.English ? EnglishValue : ChineseValue);
    }

    /// <summary>Registers the English rendering of a Chinese text (a later one replaces an earlier).</summary>
    public static void AddEnglish(string chinese, string englishText)
    {
        if (string.IsNullOrEmpty(chinese)) return;
        english[chinese] = englishText;
    }

    /// <summary>The English rendering of a Chinese text, or null when none is known.</summary>
    public static string? EnglishOf(string? chinese) =>
        chinese is not null && english.TryGetValue(chinese, out var e) ? e : null;

    /// <summary>A text's Chinese part and its English rendering (registered, or carried after " · "), if any.</summary>
    static (string Chinese, string? English) Split(string text)
    {
        var known = EnglishOf(text);
        if (known is not null) return (text, known);
        int at = text.IndexOf(Separator, StringComparison.Ordinal);
        if (at <= 0 || at + Separator.Length >= text.Length) return (text, null);
        return (text[..at], text[(at + Separator.Length)..]);
    }

    /// <summary>The text to show in the main line: the Chinese one, or in English its rendering when known.</summary>
    public static string Main(string chinese)
    {
        var (zh, en) = Split(chinese);
        return Current == TextLanguage.English ? en ?? zh : zh;
    }

    /// <summary>The text for the line beside the main one: the English rendering in Chinese, nothing in English.</summary>
    public static string Beside(string chinese) =>
        Current == TextLanguage.English ? "" : Split(chinese).English ?? "";

    /// <summary>Fills a main line and, when there is one, the line beside it.</summary>
    public static void Show(Text? main, Text? beside, string chinese)
    {
        if (main) main!.text = Main(chinese);
        if (beside) beside!.text = Beside(chinese);
    }
}
