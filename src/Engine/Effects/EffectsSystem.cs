/*
 * Holds the enabled particle systems and the trails, and advances them once per EndFrame. A
 * ParticleSystem adds itself in OnEnable and removes itself in OnDisable. EndFrame steps the
 * particles, then the trails, and last applies the stop actions of the systems that played out in
 * this pass.
 */
namespace Longpole.Engine.Effects;

/// <summary>
/// Steps particle systems and trails at the end of the frame, once everything has moved, so
/// what is drawn matches where things are.
/// </summary>
public sealed class EffectsSystem : EngineSystem
{
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<ParticleSystem> _finished = new();

    public override int Order => 300;

    internal static EffectsSystem Current => World.Current.GetSystem<EffectsSystem>();

    /// <summary>Enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    internal void Add(ParticleSystem ps)
    {
        // A second Add of the same system must not make it step twice a frame.
        if (!_particles.Contains(ps))
        {
            _particles.Add(ps);
        }
    }

    internal void Remove(ParticleSystem ps) => _particles.Remove(ps);

    internal void Add(TrailRenderer t)
    {
        if (!_trails.Contains(t))
        {
            _trails.Add(t);
        }
    }

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    public override void EndFrame()
    {
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Indexed rather than foreach, which would throw if a step added or removed an entry.
        for (var i = 0; i < _particles.Count; i++)
        {
            var ps = _particles[i];
            if (ps.IsDestroyed)
            {
                continue;
            }

            try
            {
                // Simulate has to stay on the left of the &&, or systems without a stop action
                // would never be stepped. It returns true only on the step in which a non-looping
                // system runs out, so one play queues it once.
                if (ps.Simulate(ps.Main.UnscaledTime ? unscaled : scaled) && ps.Main.StopAction != ParticleStopAction.None)
                {
                    _finished.Add(ps);
                }
            }
            catch (Exception e)
            {
                // One failing system is logged and the rest still get their step.
                Log.Exception(e, $"particles of {ps}");
            }
        }

        for (var i = 0; i < _trails.Count; i++)
        {
            if (_trails[i].IsDestroyed)
            {
                continue;
            }

            try
            {
                _trails[i].Simulate(scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"trail of {_trails[i]}");
            }
        }

        // Stop actions change the lists, so they wait until the walk is over.
        foreach (var ps in _finished)
        {
            if (ps.IsDestroyed)
            {
                continue;
            }

            if (ps.Main.StopAction == ParticleStopAction.Destroy)
            {
                GameObject.Destroy(ps.GameObject);
            }
            else
            {
                // Deactivating leads to OnDisable, which takes the system out of _particles.
                ps.GameObject.SetActive(false);
            }
        }

        // The list is reused each frame; leftovers would have their stop action applied again.
        _finished.Clear();
    }

    public override void Shutdown()
    {
        _particles.Clear();
        _trails.Clear();
    }
}
