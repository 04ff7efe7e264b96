/*
 * Turns control points into a smooth curve that can be sampled by distance travelled. Editing the
 * points only marks the curve dirty; the next read of length, samples or position runs Bake, which
 * rebuilds the whole sample array. Bake traces a fine polyline through the points, measures it,
 * then places samples at equal arc-length steps along it. Lookups work on that array alone, so
 * they return values interpolated or picked from samples, not evaluated on the exact curve.
 */
using System.Numerics;

namespace Longpole.Engine;

/// <summary>One sample of a spline: where it is and which way it faces (forward along the curve).</summary>
public readonly record struct SplineSample(Vector3 Location, Quaternion Rotation, float Distance);

/// <summary>
/// A Catmull-Rom curve through control points, in the space of whoever owns it, baked into
/// evenly spaced samples so it can be walked by distance.
/// </summary>
public sealed class Spline
{
    private const int SegmentsPerSpan = 16;

    private readonly List<Vector3> _points = new();
    private SplineSample[] _samples = Array.Empty<SplineSample>();
    /// <summary>
    /// Starts true so that points given to the constructor are baked on first read.
    /// </summary>
    private bool _dirty = true;

    public Spline()
    {
    }

    public Spline(IEnumerable<Vector3> points)
    {
        _points.AddRange(points);
    }

    /// <summary>Spacing of the baked samples in units; smaller is finer.</summary>
    public float SampleSpacing { get; set; } = 0.1f;

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        _dirty = true;
    }

    public void AddPoint(Vector3 point)
    {
        _points.Add(point);
        _dirty = true;
    }

    /// <summary>Length of the baked curve.</summary>
    public float Length
    {
        get
        {
            Bake();
            return _samples.Length == 0 ? 0f : _samples[^1].Distance;
        }
    }

    /// <summary>
    /// A later bake assigns a new array, so a span taken earlier keeps showing the old samples.
    /// </summary>
    public ReadOnlySpan<SplineSample> Samples
    {
        get
        {
            Bake();
            return _samples;
        }
    }

    /// <summary>The sample at a distance along the curve (clamped to its ends), interpolated between baked samples.</summary>
    public SplineSample SampleAtDistance(float distance)
    {
        Bake();
        if (_samples.Length == 0)
        {
            return new SplineSample(Vector3.Zero, Quaternion.Identity, 0f);
        }

        if (distance <= 0f || _samples.Length == 1)
        {
            return _samples[0];
        }

        var last = _samples[^1];
        if (distance >= last.Distance)
        {
            return last;
        }

        // Samples are sorted by distance.
        int lo = 0, hi = _samples.Length - 1;
        // Invariant: the sample at lo is at or before distance and the one at hi is beyond it. The
        // early returns above establish this for the two ends.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_samples[mid].Distance <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _samples[lo];
        var b = _samples[hi];
        var span = b.Distance - a.Distance;
        // With neighbours at 0.2 and 0.3, a distance of 0.25 gives t = 0.5. Coincident samples
        // give 0 rather than a division by zero.
        var t = span <= 1e-6f ? 0f : (distance - a.Distance) / span;
        return new SplineSample(Vector3.Lerp(a.Location, b.Location, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), distance);
    }

    /// <summary>Distance along the curve of the baked sample closest to a point.</summary>
    public float ClosestDistance(Vector3 point)
    {
        // Accuracy is limited to the sample spacing; ties keep the earlier sample, and an empty
        // spline gives 0.
        Bake();
        var best = 0f;
        var bestSq = float.MaxValue;
        for (var i = 0; i < _samples.Length; i++)
        {
            var d = Vector3.DistanceSquared(_samples[i].Location, point);
            if (d < bestSq)
            {
                bestSq = d;
                best = _samples[i].Distance;
            }
        }

        return best;
    }

    private void Bake()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        if (_points.Count == 0)
        {
            _samples = Array.Empty<SplineSample>();
            return;
        }

        if (_points.Count == 1)
        {
            _samples = new[] { new SplineSample(_points[0], Quaternion.Identity, 0f) };
            return;
        }

        // Fine polyline first, then resample it evenly by arc length.
        var dense = new List<Vector3>((_points.Count - 1) * SegmentsPerSpan + 1);
        for (var i = 0; i < _points.Count - 1; i++)
        {
            // The end spans lack an outer neighbour, so the end point itself is used twice.
            var p0 = _points[Math.Max(i - 1, 0)];
            var p1 = _points[i];
            var p2 = _points[i + 1];
            var p3 = _points[Math.Min(i + 2, _points.Count - 1)];
            for (var s = 0; s < SegmentsPerSpan; s++)
            {
                dense.Add(CatmullRom(p0, p1, p2, p3, s / (float)SegmentsPerSpan));
            }
        }

        // Each span stops short of t = 1 because the next one starts there; only the final point
        // is left to add.
        dense.Add(_points[^1]);

        var cumulative = new float[dense.Count];
        for (var i = 1; i < dense.Count; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        }

        var total = cumulative[^1];
        var spacing = MathF.Max(SampleSpacing, 1e-3f);
        // Rounding up keeps steps no wider than spacing: length 0.95 at 0.1 gives 10 steps, so 11
        // samples 0.095 apart.
        var count = Math.Max(2, (int)MathF.Ceiling(total / spacing) + 1);
        var samples = new SplineSample[count];
        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var d = k == count - 1 ? total : MathF.Min(total, k * total / (count - 1));
            // d never decreases, so j only moves forward. The bound keeps j + 1 a valid index.
            while (j < dense.Count - 2 && cumulative[j + 1] < d)
            {
                j++;
            }

            var seg = cumulative[j + 1] - cumulative[j];
            var t = seg <= 1e-6f ? 0f : (d - cumulative[j]) / seg;
            var location = Vector3.Lerp(dense[j], dense[j + 1], t);
            var forward = dense[j + 1] - dense[j];
            // Repeated control points can give a segment with no direction, which gets the
            // identity rotation.
            var rotation = forward.LengthSquared() < 1e-12f ? Quaternion.Identity : MathEx.LookRotation(forward, Vector3.UnitY);
            samples[k] = new SplineSample(location, rotation, d);
        }

        _samples = samples;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Yields p1 at t = 0 and p2 at t = 1, so the curve passes through its control points.
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
