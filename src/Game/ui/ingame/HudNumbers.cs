using System.Globalization;

namespace Longpole.Game;

/// <summary>
/// The HUD's number texts. A counter makes its string only when its value changes; the score pop-ups,
/// which show the same few values again and again, take theirs from a cache.
/// </summary>
public static class HudNumbers
{
    private const int CacheLimit = 256;

    private static readonly Dictionary<int, string> WithPlus = new();

    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+" and the value, as the score pop-ups show it.</summary>
    public static string Plus(int value)
    {
        if (WithPlus.TryGetValue(value, out var s))
        {
            return s;
        }

        if (WithPlus.Count >= CacheLimit)
        {
            WithPlus.Clear();
        }

        s = "+" + value.ToString(CultureInfo.InvariantCulture);
        WithPlus[value] = s;
        return s;
    }
}
