using Longpole.Engine;
using Longpole.Game;

namespace Longpole.LevelPlayer;

/// <summary>
/// Plays every shipped level of one cohort headless with the autopilot and the shipped defaults, and prints
/// one JSON line per level as it ends (standard output carries nothing else; errors go to standard error).
/// Usage: Longpole.LevelPlayer COHORT
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var shipped = CohortSettings.Shipped();
        if (args.Length != 1 || !shipped.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: Longpole.LevelPlayer COHORT, one of {string.Join(", ", shipped)}");
            return 2;
        }

        Log.ConsoleLevel = LogLevel.Error;
        var dataDir = Directory.CreateTempSubdirectory("longpole-levels-").FullName;
        try
        {
            foreach (var result in AutopilotLevels.PlayCohort(args[0], dataDir))
            {
                Console.WriteLine(result.ToJson());
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }
}
