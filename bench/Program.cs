namespace Longpole.Bench;

/// <summary>
/// Headless measurements. `dotnet run -c Release --project bench -- NAME` runs one, `--list` names
/// them, no name runs all. Each figure prints as one JSON line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = BenchRegistry.All;
        if (args.Contains("--list"))
        {
            foreach (var b in all)
            {
                Console.WriteLine($"{b.Name}\t{b.Description}");
            }

            return 0;
        }

        // Options that take a value (--size WxH, --quality N, --cohort NAME, --fps N) are not benchmark names, nor are their values.
        var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] is not ("--size" or "--quality" or "--cohort" or "--fps"))).ToList();
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        var unknown = names.Where(n => all.All(b => b.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; --list names them");
            return 2;
        }

        Longpole.Engine.Log.ConsoleLevel = Longpole.Engine.LogLevel.Error;
        foreach (var b in chosen)
        {
            b.Run();
        }

        return 0;
    }
}
