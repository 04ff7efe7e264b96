/*
 * Lays text out in three passes: spans are cut into measured tokens, tokens are gathered into
 * lines, and each line is emitted as positioned runs. EnsureLayout calls Layout once the text is
 * parsed and _layoutScale is stored, which AddLine reads for blank lines. Tokens and runs index
 * into _plain, while lines index into _tokens. Positions are in screen pixels with y upward, so
 * lines step down from the top by subtracting their heights.
 */
namespace Longpole.Engine.UI;

// Line breaking and placement: words never split across styles, greedy wrapping, alignment per line.
public sealed partial class Text
{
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
                    // Stopping at the span's end gives each token a single size and weight to be
                    // measured with. Breaks skip this loop, so two in a row stay two tokens.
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
                // The break token closes the line but belongs to neither side, so two breaks in a
                // row leave an empty line between them.
                AddLine(lineStart, i, measurer);
                lineStart = i + 1;
                x = 0f;
                continue;
            }

            // Only words wrap. Requiring x > 0 keeps an overwide word from being pushed off a line
            // it already starts. The 0.01 absorbs rounding when text fits exactly: in a rect 100
            // wide, a 45 wide word at x = 60 wraps, one of 40 stays.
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

        // No break closes the last line. Empty text therefore still counts as one line, and text
        // ending in a break gets an empty line after it.
        AddLine(lineStart, _tokens.Count, measurer);

        var total = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
        }

        // The alignments are declared in rows of three, so MiddleRight, number 5, gives row 1 and
        // column 2. Reordering the enum would break this.
        var row = (int)_alignment / 3;
        var col = (int)_alignment % 3;
        // Top edge of the first line. For a rect from 0 to 100 and 40 of text, the middle row
        // gives 70, so the block fills 30 to 70.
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
                // Neighbouring tokens of one span merge into a single run, which is closed when
                // the span changes: "Hi there" in one style is three tokens but one run.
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

            // A line with no tokens never opened a run, so it emits nothing and only takes up
            // height.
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
        // Dropping them keeps centred and right-aligned lines placed by their visible width.
        while (last > first && _tokens[last - 1].Kind == TokenKind.Space)
        {
            last--;
        }

        var width = 0f;
        var size = 0f;
        for (var i = first; i < last; i++)
        {
            width += _tokens[i].Width;
            // The largest size on the line sets its height, so mixed sizes of 20 and 40 use the
            // height for 40.
            size = Math.Max(size, _tokens[i].Size);
        }

        // A line that is empty or only spaces has no size to take, so it uses the component's font
        // size in pixels: 36 at scale 2 gives 72.
        if (size == 0f)
        {
            size = _fontSize * _layoutScale.Y;
        }

        _lines.Add(new LineInfo(first, last - first, width, measurer.LineHeight(size)));
    }

    private void EmitRun(int start, int length, float x, float y, float width, float height, int spanIndex, float size, int line)
    {
        // Bold is combined exactly as when the tokens were measured, so the drawn weight matches
        // the run's width.
        var span = _spans[spanIndex];
        _runs.Add(new TextRun(start, length, new UiRect(x, y, width, height), size, span.Bold || _bold, span.Italic,
            span.HasColor, span.Color, span.LinkIndex, line));
    }

    private enum TokenKind : byte { Word, Space, Break }

    private readonly record struct Token(int Start, int Length, int Span, TokenKind Kind, float Width, float Size);

    private readonly record struct LineInfo(int First, int Count, float Width, float Height);
}
