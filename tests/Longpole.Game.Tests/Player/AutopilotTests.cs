using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class AutopilotTests : PlayerFixture
{
    private readonly List<DieType> _deaths = new();

    private Autopilot Fly(float steerOffset = 0f)
    {
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        var bot = new Autopilot { SteerOffset = steerOffset };
        Host.World.AddSystem(bot);
        Host.TouchSource = bot;
        return bot;
    }

    [Fact]
    public void Holds_and_steers_to_the_ground_centre()
    {
        BuildScene();
        // The ground's centre line is 1.5 to the right of the start.
        Ground.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Fly();
        Host.Step(2);
        StartLevel();
        Host.RunFor(8f);
        Assert.Empty(_deaths);
        Assert.True(Player.IsHolding);
        Assert.InRange(Player.Position.X, 1.3f, 1.7f);
        Assert.InRange(Player.Position.Z, 70f, 82f);
    }

    [Fact]
    public void Steering_off_an_open_side_falls_in_the_hole()
    {
        BuildScene();
        Ground.GetComponent<TestGround>()!.EnforcesHighSide = false;
        Fly(steerOffset: 8f);
        Host.Step(2);

        // A pole across the body would rest on the ground's edge and hold the runner up.
        ActionsController.Instance.gameplayEvents.SendOnRemovePole(100f);
        StartLevel();
        Host.RunUntil(() => _deaths.Count > 0, 10f);
        Assert.True(_deaths.Count > 0, $"at {Player.Position} finger {Host.TouchSource!.Position} state {Player.state}");
        Assert.Equal(new[] { DieType.FallInHole }, _deaths);
        Assert.True(Player.Position.X > 3f);
    }
}
