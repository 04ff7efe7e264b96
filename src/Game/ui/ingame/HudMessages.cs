using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The HUD's short messages: a popup of the message template under the header (pooled: praise comes often),
/// and the two-line ones
/// whose second line follows a second later (kept here and shown from the tab's frame, so nothing is
/// captured per message).
/// </summary>
public sealed class HudMessages
{
    private readonly List<(string Text, float Due)> _pending = new();

    /// <summary>One entry of a design list, uniformly at random; null for an empty list.</summary>
    public static string? PickText(List<string>? texts) => texts is { Count: > 0 } ? texts[Rng.Range(0, texts.Count)] : null;

    /// <summary>One popup of <paramref name="template"/> in <paramref name="parent"/>; nothing when either is missing.</summary>
    public static UIPerfectAnim? Play(RectTransform? parent, string template, string message, bool showShield)
    {
        if (parent == null || parent.IsDestroyed || string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var popup = TemplatePools.Current.Take(template, parent.Transform)?.GetComponent<UIPerfectAnim>();
        popup?.PlayAnim(message, showShield);
        return popup;
    }

    /// <summary>The first line now, the second <paramref name="delay"/> seconds later.</summary>
    public void PlayTwo(PageTab tab, string first, string second, float delay)
    {
        Play(tab.header, MessageTemplate, first, false);
        _pending.Add((second, Time.ElapsedTime + delay));
    }

    /// <summary>Shows the second lines that are due.</summary>
    public void Tick(PageTab tab)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (Time.ElapsedTime >= _pending[i].Due)
            {
                var text = _pending[i].Text;
                _pending.RemoveAt(i);
                Play(tab.header, MessageTemplate, text, false);
            }
        }
    }

    /// <summary>Forgets second lines still to come (the page went away).</summary>
    public void Clear() => _pending.Clear();

    private static string MessageTemplate => DesignData.ReferencesSettings.uiEpicLandAnimPrefab;
}
