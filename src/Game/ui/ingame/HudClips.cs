using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The HUD's animations, built in code for one element each: a counter's punch, a score's pop and a
/// message's swell. Each clip drives scale, height and fade of its element, never its layout.
/// </summary>
public static class HudClips
{
    /// <summary>A quick swell and settle of a counter.</summary>
    public static LegacyAnimation Punch(GameObject go, float amount = 0.28f, float length = 0.25f)
    {
        var t = go.Transform;
        return Add(go, new AnimationClip
        {
            Name = "Punch",
            Length = length,
            Sampler = (_, time, _) =>
            {
                var k = 1f + amount * MathF.Sin(MathF.PI * Math.Clamp(time / length, 0f, 1f));
                t.LocalScale = new Vector3(k, k, 1f);
            },
        });
    }

    /// <summary>Pops in, rises by <paramref name="rise"/> and fades over its last third.</summary>
    public static LegacyAnimation Pop(GameObject go, RectTransform holder, CanvasGroup fade, float length, float rise, float peakScale)
    {
        var y0 = holder.AnchoredPosition.Y;
        var x0 = holder.AnchoredPosition.X;
        var t = holder.Transform;
        return Add(go, new AnimationClip
        {
            Name = "Pop",
            Length = length,
            Sampler = (_, time, _) =>
            {
                var u = Math.Clamp(time / length, 0f, 1f);
                var grow = Math.Clamp(time / 0.18f, 0f, 1f);
                var k = grow < 1f ? 0.3f + (peakScale - 0.3f) * Eases.Evaluate(Ease.OutQuad, grow) : peakScale + (1f - peakScale) * Math.Clamp((time - 0.18f) / 0.15f, 0f, 1f);
                t.LocalScale = new Vector3(k, k, 1f);
                holder.AnchoredPosition = new Vector2(x0, y0 + rise * Eases.Evaluate(Ease.OutQuad, u));
                fade.Alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
            },
        });
    }

    private static LegacyAnimation Add(GameObject go, AnimationClip clip)
    {
        var anim = go.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip);
        anim.Clip = clip.Name;
        return anim;
    }
}
