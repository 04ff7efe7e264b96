using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A signed distance from a point of the unit square (y down) to a shape's edge: negative inside.</summary>
public delegate float Shape(Vector2 p);

/// <summary>
/// Paints shapes given as signed distances into a square RGBA picture, anti-aliased by a pixel's
/// distance to the edge. Later shapes go over earlier ones. This is how every icon of the game is drawn.
/// </summary>
public sealed class IconCanvas
{
    private readonly int _size;
    private readonly Vector4[] _pixels;

    public IconCanvas(int size)
    {
        _size = size;
        _pixels = new Vector4[size * size];
    }

    public int Size => _size;

    /// <summary>Paints a shape in a colour over what is there.</summary>
    public IconCanvas Fill(Shape shape, Color color)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / _size, (y + 0.5f) / _size);
                var coverage = Math.Clamp(0.5f - shape(p) * _size, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                ref var dst = ref _pixels[y * _size + x];
                var a = c.W * coverage;
                var outA = a + dst.W * (1f - a);
                if (outA <= 0f)
                {
                    continue;
                }

                var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
                dst = new Vector4(rgb, outA);
            }
        }

        return this;
    }

    /// <summary>The alpha of the pixel at (x, y), y down; for tests.</summary>
    public float AlphaAt(int x, int y) => _pixels[y * _size + x].W;

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom. Clear pixels take the colour of the nearest painted one in their row, so filtering leaves no dark fringe.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_size * _size * 4];
        for (var y = 0; y < _size; y++)
        {
            var fringe = Vector3.One;
            for (var x = 0; x < _size; x++)
            {
                var p = _pixels[y * _size + x];
                if (p.W > 0.02f)
                {
                    fringe = new Vector3(p.X, p.Y, p.Z);
                    break;
                }
            }

            for (var x = 0; x < _size; x++)
            {
                var p = _pixels[y * _size + x];
                var rgb = p.W > 0.02f ? new Vector3(p.X, p.Y, p.Z) : fringe;
                if (p.W > 0.02f)
                {
                    fringe = rgb;
                }

                var i = (y * _size + x) * 4;
                bytes[i] = ToByte(rgb.X);
                bytes[i + 1] = ToByte(rgb.Y);
                bytes[i + 2] = ToByte(rgb.Z);
                bytes[i + 3] = ToByte(p.W);
            }
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
