using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>Chooses, loads and sets up the cohort this player plays.</summary>
public sealed class CohortSettings
{
    /// <summary>The name the SDK reports for the control group; it means "no variant".</summary>
    public const string ControlCohortName = "Control 1";

    /// <summary>Names of every shipped cohort asset, offered by the debug panel.</summary>
    public List<string> availableCohorts = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public CohortDesign? loadedCohort;

    /// <summary>
    /// The shipped cohorts (those the settings list that have an asset), read from the assets without a boot:
    /// what a name asked for on a command line is checked against.
    /// </summary>
    public static List<string> Shipped()
    {
        var settings = Resources.Load<CohortSettings>(DesignData.CohortSettingsPath);
        return settings?.availableCohorts.FindAll(n => DesignAssetName.IsSafe(n) && Resources.Exists(DesignData.CohortsFolder + n)) ?? new();
    }

    /// <summary>Chooses the cohort (saved name, SDK group, main cohort), loads it and runs its set-up.</summary>
    public void LoadCohort(string savedCohort)
    {
        var env = DesignData.Environment;
        if (env.RemoteSettingsActivated && !env.ForceDebugCohort)
        {
            LoadRemoteCohort(env);
            return;
        }

        if (env.ForceDebugCohort)
        {
            env.RemoteSettingsActivated = false;
        }

        var name = ChooseName(savedCohort, env);
        var mainCohort = DesignData.Settings.mainCohort;
        var cohort = TryLoad(name) ?? FallBackToMain(name, mainCohort);
        loadedCohort = cohort;
        Log.Info($"Cohort loaded: {cohort.cohortName}");
        cohort.SetupCohort();
    }

    internal static string ChooseName(string savedCohort, ICohortEnvironment env)
    {
        if (!string.IsNullOrEmpty(savedCohort))
        {
            return savedCohort;
        }

        var name = env.SdkCohortName;
        if (string.IsNullOrEmpty(name) || name == ControlCohortName)
        {
            name = DesignData.Settings.mainCohort;
        }

        if (env.ForceDebugCohort)
        {
            name = env.SavedCohortName;
        }

        return name;
    }

    private void LoadRemoteCohort(ICohortEnvironment env)
    {
        var mainCohort = DesignData.Settings.mainCohort;
        var name = env.RemoteCohortName;
        if (string.IsNullOrEmpty(name) || name == ControlCohortName)
        {
            name = mainCohort;
        }

        env.SavedCohortName = name;
        var cohort = TryLoad(name);
        if (cohort == null)
        {
            cohort = FallBackToMain(name, mainCohort);
            env.SavedCohortName = mainCohort;
        }

        // The copy keeps the remote overrides off the shipped asset.
        var loadedName = cohort.cohortName;
        cohort = DesignData.Source.Copy(cohort);
        cohort.cohortName = loadedName;
        loadedCohort = cohort;
        Log.Info($"Cohort loaded: {cohort.cohortName} (remote)");
        cohort.SetupCohort();
    }

    /// <summary>The cohort asset of that name, or null when the name is empty, unsafe or names no asset.</summary>
    private static CohortDesign? TryLoad(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!DesignAssetName.IsSafe(name))
        {
            return null;
        }

        var cohort = DesignData.Get<CohortDesign>(DesignData.CohortsFolder + name);
        if (cohort != null)
        {
            cohort.cohortName = name;
        }

        return cohort;
    }

    // A cohort asked for (command line, remote config, store) that is not shipped is played as the main one, with a word.
    private static CohortDesign FallBackToMain(string asked, string mainCohort)
    {
        if (!string.IsNullOrEmpty(asked))
        {
            var why = DesignAssetName.IsSafe(asked) ? "does not exist" : "is not a plain asset name";
            var shipped = string.Join(", ", DesignData.CohortSettings.availableCohorts);
            Log.Warning($"Cohort Settings: the cohort \"{asked}\" {why} (the shipped cohorts are {shipped}); playing the main cohort \"{mainCohort}\".");
        }

        return LoadMain(mainCohort);
    }

    private static CohortDesign LoadMain(string mainCohort) =>
        TryLoad(mainCohort)
        ?? throw new DesignDataException($"Cohort Settings: the main cohort \"{mainCohort}\" has no asset under {DesignData.CohortsFolder}.");
}
