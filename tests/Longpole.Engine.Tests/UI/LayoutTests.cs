/*
 * Checks how canvas scaling, anchors, pivots, parents, layout groups and rotation turn into
 * rectangles. Tests build a tree under a canvas with a 1080x1920 reference, then compare
 * CanvasRect or ScreenRect with numbers worked out by hand; the origin is at the bottom left and y
 * grows upwards. A test creates its own host first, since screen sizes differ, and disposes it on
 * leaving. Plain rects are current as soon as they are read, whereas layout groups need a frame or
 * RebuildLayouts before their children move. Round absorbs float noise in the comparisons.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void CanvasScalesTheReferenceToTheScreen(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiFixture.NewCanvas();
        // 0 follows the width ratio and 1 the height ratio; between them the blend is geometric.
        // At 1080x1080 the ratios are 1 and 0.5625, and match 0.5 gives sqrt(0.5625) = 0.75, not
        // the average 0.78125.
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.ScreenRect;
        Assert.Equal(new UiRect(0, 0, width, height), Round(rect));
        // The scale cancels out of the screen rect, so the canvas covers the screen in pixels
        // while its own size changes: 1080 / 0.75 = 1440 units wide.
        Assert.Equal(width / expected, canvas.CanvasSize.X, 2);
    }

    // anchorMin, anchorMax, pivot, anchored position, size delta -> rect in canvas units of a 1080x1920 canvas.
    public static TheoryData<int, int, float[], float[]> Cases()
    {
        // Size is the anchor span times the parent size plus the size delta, and the pivot sits at
        // the anchored position from the anchors. In the last row the width is 0.5 * 1080 + 10 =
        // 550 and x is 270 + 5 = 275. In the fifth, a strip 200 high hangs 100 below the top: 1920
        // - 100 - 200 = 1620.
        var layouts = new (float[] input, float[] expected)[]
        {
            ([0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100]),
            ([0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 100, 50]),
            ([1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [970, 1850, 100, 50]),
            ([0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -60], [20, 30, 1040, 1860]),
            ([0, 1, 1, 1, 0.5f, 1, 0, -100, 0, 200], [0, 1620, 1080, 200]),
            ([0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 100, 100], [540, 860, 100, 100]),
            ([0.25f, 0, 0.75f, 0.5f, 0, 0, 5, 0, 10, 0], [275, 0, 550, 960]),
        };
        var data = new TheoryData<int, int, float[], float[]>();
        // Both sizes share the reference's aspect ratio, so the same expected canvas rects hold
        // for either and only the screen rects differ.
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960) })
        {
            foreach (var (input, expected) in layouts)
            {
                data.Add(w, h, input, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotPositionAndSizeGiveTheRect(int width, int height, float[] l, float[] expected)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiFixture.NewCanvas();
        var rt = new GameObject("e", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(l[0], l[1]);
        rt.AnchorMax = new Vector2(l[2], l[3]);
        rt.Pivot = new Vector2(l[4], l[5]);
        rt.AnchoredPosition = new Vector2(l[6], l[7]);
        rt.SizeDelta = new Vector2(l[8], l[9]);

        // The scale expected of the canvas, 1 or 0.5. Width alone is enough because the aspect
        // ratio matches.
        var s = width / 1080f;
        Assert.Equal(new UiRect(expected[0], expected[1], expected[2], expected[3]), Round(rt.CanvasRect));
        Assert.Equal(new UiRect(expected[0] * s, expected[1] * s, expected[2] * s, expected[3] * s), Round(rt.ScreenRect));
    }

    [Fact]
    public void NestedRectsFollowParentScaleAndRelayoutOnChange()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFixture.NewCanvas();
        var parent = new GameObject("parent", canvas.Transform).AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400, 400);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = new GameObject("child", parent.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at (1, 1) the child's top right corner is pinned to the parent's.
        child.SetAnchors(Vector2.One);
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(100, 100);

        Assert.Equal(new UiRect(440, 860, 200, 200), Round(parent.ScreenRect));
        // The parent's scale shrinks the child to 50x50, and its corner sits at the parent's (640,
        // 1060), giving 590 and 1010.
        Assert.Equal(new UiRect(590, 1010, 50, 50), Round(child.ScreenRect));

        // Only the parent changes from here on and no frame is stepped, so the child's rect has to
        // follow at the next read.
        parent.AnchoredPosition = new Vector2(100, 0);
        Assert.Equal(new UiRect(690, 1010, 50, 50), Round(child.ScreenRect));

        parent.Transform.LocalScale = Vector3.One;
        // At full scale the parent is 400 wide around (640, 960), so its corner is (840, 1160) and
        // the child is back to 100x100.
        Assert.Equal(new UiRect(740, 1060, 100, 100), Round(child.ScreenRect));

        Screen.SetSize(540, 960);
        // Halving the screen halves the canvas scale, and with it the previous rect.
        Assert.Equal(new UiRect(370, 530, 50, 50), Round(child.ScreenRect));

        // Moving the child under another parent relays it out there.
        child.Transform.SetParent(canvas.Transform, false);
        // The same anchors now refer to the canvas, so the child sits in the screen's top right
        // corner: 540 - 50 and 960 - 50.
        Assert.Equal(new UiRect(490, 910, 50, 50), Round(child.ScreenRect));
    }

    [Fact]
    public void StretchKeepsInsetsForAnyPivot()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFixture.NewCanvas();
        var rt = new GameObject("e", canvas.Transform).AddComponent<RectTransform>();
        // An off-centre pivot, so a Stretch that ignored it when setting the position would miss
        // the insets.
        rt.Pivot = new Vector2(0.2f, 0.9f);
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new UiRect(10, 20, 1040, 1860), Round(rt.ScreenRect));
        // A point a quarter across and halfway up the stretched rect, measured from its lower left
        // corner.
        var n = rt.ScreenToNormalized(new Vector2(10 + 1040 * 0.25f, 20 + 1860 * 0.5f));
        Assert.Equal(0.25f, n.X, 4);
        Assert.Equal(0.5f, n.Y, 4);
    }

    [Fact]
    public void LayoutGroupsArrangeChildrenInSiblingOrder()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFixture.NewCanvas();
        // A 600x300 group with its top left at canvas (100, 1500).
        var row = new GameObject("row", canvas.Transform).AddComponent<HorizontalLayoutGroup>();
        row.RectTransform.SetAnchors(Vector2.Zero);
        row.RectTransform.Pivot = new Vector2(0, 1);
        row.RectTransform.AnchoredPosition = new Vector2(100, 1500);
        row.RectTransform.SizeDelta = new Vector2(600, 300);
        // The results below show the first value as the left inset and the third as the top one.
        row.Padding = new UiPadding(10, 0, 20, 0);
        row.Spacing = 5;
        var a = UiFixture.Add<Image>(row, "a", Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var b = UiFixture.Add<Image>(row, "b", Vector2.Zero, Vector2.Zero, new Vector2(200, 60));
        var c = UiFixture.Add<Image>(row, "c", Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        // The group places its children during the frame; their rects are not arranged before it.
        host.Step();
        // x starts at 100 + 10, and b follows at 110 + 100 + 5 = 215. Tops line up at 1500 - 20 =
        // 1480, so the taller b has the lower y.
        Assert.Equal(new UiRect(110, 1430, 100, 50), Round(a.RectTransform.ScreenRect));
        Assert.Equal(new UiRect(215, 1420, 200, 60), Round(b.RectTransform.ScreenRect));
        Assert.Equal(new UiRect(420, 1430, 100, 50), Round(c.RectTransform.ScreenRect));

        // Inactive children leave no gap; alignment moves the block.
        b.GameObject.SetActive(false);
        row.ChildAlignment = TextAlignment.LowerRight;
        host.Step();
        // Two children and one gap take 205 units, so the block starts at 700 - 205 = 495 and
        // rests on the group's bottom edge, 1200.
        Assert.Equal(new UiRect(495, 1200, 100, 50), Round(a.RectTransform.ScreenRect));
        Assert.Equal(new UiRect(600, 1200, 100, 50), Round(c.RectTransform.ScreenRect));

        // A column that controls its children's size shares its height and fills its width.
        var column = new GameObject("column", canvas.Transform).AddComponent<VerticalLayoutGroup>();
        column.RectTransform.SetAnchors(Vector2.Zero);
        column.RectTransform.Pivot = Vector2.Zero;
        column.RectTransform.SizeDelta = new Vector2(400, 300);
        column.Spacing = 10;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = true;
        var top = UiFixture.Add<Image>(column, "top", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var bottom = UiFixture.Add<Image>(column, "bottom", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // Rebuilds directly, without stepping a frame.
        EventSystem.Current.RebuildLayouts();
        // Two children share 300 less the gap of 10, so each is 145 high and the first starts at
        // 145 + 10. Their own 10x10 sizes are overridden.
        Assert.Equal(new UiRect(0, 155, 400, 145), Round(top.RectTransform.ScreenRect));
        Assert.Equal(new UiRect(0, 0, 400, 145), Round(bottom.RectTransform.ScreenRect));
    }

    [Fact]
    public void RotationTurnsHitsBoundsAndChildrenAboutThePivot()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFixture.NewCanvas();
        var bar = UiFixture.ImageAt(canvas, "bar", new Vector2(540, 960), new Vector2(200, 100));
        var tip = UiFixture.Add<Image>(bar, "tip", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20));
        // A quarter turn anticlockwise about the centre pivot, which swaps the width and height of
        // the bounds.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal(90f, bar.RectTransform.ScreenRotation, 3);
        Assert.Equal(new UiRect(490, 860, 100, 200), Round(bar.RectTransform.ScreenBounds));
        // This point is outside the unrotated bar, which ends at y 1010, and the next one is
        // inside it, as it reaches x 640. Both would fail if hits ignored the rotation.
        Assert.Same(bar, EventSystem.Current.Raycast(new Vector2(540, 1040)));
        Assert.Null(EventSystem.Current.Raycast(new Vector2(620, 960)));

        // The tip at the bar's right end swings to the top; its unrotated rect sits on its pivot.
        var p = tip.RectTransform.ScreenPivot;
        Assert.Equal(540f, p.X, 2);
        Assert.Equal(1060f, p.Y, 2);
        Assert.Equal(new UiRect(530, 1050, 20, 20), Round(tip.RectTransform.ScreenRect));

        var items = new List<UiDrawItem>();
        Canvas.CollectDrawItems(items);
        Assert.Equal(90f, items[0].Rotation, 3);
        // The renderer gets the unrotated rect plus angle and pivot, and has to apply the turn
        // itself.
        Assert.Equal(new UiRect(440, 910, 200, 100), Round(items[0].Rect));
        Assert.Equal(new Vector2(540, 960), items[0].Pivot);
    }

    [Fact]
    public void AnExplicitRectTransformAddedAfterTheGraphicIsTheOneUsed()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFixture.NewCanvas();
        var go = new GameObject("built from data", canvas.Transform);
        var image = go.AddComponent<Image>();
        // Added after the image, which must give up whatever rect transform it used before and
        // take this one.
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(30, 40);
        Assert.Same(rt, image.RectTransform);
        Assert.Same(rt, go.GetComponent<RectTransform>());
        host.Step();
        // Counted after a frame, while the identity checks above hold at once.
        Assert.Single(go.GetComponents<RectTransform>());
        Assert.Equal(new UiRect(0, 0, 30, 40), Round(image.RectTransform.ScreenRect));
    }

    /// <summary>
    /// Rounding to two decimals lets whole rects be compared for equality despite float error.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
