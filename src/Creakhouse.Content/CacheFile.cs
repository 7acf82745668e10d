using System.Runtime.InteropServices;
using System.Text;

namespace Creakhouse.Content;

/// <summary>What the data folder's caches of made sounds and pictures share: whole-file writes and a checksum.</summary>
internal static class CacheFile
{
    /// <summary>Writes beside the file and moves it into place, so a reader never sees half a file; false if it could not.</summary>
    public static bool Write(string path, Action<BinaryWriter> write)
    {
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
                write(writer);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Deletes the half-written copies of this file that writers killed mid-write left beside it (a
    /// copy whose writing process still runs is left alone).
    /// </summary>
    public static void SweepLeftovers(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            string prefix = Path.GetFileName(path) + ".";
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string pid = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
                if (!int.TryParse(pid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) || WriterRuns(id)) continue;
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool WriterRuns(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(processId);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>FNV-1a over 8-byte words: enough to notice a cut or damaged file, and fast.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = (h ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        return h ^ (ulong)bytes.Length;
    }
}
