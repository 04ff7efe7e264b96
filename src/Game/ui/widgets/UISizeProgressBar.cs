using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A bar that shows progress by its size between <see cref="MinSize"/> and <see cref="MaxSize"/> on the axes it scales.</summary>
public sealed class UISizeProgressBar : Component
{
    public Vector2 MaxSize = new(100f, 100f);
    public Vector2 MinSize;
    public bool TakeParentSize;
    public bool ScaleWidth = true;
    public bool ScaleHeight;
    public RectTransform? tr;

    protected override void Awake()
    {
        tr = RectTransform.Of(GameObject);
        if (TakeParentSize && tr.ParentRect is { } parent)
        {
            MaxSize = new Vector2(parent.Rect.Width, parent.Rect.Height);
        }
    }

    /// <summary>Progress 0..1 (outside it is clamped, not a number counts as 0).</summary>
    public void SetProgress(float progress)
    {
        tr ??= RectTransform.Of(GameObject);
        var p = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        var size = MinSize + (MaxSize - MinSize) * p;
        var current = tr.SizeDelta;
        tr.SizeDelta = new Vector2(ScaleWidth ? size.X : current.X, ScaleHeight ? size.Y : current.Y);
    }
}
