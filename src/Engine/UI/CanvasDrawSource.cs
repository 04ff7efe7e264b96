using System.Numerics;
using System.Runtime.CompilerServices;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.UI;

/// <summary>
/// Hands every canvas's draw items to the renderer's UI painter: images (plain, sliced, tiled,
/// filled horizontally, vertically or radially), raw images and text runs with their colours,
/// each under its clip rect and rotation. One per world; canvases register it when enabled.
/// Allocates nothing per frame once the lists and the run-text cache have grown.
/// </summary>
public sealed class CanvasDrawSource : EngineSystem, IUiDrawSource
{
    private static readonly ScreenRect FullUv = new(0f, 0f, 1f, 1f);

    private readonly List<UiDrawItem> _items = new(64);
    private readonly ConditionalWeakTable<Text, RunTexts> _runTexts = new();

    public int SortOrder => 0;

    /// <summary>This frame's items, as last collected by <see cref="Draw"/>.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    public void Draw(IUiPainter painter)
    {
        Canvas.CollectDrawItems(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Clipped)
            {
                painter.PushClip(ToScreen(item.ClipRect));
            }

            var rotated = item.Rotation != 0f;
            if (rotated)
            {
                painter.PushRotation(item.Pivot, item.Rotation);
            }

            switch (item.Kind)
            {
                case UiDrawKind.Text:
                    DrawText(painter, item);
                    break;
                case UiDrawKind.RawImage:
                    var uv = item.UvRect;
                    // UvRect is y up (v from the bottom); the painter's uv is v down.
                    painter.DrawTexture(item.Sprite ?? "white", ToScreen(item.Rect), new ScreenRect(uv.X, 1f - uv.YMax, uv.Width, uv.Height), item.Color);
                    break;
                default:
                    DrawImage(painter, item);
                    break;
            }

            if (rotated)
            {
                painter.PopRotation();
            }

            if (item.Clipped)
            {
                painter.PopClip();
            }
        }
    }

    public override void Shutdown() => _items.Clear();

    internal static ScreenRect ToScreen(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawImage(IUiPainter painter, in UiDrawItem item)
    {
        var rect = item.Rect;
        var sprite = item.Sprite;
        if (sprite != null && item.PreserveAspect)
        {
            rect = FitAspect(rect, painter.TextureSize(sprite));
        }

        switch (item.ImageType)
        {
            case ImageType.Sliced when item.SliceBorder != Vector4.Zero:
                DrawSliced(painter, item, rect);
                return;
            case ImageType.Tiled when sprite != null:
                var size = painter.TextureSize(sprite);
                var scale = item.Source.RectTransform.ScreenScale;
                var uv = size.X > 0f && size.Y > 0f ? new ScreenRect(0f, 0f, rect.Width / (size.X * scale.X), rect.Height / (size.Y * scale.Y)) : FullUv;
                painter.DrawTexture(sprite, ToScreen(rect), uv, item.Color);
                return;
            case ImageType.Filled when item.FillAmount < 1f:
                if (item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
                {
                    DrawLinearFill(painter, item, rect);
                }
                else
                {
                    RadialFill.Draw(painter, item, rect);
                }

                return;
        }

        Piece(painter, sprite, rect, FullUv, item.Color);
    }

    /// <summary>A rect of the image with the matching part of its sprite, or a plain fill.</summary>
    internal static void Piece(IUiPainter painter, string? sprite, UiRect rect, ScreenRect uv, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (sprite == null)
        {
            painter.FillRect(ToScreen(rect), color);
        }
        else
        {
            painter.DrawTexture(sprite, ToScreen(rect), uv, color);
        }
    }

    private static void DrawLinearFill(IUiPainter painter, in UiDrawItem item, UiRect rect)
    {
        var f = Math.Clamp(item.FillAmount, 0f, 1f);
        UiRect part;
        ScreenRect uv;
        if (item.FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            // Origin 0 fills from the left, 1 from the right.
            part = item.FillOrigin == 1 ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
            uv = item.FillOrigin == 1 ? new ScreenRect(1f - f, 0f, f, 1f) : new ScreenRect(0f, 0f, f, 1f);
        }
        else
        {
            var h = rect.Height * f;
            // Origin 0 fills from the bottom, 1 from the top; uv v runs down.
            part = item.FillOrigin == 1 ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
            uv = item.FillOrigin == 1 ? new ScreenRect(0f, 0f, 1f, f) : new ScreenRect(0f, 1f - f, 1f, f);
        }

        Piece(painter, item.Sprite, part, uv, item.Color);
    }

    /// <summary>Corners keep their size; edges stretch one way, the middle both ways.</summary>
    private static void DrawSliced(IUiPainter painter, in UiDrawItem item, UiRect rect)
    {
        var b = item.SliceBorder;
        // Borders wider than the rect shrink in proportion so the pieces never overlap.
        var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        float l = b.X * sx, r = b.Z * sx, bo = b.Y * sy, t = b.W * sy;

        // Texture borders: the image's border in canvas units is taken as sprite texels.
        Vector4 uvb = Vector4.Zero;
        if (item.Sprite != null && item.Source is Image image)
        {
            var size = painter.TextureSize(item.Sprite);
            if (size.X > 0f && size.Y > 0f)
            {
                var cb = image.SliceBorder;
                uvb = new Vector4(Math.Min(cb.X / size.X, 0.5f), Math.Min(cb.Y / size.Y, 0.5f), Math.Min(cb.Z / size.X, 0.5f), Math.Min(cb.W / size.Y, 0.5f));
            }
        }

        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [0f, uvb.X, 1f - uvb.Z, 1f];
        // v runs down: the bottom row of the rect is the bottom of the texture.
        Span<float> vs = [1f, 1f - uvb.Y, uvb.W, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var piece = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var uv = new ScreenRect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                Piece(painter, item.Sprite, piece, uv, item.Color);
            }
        }
    }

    private static UiRect FitAspect(UiRect rect, Vector2 texture)
    {
        if (texture.X <= 0f || texture.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = texture.X / texture.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.Center.X - w * 0.5f, Width = w };
        }

        var h = rect.Width / aspect;
        return rect with { Y = rect.Center.Y - h * 0.5f, Height = h };
    }

    private void DrawText(IUiPainter painter, in UiDrawItem item)
    {
        var plain = item.Text;
        var runs = item.Runs;
        if (string.IsNullOrEmpty(plain) || runs.Length == 0 || item.Source is not Text text)
        {
            return;
        }

        var strings = _runTexts.GetValue(text, static _ => new RunTexts());
        strings.Update(plain, runs);
        var outline = item.OutlineWidth > 0f ? item.OutlineColor.WithAlpha(item.OutlineColor.A * item.AlphaMultiplier) : default;
        for (var i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            var s = strings.Pieces[i];
            if (s.Length == 0)
            {
                continue;
            }

            var topLeft = new Vector2(run.Bounds.X, run.Bounds.YMax);
            var bold = run.Bold || item.Bold;
            if (item.OutlineWidth > 0f)
            {
                var w = item.OutlineWidth;
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    painter.DrawText(s, topLeft + new Vector2(cos * w, sin * w), run.FontSize, outline, bold);
                }
            }

            painter.DrawText(s, topLeft, run.FontSize, item.RunColor(run), bold);
        }
    }

    /// <summary>The substring of each run, cut once per layout rather than every frame.</summary>
    private sealed class RunTexts
    {
        private string? _plain;
        private TextRun[] _runs = [];

        public string[] Pieces { get; private set; } = [];

        public void Update(string plain, ReadOnlySpan<TextRun> runs)
        {
            if (ReferenceEquals(plain, _plain) && Same(runs))
            {
                return;
            }

            _plain = plain;
            // The arrays are kept while the number of runs stays: a counter's new value makes none.
            if (_runs.Length != runs.Length)
            {
                _runs = new TextRun[runs.Length];
                Pieces = new string[runs.Length];
            }

            runs.CopyTo(_runs);
            var pieces = Pieces;
            for (var i = 0; i < runs.Length; i++)
            {
                var r = runs[i];
                var start = Math.Clamp(r.Start, 0, plain.Length);
                var length = Math.Clamp(r.Length, 0, plain.Length - start);
                pieces[i] = start == 0 && length == plain.Length ? plain : plain.Substring(start, length);
            }
        }

        private bool Same(ReadOnlySpan<TextRun> runs)
        {
            if (runs.Length != _runs.Length)
            {
                return false;
            }

            for (var i = 0; i < runs.Length; i++)
            {
                if (runs[i].Start != _runs[i].Start || runs[i].Length != _runs[i].Length)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
