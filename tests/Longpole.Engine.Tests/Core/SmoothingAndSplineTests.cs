/*
 * Checks damped smoothing and distance-sampled splines against results that can be worked out by
 * hand. The smoothing tests call SmoothDamp in a loop at 60 steps per second, feeding back both
 * the value and the velocity it updates by reference. The spline test builds short curves from
 * points and compares samples within small tolerances.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Engine.Tests.Core;

public sealed class SmoothingAndSplineTests
{
    [Theory]
    [InlineData(0f, 10f, 0.1f)]
    [InlineData(10f, -3f, 0.3f)]
    [InlineData(5f, 5.001f, 1f)]
    public void SmoothDampConvergesWithoutOvershoot(float start, float target, float smoothTime)
    {
        var value = start;
        var velocity = 0f;
        // The sign lets one check serve both directions: going from 10 to -3 it is -1, so a value
        // of -3.1 gives -1 * 0.1 = -0.1 and fails.
        var sign = MathF.Sign(target - start);
        for (var i = 0; i < 600; i++)
        {
            value = Smoothing.SmoothDamp(value, target, ref velocity, smoothTime, 1f / 60f);
            Assert.True(sign * (target - value) >= -1e-5f, $"overshot at step {i}: {value}");
        }

        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void SmoothDampFollowsAMovingTargetAndHandlesZeroTimes()
    {
        var value = 0f;
        var velocity = 0f;
        // The last target is 119 * 0.1 = 11.9, the figure the lag is measured from.
        for (var i = 0; i < 120; i++)
        {
            value = Smoothing.SmoothDamp(value, i * 0.1f, ref velocity, 0.1f, 1f / 60f);
        }

        // Lag behind a target moving at 6 units/s with smooth time 0.1 is about speed * smooth time.
        Assert.InRange(11.9f - value, 0.3f, 0.9f);
        // Zero smooth time jumps straight to the target; zero frame time leaves the value at 1.
        Assert.Equal(4f, Smoothing.SmoothDamp(1f, 4f, ref velocity, 0f, 1f / 60f));
        Assert.Equal(1f, Smoothing.SmoothDamp(1f, 4f, ref velocity, 0.2f, 0f));
    }

    [Fact]
    public void SplineSamplesByDistanceAndFindsClosest()
    {
        var straight = new Spline(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10) });
        Assert.Equal(10f, straight.Length, 2);
        var mid = straight.SampleAtDistance(4f);
        Assert.Equal(4f, mid.Location.Z, 2);
        Assert.Equal(0f, MathEx.Angle(Quaternion.Identity, mid.Rotation), 1);
        // Distances beyond either end are held at that end.
        Assert.Equal(10f, straight.SampleAtDistance(99f).Location.Z, 3);
        Assert.Equal(0f, straight.SampleAtDistance(-1f).Location.Z, 3);
        Assert.Equal(7f, straight.ClosestDistance(new Vector3(2f, 1f, 7f)), 1);

        // A quarter turn to the right ends facing +x (yaw 90).
        var turn = new Spline(new[] { Vector3.Zero, new Vector3(0, 0, 4), new Vector3(1.2f, 0, 6.8f), new Vector3(4, 0, 8), new Vector3(8, 0, 8) });
        var end = turn.SampleAtDistance(turn.Length);
        Assert.InRange(MathEx.ToEuler(end.Rotation).Y, 88f, 92f);
        Assert.Equal(0f, new Spline().Length);
    }
}
