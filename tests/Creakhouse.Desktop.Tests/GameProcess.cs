/*
 * Starts the game, directly or through a wrapper program such as a virtual display, waits for it
 * with a time limit and hands back the exit code and both output streams. It also makes uniquely
 * named scratch directories, which the caller has to delete.
 */
using System.Diagnostics;

namespace Creakhouse.Desktop.Tests;

/// <summary>Runs the built game executable (copied next to the tests) and collects what it prints.</summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Creakhouse");

    public sealed record Result(int Code, string Output, string Errors)
    {
        public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutMs = 120_000,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(wrapper ?? Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
            // The wrapper's own arguments come first, then the executable, then the game's
            // arguments, since the wrapper takes what follows its options as the command to run.
            psi.ArgumentList.Add(Executable);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full pipe that nobody reads would block
        // the game until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within " + timeoutMs + " ms: " + string.Join(' ', psi.ArgumentList));
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "creakhouse-desktop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
