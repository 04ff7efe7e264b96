/*
 * Pins down the conventions of Transform: the axes that Euler angles turn, the range they read
 * back in, and how local and world poses relate through a parent. The tests create game objects
 * under a headless host, set a pose through one property and read it back through another. Vectors
 * are compared by distance, since rotations go through floating-point trigonometry.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a host lives for one case
    /// and is disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardIntoRight()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < 0, "positive pitch looks down");
        t.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(45, 180, 300)]
    [InlineData(89, 45, 0)]
    public void EulerReadsBackInZeroTo360(float x, float y, float z)
    {
        // The angles must come back in the form they went in, so 350 may not return as -10
        // although both are the same rotation.
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Near(new Vector3(x, y, z), e, 0.05f);
        Assert.InRange(e.X, 0f, 359.9999f);
        // Same rotation rebuilt from what was read.
        Assert.True(MathEx.Angle(MathEx.FromEuler(e), t.LocalRotation) < 0.05f);
    }

    [Fact]
    public void NegativeAnglesWrap()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, t.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void HierarchyRoundTripsAndReparenting()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        // Worked through: (0, 1, 1) scaled by 2 is (0, 2, 2), the yaw turns that into (2, 2, 0),
        // and adding the parent's (10, 0, 5) gives (12, 2, 5).
        child.LocalPosition = new Vector3(0, 1, 1);
        // Local +z of a parent yawed 90 is world +x; scale 2.
        Near(new Vector3(12, 2, 5), child.Position);
        Near(new Vector3(0, 1, 1), parent.InverseTransformPoint(child.Position));
        var p = new Vector3(3, -4, 7);
        Near(p, parent.InverseTransformPoint(parent.TransformPoint(p)));
        // Directions take the rotation but not the scale or position, so the result keeps length 1
        // under a parent scaled by 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        // Moving the parent moves the child (dirty flags propagate).
        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 7, 5), child.Position);

        // Keep world pose.
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(-3, 0, 0);
        // Read before the reparenting, because the position must be compared with what it was
        // under the old parent.
        var world = child.Position;
        child.SetParent(other);
        Near(world, child.Position);
        // The new parent is not rotated, so the 90 degrees inherited from the old one must now be
        // held by the child itself.
        Assert.Equal(90f, child.EulerAngles.Y, 0.01f);
        // Keep local pose.
        var local = child.LocalPosition;
        // With worldPositionStays false the local numbers are kept and the world position follows
        // from the new parent.
        child.SetParent(parent, worldPositionStays: false);
        Near(local, child.LocalPosition);
        Near(parent.TransformPoint(local), child.Position);
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void LookAtPointsForward()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(11, 1, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void ReparentingUnderOwnChildIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Accepting this would make a and b each other's ancestor. The call returns without
        // throwing and leaves both links as they were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }
}
