using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Every shipped level of a cohort (`--cohort NAME`; all shipped cohorts without it) played headless by the
/// autopilot with the shipped defaults, up to three attempts each: one JSON line per level with its outcome,
/// simulated seconds, deaths, revives, coins, pole scale at the finish and finish multiplier.
/// </summary>
public static class LevelReport
{
    public static void Run()
    {
        var shipped = CohortSettings.Shipped();
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "--cohort");
        if (at >= 0 && (at + 1 >= args.Length || !shipped.Contains(args[at + 1])))
        {
            // A name that is not shipped would boot the main cohort: the report would be of another cohort than asked.
            var asked = at + 1 < args.Length ? $"there is no cohort '{args[at + 1]}'" : "the cohort name is missing";
            Console.Error.WriteLine($"level-report: --cohort: {asked}; the shipped cohorts are {string.Join(", ", shipped)}");
            Environment.Exit(2);
        }

        foreach (var cohort in at >= 0 ? [args[at + 1]] : shipped)
        {
            var dataDir = Directory.CreateTempSubdirectory("longpole-report-").FullName;
            try
            {
                foreach (var result in AutopilotLevels.PlayCohort(cohort, dataDir))
                {
                    Console.WriteLine(result.ToJson());
                }
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
