namespace Creakhouse.Engine;

public readonly record struct LogEntry(string Text, bool IsError, int Frame);

/// <summary>
/// The engine's log: plain lines without levels; errors carry a flag kept apart from the text.
/// Sinks are stderr, a log file in the data folder and, in tests, a capture list.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static FileStream? file;
    static string? filePath;
    // Set while writes to the log file fail (a full disk), so that is said once and the game goes on.
    static bool fileFailing;
    static List<LogEntry>? capture;
    static bool toStderr = true;

    /// <summary>Switches all further output off (or on again).</summary>
    public static bool LogEnabled { get; set; } = true;

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null", true);
    public static void LogException(Exception e) => Write(e.GetType().Name + ": " + e.Message, true);

    static void Write(string text, bool error)
    {
        if (!LogEnabled) return;
        lock (gate)
        {
            capture?.Add(new LogEntry(text, error, Time.frameCount));
            if (toStderr) ToStderr(text);
            if (file is not null) ToFile(text);
        }
    }

    static void ToStderr(string text)
    {
        // stderr may itself be a file on the full disk; the game must not stop for it.
        try { Console.Error.WriteLine(text); }
        catch (IOException) { }
    }

    static void ToFile(string text)
    {
        try
        {
            file!.Write(System.Text.Encoding.UTF8.GetBytes(text + "\n"));
            if (fileFailing)
            {
                fileFailing = false;
                Note("log file " + filePath + " is written again", false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // Later lines try again, so the log goes on once there is room.
            if (fileFailing) return;
            fileFailing = true;
            Note("log file " + filePath + " could not be written (" + e.Message + "); the game goes on and logs to stderr until it can", true);
        }
    }

    /// <summary>A line about the log file itself: to the other sinks only.</summary>
    static void Note(string text, bool error)
    {
        capture?.Add(new LogEntry(text, error, Time.frameCount));
        if (toStderr) ToStderr(text);
    }

    static void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        filePath = null;
        fileFailing = false;
    }

    /// <summary>Points the sinks: a log file (or none), stderr on or off, a capture list (or none).</summary>
    internal static void Configure(string? logFile, bool stderr, List<LogEntry>? captureList)
    {
        lock (gate)
        {
            CloseFile();
            if (logFile is not null)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
                    // Unbuffered: every line reaches the file at once, and a failed write leaves nothing for closing to retry.
                    file = new FileStream(logFile, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                    filePath = logFile;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    ToStderr("log file " + logFile + " could not be opened (" + e.Message + "); logging to stderr only");
                }
            }
            toStderr = stderr;
            capture = captureList;
            LogEnabled = true;
        }
    }

    internal static void Close()
    {
        lock (gate)
        {
            CloseFile();
            capture = null;
        }
    }
}
