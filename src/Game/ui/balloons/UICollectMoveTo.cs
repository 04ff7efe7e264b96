using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One flying coin: it pops out, waits a little, then flies to the counter along the cohort's curve, shrinking, and is gone.</summary>
public sealed class UICollectMoveTo : Component, IUpdatable
{
    // The intro: the coin pops out of the burst to its place in it.
    private const float IntroSeconds = 0.3f;
    private const float MaxExtraWait = 0.3f;

    public bool isMoving;
    public float moveStartTime;
    public Vector2 startPos;
    public Vector2 endPos;
    public RectTransform? rect;
    public RectTransform? endRect;

    /// <summary>Where the coin lands in the burst, from the burst's centre.</summary>
    public Vector2 burstOffset;

    private readonly Action _startMoving;

    public UICollectMoveTo() => _startMoving = StartMoving;

    public float AnimTime => IntroSeconds;

    public void PlayAnim(RectTransform target)
    {
        endRect = target;
        rect ??= GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.Transform.LocalScale = new Vector3(0.2f);
            var r = rect;
            Tweens.To(() => r.AnchoredPosition, p => r.AnchoredPosition = p, burstOffset, IntroSeconds).SetTarget(r.Transform).SetEase(Ease.OutBack).SetUpdate(true);
            rect.Transform.TweenScale(Vector3.One, IntroSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }

        Invoke(_startMoving, AnimTime + Rng.Range(0f, MaxExtraWait), realtime: true);
    }

    public void Update()
    {
        if (!isMoving || rect == null)
        {
            return;
        }

        var c = DesignData.LoadedCohort;
        var t = c.coinCollectMoveTime > 0f ? (Time.UnscaledTime - moveStartTime) / c.coinCollectMoveTime : 1f;
        var k = Math.Clamp(c.coinCollectMoveCurve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        rect.AnchoredPosition = startPos + (endPos - startPos) * k;
        var s = 1f - Math.Clamp(c.coinCollectScaleDownCurve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        rect.Transform.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f)
        {
            isMoving = false;
            Destroy(GameObject);
        }
    }

    private void StartMoving()
    {
        if (rect == null || endRect == null || endRect.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        rect.Transform.KillTweens();
        rect.Transform.LocalScale = Vector3.One;
        moveStartTime = Time.UnscaledTime;
        startPos = rect.AnchoredPosition;

        // The counter's place in the frame this coin moves in.
        endPos = startPos + rect.ScreenToLocal(endRect.ScreenPivot) - rect.ScreenToLocal(rect.ScreenPivot);
        isMoving = true;
    }
}
