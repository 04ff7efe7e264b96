/*
 * Builds tweens from a getter and a setter over one property, so a running tween reads and writes
 * the live element. SetTarget then ties the tween to that element.
 */
using Longpole.Engine.Tweening;

namespace Longpole.Engine.UI;

/// <summary>Fade and fill tweens for UI elements; each dies with its element.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens the alpha of a graphic's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// Writes the whole colour, alpha included, so running it together with TweenFade on one
    /// graphic makes both drive the same alpha.
    /// </summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    public static Tween TweenFill(this Image image, float endAmount, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, endAmount, duration).SetTarget(image);
}
