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

    private Autopilot Play()
    {
        SavedData.Instance.CurrentLevelIndex = 0;
        PlayerLevel.Current = null;
        var root = new GameObject("GameManager");
        root.AddComponent<LevelManager>();
        _pc = PlayerScene.Build();
        new GameObject("UIManager").AddComponent<StandInPages>();
        root.AddComponent<GameManager>();
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        return Autopilot.Install(Host);
    }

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
        bot.SteerOffset = 10f;
        bot.MaxLateralSpeed = 60f;
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");
        Assert.True(Host.RunUntil(() => _deaths.Count > 0, 20f), $"at {_pc.Position}");
        Assert.Equal(new[] { DieType.FallInHole }, _deaths);
        Assert.True(_pc.Position.X > 3f);
    }
}
