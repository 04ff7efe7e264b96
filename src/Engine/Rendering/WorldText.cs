using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>
/// A line of text in the scene (floating scores, short calls): centred on the object's position, drawn over
/// the world at the size it would have <see cref="CharacterSize"/> world units tall. It faces the camera, or
/// with <see cref="FaceCamera"/> off it leans with the object's right axis as seen from the camera.
/// Texts draw in the order they were enabled, so a shadow copy listed first lies under its text.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    public bool FaceCamera { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);

    /// <summary>
    /// Where the camera shows the text: centre in screen pixels (bottom-left origin), line height in pixels and
    /// the lean in degrees (counter-clockwise). False when it is behind the camera or too small to read.
    /// </summary>
    public bool TryPlace(Camera camera, out Vector2 centre, out float pixelHeight, out float degrees)
    {
        var position = Transform.Position;
        var at = camera.WorldToScreenPoint(position);
        centre = new Vector2(at.X, at.Y);
        pixelHeight = 0f;
        degrees = 0f;
        if (at.Z <= camera.Near || string.IsNullOrEmpty(Text))
        {
            return false;
        }

        var up = camera.WorldToScreenPoint(position + camera.Transform.Up * CharacterSize);
        pixelHeight = new Vector2(up.X - at.X, up.Y - at.Y).Length();
        if (!FaceCamera)
        {
            var right = camera.WorldToScreenPoint(position + Transform.Right);
            if (right.Z > camera.Near)
            {
                degrees = MathF.Atan2(right.Y - at.Y, right.X - at.X) * 180f / MathF.PI;
            }
        }

        return pixelHeight >= 1f;
    }
}
