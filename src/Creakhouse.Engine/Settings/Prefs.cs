using System.Text.Json;

namespace Creakhouse.Engine;

/// <summary>
/// The settings store: int and string values under string keys (the empty string included),
/// kept in one JSON file in the data folder. A flush writes a new file and renames it over
/// the old one, so a crash leaves either the old or the new store, never half of one.
/// </summary>
public static class Prefs
{
    public const string FileName = "settings.json";
    const float AutoSaveSeconds = 15f;

    readonly struct Value
    {
        public readonly string? Text;
        public readonly int Number;
        public Value(int n) { Number = n; Text = null; }
        public Value(string s) { Number = 0; Text = s; }
        public bool IsString => Text is not null;
    }

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    static string? path;
    static bool dirty;
    static double lastSave;
    // Set while saves fail (a full disk, a read-only folder), so the player is told once, not every 15 s.
    static bool saveFailing;

    internal static string? FilePath => path;
    /// <summary>Values are set that no save has written yet (a failed save keeps them so).</summary>
    public static bool IsDirty => dirty;

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsString ? v.Number : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsString ? v.Text! : defaultValue;

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = new Value(value);
        dirty = true;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = new Value(value ?? "");
        dirty = true;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the store to disk now.</summary>
    public static void Save()
    {
        lastSave = Time.unscaledTimeAsDouble;
        if (path is null) { dirty = false; return; }
        try
        {
            WriteAtomically(path, Serialize());
            dirty = false;
        }
        catch (Exception e)
        {
            // The file on disk is still the last good store and the values stay dirty: the next tick tries again.
            if (saveFailing) return;
            saveFailing = true;
            Debug.LogError("Settings could not be saved to " + path + " (" + e.Message + "); the game goes on, keeps the last saved settings and tries again later.");
            return;
        }
        if (saveFailing)
        {
            saveFailing = false;
            Debug.Log("Settings are saved again to " + path + ".");
        }
    }

    /// <summary>Binds the store to a folder and reads its file; a broken file is set aside.</summary>
    internal static void Open(string? dataDir)
    {
        values.Clear();
        dirty = false;
        saveFailing = false;
        lastSave = 0;
        path = dataDir is null ? null : System.IO.Path.Combine(dataDir, FileName);
        if (path is null) return;
        RemoveStaleTemporaries(dataDir!);
        if (!File.Exists(path)) return;
        string reason;
        try
        {
            Parse(File.ReadAllBytes(path));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = "it could not be read (" + e.Message + ")"; }
        // Whatever the parser throws (bad JSON, invalid UTF-8, a lone surrogate), the file must not stop the next start too.
        catch (Exception e) { reason = "it is not a valid settings file (" + e.Message + ")"; }
        values.Clear();
        string backup = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(path, backup, overwrite: true); }
        catch (Exception e) { backup = "(could not move it: " + e.Message + ")"; }
        Debug.LogError("Settings file " + path + " was ignored because " + reason + "; kept it as " + backup + " and started from defaults.");
    }

    const string TempMark = ".tmp-";

    /// <summary>A save killed half-way leaves its temporary file; those of processes that are gone are removed.</summary>
    static void RemoveStaleTemporaries(string dir)
    {
        string[] temps;
        try { temps = Directory.GetFiles(dir, FileName + TempMark + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string temp in temps)
        {
            string suffix = System.IO.Path.GetFileName(temp).Substring(FileName.Length + TempMark.Length);
            if (!int.TryParse(suffix, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            if (IsAlive(pid)) continue;
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool IsAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
        // Not allowed to look: it exists, so leave its file alone.
        catch (System.ComponentModel.Win32Exception) { return true; }
    }

    /// <summary>Saves on its own a while after a change.</summary>
    internal static void Tick()
    {
        if (dirty && Time.unscaledTimeAsDouble - lastSave >= AutoSaveSeconds) Save();
    }

    internal static void Close()
    {
        if (dirty) Save();
        path = null;
        values.Clear();
        dirty = false;
    }

    static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in Sorted()) if (!v.IsString) w.WriteNumber(k, v.Number);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in Sorted()) if (v.IsString) w.WriteString(k, v.Text);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static List<KeyValuePair<string, Value>> Sorted()
    {
        var list = new List<KeyValuePair<string, Value>>(values);
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    static void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (root.TryGetProperty("ints", out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object) throw new FormatException("'ints' is not an object");
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n)) throw new FormatException("'" + p.Name + "' is not a 32-bit integer");
                values[p.Name] = new Value(n);
            }
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object) throw new FormatException("'strings' is not an object");
            foreach (var p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException("'" + p.Name + "' is not a string");
                values[p.Name] = new Value(p.Value.GetString()!);
            }
        }
    }

    static void WriteAtomically(string target, byte[] content)
    {
        string dir = System.IO.Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        string temp = target + TempMark + Environment.ProcessId;
        try
        {
            // Unbuffered: a failed write must not leave bytes that closing the file tries to write again.
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // A half-written copy only takes space the full disk does not have.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
