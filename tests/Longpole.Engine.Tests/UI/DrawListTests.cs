/*
 * Checks the flat list of draw items that Canvas.CollectDrawItems hands to a renderer: its order,
 * colours, pixel rects, fill and clipping. The host is 540x960 while the canvases are laid out at
 * 1080x1920, so expected rects, borders and font sizes are half the layout values. Tests build a
 * small tree, collect into the shared _items list and compare; collecting again replaces the
 * earlier contents, so a test can change the tree and reuse the list.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly List<UiDrawItem> _items = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Collects afresh on each call and joins the source names, so one string shows both the order
    /// and which items are missing.
    /// </summary>
    private string Order()
    {
        Canvas.CollectDrawItems(_items);
        var names = new List<string>();
        foreach (var i in _items)
        {
            names.Add(i.Source.Name);
        }

        return string.Join(",", names);
    }

    [Fact]
    public void ItemsComeInCanvasSortThenHierarchyOrder()
    {
        var top = UiFixture.NewCanvas("top", sortOrder: 2);
        var bottom = UiFixture.NewCanvas("bottom", sortOrder: 1);
        var panel = UiFixture.ImageAt(bottom, "panel", new Vector2(540, 960), new Vector2(400, 400));
        UiFixture.ImageAt(panel, "child1", new Vector2(100, 100), new Vector2(50, 50));
        var child2 = UiFixture.ImageAt(panel, "child2", new Vector2(100, 100), new Vector2(50, 50));
        UiFixture.ImageAt(child2, "grandchild", new Vector2(10, 10), new Vector2(5, 5));
        UiFixture.ImageAt(bottom, "after", new Vector2(0, 0), new Vector2(10, 10));
        UiFixture.ImageAt(top, "overlay", new Vector2(0, 0), new Vector2(10, 10));

        // Parents come before their children and a subtree is finished before the next sibling, so
        // later items paint over earlier ones.
        Assert.Equal("panel,child1,child2,grandchild,after,overlay", Order());

        child2.Transform.SiblingIndex = 0;
        // Hiding child2 also takes out grandchild. The new sibling index is set beforehand and
        // shows once child2 is active again.
        child2.GameObject.SetActive(false);
        Assert.Equal("panel,child1,after,overlay", Order());
        child2.GameObject.SetActive(true);
        Assert.Equal("panel,child2,grandchild,child1,after,overlay", Order());

        // 0 is now below bottom's 1, so the whole top canvas moves to the front of the list.
        top.SortOrder = 0;
        Assert.Equal("overlay,panel,child2,grandchild,child1,after", Order());

        // A canvas nested in another's rect draws inside its parent's order.
        var nested = new GameObject("nested", panel.Transform).AddComponent<Canvas>();
        // Against root canvases 100 would come last, yet inNested stays within panel's subtree,
        // ahead of "after".
        nested.SortOrder = 100;
        UiFixture.ImageAt(nested, "inNested", new Vector2(0, 0), new Vector2(10, 10));
        Assert.Equal("overlay,panel,child2,grandchild,child1,inNested,after", Order());
    }

    [Fact]
    public void AlphaMultipliesThroughGroupsAndInvisibleItemsAreLeftOut()
    {
        var canvas = UiFixture.NewCanvas();
        var panel = UiFixture.ImageAt(canvas, "panel", new Vector2(540, 960), new Vector2(400, 400));
        panel.Color = new Color(1, 0, 0, 0.8f);
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = UiFixture.ImageAt(panel, "inner", new Vector2(200, 200), new Vector2(100, 100));
        inner.Color = new Color(0, 1, 0, 1f);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = UiFixture.Add<Text>(inner, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
        text.Value = "Hi";
        text.Color = new Color(1, 1, 1, 0.5f);

        Canvas.CollectDrawItems(_items);
        Assert.Equal(3, _items.Count);
        // Colour alpha times group alpha: 0.8 * 0.5 = 0.4, with the red channel left alone.
        Assert.Equal(0.4f, _items[0].Color.A, 4);
        Assert.Equal(1f, _items[0].Color.R, 4);
        // Inner has two groups above its colour: 1 * 0.5 * 0.5 = 0.25. The panel's own 0.8 is not
        // inherited, as only groups cascade.
        Assert.Equal(0.25f, _items[1].Color.A, 4);
        Assert.Equal(0.125f, _items[2].Color.A, 4);
        // AlphaMultiplier holds the group product alone, 0.25; the label's colour alpha of 0.5
        // brings the final value to 0.125.
        Assert.Equal(0.25f, _items[2].AlphaMultiplier, 4);

        // The renderer gets screen pixels: the 1080x1920 layout at half size.
        Assert.Equal(new UiRect(170, 380, 200, 200), _items[0].Rect);
        Assert.Equal(UiDrawKind.Text, _items[2].Kind);
        Assert.Equal("Hi", _items[2].Text);
        Assert.Equal(text.FontSize * 0.5f, _items[2].FontSize, 4);

        // A zero in the outermost group makes the product zero for the three items, so the list is
        // empty.
        outer.Alpha = 0f;
        Canvas.CollectDrawItems(_items);
        Assert.Empty(_items);

        outer.Alpha = 1f;
        // Disabling the component removes only inner's own image; its object stays active, so the
        // label below it still draws.
        inner.Enabled = false;
        Canvas.CollectDrawItems(_items);
        Assert.Equal(new[] { "panel", "label" }, new[] { _items[0].Source.Name, _items[1].Source.Name });
    }

    [Fact]
    public void ImageItemsCarrySpriteFillAndScaledBorders()
    {
        var canvas = UiFixture.NewCanvas();
        var image = UiFixture.ImageAt(canvas, "bar", new Vector2(540, 960), new Vector2(600, 40));
        image.Sprite = "bar";
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // The setter clamps to 1, as the next assertion shows.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        var sliced = UiFixture.ImageAt(canvas, "frame", new Vector2(540, 960), new Vector2(600, 400));
        sliced.Type = ImageType.Sliced;
        sliced.SliceBorder = new Vector4(20, 10, 20, 10);

        Canvas.CollectDrawItems(_items);
        Assert.Equal("bar", _items[0].Sprite);
        Assert.Equal(FillMethod.Horizontal, _items[0].FillMethod);
        Assert.Equal(0.25f, _items[0].FillAmount);
        // An image whose fill was not set reports a full 1.
        Assert.Equal(1f, _items[1].FillAmount);
        Assert.Equal(new Vector4(10, 5, 10, 5), _items[1].SliceBorder);
        // The rect is the full bar, 600x40 halved to 300x20. Fill travels separately and does not
        // shrink it to a quarter.
        Assert.Equal(new UiRect(120, 470, 300, 20), _items[0].Rect);

        // An empty fill has nothing to draw, so the bar drops out and the frame remains.
        image.FillAmount = 0f;
        Canvas.CollectDrawItems(_items);
        Assert.Single(_items);
    }

    [Fact]
    public void MaskedChildrenCarryTheClipRect()
    {
        var canvas = UiFixture.NewCanvas();
        var viewport = UiFixture.ImageAt(canvas, "viewport", new Vector2(540, 960), new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        UiFixture.ImageAt(viewport, "content", new Vector2(100, 100), new Vector2(600, 600));
        Canvas.CollectDrawItems(_items);
        // The mask's own graphic is not clipped by it, only what lies below.
        Assert.False(_items[0].Clipped);
        Assert.True(_items[1].Clipped);
        // The clip is the viewport's rect, 440 to 640 by 860 to 1060 halved, not the larger
        // content rect.
        Assert.Equal(new UiRect(220, 430, 100, 100), _items[1].ClipRect);
    }
}
