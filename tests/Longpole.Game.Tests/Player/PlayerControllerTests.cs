/*
 * Checks how the player controller creates, places and replaces its character, and what it answers
 * when there is none. Most tests build the scene and then send hub events for level start, death,
 * revive, checkpoint or recreate, and the controller reacts by changing its state or building a
 * new character. Player.character is therefore read again after such an event, since an earlier
 * reference may point to a destroyed object. Starting places differ by case: recorded revive data,
 * the last checkpoint during play, or the cohort's start position.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class PlayerControllerTests : PlayerFixture
{
    [Fact]
    public void Properties_answer_before_any_character()
    {
        // BuildScene is skipped on purpose: no level is loaded, so no character is ever built.
        Player = new GameObject("Player").AddComponent<PlayerController>();
        Host.Step();
        Assert.Null(Player.character);
        Assert.False(Player.IsHolding);
        Assert.True(Player.IsGrounded);
        Assert.False(Player.IsOnRail);
        Assert.Equal(0f, Player.CurrentPoleScale);
        Assert.Equal(DesignData.LoadedCohort.poleMechStartScale, Player.LastPoleScaleAfterCut);
        Assert.Equal(Vector3.Zero, Player.Position);
        Assert.Equal(Quaternion.Identity, Player.Rotation);
        // Speed is the exception among these properties: it has no default without a character and
        // throws.
        Assert.Throws<InvalidOperationException>(() => Player.PlayerSpeed);
    }

    [Fact]
    public void Second_controller_destroys_itself_and_leaves_the_instance()
    {
        BuildScene();
        var second = new GameObject("Second").AddComponent<PlayerController>();
        Host.Step();
        Assert.Same(Player, PlayerController.Instance);
        // The whole game object goes, not just the duplicate component.
        Assert.True(second.GameObject.IsDestroyed);

        // Only the first one answers the hub.
        ActionsController.Instance.gameStateEvents.SendOnLevelStart();
        Assert.Equal(PlayerState.Playing, Player.state);
    }

    /// <summary>
    /// The new scale is the recorded one plus 4, limited to 10: 3 gives 7, while 7 would give 11
    /// and is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(3f, 7f)]
    [InlineData(7f, 10f)]
    public void Revive_with_usable_data_starts_with_the_pole_scale_plus_four_up_to_ten_facing_the_recorded_way(float revived, float expected)
    {
        BuildScene();
        var checker = Player.revivePositionChecker ?? Player.GameObject.AddComponent<RevivePositionChecker>();
        Player.revivePositionChecker = checker;
        // The data has to be recorded and then activated before the revive event, which is where
        // the controller uses it.
        checker.Record(new Vector3(0f, 0f, 42f), revived, 90f);
        checker.ActivateRevive();
        ActionsController.Instance.gameStateEvents.SendOnLevelRevive();
        Assert.Equal(expected, Player.character!.InitialPoleScale);
        Assert.Equal(42f, Player.Position.Z);
        Assert.Equal(90f, Player.character.Transform.EulerAngles.Y, 2);
        // The revive uses up its data, so a second revive cannot reuse it.
        Assert.False(checker.CanUseReviveData());
        Assert.Equal(PlayerState.WaitingToStart, Player.state);
    }

    [Fact]
    public void Revive_without_data_starts_at_the_cohort_start_never_the_checkpoint()
    {
        BuildScene();
        StartLevel();
        var cp = new GameObject("Checkpoint").AddComponent<Checkpoint>();
        cp.Transform.Position = new Vector3(0f, 0f, 50f);
        // The checkpoint is hit on purpose, so that landing at the cohort start shows it was
        // ignored and not merely absent.
        ActionsController.Instance.gameplayEvents.SendOnCheckpointHit(cp);
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        ActionsController.Instance.gameStateEvents.SendOnLevelRevive();
        Assert.Equal(DesignData.LoadedCohort.playerStartPosition, Player.Position);
        Assert.Null(Player.lastCheckpoint);
    }

    /// <summary>
    /// Unlike a revive, recreating in the middle of play does use the checkpoint, and the state
    /// stays Playing instead of going back to waiting.
    /// </summary>
    [Fact]
    public void Recreating_during_play_after_a_checkpoint_uses_its_reset_position_and_its_rotation()
    {
        BuildScene();
        StartLevel();
        var old = Player.character!;
        var cp = new GameObject("Checkpoint").AddComponent<Checkpoint>();
        cp.Transform.SetPositionAndRotation(new Vector3(1f, 0f, 50f), MathEx.FromEuler(0f, 90f, 0f));
        cp.PlayerResetPosition = new GameObject("PlayerResetPosition", cp.Transform).Transform;
        // This is a world position, set after the parent was turned, so the checkpoint's rotation
        // does not shift it. Lying at 53 and not 50, it shows which of the two transforms was
        // used.
        cp.PlayerResetPosition.Position = new Vector3(1f, 0f, 53f);
        ActionsController.Instance.gameplayEvents.SendOnCheckpointHit(cp);
        ActionsController.Instance.gameplayEvents.SendOnRecreateCharacter();
        Assert.NotSame(old, Player.character);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal(1f, Player.Position.X, 3);
        Assert.Equal(53f, Player.Position.Z, 3);
        Assert.Equal(90f, Player.EulerAngles.Y, 2);
        Assert.Equal(PlayerState.Playing, Player.state);
    }

    [Fact]
    public void Distance_travelled_ignores_height_and_level_start_clears_the_pit_stop()
    {
        BuildScene();
        Player.HasCollectedPitStop = true;
        StartLevel();
        Assert.False(Player.HasCollectedPitStop);
        Assert.Equal(PlayerState.Playing, Player.state);
        // Straight above the start by 5 units: a distance that counted height would give 5 instead
        // of 0.
        Player.character!.Transform.Position = DesignData.LoadedCohort.playerStartPosition + new Vector3(0f, 5f, 0f);
        Assert.Equal(0f, Player.DistanceTraveled);
        Assert.True(Player.CheckOnX);
    }

    [Fact]
    public void Pole_gauge_needs_a_pole_and_stopping_it_without_one_does_nothing()
    {
        BuildScene();
        // The largest float removes the pole whatever its length.
        ActionsController.Instance.gameplayEvents.SendOnRemovePole(float.MaxValue);
        Player.StartPoleUpgrade();
        Assert.Null(Player.rvPole);
        Assert.False(Player.playingPoleMinigame);
        Player.StopPoleUpgarde();
        // The level must still start normally after the upgrade calls that had no effect.
        StartLevel();
        Assert.Equal(PlayerState.Playing, Player.state);
    }

    [Fact]
    public void Cap_sits_on_the_neck_only_after_the_reward()
    {
        // The template registry is static and the fixture's Dispose removes only the character
        // template, so this test unregisters its own at the end.
        Longpole.Engine.Assets.Templates.Register("TestCap", () => new GameObject("Cap"));
        BuildScene();
        var caps = new GameObject("Caps").AddComponent<CapHandler>();
        caps.CapPrefab = "TestCap";
        Host.Step();
        // Recreating the character before the reward must not produce a cap.
        ActionsController.Instance.gameplayEvents.SendOnRecreateCharacter();
        Assert.Null(caps.Cap);

        // The fixture's character has no neck bone, so one is added under the visual. This has to
        // follow the recreate, or the bone would belong to the discarded character.
        var neck = new GameObject(CapHandler.NeckBone, Player.character!.visual);
        ActionsController.Instance.gameplayEvents.SendonStartRVTaken();
        Assert.Same(neck.Transform, caps.Cap!.Transform.Parent);
        Longpole.Engine.Assets.Templates.Unregister("TestCap");
    }
}
