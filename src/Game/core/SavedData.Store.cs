using System.Globalization;
using Longpole.Engine;

namespace Longpole.Game;

// Coins, unlocks and the offline clock.
public sealed partial class SavedData
{
    /// <summary>
    /// Keys the game keeps in the store for other purposes. Unlock keys share the store's key space,
    /// so a character or pole of one of these names would overwrite them.
    /// </summary>
    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
    {
        CohortKey, SelectedCharacterKey, SelectedPoleKey, CurrentLevelIndexKey, BestScoreKey, CurrentScoreKey,
        SoftCurrencyKey, IdleCoinsLevelKey, PowerPoleLevelKey, IsVibrationOnKey, IsSoundOnKey, ForceDebugCohortKey,
        LastPauseKey, IncrementalConfig.BarLevelKey, IncrementalConfig.ResistanceLevelKey, "Simple_Mission_Save_Data",
        "KorrinLastChestCollectSave", "KorrinSkinProgressionSave", "KorrinNextSkinSave", "KorrinTemporarySkinPreviousSave",
        "KorrinPreviewSkinLastLevelShownSave", "savedSkinIndex", "savedSkinLevel", "FpsController_qualityLevel",
        PublisherSdk.GameCountKey, PublisherSdk.AppLaunchCountKey, PublisherSdk.WinCountKey, PublisherSdk.WinRateKey,
        PublisherSdk.HighestScoreKey,
    };

    public static IReadOnlyCollection<string> ReservedKeys => Reserved;

    /// <summary>Achievement progress keys start with this.</summary>
    public const string ReservedPrefix = "Ach_";

    public bool HasCoins(int coins) => softCurrency >= coins;

    public bool Buy(int coins)
    {
        if (softCurrency < coins)
        {
            return false;
        }

        SoftCurrency = softCurrency - coins;
        ActionsController.Instance.gameplayEvents.SendOnSoftCurrencyChanged();
        return true;
    }

    public void UnlockCharacter(string chName) => Unlock(chName, unlockedCharacters, "character");

    public void UnlockPole(string poleName) => Unlock(poleName, unlockPoles, "pole");

    public bool IsCharacterUnlocked(string chName) => unlockedCharacters.Contains(chName);

    public bool IsPoleUnlocked(string poleName) => unlockPoles.Contains(poleName);

    /// <summary>How many coin characters are unlocked; achievement characters do not count.</summary>
    public int GetNumberSkinsUnlocked()
    {
        var n = 0;
        foreach (var ch in _design.StoreSettings.storeCharacters)
        {
            if (IsCharacterUnlocked(ch.characterName))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Coin characters still locked and on offer in this cohort, in catalogue order.</summary>
    public List<StoreCharacterDesign> GetUnlockableCharacters()
    {
        var result = new List<StoreCharacterDesign>();
        foreach (var ch in _design.StoreSettings.storeCharacters)
        {
            var offered = ch.chType switch
            {
                CoinChType.Common => true,
                CoinChType.Rare => _design.storePageTabIndex > 0,
                CoinChType.Legendary => _design.enableCharacterAchievementStore,
                _ => false,
            };
            if (offered && !IsCharacterUnlocked(ch.characterName))
            {
                result.Add(ch);
            }
        }

        return result;
    }

    /// <summary>The first unlocked character; with none, the cohort's default character, or "" when it has none.</summary>
    public string GetFirstUnlockedCharName() =>
        unlockedCharacters.Count > 0 ? unlockedCharacters[0] : _design.defaultCharacter ?? "";

    public bool DidOfflineStarted => _store.HasKey(LastPauseKey);

    /// <summary>Local time, in ticks, from which offline earnings count; now while the clock has not started.</summary>
    public long LastPause
    {
        get => DidOfflineStarted ? lastPause : DeviceClock.Now.Ticks;
        set
        {
            lastPause = value;
            _store.SetString(LastPauseKey, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Whole hours since <see cref="LastPause"/>; never negative, so a clock set back earns nothing.</summary>
    public int PassedHours
    {
        get
        {
            var hours = (double)(DeviceClock.Now.Ticks - LastPause) / TimeSpan.TicksPerHour;
            return hours <= 0 ? 0 : hours >= int.MaxValue ? int.MaxValue : (int)hours;
        }
    }

    private void Unlock(string name, List<string> list, string kind)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"Saved data: cannot unlock a {kind} without a name");
            return;
        }

        if (IsReservedKey(name))
        {
            // Writing "1" here would overwrite another save; the design error was reported at start-up.
            Log.Error($"Saved data: {kind} '{name}' not unlocked: its name is a store key the game uses for something else");
            return;
        }

        if (_store.HasKey(name))
        {
            return;
        }

        _store.SetString(name, UnlockValue);
        list.Add(name);
    }

    public static bool IsReservedKey(string name) =>
        Reserved.Contains(name) || name.StartsWith(ReservedPrefix, StringComparison.Ordinal);

    /// <summary>Names the catalogue's characters and poles that clash with a store key or with each other.</summary>
    public static List<string> FindKeyCollisions(StoreSettings store)
    {
        var errors = new List<string>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        void Check(string name, string what)
        {
            if (string.IsNullOrEmpty(name))
            {
                errors.Add($"{what} has no name");
                return;
            }

            if (IsReservedKey(name))
            {
                errors.Add($"{what} '{name}' collides with the store key of the same name");
            }

            if (seen.TryGetValue(name, out var first))
            {
                errors.Add($"{what} '{name}' collides with {first}");
            }
            else
            {
                seen[name] = what;
            }
        }

        for (var i = 0; i < store.storeCharacters.Count; i++)
        {
            Check(store.storeCharacters[i].characterName, $"storeCharacters[{i}]");
        }

        for (var i = 0; i < store.achCharacters.Count; i++)
        {
            Check(store.achCharacters[i].characterInfo.characterName, $"achCharacters[{i}]");
        }

        for (var i = 0; i < store.achPoles.Count; i++)
        {
            Check(store.achPoles[i].poleName, $"achPoles[{i}]");
        }

        return errors;
    }

    private static void ReportKeyCollisions(StoreSettings store)
    {
        foreach (var error in FindKeyCollisions(store))
        {
            Log.Error("Settings/StoreSettings: design error: " + error);
        }
    }
}
