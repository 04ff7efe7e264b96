using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>Draws effects in world space; positions are world points.</summary>
public interface IEffectPainter
{
    /// <summary>A square sprite facing the camera, <paramref name="size"/> world units across.</summary>
    void Billboard(Vector3 center, float size, Color color, float rotationDegrees = 0f);

    /// <summary>A strip through the points facing the camera, with a width and colour per point.</summary>
    void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors);
}
