using System.Reflection;
using System.Runtime.CompilerServices;
using Longpole.Engine;

namespace Longpole.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread once the game scene is in, behind the first level's
/// load: without it the tap that starts the first run stops its frame to compile the run's code (the runner,
/// its physics, the in-game page), a frame several times over its time. A ready-to-run binary has that code
/// compiled already, and the pass over it goes quickly.
/// </summary>
internal static class JitWarmUp
{
    // The gameplay first, then what it runs on.
    private static readonly string[] Assemblies = ["Longpole.Game", "Longpole.Engine", "Jitter2", "Longpole"];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int _started;

    /// <summary>Starts the pass, once per process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        new Thread(static () =>
        {
            try
            {
                Run();
            }
            catch (Exception e)
            {
                // Only an earlier start is lost; the game compiles what it calls as it calls it.
                Log.Warning($"JIT warm-up stopped: {e.Message}");
            }
        }) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The pass itself, on the calling thread; returns how many methods it compiled or found compiled.</summary>
    internal static int Run()
    {
        var prepared = 0;
        foreach (var name in Assemblies)
        {
            Type[] types;
            try
            {
                types = Assembly.Load(name).GetTypes();
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException or ReflectionTypeLoadException)
            {
                continue;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method))
                    {
                        prepared++;
                    }
                }

                foreach (var ctor in type.GetConstructors(Declared))
                {
                    if (Prepare(ctor))
                    {
                        prepared++;
                    }
                }
            }
        }

        return prepared;
    }

    private static bool Prepare(MethodBase method)
    {
        // Native entry points and runtime-provided bodies have nothing to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method the compiler refuses ahead of its use (say, a constraint it can only check then) compiles when called.
            return false;
        }
    }
}
