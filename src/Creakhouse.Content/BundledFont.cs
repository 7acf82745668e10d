namespace Creakhouse.Content;

/// <summary>The game's UI font, shipped beside the executable (a subset of Noto Sans CJK SC, OFL).</summary>
public static class BundledFont
{
    public const string FileName = "CreakhouseUISans.ttf";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);

    /// <summary>Reads the font and makes it the default of every text.</summary>
    public static Font UseAsDefault()
    {
        if (Font.hasDefaultFont && Font.defaultFont.path == FilePath) return Font.defaultFont;
        if (!File.Exists(FilePath))
            throw new FileNotFoundException("the UI font " + FilePath + " is missing from the build output; rebuild the game", FilePath);
        var font = Font.Load(FilePath);
        Font.defaultFont = font;
        return font;
    }
}
