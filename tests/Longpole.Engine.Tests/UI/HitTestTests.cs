/*
 * Checks which graphic a screen point hits and how that answer reaches taps and Input. Raycast
 * returns the topmost graphic that accepts rays, or null; RaycastAll fills a list with the hits.
 * The tests vary what affects the choice: active and enabled state, sibling and canvas order,
 * canvas groups and rect masks. The host matches the 1080x1920 layout, so positions in the tests
 * can be read as pixels, and Scene supplies the overlapping tree that several of them share.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);

    public void Dispose() => _host.Dispose();

    // A panel with two overlapping buttons; "top" is the later sibling, a decoration over both
    // ignores rays. Canvas units equal screen pixels at 1080x1920.
    private sealed class Scene
    {
        public readonly Canvas Canvas = UiFixture.NewCanvas();
        public readonly Image Panel;
        public readonly Button Bottom;
        public readonly Button Top;
        public readonly Image Decoration;

        public Scene()
        {
            Panel = UiFixture.ImageAt(Canvas, "panel", new Vector2(540, 960), new Vector2(800, 800));
            Bottom = UiFixture.ButtonAt(Panel, "bottom", new Vector2(300, 300), new Vector2(200, 200));
            Top = UiFixture.ButtonAt(Panel, "top", new Vector2(400, 300), new Vector2(200, 200));
            Decoration = UiFixture.ImageAt(Panel, "decoration", new Vector2(400, 400), new Vector2(800, 800));
            // It covers the whole panel as the last sibling, so with rays on it would win at the
            // test points inside the panel.
            Decoration.RaycastTarget = false;
        }

        // Panel-local (300,300) is screen (440,860); bottom spans 340-540 x 760-960, top 440-640.
        public static readonly Vector2 Overlap = new(500, 860);
        /// <summary>
        /// x 380 is left of top's edge at 440 but inside bottom, which starts at 340.
        /// </summary>
        public static readonly Vector2 BottomOnly = new(380, 860);
        /// <summary>
        /// The panel spans 140-940 x 560-1360; this point is inside it and above both buttons,
        /// which end at y 960.
        /// </summary>
        public static readonly Vector2 PanelOnly = new(900, 1300);
        public static readonly Vector2 Outside = new(50, 50);
    }

    [Fact]
    public void TopmostRaycastTargetWinsAndInactiveOrDisabledOnesAreSkipped()
    {
        var s = new Scene();
        var es = EventSystem.Current;
        Assert.Same(s.Top.TargetGraphic, es.Raycast(Scene.Overlap));
        Assert.Same(s.Bottom.TargetGraphic, es.Raycast(Scene.BottomOnly));
        Assert.Same(s.Panel, es.Raycast(Scene.PanelOnly));
        Assert.Null(es.Raycast(Scene.Outside));

        // Disabling the graphic alone is enough to let the ray through, although the button's
        // object stays active.
        s.Top.TargetGraphic!.Enabled = false;
        Assert.Same(s.Bottom.TargetGraphic, es.Raycast(Scene.Overlap));
        s.Top.TargetGraphic.Enabled = true;

        s.Top.GameObject.SetActive(false);
        Assert.Same(s.Bottom.TargetGraphic, es.Raycast(Scene.Overlap));
        s.Top.GameObject.SetActive(true);

        // Sibling order decides, not creation order.
        s.Top.Transform.SiblingIndex = 0;
        // Index 0 puts top before bottom, so bottom is now the later sibling and wins.
        Assert.Same(s.Bottom.TargetGraphic, es.Raycast(Scene.Overlap));

        // An inactive parent takes its children out too, so the buttons do not answer either.
        s.Panel.GameObject.SetActive(false);
        Assert.Null(es.Raycast(Scene.Overlap));
    }

    [Fact]
    public void RaycastAllListsEveryHitTopmostFirstIntoAClearedList()
    {
        var s = new Scene();
        var es = EventSystem.Current;
        // Seeded with an entry that can't be a hit, so a call that only appended would fail the
        // comparison.
        var hits = new List<Graphic> { s.Decoration };

        es.RaycastAll(Scene.Overlap, hits);
        Assert.Equal(new Graphic[] { s.Top.TargetGraphic!, s.Bottom.TargetGraphic!, s.Panel }, hits);

        es.RaycastAll(Scene.Outside, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void CanvasGroupsDecideBlockingAndInteraction()
    {
        var s = new Scene();
        var es = EventSystem.Current;
        var group = s.Top.GameObject.AddComponent<CanvasGroup>();

        // The ray passes through top and falls to the next graphic under the point.
        group.BlocksRaycasts = false;
        Assert.Same(s.Bottom.TargetGraphic, es.Raycast(Scene.Overlap));

        // Not interactable still blocks, but the button ignores the tap.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        var clicks = 0;
        s.Top.onClick.AddListener(() => clicks++);
        Assert.Same(s.Top.TargetGraphic, es.Raycast(Scene.Overlap));
        // The button itself is untouched; it reads as not interactable through the group on its
        // object.
        Assert.False(s.Top.IsInteractable());
        _host.Tap(Scene.Overlap);
        Assert.Equal(0, clicks);

        // A parent group cascades; IgnoreParentGroups stops it.
        group.Interactable = true;
        var panelGroup = s.Panel.GameObject.AddComponent<CanvasGroup>();
        panelGroup.BlocksRaycasts = false;
        // The panel's group covers the panel and both buttons, so nothing at this point takes the
        // ray, though top's own group blocks.
        Assert.Null(es.Raycast(Scene.Overlap));
        // Only top leaves the parent's rule; the tap then works because its own group blocks and
        // is interactable again.
        group.IgnoreParentGroups = true;
        Assert.Same(s.Top.TargetGraphic, es.Raycast(Scene.Overlap));
        _host.Tap(Scene.Overlap);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        var front = UiFixture.NewCanvas("front", sortOrder: 5);
        var back = UiFixture.NewCanvas("back", sortOrder: 0);
        var a = UiFixture.ImageAt(front, "a", new Vector2(540, 960), new Vector2(100, 100));
        var b = UiFixture.ImageAt(back, "b", new Vector2(540, 960), new Vector2(100, 100));
        Assert.Same(a, EventSystem.Current.Raycast(new Vector2(540, 960)));
        // Both images fill the same rect, so the sort order alone decides: -1 falls below back's
        // 0.
        front.SortOrder = -1;
        Assert.Same(b, EventSystem.Current.Raycast(new Vector2(540, 960)));
        // A disabled canvas no longer takes hits, so the lower one answers.
        back.Enabled = false;
        Assert.Same(a, EventSystem.Current.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void RectMaskClipsHitsOfItsChildren()
    {
        var canvas = UiFixture.NewCanvas();
        var viewport = UiFixture.ImageAt(canvas, "viewport", new Vector2(540, 960), new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        // The viewport must not catch rays itself, or it could stand in for the content; its mask
        // still works.
        viewport.RaycastTarget = false;
        var content = UiFixture.ImageAt(viewport, "content", new Vector2(100, 100), new Vector2(600, 600));
        Assert.Same(content, EventSystem.Current.Raycast(new Vector2(540, 960)));
        // x 700 is inside the content, which spans 240 to 840, but outside the viewport, which
        // ends at 640.
        Assert.Null(EventSystem.Current.Raycast(new Vector2(700, 960)));
    }

    [Fact]
    public void InputUiHitTestAnswersForTheFinger()
    {
        var s = new Scene();
        // Read for its effect only: the event system has been asked for before UiHitTest is
        // expected to be set.
        _ = EventSystem.Current;
        Assert.NotNull(Input.UiHitTest);
        Assert.True(Input.UiHitTest!(Scene.PanelOnly));
        Assert.False(Input.UiHitTest(Scene.Outside));

        _host.Touch.Begin(Scene.Overlap);
        _host.Step();
        Assert.True(Input.TryGetTouch(out var touch));
        Assert.True(touch.OverUI);
        Assert.True(Input.IsPointerOverUI());
        Assert.True(EventSystem.Current.IsPointerOverGameObject(0));
        // The single touch answers to id 0, and an id with no finger counts as not over the UI.
        Assert.False(EventSystem.Current.IsPointerOverGameObject(3));
        _host.Touch.End();
        _host.Step();

        // A second touch shows that OverUI is worked out again for a new press and not kept from
        // the last one.
        _host.Touch.Begin(Scene.Outside);
        _host.Step();
        Assert.True(Input.TryGetTouch(out touch));
        Assert.False(touch.OverUI);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());

        // A decoration that ignores rays does not count as over the UI.
        s.Panel.RaycastTarget = false;
        // Only the decoration covers this point now, while the buttons still answer at the
        // overlap.
        Assert.False(Input.UiHitTest(Scene.PanelOnly));
        Assert.True(Input.UiHitTest(Scene.Overlap));
    }
}
