using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A rail laid along a spline: the rail-riding mechanics follow it by distance.</summary>
public sealed class BakeRail : Component
{
    public float railDistance = 3f;
    public float railRadius = 0.3f;

    // Spline points in the rail object's own space.
    public List<Vector3> points = new();

    private readonly Spline _spline = new();
    private int _builtFrom = -1;
    private Matrix4x4 _builtAt;

    public Spline Spline
    {
        get
        {
            Rebuild();
            return _spline;
        }
    }

    public float TotalDistance => Spline.Length;

    public float GetRailLegth() => Spline.Length;

    /// <summary>Distance along the rail of the sample closest to a world position.</summary>
    public float GetClosestPointOnSpline(Vector3 worldPosition) => Spline.ClosestDistance(worldPosition);

    /// <summary>World location and heading at a distance along the rail.</summary>
    public SplineSample GetWorldPositionOnSpline(float distance) => Spline.SampleAtDistance(distance);

    // Baked in world space; placed layers do not move, but a rail placed after reading is baked again.
    private void Rebuild()
    {
        var m = Transform.LocalToWorldMatrix;
        if (_builtFrom == points.Count && m == _builtAt)
        {
            return;
        }

        var world = new Vector3[points.Count];
        for (var i = 0; i < world.Length; i++)
        {
            world[i] = Vector3.Transform(points[i], m);
        }

        _spline.SetPoints(world);
        _builtFrom = points.Count;
        _builtAt = m;
    }
}
