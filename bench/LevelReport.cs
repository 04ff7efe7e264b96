using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Every shipped level of a cohort (`--cohort NAME`; all shipped cohorts without it) played headless by the
/// autopilot with the shipped defaults, up to three attempts each: one JSON line per level with its outcome,
/// simulated seconds, deaths, revives, coins, pole scale at the finish and finish multiplier. `--fps N` plays at
/// N frames per second of the virtual clock (60 without it), as a slower or faster window would.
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

        var fps = AskedFps(Environment.GetCommandLineArgs());
        foreach (var cohort in asked != null ? [asked] : shipped)
        {
            using var temp = new TempDirectory("longpole-report-");
            var dataDir = temp.Path;
            foreach (var result in AutopilotLevels.PlayCohort(cohort, dataDir, frameTime: 1f / fps))
            {
                Console.WriteLine(result.ToJson());
            }
        }
    }

    /// <summary>The frame rate asked for by `--fps N` or `--fps=N` (60 without it); anything but a rate from 10 to 240 stops the report.</summary>
    private static float AskedFps(string[] args)
    {
        string? text = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fps")
            {
                text = i + 1 < args.Length ? args[i + 1] : "";
            }
            else if (args[i].StartsWith("--fps=", StringComparison.Ordinal))
            {
                text = args[i]["--fps=".Length..];
            }
        }

        if (text == null)
        {
            return 60f;
        }

        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var fps) || !(fps >= 10f && fps <= 240f))
        {
            Console.Error.WriteLine($"level-report: --fps: '{text}' is not a frame rate from 10 to 240");
            Environment.Exit(2);
        }

        return fps;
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
