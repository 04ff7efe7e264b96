using Longpole.Engine;

namespace Longpole.Game;

// Cohort values that compute something or read other records (core, power store, saved choices).
public sealed partial class CohortDesign
{
    public string artSettingsName => core.artSettingsName;
    public bool enableBossLevel => core.enableBossLevel;
    public int bossLevelPace => core.bossLevelPace;
    public bool isColorSwithCohort => core.isColorSwithCohort;
    public PlayerColors colorSwitchPoleStart => core.colorSwitchPoleStart;

    /// <summary>Sound set, stored counting from 1.</summary>
    public int soundIndex => commonSettings.soundIndex - 1;

    /// <summary>Start pole scale: the bought start-pole upgrade when that store is on (and has levels), else the mechanics value.</summary>
    public float poleMechStartScale
    {
        get
        {
            var level = DesignData.Environment.PowerPoleLevel;
            return powerStore.enablePowerStartPole && level >= 0 && powerStore.powerStartPole.Count > 0
                ? powerStore.GetPowerStartPoleScale(level)
                : mechanics.poleMechStartScale;
        }
    }

    /// <summary>
    /// Template of the selected character; a fresh install selects and unlocks the default one first. A
    /// saved name the store has no character for (renamed or removed in an update) is replaced, once and
    /// saved, by its match in another letter case, else the cohort's default, else the first unlocked one.
    /// A locked selection is left alone (temporary skins are selected without being unlocked).
    /// </summary>
    public string? defaultCharacterPrefab
    {
        get
        {
            var env = DesignData.Environment;
            if (string.IsNullOrEmpty(env.SelectedCharacter))
            {
                env.SelectedCharacter = playerEffects.defaultCharacter;
                env.UnlockCharacter(playerEffects.defaultCharacter);
            }

            var selected = env.SelectedCharacter;
            var prefab = env.GetCharacterPrefab(selected);
            if (prefab != null)
            {
                return prefab;
            }

            var replacement = PlayableCharacterFor(env, selected);
            if (replacement == null)
            {
                Log.Error($"Cohort: the saved character \"{selected}\" has no template, and neither has the default \"{playerEffects.defaultCharacter}\" or any unlocked one.");
                return null;
            }

            Log.Warning($"Cohort: the saved character \"{selected}\" has no template; \"{replacement}\" is selected instead.");
            env.SelectedCharacter = replacement;
            return env.GetCharacterPrefab(replacement);
        }
    }

    private string? PlayableCharacterFor(ICohortEnvironment env, string selected)
    {
        var sameName = env.FindCharacterNameIgnoringCase(selected);
        if (sameName != null && env.GetCharacterPrefab(sameName) != null)
        {
            return sameName;
        }

        if (env.GetCharacterPrefab(playerEffects.defaultCharacter) != null)
        {
            return playerEffects.defaultCharacter;
        }

        foreach (var name in env.UnlockedCharacters)
        {
            if (env.GetCharacterPrefab(name) != null)
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>Material of the selected pole; a fresh install selects and unlocks the default one first.</summary>
    public string? defaultPoleMaterial
    {
        get
        {
            var env = DesignData.Environment;
            if (string.IsNullOrEmpty(env.SelectedPole))
            {
                env.SelectedPole = playerEffects.defaultPole;
                env.UnlockPole(playerEffects.defaultPole);
            }

            return env.GetPoleMaterial(env.SelectedPole);
        }
    }

    // power store
    public bool enableOfflineEarnings => powerStore.enableOfflineEarnings;
    public int offlineEarningsAfterHour => powerStore.offlineEarningsAfterHour;
    public int maxOfflineEarningsLevel => powerStore.idleCoins.Count;
    public bool enablePowerStartPole => powerStore.enablePowerStartPole;
    public int maxPowerStoreLevel => powerStore.powerStartPole.Count;

    public int GetCoinsPerHour(int upgradeLevel) => powerStore.GetCoinsPerHour(upgradeLevel);

    public int GetUpgradeCost(int nextLevel) => powerStore.GetUpgradeCost(nextLevel);

    public int GetPowerStartPoleUpgradeCost(int upgradeLevel) => powerStore.GetPowerStartPoleUpgradeCost(upgradeLevel);

    public float GetPowerStartPoleScale(int upgradeLevel) => powerStore.GetPowerStartPoleScale(upgradeLevel);
}
