/*
 * Serves design values from plain settable properties and reads the store catalogue from JSON the
 * first time it is asked for. The catalogue then stays in a field, which the setter can fill
 * beforehand so that the disk is not read. Loading a cohort reads no data: it counts the call and
 * raises the cohort-loaded event, and setting a cohort id takes the same path.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in for the design data and the loaded cohort, which replace it: plain values with
/// workable defaults and the store catalogue read from assets/Settings/StoreSettings.json.
/// </summary>
public sealed class StandInDesign : IDesignValues
{
    public const string StoreSettingsFile = "Settings/StoreSettings.json";

    private StoreSettings? _store;

    public StoreSettings StoreSettings
    {
        // A missing file is remembered as an empty catalogue, while a malformed one leaves the
        // field null, so the next read parses and throws again.
        get => _store ??= LoadStoreSettings(Path.Combine(AppContext.BaseDirectory, "assets", StoreSettingsFile));
        set => _store = value;
    }

    public float gameSpeed { get; set; } = 1f;

    public float winPageDelay { get; set; } = 1f;

    public float gameoverPageDelay { get; set; } = 1f;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool enableFlashOnTriggerFinish { get; set; }

    public float triggerFinishFlashDuration { get; set; } = 0.2f;

    public Color triggerFinishFlashColor { get; set; } = Color.White;

    public bool enableFlashOnEpicLand { get; set; }

    public float epicLandFlashDuration { get; set; } = 0.2f;

    public Color epicLandFlashColor { get; set; } = Color.White;

    public int storePageTabIndex { get; set; } = 1;

    public bool enableCharacterAchievementStore { get; set; }

    public string defaultCharacter { get; set; } = "";

    public HapticTypes vdCollectCoin { get; set; } = HapticTypes.MediumImpact;

    public int CohortLoads { get; private set; }

    public void LoadCohort(string savedCohortName)
    {
        // Counted before the event goes out, so its handlers already see this load included.
        CohortLoads++;
        ActionsController.Instance.gameStateEvents.SendOnCohortLoaded();
    }

    public void SetCohortId(int cohortId) => LoadCohort("");

    /// <summary>Reads a store catalogue; a missing file is an empty catalogue, a malformed one stops start-up.</summary>
    public static StoreSettings LoadStoreSettings(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"{StoreSettingsFile}: not found, the store is empty");
            return new StoreSettings();
        }

        try
        {
            // A file holding just the JSON literal null gives null, hence the fallback; an empty
            // file is malformed and ends in the catch.
            return JsonSerializer.Deserialize<StoreSettings>(File.ReadAllText(path), JsonOptions) ?? new StoreSettings();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{StoreSettingsFile}:{(e.LineNumber ?? 0) + 1}: field '{e.Path}': {e.Message}", e);
        }
    }

    /// <summary>
    /// The serializer skips public fields unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };
}
