/*
 * Turns tagged source into plain text plus a list of style spans, in one left-to-right pass. Parse
 * copies ordinary characters to a builder and, at each possible tag, closes the running span
 * before changing the style state, so a span carries the style in force while its characters were
 * added. Plain fills the same two lists without looking for tags. Span offsets count characters of
 * the returned text, not of the source, and a link index points into the links list, with -1 for
 * none.
 */
using System.Globalization;
using System.Text;

namespace Longpole.Engine.UI;

/// <summary>A stretch of plain text with one style.</summary>
public readonly record struct TextSpan(int Start, int Length, bool Bold, bool Italic, bool HasColor, Color Color, float Size, int LinkIndex);

/// <summary>
/// Parses the tags texts use: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB|name&gt;, &lt;size=N&gt; (canvas units)
/// and &lt;link="id"&gt; (or &lt;link=id&gt;), each closed by its &lt;/tag&gt;. Anything else that
/// looks like a tag, and closers with nothing open, stay as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Limit for each of the colour, size and link stacks separately; an opener beyond it stays as
    /// literal text. Bold and italic are plain counters and have no limit.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>Fills <paramref name="spans"/> and <paramref name="links"/> (both cleared) and returns the plain text.</summary>
    public static string Parse(string source, float baseSize, List<TextSpan> spans, List<string> links)
    {
        spans.Clear();
        links.Clear();
        var sb = new StringBuilder(source.Length);
        var bold = 0;
        var italic = 0;
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        Span<int> linkStack = stackalloc int[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, linkDepth = 0;
        var spanStart = 0;

        // The stacks come in as parameters because a local function cannot capture Span locals;
        // spanStart and spans are captured. "Hi <b>you</b>" gives spans (0, 3) plain and (3, 3)
        // bold, and the last call adds nothing because its length is zero.
        void Flush(StringBuilder b, int bl, int it, int cd, Span<Color> cs, int sd, Span<float> ss, int ld, Span<int> ls)
        {
            var len = b.Length - spanStart;
            if (len > 0)
            {
                spans.Add(new TextSpan(spanStart, len, bl > 0, it > 0, cd > 0, cd > 0 ? cs[cd - 1] : Color.White,
                    sd > 0 ? ss[sd - 1] : baseSize, ld > 0 ? ls[ld - 1] : -1));
            }

            spanStart = b.Length;
        }

        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<')
            {
                var close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    var handled = true;
                    // Must run before the counters and stacks change. It also runs for tags that
                    // turn out to be literal, so neighbouring spans can have the same style.
                    Flush(sb, bold, italic, colorDepth, colors, sizeDepth, sizes, linkDepth, linkStack);
                    if (tag.SequenceEqual("b"))
                    {
                        // Counting lets nested openers work: in <b><b>x</b>y</b> the y is still
                        // bold.
                        bold++;
                    }
                    else if (tag.SequenceEqual("/b") && bold > 0)
                    {
                        bold--;
                    }
                    else if (tag.SequenceEqual("i"))
                    {
                        italic++;
                    }
                    else if (tag.SequenceEqual("/i") && italic > 0)
                    {
                        italic--;
                    }
                    else if (tag.StartsWith("color=") && colorDepth < MaxDepth
                             && Color.TryParseHtml(Unquote(tag[6..]).ToString(), out var c))
                    {
                        colors[colorDepth++] = c;
                    }
                    else if (tag.SequenceEqual("/color") && colorDepth > 0)
                    {
                        colorDepth--;
                    }
                    else if (tag.StartsWith("size=") && sizeDepth < MaxDepth && TryParseSize(Unquote(tag[5..]), out var size))
                    {
                        sizes[sizeDepth++] = size;
                    }
                    else if (tag.SequenceEqual("/size") && sizeDepth > 0)
                    {
                        sizeDepth--;
                    }
                    else if (tag.StartsWith("link=") && linkDepth < MaxDepth)
                    {
                        // Every opener adds an entry, even for a repeated id or a link with no
                        // text, so indexes follow the openers' order in the source.
                        links.Add(Unquote(tag[5..]).ToString());
                        linkStack[linkDepth++] = links.Count - 1;
                    }
                    else if (tag.SequenceEqual("/link") && linkDepth > 0)
                    {
                        linkDepth--;
                    }
                    else
                    {
                        handled = false;
                    }

                    if (handled)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            // For a rejected tag only the '<' is copied, so scanning resumes inside it: in "a < b
            // <b>c" the first '<' is literal and <b> still works.
            sb.Append(ch);
            i++;
        }

        // Emits the text after the last tag; styles left open run to the end.
        Flush(sb, bold, italic, colorDepth, colors, sizeDepth, sizes, linkDepth, linkStack);
        return sb.ToString();
    }

    /// <summary>The whole text as one span (rich text off).</summary>
    public static void Plain(string source, float baseSize, List<TextSpan> spans, List<string> links)
    {
        spans.Clear();
        links.Clear();
        if (source.Length > 0)
        {
            spans.Add(new TextSpan(0, source.Length, false, false, false, Color.White, baseSize, -1));
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        // The length check keeps a lone quote from counting as both ends of a pair.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0])
        {
            return s[1..^1];
        }

        return s;
    }

    private static bool TryParseSize(ReadOnlySpan<char> s, out float size)
    {
        if (s.EndsWith("px"))
        {
            s = s[..^2];
        }

        // "24px" and "24" both give 24. Zero, negative, NaN and infinite sizes fail, which leaves
        // the tag as literal text.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
    }
}
