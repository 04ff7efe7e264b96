using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The lookup every named design list shares: first exact match, else the first entry.</summary>
internal static class NamedList
{
    /// <summary>
    /// First entry whose name equals <paramref name="name"/> exactly; else the first entry, logging
    /// <paramref name="notFoundPrefix"/> + name + " not found!" when a prefix is given. An empty list is a
    /// broken asset: logged, and a fresh default record stands in.
    /// </summary>
    public static T Find<T>(List<T> list, string name, Func<T, string> nameOf, string? notFoundPrefix) where T : class, new()
    {
        foreach (var entry in list)
        {
            if (string.Equals(nameOf(entry), name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        if (notFoundPrefix != null)
        {
            Log.Error(notFoundPrefix + name + " not found!");
        }

        if (list.Count == 0)
        {
            Log.Error($"{typeof(T).Name} list is empty; using a default {typeof(T).Name}.");
            return new T();
        }

        return list[0];
    }
}
