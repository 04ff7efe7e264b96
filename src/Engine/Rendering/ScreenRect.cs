using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>A rectangle in screen pixels, origin at the bottom left, y up (the touch convention).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
