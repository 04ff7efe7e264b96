using System.Globalization;

namespace Longpole.Game;

/// <summary>
/// Counter texts of the HUD, made once per value: a counter that shows a number again, or a pop-up
/// that shows the same score again, takes the string it had, so a warm HUD allocates nothing.
/// </summary>
public static class HudNumbers
{
    private const int CacheLimit = 4096;

    private static readonly Dictionary<int, string> Plain = new();
    private static readonly Dictionary<int, string> WithPlus = new();

    public static string Of(int value) => Cached(Plain, value, "");

    /// <summary>"+" and the value, as the score pop-ups show it.</summary>
    public static string Plus(int value) => Cached(WithPlus, value, "+");

    private static string Cached(Dictionary<int, string> cache, int value, string prefix)
    {
        if (cache.TryGetValue(value, out var s))
        {
            return s;
        }

        if (cache.Count >= CacheLimit)
        {
            cache.Clear();
        }

        s = prefix + value.ToString(CultureInfo.InvariantCulture);
        cache[value] = s;
        return s;
    }
}
