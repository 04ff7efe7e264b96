using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>Starts (shown and playing) or stops (stopped and hidden) particle systems of the layer, once.</summary>
public sealed class ParticlesTrigger : OneShotListTrigger<ParticleSystem>
{
    public ParticleSystem?[] particles = [];

    protected override ParticleSystem?[] Items => particles;

    protected override void Act(ParticleSystem ps, bool start)
    {
        if (start)
        {
            ps.GameObject.SetActive(true);
            ps.Play();
        }
        else
        {
            ps.Stop();
            ps.GameObject.SetActive(false);
        }
    }
}
