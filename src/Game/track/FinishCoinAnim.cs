using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>Coins bursting out of an opened finish box; gone once its clip has played.</summary>
public sealed class FinishCoinAnim : Component
{
    // Without a clip the effect still clears itself.
    private const float FallbackSeconds = 1f;

    protected override void Start()
    {
        var anim = GetComponent<LegacyAnimation>();
        var clip = anim?.GetClip(anim.Clip);
        Destroy(GameObject, clip != null && clip.Length > 0f ? clip.Length : FallbackSeconds);
    }
}
