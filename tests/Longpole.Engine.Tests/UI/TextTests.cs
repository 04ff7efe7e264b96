using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

// Layout with the fixed-advance measurer: a character is half the font size wide, a line 1.2 times it tall.
public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    private readonly Text _text;

    public TextTests()
    {
        var canvas = UiFixture.NewCanvas();
        _text = UiFixture.Add<Text>(canvas, "text", Vector2.Zero, new Vector2(100, 1000), new Vector2(1000, 100));
        // Makes AnchoredPosition the lower left corner, so the box spans x 100 to 1100 and y 1000
        // to 1100.
        _text.RectTransform.Pivot = Vector2.Zero;
        _text.FontSize = 20;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("<b>Hello</b> <color=#FF0000>red</color>", "Hello red")]
    [InlineData("<size=40>big</size> <i>it</i>", "big it")]
    [InlineData("<foo>x</bar> a < b", "<foo>x</bar> a < b")]
    [InlineData("</b>unopened<color=nope>", "</b>unopened<color=nope>")]
    [InlineData("<link=\"a\">one</link> and <link=b>two</link>", "one and two")]
    public void TagsAreStrippedAndUnknownOnesStayLiteral(string source, string plain)
    {
        _text.Value = source;
        Assert.Equal(plain, _text.PlainText);
        _text.RichText = false;
        Assert.Equal(source, _text.PlainText);
    }

    [Fact]
    public void RunsCarryStylesAndLinksAreHitWhereTheyAreDrawn()
    {
        _text.Value = "Tap <link=\"store\"><color=red>here</color></link> <b>now</b>";
        var runs = _text.Runs.ToArray();
        // The runs are "Tap ", "here", the lone space after the link, and "now".
        Assert.Equal(4, runs.Length);
        Assert.Equal("Tap ", _text.PlainText.Substring(runs[0].Start, runs[0].Length));
        // The first line hangs from the top edge: 1100 - 24 = 1076, and four characters are 40
        // wide.
        Assert.Equal(new UiRect(100, 1076, 40, 24), runs[0].Bounds);
        Assert.Equal("here", _text.PlainText.Substring(runs[1].Start, runs[1].Length));
        Assert.True(runs[1].HasColor);
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(0, runs[1].LinkIndex);
        Assert.Equal(140f, runs[1].Bounds.X);
        Assert.True(runs[3].Bold);
        Assert.Equal(3 * 20 * FixedAdvanceMeasurer.BoldAdvance, runs[3].Bounds.Width, 3);

        // The link covers x 140 to 180 and y 1076 to 1100. The two misses below are on "Tap " and
        // under the line.
        Assert.Equal("store", _text.FindLinkAt(new Vector2(150, 1090)));
        Assert.Null(_text.FindLinkAt(new Vector2(110, 1090)));
        Assert.Null(_text.FindLinkAt(new Vector2(150, 1060)));

        // Links follow the element when the layout moves.
        _text.RectTransform.AnchoredPosition = new Vector2(300, 1000);
        Assert.Null(_text.FindLinkAt(new Vector2(150, 1090)));
        Assert.Equal("store", _text.FindLinkAt(new Vector2(350, 1090)));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, "aaaa bbbb cccc", 95f, new[] { 100f, 100f }, 1100f)]
    [InlineData(TextAlignment.UpperRight, "aaaa bbbb cccc", 95f, new[] { 105f, 155f }, 1100f)]
    [InlineData(TextAlignment.MiddleCenter, "aaaa bbbb cccc", 95f, new[] { 102.5f, 127.5f }, 1074f)]
    [InlineData(TextAlignment.LowerLeft, "ab\ncd", 95f, new[] { 100f, 100f }, 1048f)]
    [InlineData(TextAlignment.UpperLeft, "averyveryverylongword x", 95f, new[] { 100f, 100f }, 1100f)]
    public void WrapsWordsAndAlignsLines(TextAlignment alignment, string value, float width, float[] lineX, float firstTop)
    {
        _text.RectTransform.SizeDelta = new Vector2(width, 100);
        _text.Alignment = alignment;
        _text.Value = value;
        // At width 95, "aaaa bbbb" takes 90 and fits, while "cccc" goes to a second line of 40.
        // The 21-character word is 210 wide and stays whole on a line of its own.
        Assert.Equal(2, _text.LineCount);
        var runs = _text.Runs;
        Assert.Equal(2, runs.Length);
        // Right-aligned lines start at 195 - 90 = 105 and 195 - 40 = 155; centred ones at 100 + 5
        // / 2 = 102.5 and 100 + 55 / 2 = 127.5.
        Assert.Equal(lineX[0], runs[0].Bounds.X, 3);
        Assert.Equal(lineX[1], runs[1].Bounds.X, 3);
        // Two lines are 48 tall, so the first top is 1100 at the upper edge, 1000 + 48 = 1048 at
        // the lower, and 1100 - 52 / 2 = 1074 in the middle.
        Assert.Equal(firstTop, runs[0].Bounds.YMax, 3);
        Assert.Equal(1, runs[1].Line);

        _text.Wrap = false;
        // With wrapping off, an explicit newline still breaks the line.
        Assert.Equal(value.Contains('\n') ? 2 : 1, _text.LineCount);
    }

    [Fact]
    public void RunColoursTakeTheGroupAlphaAndANewMeasurerRelaysOut()
    {
        _text.Value = "a<color=#00FF0080>b</color>";
        _text.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var items = new List<UiDrawItem>();
        Canvas.CollectDrawItems(items);
        var item = items[0];
        var runs = item.Runs;
        Assert.Equal(0.5f, item.RunColor(runs[0]).A, 3);
        // The tag's own alpha 0x80 is 128 / 255, and the group's 0.5 multiplies it to about 0.251.
        Assert.Equal(0.5f * 128 / 255f, item.RunColor(runs[1]).A, 3);

        var before = runs[1].Bounds.X;
        TextMetrics.Measurer = new WideMeasurer();
        try
        {
            // The text itself is not set again, so the swap alone has to cause a new layout: "a"
            // grows from 10 to 20 wide.
            Assert.Equal(100f + 20f, _text.Runs[1].Bounds.X, 3);
            Assert.NotEqual(before, _text.Runs[1].Bounds.X);
        }
        finally
        {
            TextMetrics.Measurer = new FixedAdvanceMeasurer();
        }
    }

    [Fact]
    public void AClickHandlerOnTheTextFindsTheLinkUnderTheFinger()
    {
        _text.Value = "Read the <link=\"terms\">terms</link>.";
        var catcher = _text.GameObject.AddComponent<LinkCatcher>();
        // "Read the " is 9 characters of 10 pixels; the link starts at x 190.
        _host.Tap(new Vector2(200, 1090));
        // x 105 is on the "R": the click still arrives, but no link is there, so an empty string
        // is recorded.
        _host.Tap(new Vector2(105, 1090));
        Assert.Equal(new[] { "terms", "" }, catcher.Links);
    }

    private sealed class LinkCatcher : Component, IPointerClickHandler
    {
        public readonly List<string> Links = new();

        /// <summary>
        /// Turns a miss into an empty string, so a click beside the link can be told from no click.
        /// </summary>
        public void OnPointerClick(PointerEventData e) => Links.Add(GetComponent<Text>()!.FindLinkAt(e.Position) ?? "");
    }

    /// <summary>
    /// Twice as wide per plain character as the fixed measurer, so a layout made with it cannot
    /// pass for the old one.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
