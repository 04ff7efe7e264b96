using System.Collections;
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A building that shakes and sinks away once the character comes near during fever.</summary>
public sealed class CollapseHandler : Component, IUpdatable
{
    private const float ShakeSeconds = 2f;
    private static readonly Vector3 ShakeStrength = new(10f, 0f, 10f);
    private const int ShakeVibrato = 9;
    private const float ShakeRandomness = 70f;
    private const float SinkSeconds = 6f;
    private const float SinkDepth = 300f;

    // The buildings of a level hear fever through one handler on the hub, there while any building is: a building
    // waking in the middle of a run (its layer placed) joins a list instead of adding a delegate of its own.
    private static readonly List<CollapseHandler> Listening = new();
    private static readonly Action<bool> FeverToAll = static enable =>
    {
        foreach (var building in Listening)
        {
            building.OnFever(enable);
        }
    };

    private static ActionsController? _hub;

    static CollapseHandler() => RunStatics.Join(static () =>
    {
        Listening.Clear();
        _hub = null;
    });

    public bool checkDistance;
    public bool collapsed;

    protected override void Awake()
    {
        var hub = ActionsController.Instance;
        if (!ReferenceEquals(_hub, hub))
        {
            hub.gameplayEvents.onFever += FeverToAll;
            _hub = hub;
        }

        Listening.Add(this);
    }

    // The last one gone takes the handler off the hub again.
    protected override void OnDestroy()
    {
        if (Listening.Remove(this) && Listening.Count == 0 && _hub != null)
        {
            _hub.gameplayEvents.onFever -= FeverToAll;
            _hub = null;
        }
    }

    public void OnFever(bool enable) => checkDistance = enable;

    public void Update()
    {
        if (!checkDistance || collapsed || LevelRunner.Current is not { } runner)
        {
            return;
        }

        if (runner.Position.Z - Transform.Position.Z >= -DesignData.LoadedCohort.feverBuildingCollapseDistance)
        {
            collapsed = true;
            StartCoroutine(Collapse());
        }
    }

    private IEnumerator Collapse()
    {
        var start = Transform.LocalPosition;
        var targetY = Transform.Position.Y - SinkDepth;
        var elapsed = 0f;
        var shakeStep = ShakeSeconds / ShakeVibrato;
        var nextShake = 0f;
        var shake = Vector3.Zero;
        while (elapsed < SinkSeconds)
        {
            elapsed += Time.DeltaTime;
            var t = MathF.Min(1f, elapsed / SinkSeconds);
            var sink = 1f - (1f - t) * (1f - t);
            if (elapsed < ShakeSeconds && elapsed >= nextShake)
            {
                // A fresh direction a few times a second, weaker as the shake fades out.
                nextShake += shakeStep;
                var fade = 1f - elapsed / ShakeSeconds;
                var angle = Rng.Range(-ShakeRandomness, ShakeRandomness) * MathF.PI / 180f + nextShake * 2.4f;
                shake = new Vector3(MathF.Cos(angle) * ShakeStrength.X, 0f, MathF.Sin(angle) * ShakeStrength.Z) * fade;
            }
            else if (elapsed >= ShakeSeconds)
            {
                shake = Vector3.Zero;
            }

            Transform.LocalPosition = new Vector3(start.X, start.Y + (targetY - start.Y) * sink, start.Z) + shake;
            yield return null;
        }
    }
}
