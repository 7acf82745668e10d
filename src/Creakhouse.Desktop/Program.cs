using System.Diagnostics;
using Creakhouse.Content;

namespace Creakhouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string? dataDir = null, scene = null;
        int frames = -1, seed = 1;
        float seconds = 10f;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
            switch (a)
            {
                case "--headless": break;
                case "--data-dir": dataDir = Next(); break;
                case "--scene": scene = Next(); break;
                case "--frames": frames = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("unknown option " + a);
                    return 2;
            }
        }
        GameScenes.RegisterAll();
        var sw = Stopwatch.StartNew();
        GameLoop.Start(new EngineOptions { DataDir = dataDir ?? Application.DefaultDataPath(), Seed = seed });
        GameLoop.LoadSceneNow(scene ?? GameScenes.First);
        int target = frames >= 0 ? frames : (int)MathF.Ceiling(seconds * 60f);
        for (int f = 0; f < target && !Application.QuitRequested; f++) GameLoop.RunFrame(1f / 60f);
        int ran = Time.frameCount;
        float sim = Time.unscaledTime;
        GameLoop.Stop();
        double ms = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames={ran} sim_seconds={sim:0.###} wall_ms={ms:0} avg_fps={(ms > 0 ? ran / (ms / 1000.0) : 0):0.#}"));
        return 0;
    }
}
