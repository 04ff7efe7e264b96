/*
 * Plugs an animation list and a play-or-stop action into OneShotListTrigger, which reads the
 * entries through Items and passes Act the start flag.
 */
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>Starts or stops animations of the layer, once.</summary>
public sealed class AnimationTrigger : OneShotListTrigger<LegacyAnimation>
{
    public LegacyAnimation?[] animations = [];

    protected override LegacyAnimation?[] Items => animations;

    protected override void Act(LegacyAnimation animation, bool start)
    {
        if (start)
        {
            animation.Play();
        }
        else
        {
            animation.Stop();
        }
    }
}
