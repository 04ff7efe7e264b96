/*
 * Plays shipped levels with the autopilot at the finger. The constructor points Resources at the
 * assets folder, removes the registered character template and loads new design values, and Play
 * then builds managers, player, UI and bot. Tests advance the host until a condition holds, with a
 * time limit. Most waits also stop on a death, so a lost run fails quickly with its position or an
 * unexpected entry in _deaths. Logged errors gather in _errors.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>Level 1 as shipped, played by the autopilot through the game manager, the level manager and the touch path.</summary>
[Collection("Player")]
public sealed class LevelRunTests : PlayerFixture
{
    private readonly List<DieType> _deaths = new();
    private readonly List<LogEntry> _errors = new();
    private PlayerController _pc = null!;

    public LevelRunTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Templates.Unregister(CharacterTemplate);
        DesignLink.Current = new LoadedDesignValues();
        Log.Written += OnLog;
    }

    public override void Dispose()
    {
        // Unhooked first, because the static event would go on feeding this instance, and errors
        // logged during the base teardown would land in its list.
        Log.Written -= OnLog;
        DesignLink.Current = new LoadedDesignValues();
        base.Dispose();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error)
        {
            _errors.Add(e);
        }
    }

    private Autopilot Play(int levelIndex = 0)
    {
        // The index counts from zero, so 4 means level 5. It is set before the level manager
        // exists, and the current level is cleared so that none is left from an earlier run.
        SavedData.Instance.CurrentLevelIndex = levelIndex;
        PlayerLevel.Current = null;
        var root = new GameObject("GameManager");
        root.AddComponent<LevelManager>();
        _pc = PlayerScene.Build();
        UIInstaller.Build();
        root.AddComponent<GameManager>();
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        return Autopilot.Install(Host);
    }

    /// <summary>
    /// False while there is no character or no layer under it, so it can be polled from the first
    /// frame.
    /// </summary>
    private bool OnFinishLayer => _pc.character?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish };

    [Fact]
    public void Autopilot_runs_level_one_to_the_finish_layer()
    {
        Play();
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");
        Assert.True(Host.RunUntil(() => OnFinishLayer || _deaths.Count > 0, 90f), $"at {_pc.Position}");
        Assert.Empty(_deaths);
        Assert.True(OnFinishLayer);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Autopilot_that_swipes_off_the_side_falls_in_the_hole()
    {
        var bot = Play();
        // Steers far to the side, with a lateral speed high enough to leave the ground.
        bot.SteerOffset = 10f;
        bot.MaxLateralSpeed = 60f;
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");

        // A pole across the body would rest on the ground's edge and carry the runner along it.
        ActionsController.Instance.gameplayEvents.SendOnRemovePole(float.MaxValue);
        Assert.True(Host.RunUntil(() => _deaths.Count > 0, 20f), $"at {_pc.Position}");
        Assert.Equal(new[] { DieType.FallInHole }, _deaths);
        // Shows that the fall was over the side and not into a gap in the middle of the track.
        Assert.True(_pc.Position.X > 3f);
    }

    // Shipped levels whose first corner the autopilot reaches on the ground: level 5, 6 and 11.
    [Theory]
    [InlineData(4, LayerCornerType.Right, Corner.Medium)]
    [InlineData(5, LayerCornerType.Left, Corner.Medium)]
    [InlineData(10, LayerCornerType.Left, Corner.Small)]
    public void Autopilot_turns_the_first_corner_once_and_runs_on(int levelIndex, LayerCornerType type, Corner size)
    {
        var hits = new List<(LayerCornerType Type, Corner Size)>();
        Play(levelIndex);
        // The lambda's type and size hide the method's parameters, so the list records what was
        // signalled, not what is expected.
        ActionsController.Instance.gameplayEvents.onCornerTriggerHit += (type, size, _) => hits.Add((type, size));
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");
        Assert.True(Host.RunUntil(() => hits.Count > 0 || _deaths.Count > 0, 60f), $"at {_pc.Position}");
        // A missing moveMech does not match the pattern, so the wait goes on until one exists and
        // has stopped turning.
        Assert.True(Host.RunUntil(() => _pc.character!.moveMech is { isRotating: false } || _deaths.Count > 0, 5f), "the turn ends");

        // A left corner heads the runner from +z to -x, a right one to +x, square to the next layer.
        var heading = type == LayerCornerType.Left ? -Vector3.UnitX : Vector3.UnitX;
        var forward = _pc.character!.Transform.Forward;
        // A dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(forward, heading) > 0.999f, $"facing {forward}");
        var turnedAt = _pc.Position;
        // Measures progress along the new heading, not total distance. Ten units past the corner,
        // the single entry in hits also shows that the trigger did not fire twice.
        Assert.True(Host.RunUntil(() => Vector3.Dot(_pc.Position - turnedAt, heading) > 10f || _deaths.Count > 0, 10f), $"at {_pc.Position}");

        Assert.Empty(_deaths);
        Assert.Equal(new[] { (type, size) }, hits);
        Assert.Empty(_errors);
    }
}
