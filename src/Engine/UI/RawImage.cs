using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Shows a texture by name: a generated texture, or the target a camera renders into (store
/// previews of 3D models use this). The renderer resolves the name.
/// </summary>
public sealed class RawImage : Graphic
{
    public string? Texture { get; set; }

    /// <summary>Part of the texture shown, in 0..1 texture coordinates (origin bottom left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override bool FillDrawItem(ref UiDrawItem item)
    {
        item.Kind = UiDrawKind.RawImage;
        item.Sprite = Texture;
        item.UvRect = UvRect;
        item.FillAmount = 1f;
        return true;
    }
}
