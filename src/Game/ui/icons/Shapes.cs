using System.Numerics;

namespace Longpole.Game;

/// <summary>Signed-distance shapes in the unit square (y down) and the ways to combine them.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - halfWidth;

    /// <summary>A box of half size (hw, hh) with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0f) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(hw - radius, hh - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float halfWidth) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    };

    /// <summary>Any simple polygon, its corners in order.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The half plane right of x (or left, with a negative direction).</summary>
    public static Shape HalfPlaneX(float x, float direction = 1f) => p => (x - p.X) * MathF.Sign(direction);

    /// <summary>The shape turned about (cx, cy) by <paramref name="degrees"/>.</summary>
    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            return s(new Vector2(d.X * cos - d.Y * sin + cx, d.X * sin + d.Y * cos + cy));
        };
    }

    /// <summary>A shape grown (positive) or shrunk by a margin.</summary>
    public static Shape Grow(Shape s, float margin) => p => s(p) - margin;
}
