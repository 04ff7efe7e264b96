using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// A string drawn in its rect: size in canvas units, colour, alignment, word wrapping, outline and
/// simple rich text (<see cref="RichText"/>). The text is laid out here, with the installed
/// <see cref="TextMetrics.Measurer"/>, so link hit tests and the renderer agree on where every run is.
/// </summary>
public sealed partial class Text : Graphic
{
    private readonly List<TextSpan> _spans = new();
    private readonly List<string> _links = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<Token> _tokens = new();
    private readonly List<LineInfo> _lines = new();
    private string _value = "";
    private string _plain = "";
    private float _fontSize = 36f;
    private bool _richText = true;
    private bool _bold;
    private bool _wrap = true;
    private TextAlignment _alignment = TextAlignment.UpperLeft;
    private bool _parsed;
    private int _styleVersion;

    private int _layoutStyle = -1;
    private int _layoutMetrics = -1;
    private UiRect _layoutRect;
    private Vector2 _layoutScale;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                _parsed = false;
                _styleVersion++;
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = float.IsFinite(value) ? Math.Max(1f, value) : 36f;
            if (_fontSize != value)
            {
                _fontSize = value;
                _parsed = false;
                _styleVersion++;
            }
        }
    }

    public bool RichText
    {
        get => _richText;
        set => SetStyle(ref _richText, value, reparse: true);
    }

    public bool Bold
    {
        get => _bold;
        set => SetStyle(ref _bold, value, reparse: false);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                _styleVersion++;
            }
        }
    }

    public bool Wrap
    {
        get => _wrap;
        set => SetStyle(ref _wrap, value, reparse: false);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>Link ids in the order their tags appear.</summary>
    public IReadOnlyList<string> Links
    {
        get
        {
            EnsureParsed();
            return _links;
        }
    }

    /// <summary>The laid-out runs for the current rect, in screen pixels.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs);
        }
    }

    /// <summary>The number of laid-out lines.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lines.Count;
        }
    }

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var index = FindLinkIndexAt(screenPoint);
        return index < 0 ? null : _links[index];
    }

    /// <summary>Index into <see cref="Links"/> of the link under a screen point, or -1.</summary>
    public int FindLinkIndexAt(Vector2 screenPoint)
    {
        // Runs sit in the unrotated rect: turn the point back about the pivot.
        var angle = RectTransform.ScreenRotation;
        if (angle != 0f)
        {
            var pivot = RectTransform.ScreenPivot;
            screenPoint = Vector2.Transform(screenPoint - pivot, Matrix3x2.CreateRotation(-angle * MathEx.Deg2Rad)) + pivot;
        }

        foreach (var run in Runs)
        {
            if (run.LinkIndex >= 0 && run.Bounds.Contains(screenPoint))
            {
                return run.LinkIndex;
            }
        }

        return -1;
    }

    internal override bool FillDrawItem(ref UiDrawItem item)
    {
        EnsureLayout();
        if (_plain.Length == 0)
        {
            return false;
        }

        var s = RectTransform.ScreenScale;
        item.Kind = UiDrawKind.Text;
        item.Text = _plain;
        item.FontSize = _fontSize * s.Y;
        item.Alignment = _alignment;
        item.Wrap = _wrap;
        item.Bold = _bold;
        item.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * item.AlphaMultiplier);
        item.OutlineWidth = OutlineWidth * s.Y;
        return true;
    }

    private void SetStyle(ref bool field, bool value, bool reparse)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (reparse)
        {
            _parsed = false;
        }

        _styleVersion++;
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        if (_richText)
        {
            _plain = UI.RichText.Parse(_value, _fontSize, _spans, _links);
        }
        else
        {
            _plain = _value;
            UI.RichText.Plain(_value, _fontSize, _spans, _links);
        }

        _parsed = true;
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var rect = RectTransform.ScreenRect;
        var scale = RectTransform.ScreenScale;
        if (_layoutStyle == _styleVersion && _layoutMetrics == TextMetrics.Version && _layoutRect == rect && _layoutScale == scale)
        {
            return;
        }

        _layoutStyle = _styleVersion;
        _layoutMetrics = TextMetrics.Version;
        _layoutRect = rect;
        _layoutScale = scale;
        Layout(rect, scale.Y);
    }
}
