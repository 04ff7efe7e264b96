using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The rail checks on rails built in code, with a pole from one point to another.</summary>
[Collection("Player")]
public sealed class RailCheckTests : PlayerFixture
{
    // The pole is held this high and reaches this far either side of the character.
    private const float PoleHeight = 1.3f;
    private const float HalfPole = 3f;

    private readonly List<bool> _railEnable = new();
    private int _drops;
    private GroundPole? _mountedOn;

    public RailCheckTests()
    {
        BuildScene();
        StartLevel();
        var events = ActionsController.Instance.gameplayEvents;
        events.onRailEnable += (on, gp) =>
        {
            _railEnable.Add(on);
            _mountedOn = on ? gp : _mountedOn;
        };
        events.onDropPole += () => _drops++;
    }

    private RailCheckType_1 Check => (RailCheckType_1)Player.character!.RailCheckController!;

    private Vector3 At => Player.Position;

    /// <summary>A rail (tagged, with its rail piece) along z at a sideways x, its top just under the pole.</summary>
    private GroundPole Rail(float x, float width = 0.3f, string tag = "GroundPole")
    {
        var go = new GameObject("Rail") { Tag = tag };
        go.Transform.Position = At + new Vector3(x, PoleHeight - 0.3f, 4f);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 0.3f, 12f);
        var gp = go.AddComponent<GroundPole>();
        Physics.SyncTransforms();
        return gp;
    }

    private void Sweep(float halfPole = HalfPole)
    {
        var centre = At + Vector3.UnitY * PoleHeight;
        Check.CheckForRailCollision(centre - Vector3.UnitX * halfPole, centre + Vector3.UnitX * halfPole);
    }

    public enum Expect { Mount, KnockOff, Nothing, RideEnds }

    [Theory]
    [InlineData(new[] { -2.6f, 2.6f }, false, Expect.Mount)]
    [InlineData(new[] { 2.6f }, false, Expect.KnockOff)]
    [InlineData(new[] { 1f, 2.6f }, false, Expect.KnockOff)]
    // The first rail's face is on the centre line: that hit counts on one side only, so this pole is one-sided.
    [InlineData(new[] { 0.15f, 2.6f }, false, Expect.KnockOff)]
    [InlineData(new[] { 2.6f }, true, Expect.KnockOff)]
    [InlineData(new float[0], true, Expect.RideEnds)]
    [InlineData(new float[0], false, Expect.Nothing)]
    public void Rails_under_the_pole_mount_it_knock_it_off_or_end_the_ride(float[] rails, bool riding, Expect expect)
    {
        foreach (var x in rails)
        {
            Rail(x);
        }

        if (riding)
        {
            ActionsController.Instance.gameplayEvents.SendOnRailEnable(true, null);
            _railEnable.Clear();
        }

        Sweep();

        var (enable, drops) = expect switch
        {
            Expect.Mount => (new[] { true }, 0),
            Expect.KnockOff => (new[] { false }, 1),
            Expect.RideEnds => (new[] { false }, 0),
            _ => (Array.Empty<bool>(), 0),
        };
        Assert.Equal(enable, _railEnable);
        Assert.Equal(drops, _drops);
        Assert.Equal(expect is Expect.KnockOff or Expect.RideEnds, Mech.startExitRailAnim);
    }

    // A slow window steps the physics more than once a frame: a ride can leave its rails and touch down before
    // the next frame's check, which then finds the runner on the ground and still riding.
    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 2.6f })]
    [InlineData(new[] { -2.6f, 2.6f })]
    public void A_ride_that_touches_down_ends_without_a_rail_under_each_end_of_the_pole(float[] railsOnTheGround)
    {
        var ground = At;
        foreach (var x in railsOnTheGround)
        {
            Rail(x);
        }

        // Mounted for real, hanging in the air from a pair of rails.
        Body.Position += Vector3.UnitY * 5f;
        Physics.SyncTransforms();
        Rail(-2.6f);
        Rail(2.6f);
        Host.RunUntil(() => Mech.IsOnRail, 0.5f);
        Assert.Equal(new[] { true }, _railEnable);
        _railEnable.Clear();

        Body.Position = ground;
        Host.Step(2);

        Assert.True(Player.character!.IsGrounded);
        var rides = railsOnTheGround.Length == 2;
        Assert.Equal(rides ? Array.Empty<bool>() : new[] { false }, _railEnable);
        Assert.Equal(rides, Mech.IsOnRail);
        Assert.Equal(0, _drops);
        Assert.True(Player.character.HasPole);
    }

    [Fact]
    public void Mounting_writes_the_ride_limits_from_the_two_rails_and_ramps_to_the_rail_speed()
    {
        Rail(-2.6f).overrideCohortRailSpeed = true;
        Rail(2.4f).overrideCohortRailSpeed = true;
        Host.Step();
        _mountedOn = null;

        Sweep();

        Assert.Equal(new[] { true }, _railEnable);
        Assert.Equal(-0.1f, Mech.railBounds.Center.X, 3);
        Assert.Equal(2.5f, Mech.railBounds.Extents.X, 3);
        Assert.Equal(At.Z, Mech.railBounds.Center.Z, 3);
        Assert.True(Mech.IsOnRail);
        Assert.Equal(new GroundPole().moveSpeed, Mech.railRamp.end);
    }

    [Fact]
    public void The_cohort_rail_speed_replaces_a_rail_speed_unless_the_rail_overrides_it()
    {
        var plain = Rail(-2.6f);
        var own = Rail(2.6f);
        own.overrideCohortRailSpeed = true;
        own.moveSpeed = 7f;
        Host.Step();

        Assert.Equal(DesignData.LoadedCohort.railOverrideSpeed, plain.moveSpeed);
        Assert.Equal(7f, own.moveSpeed);
    }

    [Fact]
    public void One_wide_rail_under_both_ends_is_one_rail_and_knocks_the_pole_off()
    {
        // The pole starts inside the piece; each down sweep finds it too, but it is still one collider.
        Rail(0f, width: 8f);

        Sweep();

        Assert.Equal(1, Check.AcceptedCount);
        Assert.Equal(new[] { false }, _railEnable);
        Assert.Equal(1, _drops);
    }

    [Fact]
    public void A_rail_extension_on_the_other_side_keeps_the_pole()
    {
        Rail(2.6f);
        Rail(-2.6f, tag: "RailExtension");

        Sweep();

        Assert.Empty(_railEnable);
        Assert.Equal(0, _drops);
    }

    [Fact]
    public void Without_a_pole_no_query_runs_and_a_ride_that_loses_its_pole_ends()
    {
        Body.Position += Vector3.UnitY * 5f;
        Host.RunFor(0.1f);
        var pole = Player.character!.poleMech!.poleRef!;
        GameObject.Destroy(pole.GameObject);
        // Rails right under where the pole was: with a pole this would mount.
        Rail(-2.6f);
        Rail(2.6f);
        Host.Step();
        Assert.False(Player.character.IsGrounded);
        Assert.False(Player.character.HasPole);
        Assert.Empty(_railEnable);

        ActionsController.Instance.gameplayEvents.SendOnRailEnable(true, null);
        Host.Step();

        Assert.Equal(new[] { true, false }, _railEnable);
        Assert.False(Mech.IsOnRail);
        Assert.Equal(0, _drops);
    }

    [Fact]
    public void Airborne_the_runner_is_held_upright_on_the_heading_it_was_made_with()
    {
        Body.Position += Vector3.UnitY * 5f;
        Player.character!.Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f);
        Mech.yRotation = 90f;
        Host.Step();

        var e = Player.character.Transform.LocalEulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
    }

    [Fact]
    public void A_path_without_a_rail_piece_mounts_its_spline_and_after_a_dismount_the_search_waits()
    {
        // A spline track made in code: the path's collider on the rail layer, no GroundPole anywhere above it.
        var railLayer = PhysicsLayers.NameToLayer(PhysicsLayers.RailName);
        var path = new GameObject("Path");
        var bake = path.AddComponent<BakeRail>();
        bake.railDistance = 4f;
        bake.points = [At + new Vector3(0f, PoleHeight, 0f), At + new Vector3(0f, PoleHeight, 20f)];
        var body = new GameObject("PathBody", path.Transform) { Layer = railLayer };
        // Under the pole, within the sweep's reach but clear of the pole itself.
        body.Transform.Position = At + new Vector3(0f, PoleHeight - 0.5f, 8f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.1f, 20f);
        Player.character!.poleMech!.ForcePoleScale(3f);
        Destroy(Check);
        var check = Player.character!.AddComponent<RailCheckType_2>();
        Host.Step();

        // The check searches on its own from its first frame: the pole lies across the path.
        Assert.Equal(new[] { true }, _railEnable);
        Assert.Null(_mountedOn);
        Assert.Same(bake, check.BakeRail);
        Host.Step();
        var left = check.leftRailParticles!;
        var right = check.rightRailParticles!;
        Assert.Equal("LeftRailParts", left.GameObject.Name);
        Assert.Equal(4f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);

        ActionsController.Instance.gameplayEvents.SendOnRailEnable(false, null);
        Assert.False(left.GameObject.ActiveSelf);
        // The pole still lies across the path: it is found again, but only once the wait is over.
        Host.RunFor(0.25f);
        Assert.Equal(new[] { true, false }, _railEnable);
        Host.RunFor(0.1f);
        Assert.Equal(new[] { true, false, true }, _railEnable);
    }

    [Fact]
    public void Running_into_a_pole_stopper_knocks_the_pole_off()
    {
        Host.Touch.Begin(new Vector2(540, 600));
        var stopper = new GameObject("Stopper") { Tag = "PoleStopper" };
        stopper.Transform.Position = At + new Vector3(0f, 1f, 3f);
        stopper.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.3f);
        Host.RunUntil(() => _drops > 0, 2f);

        Assert.Equal(1, _drops);
        Assert.Equal(new[] { false }, _railEnable);
        Assert.True(Mech.startExitRailAnim);
    }

    [Fact]
    public void A_runner_standing_on_a_rail_is_pushed_off_it_toward_the_other_side()
    {
        // A rail just proud of the ground, its centre a little left of the runner's feet.
        var rail = new GameObject("Rail") { Tag = "GroundPole" };
        rail.Transform.Position = At + new Vector3(-0.1f, -0.05f, 0f);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 4f);
        rail.AddComponent<GroundPole>();
        Physics.SyncTransforms();
        var x = At.X;
        Host.Step();
        Assert.True(Player.character!.IsGrounded);
        Host.Step(5);

        Assert.True(At.X > x + 0.1f, $"pushed right: {At.X - x}");
        Assert.Empty(_railEnable);
    }

    private static void Destroy(Component c) => GameObject.Destroy(c);
}
