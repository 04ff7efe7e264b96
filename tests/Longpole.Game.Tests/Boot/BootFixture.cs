using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;

namespace Longpole.Game.Tests.Boot;

/// <summary>
/// A fresh engine and temp data directory per test, booted through the game's own start-up on the
/// real store and, unless a test points elsewhere, the shipped assets.
/// </summary>
public abstract class BootFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "longpole-boot-" + Guid.NewGuid().ToString("N"));
    protected readonly List<LogEntry> Logged = new();
    protected GameBoot? Game;

    protected BootFixture()
    {
        RunStatics.ResetAll();
        Log.Written += OnLogged;
    }

    public virtual void Dispose()
    {
        Log.Written -= OnLogged;
        Game?.Dispose();
        Log.CloseFile();
        Host.Dispose();
        RunStatics.ResetAll();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    protected GameBoot Boot(string cohort = "", string? assetsRoot = null, HeadlessHost? host = null, bool autoCloseAds = true) =>
        ThroughLoading(StartBoot(cohort, assetsRoot, autoCloseAds: autoCloseAds), host);

    /// <summary>The boot's start alone: the loading scene is up, the game scene still to come.</summary>
    protected GameBoot StartBoot(string cohort = "", string? assetsRoot = null, float sdkInitDelay = 0.2f, bool offline = false, bool autoCloseAds = true)
    {
        Game = GameBoot.Start(new GameBootOptions
        {
            DataDirectory = DataDir,
            AssetsRoot = assetsRoot,
            CohortName = cohort,
            SdkInitDelaySeconds = sdkInitDelay,
            AdCountdownSeconds = 1f,
            Offline = offline,
            AutoCloseAds = autoCloseAds,
        });
        return Game;
    }

    /// <summary>Runs the loading scene until the game scene is in; its game manager starts on the next frame.</summary>
    protected GameBoot ThroughLoading(GameBoot game, HeadlessHost? host = null)
    {
        Assert.True((host ?? Host).RunUntil(() => game.IsGameSceneLoaded, LoadingController.TIMEOUT_DURATION + 1f), "the game scene loads");
        return game;
    }

    /// <summary>
    /// Errors logged so far, less those the game writes by design while parts of it are still to come: a
    /// pattern level announcing itself, a cohort mechanic or camera not built yet falling back to the first
    /// one, and an effect template not shipped yet.
    /// </summary>
    protected List<LogEntry> UnexpectedErrors()
    {
        lock (Logged)
        {
            var effects = new HashSet<string>();
            foreach (var (_, template) in DesignData.ReferencesSettings.All())
            {
                effects.Add(template);
            }

            return Logged.FindAll(e => e.Level == LogLevel.Error && !IsDesignedFallback(e.Message, effects));
        }
    }

    private static bool IsDesignedFallback(string m, HashSet<string> effectTemplates) =>
        (m.StartsWith("Character: ", StringComparison.Ordinal) && m.Contains(" is not available; using ", StringComparison.Ordinal))
        || m.StartsWith("CameraManager: no gameplay camera for cameraType ", StringComparison.Ordinal)
        || (m.StartsWith("Templates", StringComparison.Ordinal) && effectTemplates.Contains(QuotedName(m)));

    private static string QuotedName(string m)
    {
        var start = m.IndexOf('\'') + 1;
        var end = start > 0 ? m.IndexOf('\'', start) : -1;
        return end > start ? m[start..end] : "";
    }

    protected static UIManager Ui => UIManager.Instance!;

    protected List<JsonElement> AnalyticsLines() => GameTestState.AnalyticsLines(DataDir);

    private void OnLogged(LogEntry e)
    {
        lock (Logged)
        {
            Logged.Add(e);
        }
    }
}
