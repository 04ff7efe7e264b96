using System.Numerics;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>The entry of a page element: it grows from nothing with a small overshoot, on real time.</summary>
public static class UIBounceEntry
{
    public static void Play(RectTransform element, float seconds = 0.35f)
    {
        var t = element.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(Vector3.One, seconds).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
