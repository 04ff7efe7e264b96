namespace Longpole.Engine.UI;

/// <summary>Clips the element's children to its rect, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected internal override void Awake() => _ = RectTransform;
}
