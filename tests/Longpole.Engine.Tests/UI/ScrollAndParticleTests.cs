/*
 * Drives a masked scroll list and a UI particle burst through a headless host, using simulated
 * touches and stepped time. List builds the viewport, its content and ten buttons whose clicks
 * land in one list of indices. Drag plays a swipe that rests before lifting, while the flick test
 * lifts at once so that speed is left over. Time has to be advanced through the host before a test
 * reads offsets, velocity, clicks or draw items.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class ScrollAndParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before NewCanvas creates a
    /// game object.
    /// </summary>
    private readonly Canvas _canvas = UiFixture.NewCanvas();

    public void Dispose() => _host.Dispose();

    /// <summary>A 600-high viewport centred on screen over a 2000-high list of ten 200-high buttons, shown from the top.</summary>
    private (ScrollRect Scroll, RectTransform Content, List<int> Clicks) List()
    {
        var viewport = UiFixture.ImageAt(_canvas, "Viewport", new Vector2(540f, 960f), new Vector2(800f, 600f));
        viewport.Color = new Color(0f, 0f, 0f, 0.01f);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // With anchors and pivot on the top edge, AnchoredPosition.Y is the distance scrolled: 0
        // at the top, 2000 - 600 = 1400 at the bottom.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 2000f);
        scroll.Content = content;
        var clicks = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // Item i is centred 100 + 200 * i below the content's top, so item 0 starts at y 1260
            // - 100 = 1160.
            var item = UiFixture.Add<Image>(content, "Item " + i, new Vector2(0.5f, 1f), new Vector2(0f, -100f - 200f * i), new Vector2(700f, 180f));
            // A copy per turn: the lambdas would otherwise share i, and a click on any item would
            // add 10.
            var index = i;
            item.GameObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add(index));
        }

        _host.Step();
        return (scroll, content, clicks);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_stops_at_either_end()
    {
        var (scroll, content, _) = List();
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        // The finger rests before it lifts: no coast.
        Drag(new Vector2(540f, 800f), new Vector2(540f, 1100f));
        _host.RunFor(0.5f);
        Assert.Equal(300f, content.AnchoredPosition.Y, 0);

        // Three swipes of 500 on top of the first 300 ask for 1800, past the limit of 1400, so the
        // end has to hold the content.
        Drag(new Vector2(540f, 700f), new Vector2(540f, 1200f));
        Drag(new Vector2(540f, 700f), new Vector2(540f, 1200f));
        Drag(new Vector2(540f, 700f), new Vector2(540f, 1200f));
        _host.RunFor(2f);
        Assert.Equal(1400f, content.AnchoredPosition.Y, 0);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        Drag(new Vector2(540f, 1200f), new Vector2(540f, 300f));
        Drag(new Vector2(540f, 1200f), new Vector2(540f, 300f));
        _host.RunFor(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void A_tap_clicks_the_item_under_it_a_drag_that_starts_on_one_does_not_and_the_mask_hides_the_rest()
    {
        var (_, _, clicks) = List();
        _host.Tap(new Vector2(540f, 1160f)); // item 0, at the top of the viewport
        Assert.Equal([0], clicks);

        Drag(new Vector2(540f, 1160f), new Vector2(540f, 1400f));
        Assert.Equal([0], clicks);

        // Item 5 lies below the viewport: neither drawn there nor hit there.
        var below = new Vector2(540f, 300f);
        // The viewport's lower edge is at y 960 - 300 = 660, so this point is outside the mask.
        Assert.Null(EventSystem.Current.Raycast(below));
    }

    [Fact]
    public void A_flick_coasts_on_and_slows_down()
    {
        var (scroll, content, _) = List();
        _host.Touch.Begin(new Vector2(540f, 800f));
        _host.Step();
        _host.Drag(new Vector2(540f, 1000f), 4);
        _host.Touch.End();
        _host.Step();
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);

        _host.RunFor(0.3f);
        var coasted = content.AnchoredPosition.Y;
        Assert.True(coasted > released + 20f, $"{released} -> {coasted}");
        _host.RunFor(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Particles_draw_one_item_each_in_their_canvas_and_die_after_their_lifetime()
    {
        var particles = UiFixture.Add<UiParticles>(_canvas, "Sparks", Vector2.Zero, new Vector2(540f, 960f), new Vector2(10f, 10f));
        particles.Lifetime = new Vector2(0.5f, 0.5f);
        particles.Gravity = Vector2.Zero;
        particles.Speed = new Vector2(100f, 100f);
        particles.Direction = 0f;
        particles.Spread = 0f;
        particles.StartSize = 40f;
        var items = new List<UiDrawItem>();

        particles.Burst(5);
        _host.RunFor(0.25f);
        Canvas.CollectDrawItems(items);
        Assert.Equal(5, items.Count);
        // Equal value pairs, no gravity and no spread make the burst move as one: 540 + 100 * 0.25
        // = 565.
        Assert.All(items, i => Assert.Equal(565f, i.Rect.Center.X, 0));

        // They run on real time: a stopped game does not freeze them.
        Time.TimeScale = 0f;
        _host.RunFor(0.3f);
        // 0.25 + 0.3 = 0.55 s is past the 0.5 s lifetime. The list still holds the five earlier
        // items, so the next check also needs this call to clear it.
        Canvas.CollectDrawItems(items);
        Assert.Empty(items);
        Assert.Equal(0, particles.ParticleCount);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Touch.Begin(from);
        _host.Step();
        _host.Drag(to, 10);
        _host.Step(3);
        _host.Touch.End();
        _host.Step();
    }
}
