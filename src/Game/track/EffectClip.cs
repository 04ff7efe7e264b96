using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>Plays an effect's own clip; the length tells the effect when it is done.</summary>
internal static class EffectClip
{
    /// <summary>Plays the default clip and returns its length; 0 when there is no animation or clip to play.</summary>
    public static float Play(LegacyAnimation? animation)
    {
        if (animation == null || animation.IsDestroyed)
        {
            return 0f;
        }

        var clip = animation.GetClip(animation.Clip);
        return clip != null && animation.Play(clip.Name) ? clip.Length : 0f;
    }
}
