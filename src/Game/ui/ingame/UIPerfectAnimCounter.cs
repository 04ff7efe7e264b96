using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Counts a streak of scores, each within the cohort's pace of the one before; a streak of the cohort's
/// count shows a praise text and a "Wow" emoji. A score after the pace ran out only breaks the streak.
/// A restore of the pole shows "RESTORE!" with its shield.
/// </summary>
public sealed class UIPerfectAnimCounter : Component
{
    /// <summary>No limit: the largest finite float.</summary>
    public const float NoLimit = float.MaxValue;

    public const string RestoreText = "RESTORE!";

    /// <summary>Unused; the popup comes from the design template.</summary>
    public UIPerfectAnim? perfectAnim;
    public int count;
    public float nextHitLimit = NoLimit;
    public RectTransform? container;

    private HubSubscriptions? _whileEnabled;
    private Action<int>? _onPlayerScore;
    private Action? _onBarRestore;

    protected override void Awake()
    {
        _onPlayerScore = OnPlayerScore;
        _onBarRestore = OnBarRestore;
    }

    protected override void OnEnable()
    {
        count = 0;
        nextHitLimit = NoLimit;
        (_whileEnabled ??= new HubSubscriptions(this))
            .On(static h => ref h.gameplayEvents.onPlayerScore, _onPlayerScore!)
            .On(static h => ref h.gameplayEvents.onBarRestore, _onBarRestore!);
    }

    protected override void OnDisable() => _whileEnabled?.RemoveAll();

    private void OnPlayerScore(int scoreToGive)
    {
        var now = Time.ElapsedTime;
        if (now > nextHitLimit && count != 0)
        {
            count = 0;
            nextHitLimit = NoLimit;
            return;
        }

        var cohort = DesignData.LoadedCohort;
        count++;
        nextHitLimit = now + cohort.perfectTextAnimPace;
        if (count < cohort.perfectTextCount)
        {
            return;
        }

        count = 0;
        nextHitLimit = NoLimit;
        ActionsController.Instance.gameplayEvents.ShowEmoji(EmojiType.Wow);
        if (HudMessages.PickText(DesignData.Settings.perfectText) is { } text)
        {
            HudMessages.Play(container, DesignData.ReferencesSettings.uIPerfectAnimPrefab, text, false);
        }
    }

    private void OnBarRestore() => HudMessages.Play(container, DesignData.ReferencesSettings.uIPerfectAnimPrefab, RestoreText, true);
}
