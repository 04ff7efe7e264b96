using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// Coins bursting out of an opened finish box, taken from a template pool; back in it (or gone, when built on
/// its own) once its clip has played.
/// </summary>
public sealed class FinishCoinAnim : Component
{
    // Without a clip the effect still clears itself.
    private const float FallbackSeconds = 1f;

    private Action? _free;

    protected override void OnEnable()
    {
        var anim = GetComponent<LegacyAnimation>();
        var clip = anim?.GetClip(anim.Clip);
        // From its start at every hand-out: one given back in its last frame has not finished its clip.
        if (clip != null)
        {
            anim!.Play(anim.Clip);
        }

        _free ??= Free;
        DelayedCalls.Cancel(this);
        Invoke(_free, clip != null && clip.Length > 0f ? clip.Length : FallbackSeconds);
    }

    // Parked in the pool (or switched off with the level): nothing left to free.
    protected override void OnDisable() => DelayedCalls.Cancel(this);

    private void Free() => TemplatePools.Current.Free(GameObject);
}
