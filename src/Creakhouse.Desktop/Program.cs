/*
 * Parses the command line and hands the options to DesktopHost, whose result becomes the exit
 * code; bad arguments exit with 2.
 */
using System.Diagnostics;

namespace Creakhouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started before parsing, so the time Run reads includes it.
        var wall = Stopwatch.StartNew();
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("creakhouse: " + error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!options.Headless) RaylibLog.Install();
        return DesktopHost.Run(options, wall);
    }
}
