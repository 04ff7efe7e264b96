/*
 * Follows one run from the autopilot's tap to the death at the end of the ground. No code here
 * starts the level: the tap has to reach the game manager through the touch path, and the level
 * manager's count shows that it did so once.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class GameFlowTests : PlayerFixture
{
    [Fact]
    public void Autopilot_tap_on_the_play_field_starts_the_loaded_level_and_runs_it()
    {
        var groundLayer = new GameObject("Layer");
        groundLayer.AddComponent<Layer>();
        var ground = new GameObject("Ground", groundLayer.Transform);
        var box = ground.AddComponent<Longpole.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(6f, 1f, 200f);
        // Spans z from -10 to 190 with its top at y = 0.
        box.Center = new Vector3(0f, -0.5f, 90f);
        ground.AddComponent<TestGround>();

        var pc = PlayerScene.Build();
        var manager = new GameObject("GameManager");
        var levels = manager.AddComponent<StandInLevelManager>();
        UIInstaller.Build();
        manager.AddComponent<GameManager>();
        var bot = Autopilot.Install(Host);
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;

        Host.RunUntil(() => pc.state == PlayerState.Playing, 2f);
        Assert.Equal(PlayerState.Playing, pc.state);
        Assert.Equal(1, levels.Starts);
        Assert.True(bot.IsDown);

        // The run ends off the far end of the ground, and the bot lets go.
        Host.RunUntil(() => deaths.Count > 0, 30f);
        Assert.Equal(new[] { DieType.FallInHole }, deaths);
        // Gives the bot a frame to see the death and lift its finger.
        Host.Step();
        Assert.False(bot.IsDown);
        Assert.True(pc.Position.Z > 150f);
    }
}
