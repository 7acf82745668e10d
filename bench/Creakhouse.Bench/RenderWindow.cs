using System.Diagnostics;

namespace Creakhouse.Bench;

/// <summary>Starts the built game executable (or the render benchmark) on a private virtual display of its own.</summary>
internal sealed class RenderWindow : IDisposable
{
    readonly Process? server;
    public string Display { get; } = "";
    public string? Problem { get; }

    public RenderWindow(int width = 1280, int height = 720)
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) { Problem = "Xvfb is not installed (Debian package xvfb)"; return; }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd lets the server pick a free display number and tell us which.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi);
        string? line = server?.StandardOutput.ReadLine();
        if (server is null || string.IsNullOrWhiteSpace(line)) { Problem = "Xvfb did not start"; return; }
        Display = ":" + line.Trim();
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The game built next to this benchmark (same configuration).</summary>
    public static string GameExecutable() => Built(Path.Combine("src", "Creakhouse.Desktop"), "Creakhouse");

    /// <summary>The render benchmark's own program, built next to this one.</summary>
    public static string RenderBenchExecutable() => Built(Path.Combine("bench", "Creakhouse.RenderBench"), "Creakhouse.RenderBench");

    static string Built(string project, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Creakhouse.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("cannot find the solution folder above " + AppContext.BaseDirectory);
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        string exe = Path.Combine(dir.FullName, project, "bin", configuration, "net10.0", name);
        if (!File.Exists(exe)) throw new InvalidOperationException(name + " is not built at " + exe);
        return exe;
    }

    /// <summary>Runs the game with the arguments; returns its exit code and standard output.</summary>
    public (int Code, string Output, string Errors) Run(params string[] args) => RunProgram(GameExecutable(), args);

    /// <summary>Runs a built program on this display; returns its exit code and standard output.</summary>
    public (int Code, string Output, string Errors) RunProgram(string executable, params string[] args)
    {
        var psi = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, errors.Result);
    }

    public void Dispose()
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
