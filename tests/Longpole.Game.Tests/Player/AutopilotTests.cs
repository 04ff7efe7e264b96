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

    // The finger move the bot makes is sized by the frame's physics steps: a slow window closes the same
    // sideways error in the same time as a fast one.
    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void Holds_and_steers_to_the_ground_centre(float framesPerSecond)
    {
        Host.FrameTime = 1f / framesPerSecond;
        BuildScene();
        // The ground's centre line is 1.5 to the right of the start.
        Ground.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Fly();
        Host.Step(2);
        StartLevel();
        // A third of a second in, most of the 1.5 is closed (a finger move sized for one step only gets about half).
        Host.RunFor(0.3f);
        Assert.InRange(Player.Position.X, 1.05f, 1.45f);
        Host.RunFor(7.7f);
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

    [Theory]
    [InlineData(-2f)]
    [InlineData(2f)]
    public void Keeps_the_pole_end_clear_of_a_cutter_ahead_and_comes_back_to_the_centre(float cutterX)
    {
        BuildScene();
        // Only where a cutter stands matters to the bot: it reads the scene as a player sees it.
        var cutter = new GameObject("Saw") { Tag = PoleCutter.CutterTag };
        cutter.Transform.Position = new Vector3(cutterX, 1.3f, 30f);
        cutter.AddComponent<Longpole.Engine.Physics.BoxCollider>().IsTrigger = true;
        Fly();
        Host.Step(2);
        StartLevel();
        var character = Player.character!;
        var scale = Player.CurrentPoleScale;
        Assert.True(scale > 2f && scale < 3.2f, $"pole {scale}");

        Assert.True(Host.RunUntil(() => Player.Position.Z > 30f, 10f));
        // The end on the cutter's side is inside it, the body still on the ground.
        var end = cutterX < 0f ? MathF.Min(character.LeftPolePoint.X, character.RightPolePoint.X) : MathF.Max(character.LeftPolePoint.X, character.RightPolePoint.X);
        Assert.True(cutterX < 0f ? end > cutterX : end < cutterX, $"pole end at {end}, cutter at {cutterX}");
        Assert.InRange(MathF.Abs(Player.Position.X), 0.5f, 2.4f);

        Host.RunFor(3f);
        Assert.Empty(_deaths);
        Assert.InRange(Player.Position.X, -0.3f, 0.3f);
    }

    [Fact]
    public void Over_a_gap_keeps_both_pole_ends_on_their_rails_whatever_lies_ahead()
    {
        // Ground to z 20, then rails 2 either side over the gap; a cutter beside the left rail pulls the pole
        // away from it, which would take the pole's left end off its rail.
        BuildScene(groundLength: 30f);
        foreach (var x in new[] { -2f, 2f })
        {
            var rail = new GameObject("Rail") { Tag = "GroundPole" };
            rail.Transform.Position = new Vector3(x, 1.0f, 45f);
            rail.AddComponent<Longpole.Engine.Physics.BoxCollider>().Size = new Vector3(0.3f, 0.3f, 50f);
            rail.AddComponent<GroundPole>();
        }

        var cutter = new GameObject("Saw") { Tag = PoleCutter.CutterTag };
        cutter.Transform.Position = new Vector3(-1.2f, 1.3f, 40f);
        cutter.AddComponent<Longpole.Engine.Physics.BoxCollider>().IsTrigger = true;
        Fly();
        Host.Step(2);
        StartLevel();
        var reach = Player.CurrentPoleScale;
        Assert.True(reach > 2.5f, $"pole {reach}");

        Assert.True(Host.RunUntil(() => Player.Position.Z > 42f || _deaths.Count > 0, 10f));
        Assert.Empty(_deaths);
        Assert.True(Player.HasPole && Player.IsOnRail, $"at {Player.Position}, pole {Player.CurrentPoleScale}, riding {Player.IsOnRail}");
        Assert.True(Player.character!.LeftPolePoint.X < -2f && Player.character.RightPolePoint.X > 2f,
            $"pole from {Player.character.LeftPolePoint.X} to {Player.character.RightPolePoint.X}");
    }
}
