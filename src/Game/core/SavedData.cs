using System.Globalization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The player's persistent core state. Every property is held in memory and written through to the
/// key-value store the moment it is set; the store is read once, when the instance is created.
/// </summary>
public sealed partial class SavedData
{
    public const string CohortKey = "Halyard_Cohort";
    public const string SelectedCharacterKey = "SelectedCharacter";
    public const string SelectedPoleKey = "SelectedPole";
    public const string CurrentLevelIndexKey = "CurrentLevelIndex";
    public const string BestScoreKey = "BestScore";
    public const string CurrentScoreKey = "CurrentScore";
    public const string SoftCurrencyKey = "SoftCurrency";
    public const string IdleCoinsLevelKey = "IdleCoinsLevel";
    public const string PowerPoleLevelKey = "PowerPoleLevel";
    public const string IsVibrationOnKey = "IsVibrationOn";
    public const string IsSoundOnKey = "IsSoundOn";
    public const string ForceDebugCohortKey = "ForceDebugCohort";
    public const string LastPauseKey = "LastPause";

    /// <summary>
    /// The highest level index kept: far past any level played (levels go on past the hand-made ones),
    /// and far enough from the integer limit that level arithmetic never wraps.
    /// </summary>
    public const int MaxLevelIndex = 9_999_999;

    /// <summary>What an unlock key holds; only its presence counts.</summary>
    public const string UnlockValue = "1";

    private static SavedData? _instance;

    static SavedData() => RunStatics.Join(static () => _instance = null);

    private readonly IKeyValueStore _store;
    private readonly IDesignValues _design;

    private string cohortName;
    private int currentLevelIndex;
    private int bestScore;
    private int currentScore;
    private int softCurrency;
    private int idleCoinsLevel;
    private bool isVibrationOn;
    private bool isSoundOn;
    private bool forceDebugCohort;
    private string selectedCharacter;
    public readonly List<string> unlockedCharacters;
    private string selectedPole;
    public readonly List<string> unlockPoles;
    public bool debugHideCharacter;
    public bool debugTrackFinger;
    public string? debugCameraHexColor;
    private long lastPause;
    private int powerPoleLevel;

