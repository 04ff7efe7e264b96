using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>On a destroy effect: lets the effect take the material of what was destroyed.</summary>
public sealed class ParticleMaterialFXHandler : Component
{
    public ParticleSystem? Particle;

    public void SetMaterial(string materialName)
    {
        Particle ??= GetComponent<ParticleSystem>();
        if (Particle != null)
        {
            Particle.MaterialName = materialName;
        }

        foreach (var trail in GameObject.GetComponentsInChildren<TrailRenderer>())
        {
            trail.MaterialName = materialName;
        }
    }
}
