namespace Creakhouse.Game;

/// <summary>How texts are shown: Chinese with the English rendering beside it, English only, or Chinese only.</summary>
public enum TextLanguage { Chinese, English, ChineseOnly }

/// <summary>
/// The language of the player-facing texts. The Chinese texts stand as written; in Chinese (the
/// default) a known English rendering is shown beside them, in English instead of them. Texts
/// that arrive from level definitions either get their English rendering registered by the
/// content or carry it themselves after a " · " ("正门 · The main door").
/// </summary>
public static class GameLanguage
{
    /// <summary>Settings-store key: "en" for English, "zh-only" for Chinese alone, anything else (or nothing) for Chinese with English.</summary>
    public const string Key = "Language";
    const string EnglishValue = "en";
    const string ChineseValue = "zh";
    const string ChineseOnlyValue = "zh-only";
    const string Separator = " · ";

    static readonly Dictionary<string, string> english = new(StringComparer.Ordinal);

    static GameLanguage()
    {
        AddBuiltInTexts();
        Text.displayFilter = DisplayOn;
    }

    static void AddBuiltInTexts()
    {
        for (int i = 0; i < AssistantText.InstructionEp1.Length && i < AssistantText.InstructionEp1English.Length; i++)
            english[AssistantText.InstructionEp1[i]] = AssistantText.InstructionEp1English[i];
        english[HintManager.WellDone] = "Well done.";
        english[ShowLevelObjective.RewardDialogText] = "Watch a video to get a tip";
        // The reward offers the ad layer knows by their Chinese text.
        english["观看广告增加金币"] = "Watch an ad for coins";
        english["观看广告增加生命值"] = "Watch an ad for more health";
        english["观看广告增加钻石"] = "Watch an ad for diamonds";
        english["观看广告解锁皮肤"] = "Watch an ad to unlock a look";
        english["观看广告免费复活"] = "Watch an ad to come back for free";
        english["观看广告解锁格子"] = "Watch an ad to unlock a slot";
        english["观看广告解锁角色"] = "Watch an ad to unlock a character";
        english["观看广告解锁地图"] = "Watch an ad to unlock a map";
    }

    /// <summary>Forgets the renderings content added during a run, keeping the game's own (part of the run reset).</summary>
    internal static void ForgetAddedTexts()
    {
        english.Clear();
        AddBuiltInTexts();
        Text.displayFilter = DisplayOn;
        version++;
        Text.RefreshDisplayFilter();
    }

    public static TextLanguage Current
    {
        get => Prefs.GetString(Key, ChineseValue) switch
        {
            EnglishValue => TextLanguage.English,
            ChineseOnlyValue => TextLanguage.ChineseOnly,
            _ => TextLanguage.Chinese,
        };
        set
        {
            if (value == Current && Prefs.HasKey(Key)) return;
            Prefs.SetString(Key, value switch { TextLanguage.English => EnglishValue, TextLanguage.ChineseOnly => ChineseOnlyValue, _ => ChineseValue });
            version++;
            Text.RefreshDisplayFilter();
        }
    }

    static int version;

    /// <summary>Grows whenever the language changes, so a text filled once can tell it must be filled again.</summary>
    public static int Version => version;

    /// <summary>Registers the English rendering of a Chinese text (a later one replaces an earlier).</summary>
    public static void AddEnglish(string chinese, string englishText)
    {
        if (string.IsNullOrEmpty(chinese)) return;
        english[chinese] = englishText;
        Text.RefreshDisplayFilter();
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
        Current != TextLanguage.Chinese ? "" : Split(chinese).English ?? "";

    /// <summary>
    /// What a text on screen shows in the chosen language. Texts made of a Chinese and an English
    /// part ("继续 Resume", "返回菜单… · Back to the menu…", "即将推出\nComing soon") keep both with
    /// English beside, and one part alone otherwise; a Chinese text with a known rendering turns into
    /// it in English; anything else stands as written.
    /// </summary>
    public static string Display(string text)
    {
        var mode = Current;
        if (mode == TextLanguage.Chinese || string.IsNullOrEmpty(text)) return text;
        var known = EnglishOf(text);
        if (known is not null) return mode == TextLanguage.English ? known : text;
        if (!TwoParts(text, out var zh, out var en)) return text;
        if (mode == TextLanguage.ChineseOnly) return zh;
        return en;
    }

    static bool IsHan(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    static bool HasHan(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (IsHan(c)) return true;
        return false;
    }

    /// <summary>An English part needs a word, not a lone key letter like the "(Q)" inside a Chinese line.</summary>
    static bool HasWord(ReadOnlySpan<char> s)
    {
        for (int i = 1; i < s.Length; i++)
            if (char.IsAsciiLetter(s[i]) && char.IsAsciiLetter(s[i - 1])) return true;
        return false;
    }

    /// <summary>Splits "中文 English" at the point after which no Chinese follows.</summary>
    internal static bool TwoParts(string text, out string chinese, out string english)
    {
        chinese = text;
        english = "";
        int dot = text.IndexOf(Separator, StringComparison.Ordinal);
        if (dot > 0 && HasHan(text.AsSpan(0, dot)) && !HasHan(text.AsSpan(dot + Separator.Length)) && HasWord(text.AsSpan(dot + Separator.Length)))
        {
            chinese = text[..dot].TrimEnd();
            english = text[(dot + Separator.Length)..].Trim();
            return true;
        }
        int last = -1;
        for (int i = text.Length - 1; i >= 0; i--)
            if (IsHan(text[i])) { last = i; break; }
        if (last < 0) return false;
        var rest = text.AsSpan(last + 1);
        if (!HasWord(rest)) return false;
        // Dots or a line break right after the Chinese ("加载中.. Loading..") stay with it.
        int cut = last + 1;
        if (cut < text.Length && !char.IsWhiteSpace(text[cut]) && !char.IsAsciiLetter(text[cut]))
        {
            while (cut < text.Length && !char.IsWhiteSpace(text[cut])) cut++;
        }
        chinese = text[..cut].TrimEnd();
        english = text[cut..].Trim();
        return chinese.Length > 0 && english.Length > 0 && HasHan(chinese);
    }

    /// <summary>
    /// Fills a main line with the Chinese text and the line beside it with its English rendering;
    /// what each shows follows the language setting, also when it changes while they are on screen.
    /// </summary>
    public static void Show(Text? main, Text? beside, string chinese)
    {
        var (zh, en) = Split(chinese);
        Pair(main, beside, zh, en ?? "");
    }

    /// <summary>Shows a Chinese text and its English rendering on two lines (see <see cref="Show"/>).</summary>
    public static void Pair(Text? main, Text? beside, string chinese, string englishText)
    {
        if (!string.IsNullOrEmpty(englishText) && EnglishOf(chinese) != englishText) AddEnglish(chinese, englishText);
        if (main) main!.text = chinese;
        if (beside)
        {
            MarkBeside(beside!);
            beside!.text = englishText;
        }
    }

    /// <summary>Marks a text as the English line beside a Chinese one.</summary>
    public static void MarkBeside(Text beside)
    {
        if (beside.GetComponent<EnglishLine>() is null) beside.gameObject.AddComponent<EnglishLine>();
    }

    static string DisplayOn(Text text, string value)
    {
        if (Current != TextLanguage.Chinese && text.GetComponent<EnglishLine>() is not null) return "";
        return Display(value);
    }
}
