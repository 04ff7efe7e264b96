using Longpole.Engine.Rendering;

namespace Longpole.Engine.Assets;

/// <summary>
/// Assets that design data names: registered by code (or produced on demand by a source) and
/// found by name and type.
/// </summary>
public static class NamedAssets
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<object>> ByName = new(StringComparer.Ordinal);
    private static readonly List<(Type Type, Func<string, object?> Make)> Sources = new();

    // The engine's own assets, found by name in any data and kept through Clear: the primitive meshes.
    private static readonly List<(Type Type, Func<string, object?> Make)> BuiltIns = new()
    {
        (typeof(Mesh), static name => Mesh.Primitive(name)),
    };

    /// <summary>Registers (or replaces) the asset of this name for its type.</summary>
    public static void Register<T>(string name, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (Gate)
        {
            if (!ByName.TryGetValue(name, out var list))
            {
                list = new List<object>(1);
                ByName[name] = list;
            }

            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].GetType() == asset.GetType())
                {
                    list[i] = asset;
                    return;
                }
            }

            list.Add(asset);
        }
    }

    /// <summary>
    /// Makes assets of type T on first request by name (for example built-in meshes); what it
    /// returns is registered, null means it has none of that name.
    /// </summary>
    public static void AddSource<T>(Func<string, T?> make) where T : class
    {
        lock (Gate)
        {
            Sources.Add((typeof(T), make));
        }
    }

    /// <summary>The asset of this name that is a T, or null.</summary>
    public static T? Find<T>(string name) where T : class => (T?)Find(typeof(T), name);

    public static object? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var list))
            {
                foreach (var a in list)
                {
                    if (type.IsInstanceOfType(a))
                    {
                        return a;
                    }
                }
            }

            foreach (var (sourceType, make) in Sources.Count == 0 ? BuiltIns : [.. Sources, .. BuiltIns])
            {
                if (!type.IsAssignableFrom(sourceType) && !sourceType.IsAssignableFrom(type))
                {
                    continue;
                }

                var made = make(name);
                if (made != null && type.IsInstanceOfType(made))
                {
                    if (!ByName.TryGetValue(name, out list))
                    {
                        list = new List<object>(1);
                        ByName[name] = list;
                    }

                    list.Add(made);
                    return made;
                }
            }

            return null;
        }
    }

    public static bool Unregister<T>(string name) where T : class
    {
        lock (Gate)
        {
            return ByName.TryGetValue(name, out var list) && list.RemoveAll(static a => a is T) > 0;
        }
    }

    /// <summary>Forgets every registered asset and source.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            ByName.Clear();
            Sources.Clear();
        }
    }
}
