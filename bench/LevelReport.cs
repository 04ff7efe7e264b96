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
    public static readonly string[] ShippedCohorts = ["f1_3l2sh", "f2_smooth", "f3_jump", "f4_colorswitch"];

    private const int Attempts = 3;

    public static void Run()
    {
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "--cohort");
        var cohorts = at >= 0 && at + 1 < args.Length ? [args[at + 1]] : ShippedCohorts;
        foreach (var cohort in cohorts)
        {
            var dataDir = Directory.CreateTempSubdirectory("longpole-report-").FullName;
            try
            {
                Play(cohort, dataDir);
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static void Play(string cohort, string dataDir)
    {
        using var host = new HeadlessHost();
        using var boot = GameBoot.Start(new GameBootOptions { DataDirectory = dataDir, CohortName = cohort, LogToFile = false, Seed = 1, Ads = AdsMode.Instant });
        host.RunUntil(() => boot.IsGameSceneLoaded, LoadingController.TIMEOUT_DURATION + 1f);
        using var levels = new AutopilotLevels(host, cohort);
        for (var i = 0; i < 30; i++)
        {
            Console.WriteLine(levels.Play(i, Attempts).ToJson());
        }
    }
}
