using System.Numerics;

namespace Longpole.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A coloured rect, optionally textured by a sprite name the renderer resolves; filled images
/// show <see cref="FillAmount"/> of themselves, sliced ones keep their borders unscaled.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Sprite by name; null draws the plain colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial:
    /// 0 bottom, 1 left, 2 top, 3 right (radial 90 and 180 read the corner or edge with the same index).
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; the image shows this fraction of itself when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Nine-slice borders in canvas units: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Keep the sprite's aspect inside the rect (the renderer knows the sprite's size).</summary>
    public bool PreserveAspect { get; set; }

    internal override bool FillDrawItem(ref UiDrawItem item)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f)
        {
            return false;
        }

        item.Kind = UiDrawKind.Image;
        item.Sprite = Sprite;
        item.ImageType = Type;
        item.FillMethod = FillMethod;
        item.FillOrigin = FillOrigin;
        item.FillClockwise = FillClockwise;
        item.FillAmount = Type == ImageType.Filled ? _fillAmount : 1f;
        var s = RectTransform.ScreenScale;
        item.SliceBorder = new Vector4(SliceBorder.X * s.X, SliceBorder.Y * s.Y, SliceBorder.Z * s.X, SliceBorder.W * s.Y);
        item.PreserveAspect = PreserveAspect;
        return true;
    }
}
