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
        var asked = AskedCohort(Environment.GetCommandLineArgs());
        if (asked != null && !shipped.Contains(asked))
        {
            // A name that is not shipped would boot the main cohort: the report would be of another cohort than asked.
            var problem = asked.Length > 0 ? $"there is no cohort '{asked}'" : "the cohort name is missing";
            Console.Error.WriteLine($"level-report: --cohort: {problem}; the shipped cohorts are {string.Join(", ", shipped)}");
            Environment.Exit(2);
        }

        foreach (var cohort in asked != null ? [asked] : shipped)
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

    /// <summary>The cohort named by `--cohort NAME` or `--cohort=NAME` ("" when the name is missing), or null without the option.</summary>
    private static string? AskedCohort(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cohort")
            {
                return i + 1 < args.Length ? args[i + 1] : "";
            }

            if (args[i].StartsWith("--cohort=", StringComparison.Ordinal))
            {
                return args[i]["--cohort=".Length..];
            }
        }

        return null;
    }
}