    internal SavedData(IKeyValueStore store, IDesignValues design)
    {
        _store = store;
        _design = design;

        cohortName = GetSafeString(CohortKey, "");
        selectedCharacter = GetSafeString(SelectedCharacterKey, "");
        selectedPole = GetSafeString(SelectedPoleKey, "");
        // Stray values are brought into range as they are read: a negative level would play levels that
        // do not exist, one at the top would wrap; -1 stays where it means "none".
        currentLevelIndex = Math.Clamp(GetSafeInt(CurrentLevelIndexKey, 0), 0, MaxLevelIndex);
        bestScore = Math.Max(0, GetSafeInt(BestScoreKey, 0));
        currentScore = Math.Max(0, GetSafeInt(CurrentScoreKey, 0));
        softCurrency = Math.Max(0, GetSafeInt(SoftCurrencyKey, 0));
        idleCoinsLevel = Math.Max(-1, GetSafeInt(IdleCoinsLevelKey, -1));
        powerPoleLevel = Math.Max(-1, GetSafeInt(PowerPoleLevelKey, -1));
        isVibrationOn = GetSafeBool(IsVibrationOnKey, false);
        isSoundOn = GetSafeBool(IsSoundOnKey, true);
        forceDebugCohort = GetSafeBool(ForceDebugCohortKey, false);

        unlockedCharacters = new List<string>();
        if (_store.HasKey(LastPauseKey))
        {
            lastPause = long.TryParse(_store.GetString(LastPauseKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp)
                ? stamp
                : DeviceClock.Now.Ticks;
        }

        var catalogue = design.StoreSettings;
        ReportKeyCollisions(catalogue);
        foreach (var ch in catalogue.storeCharacters)
        {
            AddIfStored(unlockedCharacters, ch.characterName);
        }

        foreach (var ach in catalogue.achCharacters)
        {
            AddIfStored(unlockedCharacters, ach.characterInfo.characterName);
        }

        unlockPoles = new List<string>();
        foreach (var pole in catalogue.achPoles)
        {
            AddIfStored(unlockPoles, pole.poleName);
        }
    }

    /// <summary>The process-wide saved data, read from the store on first use.</summary>
    public static SavedData Instance => _instance ??= new SavedData(GameStore.Keys, DesignLink.Current);

    /// <summary>Forgets the instance so the next use reads the store again; only tests start over like this.</summary>
    internal static void ResetForTests() => _instance = null;

    public string CohortName
    {
        get => cohortName;
        set => _store.SetString(CohortKey, cohortName = value ?? "");
    }

    public int CurrentLevelIndex
    {
        get => currentLevelIndex;
        set => _store.SetInt(CurrentLevelIndexKey, currentLevelIndex = Math.Clamp(value, 0, MaxLevelIndex));
    }

    public int BestScore
    {
        get => bestScore;
        set => _store.SetInt(BestScoreKey, bestScore = value);
    }

    public int CurrentScore
    {
        get => currentScore;
        set => _store.SetInt(CurrentScoreKey, currentScore = value);
    }

    public int SoftCurrency
    {
        get => softCurrency;
        set => _store.SetInt(SoftCurrencyKey, softCurrency = value);
    }

    public int IdleCoinsLevel
    {
        get => idleCoinsLevel;
        set => _store.SetInt(IdleCoinsLevelKey, idleCoinsLevel = value);
    }

    public int PowerPoleLevel
    {
        get => powerPoleLevel;
        set => _store.SetInt(PowerPoleLevelKey, powerPoleLevel = value);
    }

    public bool IsSoundOn
    {
        get => isSoundOn;
        set => _store.SetString(IsSoundOnKey, BoolText(isSoundOn = value));
    }

    public bool IsVibrationOn
    {
        get => isVibrationOn;
        set => _store.SetString(IsVibrationOnKey, BoolText(isVibrationOn = value));
    }

    public bool ForceDebugCohort
    {
        get => forceDebugCohort;
        set => _store.SetString(ForceDebugCohortKey, BoolText(forceDebugCohort = value));
    }

    public string SelectedCharacter
    {
        get => selectedCharacter;
        set => _store.SetString(SelectedCharacterKey, selectedCharacter = value ?? "");
    }

    public string SelectedPole
    {
        get => selectedPole;
        set => _store.SetString(SelectedPoleKey, selectedPole = value ?? "");
    }

    public string GetSafeString(string key, string defaultValue)
    {
        if (!_store.HasKey(key))
        {
            _store.SetString(key, defaultValue);
        }

        return _store.GetString(key, defaultValue);
    }

    public int GetSafeInt(string key, int defaultValue)
    {
        if (!_store.HasKey(key))
        {
            _store.SetInt(key, defaultValue);
        }

        return _store.GetInt(key, defaultValue);
    }

    /// <summary>
    /// "True" or "False" in any letter case; any other text reads as the default (the key is left as it is,
    /// and the next write through the property puts a proper value back).
    /// </summary>
    public bool GetSafeBool(string key, bool defaultValue)
    {
        if (!_store.HasKey(key))
        {
            _store.SetString(key, BoolText(defaultValue));
        }

        var text = _store.GetString(key, BoolText(defaultValue));
        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        Log.Warning($"Saved data: '{key}' holds '{text}', not a boolean; reading {BoolText(defaultValue)}");
        return defaultValue;
    }

    private static string BoolText(bool value) => value ? "True" : "False";

    private void AddIfStored(List<string> into, string name)
    {
        // A name that is also another save's key is present in every store; it was reported as a design error.
        if (!string.IsNullOrEmpty(name) && !IsReservedKey(name) && _store.HasKey(name) && !into.Contains(name))
        {
            into.Add(name);
        }
    }
}
