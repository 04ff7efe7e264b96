using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.UI;

/// <summary>
/// Radial fills as a fan of triangles from the fill's centre: a corner (90), the middle of an
/// edge (180) or the middle of the rect (360). Origins: 90 bottom left, top left, top right,
/// bottom right; 180 bottom, left, top, right; 360 bottom, right, top, left.
/// </summary>
internal static class RadialFill
{
    public static void Draw(IUiPainter painter, in UiDrawItem item, UiRect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var origin = ((item.FillOrigin % 4) + 4) % 4;
        Vector2 center;
        float inward, total;
        switch (item.FillMethod)
        {
            case FillMethod.Radial90:
                total = 90f;
                (center, inward) = origin switch
                {
                    1 => (new Vector2(rect.X, rect.YMax), -45f),
                    2 => (new Vector2(rect.XMax, rect.YMax), -135f),
                    3 => (new Vector2(rect.XMax, rect.Y), 135f),
                    _ => (new Vector2(rect.X, rect.Y), 45f),
                };
                break;
            case FillMethod.Radial180:
                total = 180f;
                (center, inward) = origin switch
                {
                    1 => (new Vector2(rect.X, rect.Center.Y), 0f),
                    2 => (new Vector2(rect.Center.X, rect.YMax), -90f),
                    3 => (new Vector2(rect.XMax, rect.Center.Y), 180f),
                    _ => (new Vector2(rect.Center.X, rect.Y), 90f),
                };
                break;
            default:
                total = 360f;
                center = rect.Center;
                // The fill starts from the origin edge: the direction from the centre towards it.
                inward = origin switch { 1 => 180f, 2 => 270f, 3 => 0f, _ => 90f } + 180f;
                break;
        }

        // Clockwise (y up) turns towards smaller angles.
        var dir = item.FillClockwise ? -1f : 1f;
        var start = total >= 360f ? inward : inward - dir * total * 0.5f;
        var sweep = total * Math.Clamp(item.FillAmount, 0f, 1f);

        // Fan outline: the start ray, the corners inside the sweep in order, the end ray.
        Span<Vector2> points = stackalloc Vector2[7];
        Span<float> order = stackalloc float[7];
        var n = 0;
        points[n] = Exit(rect, center, start);
        order[n++] = 0f;
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax)];
        foreach (var c in corners)
        {
            var d = c - center;
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
            var u = Wrap((angle - start) * dir);
            if (u > 1e-3f && u < sweep - 1e-3f)
            {
                // Insertion keeps the fan in sweep order.
                var k = n++;
                while (k > 0 && order[k - 1] > u)
                {
                    points[k] = points[k - 1];
                    order[k] = order[k - 1];
                    k--;
                }

                points[k] = c;
                order[k] = u;
            }
        }

        points[n] = Exit(rect, center, start + dir * sweep);
        order[n++] = sweep;

        for (var i = 0; i + 1 < n; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (item.Sprite == null)
            {
                painter.FillQuad(center, a, b, b, item.Color);
            }
            else
            {
                painter.DrawTextureQuad(item.Sprite, center, a, b, b, Uv(rect, center), Uv(rect, a), Uv(rect, b), Uv(rect, b), item.Color);
            }
        }
    }

    private static Vector2 Uv(UiRect rect, Vector2 p) => new((p.X - rect.X) / rect.Width, 1f - (p.Y - rect.Y) / rect.Height);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from a point inside the rect leaves it.</summary>
    private static Vector2 Exit(UiRect rect, Vector2 from, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathEx.Deg2Rad);
        var tx = cos > 1e-6f ? (rect.XMax - from.X) / cos : cos < -1e-6f ? (rect.X - from.X) / cos : float.PositiveInfinity;
        var ty = sin > 1e-6f ? (rect.YMax - from.Y) / sin : sin < -1e-6f ? (rect.Y - from.Y) / sin : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        return from + new Vector2(cos, sin) * t;
    }
}
