using System.Numerics;

namespace Longpole.Engine;

/// <summary>Critically damped smoothing towards a moving target, per axis.</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> with smooth time
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries over between calls.
    /// Never overshoots past the target. A smooth time of 0 or less lands on the target at once.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (smoothTime <= 1e-4f || deltaTime <= 0f)
        {
            if (deltaTime > 0f)
            {
                velocity = 0f;
                return target;
            }

            return current;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Cheap, accurate stand-in for e^-x over the range a frame covers.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;

        // Crossing the target would be an overshoot: stop on it instead.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }

    /// <summary>Per-axis <see cref="SmoothDamp(float,float,ref float,float,float)"/> with one smooth time per axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, Vector3 smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime.X, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime.Y, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime.Z, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, new Vector3(smoothTime), deltaTime);
}
