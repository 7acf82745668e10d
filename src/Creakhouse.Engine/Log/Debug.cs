namespace Creakhouse.Engine;

public readonly record struct LogEntry(string Text, bool IsError, int Frame);

/// <summary>
/// The engine's log: plain lines without levels; errors carry a flag kept apart from the text.
/// Sinks are stderr, a log file in the data folder and, in tests, a capture list.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static StreamWriter? file;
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
            if (toStderr) Console.Error.WriteLine(text);
            file?.WriteLine(text);
        }
    }

    /// <summary>Points the sinks: a log file (or none), stderr on or off, a capture list (or none).</summary>
    internal static void Configure(string? logFile, bool stderr, List<LogEntry>? captureList)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (logFile is not null)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
                    file = new StreamWriter(new FileStream(logFile, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("log file " + logFile + " could not be opened (" + e.Message + "); logging to stderr only");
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
            file?.Dispose();
            file = null;
            capture = null;
        }
    }
}
