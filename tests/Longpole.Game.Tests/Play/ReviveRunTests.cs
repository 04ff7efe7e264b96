/*
 * Runs one booted level through a forced death, a revive and a win, with revives switched on by a
 * config file. Event handlers count each outcome and note the safe place at death and the runner's
 * place at revive. The two must be equal, and the bot must then finish without dying again.
 */
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>The bot, with revives on in the remote config, dies, revives from a safe place and wins the level.</summary>
public sealed class ReviveRunTests : BootFixture
{
    [Fact]
    public void The_autopilot_dies_revives_from_the_last_safe_place_and_finishes_the_level()
    {
        Directory.CreateDirectory(DataDir);
        // The file has to be there before Boot, as the setting is expected to be loaded by the
        // time Boot and the scene set-up are done.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), """{"ReviveConfig": {"isEnable": true}}""");
        Boot();
        GameSceneExtras.Complete();
        Assert.True(RemoteConfigsLoader.ReviveConfig.isEnable);
        var bot = Autopilot.Install(Host);
        var pc = PlayerController.Instance!;
        var state = ActionsController.Instance.gameStateEvents;
        var deaths = 0;
        var revives = 0;
        var wins = 0;
        var checker = pc.revivePositionChecker!;
        System.Numerics.Vector3 safe = default, revivedAt = default;
        state.onLevelDie += _ =>
        {
            deaths++;
            // Read at the moment of death, because the checker no longer holds valid revive data
            // once the revive is over.
            safe = checker.RevivePosition;
        };
        state.onLevelWin += () => wins++;
        state.onLevelRevive += () =>
        {
            revives++;
            revivedAt = pc.Position;
        };

        // A little way in, the runner hits an obstacle (as the in-game debug restart does).
        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing && pc.DistanceTraveled > 30f, 30f));
        state.SendOnLevelDie(DieType.ObstacleHit);
        Assert.Equal(1, deaths);
        Assert.True(checker.HasValidReviveData());

        Assert.True(Host.RunUntil(() => revives > 0, 15f), Ui.currentPage?.Name);
        Assert.Equal(safe, revivedAt);
        // The death comes just after 30 units travelled, so a place beyond Z 20 rules out a revive
        // at the level's start.
        Assert.True(safe.Z > 20f, $"{safe}");
        Assert.Equal(PlayerState.Playing, pc.state);
        Assert.False(checker.HasValidReviveData());

        // A second death ends the wait too, so the counts below fail at once instead of after 120
        // seconds.
        Assert.True(Host.RunUntil(() => wins > 0 || deaths > 1, 120f), $"at {pc.Position}");
        Assert.Equal(1, wins);
        Assert.Equal(1, deaths);
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        Assert.Empty(UnexpectedErrors());
    }
}
