using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// The long run of the store's crash harness: the built executable's --store-kills, which kills
/// its own --save-loop with SIGKILL at random moments and checks the store after each kill.
/// STORE_KILLS (default 1000) changes the number of kills.
/// </summary>
public sealed class StoreKillBench : IBenchmark
{
    public string Name => "store-kills";
    public string Description => "the executable killed with SIGKILL while it saves the settings store (STORE_KILLS, default 1000); stores corrupt or lost";

    public void Run()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("STORE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k > 0 ? k : 1000;
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-kills-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(RenderWindow.GameExecutable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--store-kills", kills.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "11" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Measure.Line(line);
            if (p.ExitCode != 0) Measure.Line("the harness found faults (exit " + p.ExitCode + "): " + errors.Result.Trim());
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
