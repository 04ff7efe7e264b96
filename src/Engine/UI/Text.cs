using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// A string drawn in its rect: size in canvas units, colour, alignment, word wrapping, outline and
/// simple rich text (<see cref="RichText"/>). The text is laid out here, with the installed
/// <see cref="TextMetrics.Measurer"/>, so link hit tests and the renderer agree on where every run is.
/// </summary>
public sealed class Text : Graphic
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

    private TextAlignment _alignment = TextAlignment.UpperLeft;

    public bool Wrap
    {
        get => _wrap;
        set => SetStyle(ref _wrap, value, reparse: false);
    }

    private bool _wrap = true;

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

    private void Layout(UiRect rect, float scale)
    {
        var measurer = TextMetrics.Measurer;
        _tokens.Clear();
        _lines.Clear();
        _runs.Clear();

        // Tokens: words, runs of spaces and line breaks, never crossing a span.
        for (var si = 0; si < _spans.Count; si++)
        {
            var span = _spans[si];
            var size = span.Size * scale;
            var bold = span.Bold || _bold;
            var end = span.Start + span.Length;
            var i = span.Start;
            while (i < end)
            {
                var ch = _plain[i];
                var kind = ch == '\n' ? TokenKind.Break : ch == ' ' ? TokenKind.Space : TokenKind.Word;
                var j = i + 1;
                if (kind != TokenKind.Break)
                {
                    while (j < end && _plain[j] != '\n' && (_plain[j] == ' ') == (kind == TokenKind.Space))
                    {
                        j++;
                    }
                }

                var width = kind == TokenKind.Break ? 0f : measurer.Measure(_plain.AsSpan(i, j - i), size, bold);
                _tokens.Add(new Token(i, j - i, si, kind, width, size));
                i = j;
            }
        }

        // Lines, greedy; a word wider than the rect gets a line of its own.
        var lineStart = 0;
        var x = 0f;
        for (var i = 0; i < _tokens.Count; i++)
        {
            var tok = _tokens[i];
            if (tok.Kind == TokenKind.Break)
            {
                AddLine(lineStart, i, measurer);
                lineStart = i + 1;
                x = 0f;
                continue;
            }

            if (_wrap && tok.Kind == TokenKind.Word && x > 0f && x + tok.Width > rect.Width + 0.01f)
            {
                AddLine(lineStart, i, measurer);
                lineStart = i;
                x = 0f;
            }

            if (x == 0f && tok.Kind == TokenKind.Space && i == lineStart && lineStart > 0 && _tokens[lineStart - 1].Kind != TokenKind.Break)
            {
                // Spaces that the wrap moved to the start of a line vanish.
                lineStart = i + 1;
                continue;
            }

            x += tok.Width;
        }

        AddLine(lineStart, _tokens.Count, measurer);

        var total = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
        }

        var row = (int)_alignment / 3;
        var col = (int)_alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };

        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var bottom = top - line.Height;
            var cx = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };

            var runStart = -1;
            var runX = 0f;
            var runWidth = 0f;
            var runSpan = -1;
            var runSize = 0f;
            for (var ti = line.First; ti < line.First + line.Count; ti++)
            {
                var tok = _tokens[ti];
                if (runStart >= 0 && tok.Span != runSpan)
                {
                    EmitRun(runStart, tok.Start - runStart, runX, bottom, runWidth, line.Height, runSpan, runSize, li);
                    runStart = -1;
                }

                if (runStart < 0)
                {
                    runStart = tok.Start;
                    runX = cx;
                    runWidth = 0f;
                    runSpan = tok.Span;
                    runSize = tok.Size;
                }

                runWidth += tok.Width;
                cx += tok.Width;
            }

            if (runStart >= 0)
            {
                var last = _tokens[line.First + line.Count - 1];
                EmitRun(runStart, last.Start + last.Length - runStart, runX, bottom, runWidth, line.Height, runSpan, runSize, li);
            }

            top = bottom;
        }
    }

    private void AddLine(int first, int end, ITextMeasurer measurer)
    {
        // Trailing spaces take no room.
        var last = end;
        while (last > first && _tokens[last - 1].Kind == TokenKind.Space)
        {
            last--;
        }

        var width = 0f;
        var size = 0f;
        for (var i = first; i < last; i++)
        {
            width += _tokens[i].Width;
            size = Math.Max(size, _tokens[i].Size);
        }

        if (size == 0f)
        {
            size = _fontSize * _layoutScale.Y;
        }

        _lines.Add(new LineInfo(first, last - first, width, measurer.LineHeight(size)));
    }

    private void EmitRun(int start, int length, float x, float y, float width, float height, int spanIndex, float size, int line)
    {
        var span = _spans[spanIndex];
        _runs.Add(new TextRun(start, length, new UiRect(x, y, width, height), size, span.Bold || _bold, span.Italic,
            span.HasColor, span.Color, span.LinkIndex, line));
    }

    private enum TokenKind : byte { Word, Space, Break }

    private readonly record struct Token(int Start, int Length, int Span, TokenKind Kind, float Width, float Size);

    private readonly record struct LineInfo(int First, int Count, float Width, float Height);
}
