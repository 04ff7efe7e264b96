/*
 * Scans the compiled game for members that reach files, the clock, processes or the network, and
 * fails when one is used outside the platform folder. OutsideWorld classifies a single member; the
 * main test applies it to the members that IlScan finds in each method not compiled from that
 * folder. A theory checks the classifier on known members, so that a rule that stopped matching
 * does not pass unnoticed.
 */
using System.Diagnostics;
using System.Reflection;
using Longpole.Game;

namespace Longpole.Game.Tests.Guards;

/// <summary>The game reaches the file system, the clock, processes and the network only from src/Game/platform.</summary>
public sealed class PlatformBoundaryTests
{
    /// <summary>
    /// Matched as part of the full path from the PDB, which SourceOf returns with forward slashes.
    /// </summary>
    private const string PlatformFolder = "/src/Game/platform/";

    /// <summary>
    /// Types that count as file access whichever of their members is used.
    /// </summary>
    private static readonly HashSet<Type> FileSystem =
    [
        typeof(File), typeof(Directory), typeof(FileInfo), typeof(DirectoryInfo), typeof(FileSystemInfo),
        typeof(FileStream), typeof(FileSystemWatcher), typeof(DriveInfo), typeof(RandomAccess),
    ];

    /// <summary>What kind of outside world <paramref name="member"/> reaches, or null for none.</summary>
    internal static string? OutsideWorld(MemberInfo member)
    {
        // A type named directly, as in typeof, is judged by itself; other members are judged by
        // the type that declares them.
        var type = member as Type ?? member.DeclaringType;
        if (type == null)
        {
            return null;
        }

        if (type.IsGenericType)
        {
            type = type.GetGenericTypeDefinition();
        }

        var name = member.Name;
        // The prefix also takes in namespaces below it, such as System.Net.Http.
        if ((type.Namespace ?? "").StartsWith("System.Net", StringComparison.Ordinal))
        {
            return "network";
        }

        // The word or joins the two names within the pattern, so the Environment test applies to
        // both.
        if (type == typeof(Process) || type == typeof(ProcessStartInfo) || (type == typeof(Environment) && name is "Exit" or "FailFast"))
        {
            return "process";
        }

        // Path mostly works on strings, so only its temp members count. A StreamReader or
        // StreamWriter counts only when its constructor takes a path first; wrapping an existing
        // stream is allowed.
        if (FileSystem.Contains(type)
            || (type == typeof(Path) && name is "GetTempPath" or "GetTempFileName")
            || (member is ConstructorInfo ctor && (type == typeof(StreamReader) || type == typeof(StreamWriter))
                && ctor.GetParameters() is [{ ParameterType: var first }, ..] && first == typeof(string)))
        {
            return "file system";
        }

        // Property reads appear in IL as get_ methods. Only reading the current time counts for
        // DateTime, so get_Ticks on an existing value passes, while any use of Stopwatch is a
        // clock.
        if ((type == typeof(DateTime) && name is "get_Now" or "get_UtcNow" or "get_Today")
            || (type == typeof(DateTimeOffset) && name is "get_Now" or "get_UtcNow")
            || type == typeof(Stopwatch)
            || (type == typeof(Environment) && name is "get_TickCount" or "get_TickCount64")
            || (type == typeof(TimeProvider) && name == "get_System"))
        {
            return "clock";
        }

        return null;
    }

    [Fact]
    public void Only_the_platform_folder_touches_files_clock_processes_or_network()
    {
        using var scan = new IlScan(typeof(GameBoot).Assembly);
        // Sorted and free of duplicates, so a method that makes the same call twice is reported
        // once.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var platformMethods = 0;
        foreach (var method in scan.Methods())
        {
            // A method without a source in the PDB gives an empty path, so it is checked like any
            // other rather than excused.
            if (scan.SourceOf(method).Contains(PlatformFolder, StringComparison.Ordinal))
            {
                platformMethods++;
                continue;
            }

            foreach (var used in IlScan.MembersUsed(method))
            {
                if (OutsideWorld(used) is { } kind)
                {
                    var owner = method.DeclaringType!;
                    // Lambda and iterator bodies sit in generated nested types with an angle
                    // bracket in the name. Climbing to the first plain name reports the class a
                    // maintainer can find in the source.
                    while (owner.DeclaringType != null && owner.Name.Contains('<'))
                    {
                        owner = owner.DeclaringType;
                    }

                    found.Add($"{owner.FullName}.{method.Name} uses {used.DeclaringType?.Name ?? used.Name}.{used.Name} ({kind})");
                }
            }
        }

        // The scan must have told the platform folder apart, or it would pass or fail for the wrong reason.
        Assert.True(platformMethods > 0, "no method of the game was compiled from " + PlatformFolder + "; the PDB's paths changed");
        Assert.True(found.Count == 0, "Outside the platform folder, the game reaches the outside world directly; go through src/Game/platform instead:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData(typeof(File), "Exists", "file system")]
    [InlineData(typeof(DateTime), "get_Now", "clock")]
    [InlineData(typeof(Stopwatch), "StartNew", "clock")]
    [InlineData(typeof(Process), "Start", "process")]
    [InlineData(typeof(System.Net.Http.HttpClient), "GetStringAsync", "network")]
    [InlineData(typeof(Path), "Combine", null)]
    [InlineData(typeof(DateTime), "get_Ticks", null)]
    public void Each_kind_of_outside_world_is_told_apart_from_plain_calls(Type type, string member, string? kind)
    {
        // The name may have several overloads; the first will do, because the rules for these rows
        // look only at the type and the name.
        var info = type.GetMember(member, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance)[0];
        Assert.Equal(kind, OutsideWorld(info));
    }
}
