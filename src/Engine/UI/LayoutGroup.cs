using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Arranges the active children of its rect in a row or a column, in sibling order, with padding
/// and spacing. Children keep their own size unless the group controls it (then the cross axis
/// fills the group, and with force-expand the main axis shares the room). Groups rebuild at the
/// end of every frame, parents before children; <see cref="Rebuild"/> does it at once.
/// Children's anchors move to the group's top left, and their pivots are kept.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new(8);

    public UiPadding Padding { get; set; }

    public float Spacing { get; set; }

    /// <summary>Where the block of children sits when they do not fill the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True for a row, false for a column.</summary>
    protected abstract bool Horizontal { get; }

    internal int Depth
    {
        get
        {
            var d = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                d++;
            }

            return d;
        }
    }

    public void Rebuild()
    {
        var own = RectTransform.Rect;
        _children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } rt)
            {
                _children.Add(rt);
            }
        }

        if (_children.Count == 0)
        {
            return;
        }

        var p = Padding;
        var contentW = own.Width - p.Left - p.Right;
        var contentH = own.Height - p.Top - p.Bottom;
        var mainContent = Horizontal ? contentW : contentH;
        var crossContent = Horizontal ? contentH : contentW;
        var controlMain = Horizontal ? ChildControlWidth : ChildControlHeight;
        var controlCross = Horizontal ? ChildControlHeight : ChildControlWidth;
        var expandMain = Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        var gaps = Spacing * (_children.Count - 1);
        var shared = (mainContent - gaps) / _children.Count;

        var total = gaps;
        foreach (var c in _children)
        {
            total += MainSize(c, controlMain && expandMain, shared);
        }

        var col = (int)ChildAlignment % 3 * 0.5f;
        var row = (int)ChildAlignment / 3 * 0.5f;
        var mainAlign = Horizontal ? col : row;
        var crossAlign = Horizontal ? row : col;
        var cursor = (Horizontal ? p.Left : p.Top) + (mainContent - total) * mainAlign;
        foreach (var c in _children)
        {
            var main = MainSize(c, controlMain && expandMain, shared);
            var cross = controlCross ? crossContent : Horizontal ? c.SizeDelta.Y : c.SizeDelta.X;
            var crossPos = (Horizontal ? p.Top : p.Left) + (crossContent - cross) * crossAlign;
            // Offsets from the group's top left: x grows right, y grows down.
            var x = Horizontal ? cursor : crossPos;
            var y = Horizontal ? crossPos : cursor;
            var w = Horizontal ? main : cross;
            var h = Horizontal ? cross : main;
            c.AnchorMin = new Vector2(0f, 1f);
            c.AnchorMax = new Vector2(0f, 1f);
            c.SizeDelta = new Vector2(w, h);
            c.AnchoredPosition = new Vector2(x + c.Pivot.X * w, -(y + (1f - c.Pivot.Y) * h));
            cursor += main + Spacing;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => World.Current.GetSystem<EventSystem>().AddLayoutGroup(this);

    protected internal override void OnDisable() => World.Current.FindSystem<EventSystem>()?.RemoveLayoutGroup(this);

    private float MainSize(RectTransform c, bool shareRoom, float shared) =>
        shareRoom ? Math.Max(0f, shared) : Horizontal ? c.SizeDelta.X : c.SizeDelta.Y;
}
