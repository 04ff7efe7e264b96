using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A coin that flies from where it was picked up on the track to the HUD's coin counter, then goes back to its pool.</summary>
public sealed class SoftCurrencyAnim : Component, IUpdatable
{
    public bool inAnim;
    public float animStartTime;
    public RectTransform? rt;
    public Vector2 startPos;
    public Vector2 endPos;
    public float animTime;
    public AnimationCurve? animCurve;
    public Vector2 parentSize;

    /// <summary>Unused: the flight ends on the counter itself.</summary>
    public Vector2 endPosMin;
    public Vector2 endPosMax;

    protected override void Awake() => rt = RectTransform.Of(GameObject);

    public void PlayAnim(RectTransform endRect, Transform coinTransform)
    {
        rt ??= RectTransform.Of(GameObject);
        inAnim = true;
        animStartTime = Time.ElapsedTime;
        var viewport = CameraManager.Instance?.cam.WorldToViewportPoint(coinTransform.Position) ?? new Vector3(0.5f, 0.5f, 1f);
        var screenSize = new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        var start = new Vector2(viewport.X, viewport.Y) * screenSize;
        var end = endRect.ScreenRect.Center;
        if (rt.ParentRect is { } parent)
        {
            // Points in the parent's own frame, as anchored positions from its centre, whatever the canvas scale.
            var r = parent.Rect;
            parentSize = new Vector2(r.Width, r.Height);
            startPos = parent.ScreenToNormalized(start) * parentSize - parentSize * 0.5f;
            endPos = parent.ScreenToNormalized(end) * parentSize - parentSize * 0.5f;
            rt.SetAnchors(new Vector2(0.5f, 0.5f));
        }
        else
        {
            startPos = start / screenSize;
            endPos = end / screenSize;
        }

        var cohort = DesignData.LoadedCohort;
        animTime = cohort.adSoftCurrencyUIAnimTime;
        animCurve = cohort.adSoftCurrencyUIAnimCurve;
        rt.AnchoredPosition = startPos;
    }

    public void Update()
    {
        if (!inAnim || rt == null)
        {
            return;
        }

        var t = animTime > 0f ? (Time.ElapsedTime - animStartTime) / animTime : 1f;
        var k = Math.Clamp(animCurve?.Evaluate(t) ?? t, 0f, 1f);
        rt.AnchoredPosition = startPos + (endPos - startPos) * k;
        if (t >= 1f)
        {
            inAnim = false;
            TemplatePools.Current.Free(GameObject);
        }
    }
}
