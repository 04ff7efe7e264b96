using System.Reflection;

namespace Longpole.Engine.Assets;

/// <summary>
/// Component classes by short name ("SphereCollider") and full name, from every loaded Longpole
/// assembly. Built once on first use and topped up when another Longpole assembly loads, so
/// building a template never searches types.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<Type, ComponentType> Infos = new();
    private static bool _built;

    /// <summary>The component class of that name, or null with the reason.</summary>
    public static Type? Find(string name, out string? problem)
    {
        EnsureBuilt();
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var full))
            {
                problem = null;
                return full;
            }

            if (ByShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    problem = null;
                    return list[0];
                }

                var names = new List<string>(list.Count);
                foreach (var t in list)
                {
                    names.Add(t.FullName!);
                }

                problem = $"component type '{name}' is ambiguous ({string.Join(", ", names)}); write the full name";
                return null;
            }
        }

        problem = $"unknown component type '{name}'";
        return null;
    }

    /// <summary>Setters and factory of a component class, compiled on first use.</summary>
    public static ComponentType Info(Type type)
    {
        lock (Gate)
        {
            if (Infos.TryGetValue(type, out var known))
            {
                return known;
            }
        }

        // Built outside the lock, so validation threads reading other components do not wait on it; the first one in wins.
        var info = new ComponentType(type);
        lock (Gate)
        {
            return Infos.TryAdd(type, info) ? info : Infos[type];
        }
    }

    /// <summary>Adds a component class by hand (one outside the Longpole assemblies).</summary>
    public static void Add(Type type)
    {
        EnsureBuilt();
        lock (Gate)
        {
            AddType(type);
        }
    }

    private static void EnsureBuilt()
    {
        if (_built)
        {
            return;
        }

        lock (Gate)
        {
            if (_built)
            {
                return;
            }

            AppDomain.CurrentDomain.AssemblyLoad += static (_, e) =>
            {
                lock (Gate)
                {
                    Scan(e.LoadedAssembly);
                }
            };
            // Referenced game assemblies load lazily; pull them in so their components are known.
            var entry = Assembly.GetEntryAssembly();
            if (entry != null)
            {
                foreach (var reference in entry.GetReferencedAssemblies())
                {
                    if (IsOurs(reference.Name))
                    {
                        try
                        {
                            Assembly.Load(reference);
                        }
                        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                        {
                            Log.Warning($"Templates: cannot load {reference.Name}: {e.Message}");
                        }
                    }
                }
            }

            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                Scan(a);
            }

            _built = true;
        }
    }

    private static bool IsOurs(string? assemblyName) =>
        assemblyName != null && (assemblyName == "Longpole" || assemblyName.StartsWith("Longpole.", StringComparison.Ordinal));

    private static void Scan(Assembly a)
    {
        if (!IsOurs(a.GetName().Name) || !Scanned.Add(a))
        {
            return;
        }

        Type[] types;
        try
        {
            types = a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, static t => t != null)!;
        }

        foreach (var t in types)
        {
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters && t != typeof(Transform))
            {
                AddType(t);
            }
        }
    }

    private static void AddType(Type t)
    {
        if (t.FullName != null)
        {
            ByFullName[t.FullName] = t;
        }

        if (!ByShortName.TryGetValue(t.Name, out var list))
        {
            list = new List<Type>(1);
            ByShortName[t.Name] = list;
        }

        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }
}
