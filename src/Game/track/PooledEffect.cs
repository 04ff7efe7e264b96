using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>An effect taken from a template pool that goes back to it when its clip has played.</summary>
public abstract class PooledEffect : Component
{
    public LegacyAnimation? animation;

    private Action? _free;

    /// <summary>Plays the clip and frees the effect at its end; at once without one.</summary>
    protected void PlayThenFree()
    {
        var length = EffectClip.Play(animation);
        _free ??= Free;
        DelayedCalls.Cancel(this);
        if (length > 0f)
        {
            Invoke(_free, length);
        }
        else
        {
            Free();
        }
    }

    private void Free() => TemplatePools.Current.Free(GameObject);
}
