using System.Globalization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One shipped level as the bot played it, until it won or ran out of attempts or time.</summary>
public sealed record AutopilotLevelResult(
    string Cohort, int Level, string Outcome, int Attempts, float SimulatedSeconds, int Deaths, int Revives, int Coins,
    float PoleScaleAtFinish, float FinishMultiplier, IReadOnlyList<string> DiedOn, string EndedOn = "")
{
    public bool Won => Outcome == AutopilotLevels.Won;

    /// <summary>The result as one line of JSON.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"cohort\":\"{Cohort}\",\"level\":{Level},\"outcome\":\"{Outcome}\",\"attempts\":{Attempts},\"sim_seconds\":{MathF.Round(SimulatedSeconds, 1)}," +
        $"\"deaths\":{Deaths},\"revives\":{Revives},\"coins\":{Coins},\"pole_scale\":{MathF.Round(PoleScaleAtFinish, 2)},\"finish_multiplier\":{MathF.Round(FinishMultiplier, 2)}," +
        $"\"died_on\":[{string.Join(",", DiedOn.Select(d => "\"" + d + "\""))}],\"ended_on\":\"{EndedOn}\"}}");
}

/// <summary>
/// Plays shipped levels of a booted game with the autopilot, one after the other, through the game's own
/// flow: the bot taps to start, plays, presses the end pages' buttons (revive when offered, restart, next).
/// Only the level to play is chosen from outside, as a player picking up a saved game would be on it.
/// </summary>
public sealed class AutopilotLevels : IDisposable
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Stuck = "stuck";

    private readonly HeadlessHost _host;
    private readonly ActionsController _hub;
    private readonly string _cohort;
    private int _deaths;
    private int _revives;
    private int _wins;
    private float _poleAtWin;
    private readonly List<string> _diedOn = new();

    public AutopilotLevels(HeadlessHost host, string cohort)
    {
        _host = host;
        _cohort = cohort;
        Bot = Autopilot.Install(host);
        _hub = ActionsController.Instance;
        _hub.gameStateEvents.onLevelDie += OnDie;
        _hub.gameStateEvents.onLevelRevive += OnRevive;
        _hub.gameStateEvents.onLevelWin += OnWin;
    }

    public Autopilot Bot { get; }

    /// <summary>Attempts a shipped level gets in the level report and in the all-levels check.</summary>
    public const int ShippedAttempts = 3;

    /// <summary>
    /// Every shipped level of a cohort, in order, played in a fresh boot on <paramref name="dataDir"/> (a new,
    /// empty folder: the player's first start) with the shipped defaults, each until won or out of
    /// <paramref name="attempts"/>, every frame <paramref name="frameTime"/> seconds long. Results come as each level ends.
    /// </summary>
    public static IEnumerable<AutopilotLevelResult> PlayCohort(string cohort, string dataDir, int attempts = ShippedAttempts, float frameTime = 1f / 60f)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        using var boot = GameBoot.Start(new GameBootOptions { DataDirectory = dataDir, CohortName = cohort, LogToFile = false, Seed = 1, Ads = AdsMode.Instant });
        if (!host.RunUntil(() => boot.IsGameSceneLoaded, LoadingController.TIMEOUT_DURATION + 1f))
        {
            throw new InvalidOperationException($"The game scene did not load for cohort {cohort}.");
        }

        using var levels = new AutopilotLevels(host, cohort);
        var count = SceneLevelManager.ShippedLevelCount();
        for (var i = 0; i < count; i++)
        {
            yield return levels.Play(i, attempts);
        }
    }

    /// <summary>
    /// Plays level <paramref name="levelIndex"/> until it is won, or <paramref name="maxAttempts"/> runs ended
    /// in a death the bot did not revive from, or one attempt ran longer than <paramref name="maxSecondsPerAttempt"/>.
    /// </summary>
    public AutopilotLevelResult Play(int levelIndex, int maxAttempts, float maxSecondsPerAttempt = 150f)
    {
        var pc = PlayerController.Instance!;
        var manager = GameManager.Instance!;
        // The first level builds once the publisher SDK has named the cohort.
        _host.RunUntil(() => LevelManager.Instance?.loadedLevelInfo != null, 30f);
        if (LevelManager.Instance?.loadedLevelInfo?.levelIndex != levelIndex)
        {
            // Not the level the game is on (the bot gave up on the one before): go to it as the debug panel does.
            manager.SetLevelProgression(levelIndex);
        }

        _deaths = _revives = _wins = 0;
        _diedOn.Clear();
        var frames = 0;
        var attemptFrames = 0;
        var limit = (int)(maxSecondsPerAttempt / _host.FrameTime);
        var lastDeaths = 0;
        var outcome = Lost;
        while (true)
        {
            _host.Step();
            frames++;
            attemptFrames++;
            if (_wins > 0)
            {
                outcome = Won;
                break;
            }

            if (_deaths != lastDeaths)
            {
                lastDeaths = _deaths;
                attemptFrames = 0;
            }

            if (_deaths - _revives >= maxAttempts)
            {
                break;
            }

            if (attemptFrames > limit)
            {
                outcome = Stuck;
                break;
            }
        }

        var result = new AutopilotLevelResult(_cohort, levelIndex + 1, outcome, Math.Min(maxAttempts, 1 + _deaths - _revives),
            frames * _host.FrameTime, _deaths, _revives, pc.scoring.currentCoins, outcome == Won ? _poleAtWin : pc.CurrentPoleScale,
            pc.scoring.finishMultiplier, _diedOn.ToArray(), $"{pc.state} on {LayerAt(pc.Position)}");
        if (outcome == Won)
        {
            // The finish may pay its multiplier a moment after the win (a step landed on, a bridge eaten to its end):
            // keep the best one seen until the next level loads.
            var best = result.FinishMultiplier;
            _host.RunUntil(() =>
            {
                best = MathF.Max(best, pc.scoring.finishMultiplier);
                return LevelManager.Instance?.loadedLevelInfo?.levelIndex != levelIndex;
            }, 30f);
            result = result with { FinishMultiplier = best };
        }

        return result;
    }

    public void Dispose()
    {
        _hub.gameStateEvents.onLevelDie -= OnDie;
        _hub.gameStateEvents.onLevelRevive -= OnRevive;
        _hub.gameStateEvents.onLevelWin -= OnWin;
    }

    private void OnDie(DieType type)
    {
        _deaths++;
        // Where, for the report: the cause and the layer the runner last stood on.
        _diedOn.Add($"{type} on {LayerAt(PlayerController.Instance?.Position ?? default)}");
    }

    // The layer whose stretch of track (its start to its end point) passes nearest the point, and its place in the level.
    private static string LayerAt(System.Numerics.Vector3 p)
    {
        var layers = LevelManager.Instance?.level?.instLayers;
        var best = "?";
        var nearest = float.MaxValue;
        for (var i = 0; layers != null && i < layers.Count; i++)
        {
            var layer = layers[i].GetComponent<Layer>();
            if (layer == null)
            {
                continue;
            }

            var a = layer.Transform.Position;
            var ab = layer.EndPointPosition - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(System.Numerics.Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = System.Numerics.Vector3.DistanceSquared(new System.Numerics.Vector3(p.X, a.Y, p.Z), (a + ab * t) with { Y = a.Y });
            if (d < nearest)
            {
                nearest = d;
                best = $"{layers[i].Name}#{i}";
            }
        }

        return best;
    }

    private void OnRevive() => _revives++;

    private void OnWin()
    {
        _wins++;
        _poleAtWin = PlayerController.Instance?.CurrentPoleScale ?? 0f;
    }
}
