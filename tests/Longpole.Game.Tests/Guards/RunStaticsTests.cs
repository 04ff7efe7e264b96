using System.Reflection;
using System.Runtime.CompilerServices;
using Longpole.Engine;

namespace Longpole.Game.Tests.Guards;

/// <summary>Every value the game keeps in a static either starts over with each run or is one the whole process shares on purpose.</summary>
public sealed class RunStaticsTests
{
    // Process-wide on purpose, each for its reason; everything else joins RunStatics where it is declared.
    private static readonly HashSet<string> ProcessWide =
    [
        // Set by the boot (and the test fixtures) before anything reads them.
        "DataFolder._path", "GameStore._keys", "GameStore._records", "DesignLink._current", "DesignData._source", "DesignData._environment",

        // Caches of what cannot change while the process runs: shipped files, generated sounds and sprites, registrations.
        "DesignDataValidation._checkedRoot", "DesignDataValidation._freshGeneration", "RemoteConfigFile._cachedPath", "RemoteConfigFile._cachedWriteTime", "RemoteConfigFile._cachedLength",
        "RemoteConfigFile._cachedRoot", "GameSounds._settings", "LayerTemplates._shipped", "TrackAssets._meshSource", "UiSprites._registered",
    ];

    [Fact]
    public void Every_writable_static_of_the_game_joins_the_run_reset_or_is_process_wide_on_purpose()
    {
        var unjoined = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<'))
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = type.Name + "." + field.Name;
                if (!field.IsLiteral && !field.IsInitOnly && !ProcessWide.Contains(name) && !JoinsRunStatics(type))
                {
                    unjoined.Add(name);
                }
            }
        }

        Assert.True(unjoined.Count == 0,
            "These statics outlive the run that set them. Give the type a static constructor that joins the run reset, "
            + "e.g. static Foo() => RunStatics.Join(static () => _bar = null); or keep the value on the run's objects:\n  "
            + string.Join("\n  ", unjoined));
    }

    private static bool JoinsRunStatics(Type type) =>
        type.TypeInitializer is { } cctor && IlScan.MembersUsed(cctor).Any(m => m.DeclaringType == typeof(RunStatics) && m.Name == nameof(RunStatics.Join));
}
