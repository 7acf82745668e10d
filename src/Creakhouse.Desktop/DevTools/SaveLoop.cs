using System.Globalization;

namespace Creakhouse.Desktop.DevTools;

/// <summary>
/// The executable's --save-loop, a developer tool for the crash harness: it saves the settings
/// store over and over, each save one generation whose number every key of its own carries, and
/// prints each generation once it is saved. A store that holds anything else after a kill is
/// corrupt; one older than the last generation printed is lost.
/// </summary>
internal static class SaveLoop
{
    public const string GenerationKey = "dev.saveLoop.generation";
    public const string BlobKey = "dev.saveLoop.blob";
    public const int NumberKeys = 40;

    public static string NumberKey(int i) => "dev.saveLoop." + i.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A text whose length and content change with the generation, so a torn or stale write shows.</summary>
    public static string Blob(int generation)
    {
        int length = 2000 + generation * 37 % 3000;
        var b = new System.Text.StringBuilder(length + 16);
        string piece = "正门" + generation.ToString(CultureInfo.InvariantCulture) + ";";
        while (b.Length < length) b.Append(piece);
        return b.ToString();
    }

    /// <summary>Prints "start G" with the generation the store holds, then "saved G" after each save; 0 when it ends, 1 when a save failed.</summary>
    public static int Run(string dataDir, int? saves, TextWriter output)
    {
        GameLoop.Start(new EngineOptions { DataDir = dataDir, Seed = 1, LogToStderr = true, LogToFile = false });
        try
        {
            int generation = Prefs.GetInt(GenerationKey);
            output.WriteLine("start " + generation.ToString(CultureInfo.InvariantCulture));
            for (int n = 0; saves is null || n < saves; n++)
            {
                generation++;
                for (int i = 0; i < NumberKeys; i++) Prefs.SetInt(NumberKey(i), generation);
                Prefs.SetString(BlobKey, Blob(generation));
                Prefs.SetInt(GenerationKey, generation);
                Prefs.Save();
                // A failed save keeps the values pending and says so in the log; it must not be printed as saved.
                if (Prefs.IsDirty) return 1;
                output.WriteLine("saved " + generation.ToString(CultureInfo.InvariantCulture));
            }
            return 0;
        }
        // Whoever reads the lines has gone: nothing is left to save for.
        catch (IOException) { return 0; }
        finally { GameLoop.Stop(); }
    }
}
