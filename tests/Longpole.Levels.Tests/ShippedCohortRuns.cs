using System.Diagnostics;
using System.Text.Json;
using Longpole.Game;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Longpole.Levels.Tests;

/// <summary>One cohort as its child process played it: its exit code, one result per level, what it wrote to standard error.</summary>
public sealed record CohortRun(int ExitCode, IReadOnlyList<JsonElement> Levels, string Errors);

/// <summary>
/// Every shipped cohort played at once, each by its own level player process (the game's statics hold one
/// game per process): the cohorts take as long together as the longest alone.
/// </summary>
public sealed class ShippedCohortRuns : IDisposable
{
    // Only a guard against a hung child; nothing here measures time.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(20);

    private readonly Dictionary<string, Task<CohortRun>> _runs = new();
    private readonly List<Process> _children = new();
    private readonly IMessageSink _sink;

    public ShippedCohortRuns(IMessageSink sink)
    {
        _sink = sink;
        foreach (var cohort in CohortSettings.Shipped())
        {
            _runs[cohort] = Play(cohort);
        }
    }

    public Task<CohortRun> Of(string cohort) => _runs[cohort];

    public void Dispose()
    {
        lock (_children)
        {
            foreach (var child in _children)
            {
                if (!child.HasExited)
                {
                    child.Kill();
                }

                child.Dispose();
            }
        }
    }

    private async Task<CohortRun> Play(string cohort)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longpole.LevelPlayer.dll"));
        start.ArgumentList.Add(cohort);
        var child = Process.Start(start)!;
        lock (_children)
        {
            _children.Add(child);
        }

        var errors = child.StandardError.ReadToEndAsync();
        var levels = new List<JsonElement>();
        using var guard = new CancellationTokenSource(HangGuard);
        try
        {
            while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                using var json = JsonDocument.Parse(line);
                levels.Add(json.RootElement.Clone());
            }

            await child.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill();
            await child.WaitForExitAsync(CancellationToken.None);
        }

        var run = new CohortRun(child.ExitCode, levels, await errors);
        _sink.OnMessage(new DiagnosticMessage(ShippedLevelsTests.Summary(cohort, run)));
        return run;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
