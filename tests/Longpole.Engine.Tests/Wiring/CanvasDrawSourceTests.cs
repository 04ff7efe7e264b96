/*
 * Checks the paint calls a canvas produces for images, text, masks, fills and slices. Each test
 * builds elements on the shared canvas and calls Paint, which steps the host and lets the world's
 * one UI source draw into the recording painter. Plain calls are compared as exact strings, while
 * radial fills are judged by the area and centre of the recorded triangles.
 */
using System.Numerics;
using Longpole.Engine.Rendering;
using Longpole.Engine.Tests.UI;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.Wiring;

/// <summary>The canvas as the renderer paints it, on a 1080x1920 screen (one canvas unit = one pixel).</summary>
public sealed class CanvasDrawSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    private readonly Canvas _canvas = UiFixture.NewCanvas();
    private readonly RecordingUiPainter _painter = new();

    public void Dispose() => _host.Dispose();

    private void Paint()
    {
        // Steps first, so the elements and settings just made are in place before the source
        // draws.
        _host.Step();
        var sources = RenderRegistry.Of(_host.World).UiSources;
        Assert.Single(sources);
        sources[0].Draw(_painter);
    }

    [Fact]
    public void ImagesTextRunsClipsAndRotationsReachThePainterInDrawOrder()
    {
        UiFixture.ImageAt(_canvas, "back", new Vector2(540, 960), new Vector2(200, 100)).Color = Color.Red;
        var text = UiFixture.Add<Text>(_canvas, "label", Vector2.Zero, new Vector2(540, 500), new Vector2(800, 100));
        text.RichText = true;
        text.Value = "Score <color=#00FF00>12</color>";
        var masked = UiFixture.Panel(_canvas, "masked");
        masked.GameObject.AddComponent<RectMask>();
        masked.Stretch(100, 100, 100, 100);
        // The mask panel is inset by 100 on each side, so the inner corner is at 100 + 50 - 20 =
        // 130.
        var inner = UiFixture.ImageAt(masked.GameObject.GetComponent<RectTransform>()!, "inner", new Vector2(50, 50), new Vector2(40, 40));
        inner.Sprite = "checker";
        inner.Transform.LocalRotation = MathEx.FromEuler(0, 0, 30);

        Paint();

        var calls = _painter.Calls;
        Assert.Equal("rect 440,910,200,100 #FF0000FF", calls[0]);
        Assert.Contains("text 'Score ' #FFFFFFFF", calls);
        Assert.Contains("text '12' #00FF00FF", calls);
        var clip = calls.IndexOf("clip 100,100,880,1720");
        Assert.True(clip > calls.IndexOf("text '12' #00FF00FF"), string.Join(" | ", calls));
        // Exact to the end of the list: rotation opens and closes inside the clip, and nothing is
        // painted after it.
        Assert.Equal(["rotate 30", "texture checker 130,130,40,40 uv 0,0,1,1", "unrotate", "unclip"], calls.Skip(clip + 1));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, "rect 0,0,25,100")]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, "rect 75,0,25,100")]
    [InlineData(FillMethod.Vertical, 0, 0.5f, "rect 0,0,100,50")]
    [InlineData(FillMethod.Vertical, 1, 0.5f, "rect 0,50,100,50")]
    public void LinearFillsCutTheRectFromTheirOrigin(FillMethod method, int origin, float amount, string expected)
    {
        var image = Filled(method, origin, amount);
        image.Color = Color.White;
        Paint();
        // Origin 0 starts at the left or bottom edge, 1 at the right or top: a quarter from the
        // right begins at x 75.
        Assert.Equal(expected + " #FFFFFFFF", _painter.Calls.Single());
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, -1, -1)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 1, -1)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 1, 0)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, -1, 0)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, -1, 1)]
    [InlineData(FillMethod.Radial90, 2, false, 0.5f, -1, 1)]
    public void RadialFillsCoverTheirShareOnTheRightSide(FillMethod method, int origin, bool clockwise, float amount, int sideX, int sideY)
    {
        var image = Filled(method, origin, amount);
        image.FillClockwise = clockwise;
        Paint();

        // A square: each of these fills covers exactly its fraction of the area.
        var area = 0f;
        var centroid = Vector2.Zero;
        foreach (var (a, b, c) in _painter.Triangles)
        {
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // winding irrelevant.
            var t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
            area += t;
            // Weighted by area, so dividing by the total gives the centre of the whole shape
            // however it was cut up.
            centroid += (a + b + c) / 3f * t;
        }

        Assert.Equal(amount * 100 * 100, area, 1f);
        centroid /= area;
        var side = centroid - new Vector2(50, 50);
        // A clockwise quarter from the bottom fills the lower left, with its centre at (25, 25):
        // side (-25, -25) gives (-1, -1). The left half has its centre at (25, 50) and gives (-1,
        // 0).
        Assert.Equal((sideX, sideY), (Sign(side.X), Sign(side.Y)));
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndStretchTheMiddle()
    {
        var image = UiFixture.ImageAt(_canvas, "sliced", new Vector2(150, 100), new Vector2(300, 200));
        image.Type = ImageType.Sliced;
        image.Sprite = "white";
        // The painter reports textures as 128x128, so a border of 32 is 32 / 128 = 0.25 in uv.
        image.SliceBorder = new Vector4(32, 32, 32, 32);
        Paint();

        Assert.Equal(9, _painter.Calls.Count);
        Assert.Equal("texture white 0,0,32,32 uv 0,0.75,0.25,0.25", _painter.Calls[0]);
        // Pieces run row by row from the lower left, so index 4 is the middle: 300 - 64 = 236 by
        // 200 - 64 = 136. The lower row has uv y 0.75 and the upper row 0, so uv counts from the
        // top.
        Assert.Equal("texture white 32,32,236,136 uv 0.25,0.25,0.5,0.5", _painter.Calls[4]);
        Assert.Equal("texture white 268,168,32,32 uv 0.75,0,0.25,0.25", _painter.Calls[8]);
    }

    private Image Filled(FillMethod method, int origin, float amount)
    {
        // Centred at (50, 50), the square spans 0 to 100 on both axes, so amounts read directly as
        // coordinates.
        var image = UiFixture.ImageAt(_canvas, "fill", new Vector2(50, 50), new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Less than one pixel off centre counts as centred, which absorbs rounding in the summed
    /// triangles.
    /// </summary>
    private static int Sign(float v) => MathF.Abs(v) < 1f ? 0 : Math.Sign(v);
}
