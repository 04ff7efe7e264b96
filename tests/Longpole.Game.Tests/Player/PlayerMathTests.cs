/*
 * Tests the player's calculations on their own: corner turning, the direction of the death throw
 * and speed ramps. They need no scene or host and change no shared state, so the class uses
 * neither the fixture nor the shared collection.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

public sealed class PlayerMathTests
{
    [Fact]
    public void Right_corner_turns_exactly_ninety_degrees_with_the_remainder_last()
    {
        var delta = CornerTurn.DeltaFor(LayerCornerType.Right, 0f);
        var steps = new List<float>();
        while (!CornerTurn.IsDone(delta))
        {
            // Step returns the angle turned and takes it off delta through the reference, which is
            // what ends the loop.
            steps.Add(CornerTurn.Step(ref delta, 240f, Time.FixedStep));
        }

        // 240 degrees per second at 60 steps: 4 degrees a step, 22 full steps then 2 degrees.
        Assert.Equal(23, steps.Count);
        Assert.All(steps.Take(22), s => Assert.Equal(4f, s, 4));
        Assert.Equal(2f, steps[^1], 3);
        Assert.Equal(90f, steps.Sum(), 3);
        Assert.Equal(-90f, CornerTurn.DeltaFor(LayerCornerType.Left, 0f));
        // A value that is neither left nor right gives back the angle passed as the second
        // argument.
        Assert.Equal(33f, CornerTurn.DeltaFor((LayerCornerType)7, 33f));
    }

    [Fact]
    public void Corner_target_keeps_the_current_position_outside_the_ring()
    {
        var point = Vector3.Zero;
        var current = new Vector3(0, 0, -4);
        var tooFar = new Vector3(0, 0, -8);
        // The ring runs from 2 to 7 around the corner point. The next position is 8 away and so
        // rejected; the current one, 4 away, is turned instead.
        var target = CornerTurn.RotatedTarget(current, tooFar, point, 2f, 7f, 90f);

        // (0,0,-4) turned right by 90 degrees about the corner point: -z turns to -x.
        Assert.Equal(-4f, target.X, 4);
        Assert.Equal(0f, target.Z, 4);
    }

    [Theory]
    [InlineData(DieType.Fall, 0, 0, 1, false)]
    [InlineData(DieType.RunOverRail, 0, 0, 1, false)]
    [InlineData(DieType.FromLeft, 1, 0, 0, false)]
    [InlineData(DieType.FromRight, -1, 0, 0, false)]
    [InlineData(DieType.FallInHole, 0, 0, 1, true)]
    [InlineData(DieType.Lava, 0, 0, 1, true)]
    [InlineData(DieType.ObstacleHit, 0, 0, -1, false)]
    [InlineData(DieType.Npc, 0, 0, -1, false)]
    public void Death_direction_per_cause(DieType dieType, float x, float y, float z, bool hole)
    {
        // With forward as z and right as x, a hit from the left throws to the right, obstacles and
        // NPCs throw backwards, and the rest throw forwards. Only holes and lava ask for the hole
        // impulse.
        var dir = RagdollThrow.Direction(dieType, Vector3.UnitZ, Vector3.UnitX, out var holeImpulse);
        Assert.Equal(new Vector3(x, y, z), dir);
        Assert.Equal(hole, holeImpulse);
    }

    [Fact]
    public void Ramp_limits_the_curve_but_hands_out_its_raw_value()
    {
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.4f), new Keyframe(1f, 1f));
        var ramp = new SpeedRamp(10f, 0f, 10f, 1f, overshoot);
        // Half a second into a ramp from 0 to 10 the curve gives 1.4. That would be a speed of 14,
        // which is limited to 10, while the last out value stays 1.4.
        var v = ramp.Evaluate(10.5f, out var ended, out var a);
        Assert.Equal(10f, v, 4);
        Assert.Equal(1.4f, a, 3);
        Assert.False(ended);
        ramp.Evaluate(11f, out ended);
        Assert.True(ended);
        // A duration of zero ends at once on the final speed, even without a curve.
        Assert.Equal(3f, new SpeedRamp(0f, 1f, 3f, 0f, null).Evaluate(0f, out ended));
        Assert.True(ended);
    }
}
