using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The jump variant of the shipped jump cohort on the fixture's ground, with a rail path laid in code ahead.</summary>
[Collection("Player")]
public sealed class JumpMovementTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);

    // The path starts this far ahead of the start and runs this long, level with the ground.
    private const float PathFrom = 4f;
    private const float PathLength = 20f;

    private readonly List<bool> _railEnable = new();
    private BakeRail _path = null!;

    public JumpMovementTests()
    {
        DesignData.CohortSettings.LoadCohort("f3_jump");
        Physics.Gravity = DesignData.LoadedCohort.gravity;
        Level.speedSettings.jumpGroundForce = 14f;
        Level.speedSettings.jumpRailForce = 11f;
    }

    private PlayerMoveMech4Jump Jump => (PlayerMoveMech4Jump)Mech;

    /// <summary>The level starts with the finger down, a path of the given rail distance ahead, and a pole of the given scale.</summary>
    private void Run(float railDistance, float poleScale)
    {
        BuildScene();
        ActionsController.Instance.gameplayEvents.onRailEnable += (on, _) => _railEnable.Add(on);
        var start = Player.Position;
        var go = new GameObject("RailPath");
        go.AddComponent<GroundPole>().moveSpeed = 12f;
        _path = go.AddComponent<BakeRail>();
        _path.railDistance = railDistance;
        _path.points = [start + new Vector3(0f, 0.2f, PathFrom), start + new Vector3(0f, 0.2f, PathFrom + PathLength)];
        // The volume the rail check finds the path by, along the pole's line.
        var body = new GameObject("PathBody", go.Transform) { Layer = PhysicsLayers.NameToLayer(PhysicsLayers.RailName) };
        body.Transform.Position = start + new Vector3(0f, 1.3f, PathFrom + PathLength / 2);
        var box = body.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f, 0.3f, PathLength);
        Host.Touch.Begin(Finger);
        StartLevel();
        Assert.IsType<PlayerMoveMech4Jump>(Mech);
        Assert.IsType<RailCheckType_2>(Player.character!.RailCheckController);
        Player.character!.poleMech!.ForcePoleScale(poleScale);
    }

    private void RunUntilMounted() => Assert.True(Host.RunUntil(() => _railEnable.Count > 0, 3f), $"at {Player.Position}");

    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(4f, true)]
    public void A_pole_that_does_not_span_the_paths_rails_falls_off_at_the_next_step(float railDistance, bool rides)
    {
        Run(railDistance, 2f);
        RunUntilMounted();
        Assert.Equal(new[] { true }, _railEnable);
        Assert.True(Mech.IsOnRail);
        Host.Step();

        Assert.Equal(rides, Mech.IsOnRail);
        Assert.Equal(rides ? new[] { true } : new[] { true, false }, _railEnable);
        Assert.Equal(rides, Player.character!.Transform.Parent == Jump.railCharacterContainer);
    }

    [Fact]
    public void The_runner_hangs_under_the_path_along_it_to_its_end_and_then_runs_on_free()
    {
        Run(4f, 3f);
        RunUntilMounted();
        var ch = Player.character!.Transform;
        Assert.Equal(PlayerMoveMech4Jump.ContainerName, ch.Parent!.GameObject.Name);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Body.Constraints);
        Host.RunFor(0.5f);

        // Under the point ridden: the distance along the path advances with the speed, the runner hangs below it.
        var sample = _path.GetWorldPositionOnSpline(Jump.actualRailPosition).Location;
        Assert.True(Jump.actualRailPosition > 4f, $"rode {Jump.actualRailPosition}");
        Assert.True(Vector3.Distance(sample + PlayerMoveMech4Jump.RideOffset, ch.Position) < 0.05f, $"{ch.Position} under {sample}");
        Assert.True(Mech.IsHolding);

        Assert.True(Host.RunUntil(() => _railEnable.Count > 1, 3f), $"at {ch.Position}");
        Assert.Equal(new[] { true, false }, _railEnable);
        Assert.Null(Jump.actualRail);
        Assert.NotEqual(Jump.railCharacterContainer, ch.Parent);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, Body.Constraints);
        var z = ch.Position.Z;
        Host.RunFor(0.3f);
        Assert.True(ch.Position.Z > z + 1f, $"ran on from {z} to {ch.Position.Z}");
    }

    [Theory]
    [InlineData(true, 11f)]
    [InlineData(false, 14f)]
    public void Letting_go_jumps_off_the_path_or_off_the_ground(bool riding, float rise)
    {
        Run(4f, 3f);
        if (riding)
        {
            RunUntilMounted();
            Host.RunFor(0.2f);
        }
        else
        {
            Host.RunFor(0.2f);
            Assert.True(Mech.IsGrounded);
        }

        Host.Touch.End();
        Host.Step();

        Assert.False(Mech.IsOnRail);
        Assert.Equal(riding ? new[] { true, false } : Array.Empty<bool>(), _railEnable);
        Assert.InRange(Body.Velocity.Y, rise - 1f, rise);
        Host.RunFor(0.2f);
        Assert.True(Player.Position.Y > 1f, $"at {Player.Position}");
    }

    // A finger turns the runner a little in the air; landing squares it up with the track, which after a corner
    // runs at a right angle to where the level began.
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(93f, 90f)]
    [InlineData(-88f, 270f)]
    public void Landing_squares_the_runner_up_with_the_track(float yawInAir, float yawLanded)
    {
        Run(4f, 3f);
        Host.RunFor(0.1f);
        Mech.SetIsGrounded(false);
        Player.character!.Transform.Rotation = MathEx.FromEuler(0f, yawInAir, 0f);

        Mech.SetIsGrounded(true);

        Assert.Equal(yawLanded, Mech.yRotation, 2);
        Assert.Equal(yawLanded, Player.character!.Transform.EulerAngles.Y, 2);
    }
}
