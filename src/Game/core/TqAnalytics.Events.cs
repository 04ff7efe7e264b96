/*
 * Builds the properties of each custom event and sends them. All senders but TriggerManagerStatus
 * go through TrackCustomEvent, which adds the level number and game count to the same dictionary;
 * TriggerManagerStatus adds the game count itself and calls the SDK directly. Being static, they
 * need no component in the scene.
 */
namespace Longpole.Game;

// The custom events of the catalogue.
public sealed partial class TqAnalytics
{
    public static void PitStopTriggered(bool useRV, bool RVavailable, bool useFS, bool FsAvailable, bool free) =>
        TrackCustomEvent("pit_stop_trigger_info", new Dictionary<string, object>
        {
            ["useRV"] = useRV,
            ["rv_available"] = RVavailable,
            ["useFS"] = useFS,
            ["fs_available"] = FsAvailable,
            ["free"] = free,
        });

    /// <summary>"skin_purchase", then "skin_unlocked" with the same properties and the way it was unlocked.</summary>
    public static void TrackUnlockCharacter(string previousSkin, string newSkin, float price, string unlockWay)
    {
        // The balance is read at this moment, so the caller has to deduct the price before calling
        // for it to be the balance after the purchase.
        var props = new Dictionary<string, object>
        {
            ["previous_skin"] = previousSkin,
            ["new_skin"] = newSkin,
            ["skin_price"] = price,
            ["coins_after_purchase"] = SavedData.Instance.SoftCurrency,
        };
        // Both events share one dictionary, so the way of unlocking is added only once the first
        // has been sent.
        TrackCustomEvent("skin_purchase", props);
        props["unlocking_way"] = unlockWay;
        TrackCustomEvent("skin_unlocked", props);
    }

    public static void LightSkinShopOpened() => TrackCustomEvent("light_skin_shop_opened");

    public static void InteractiveBoostAtStart(float result) =>
        TrackCustomEvent("interactive_boost_at_start", new Dictionary<string, object> { ["value_received"] = result });

    public static void SmileyShown(EmojiType smileyType) =>
        TrackCustomEvent("smiley_shown", new Dictionary<string, object> { ["type_of_smiley"] = smileyType.ToString() });

    public static void IncrementalSummary(int poleLevel, int resistanceLevel) =>
        TrackCustomEvent("incremental_summarty", new Dictionary<string, object>
        {
            ["pole_size_level"] = poleLevel,
            ["resistance_level"] = resistanceLevel,
        });

    /// <summary>A trigger decision, sent straight to the SDK: no "level_number".</summary>
    public static void TriggerManagerStatus(bool check, Dictionary<string, object>? props)
    {
        // A dictionary passed in is written to directly: the caller sees the added keys, and
        // values already under them are replaced.
        var all = props ?? new Dictionary<string, object>();
        all["Triggered"] = check;
        all["game_count"] = PublisherSdk.GetGameCount();
        PublisherSdk.TrackCustomEvent("TriggerResult", all, "custom", DefaultAnalyticsProvider);
    }
}
