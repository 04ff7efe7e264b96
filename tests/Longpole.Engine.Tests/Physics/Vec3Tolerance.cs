/*
 * Lets equality asserts accept vectors that differ by rounding; a NaN component matches nothing.
 */
using System.Numerics;

namespace Longpole.Engine.Tests.PhysicsTests;

/// <summary>Vector equality within a per-component tolerance.</summary>
public sealed class Vec3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Vec3Tolerance(float tolerance) => _tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= _tolerance && MathF.Abs(a.Y - b.Y) <= _tolerance && MathF.Abs(a.Z - b.Z) <= _tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and a constant guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
