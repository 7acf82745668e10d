/*
 * Finds the benchmarks in this assembly by reflection, so a new one needs only to implement
 * IBenchmark and have a public parameterless constructor. The chosen ones run in ordinal name
 * order, whatever the order of the arguments.
 */
using System.Reflection;

namespace Creakhouse.Bench;

/// <summary>Runs benchmarks by name: `list`, one or more names, or `all`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] == "list")
        {
            foreach (var b in all) Console.WriteLine(b.Name.PadRight(24) + b.Description);
            return 0;
        }
        var chosen = args[0] == "all" ? all : all.Where(b => args.Contains(b.Name)).ToList();
        // Checks the names before anything runs, so a misspelt one ends the call with exit code 2
        // at once instead of after a long benchmark.
        var unknown = args.Where(a => a != "all" && all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown benchmark(s): " + string.Join(", ", unknown) + "; try `list`");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine("== " + b.Name);
            b.Run();
        }
        return 0;
    }
}
