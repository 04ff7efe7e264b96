using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Sparks along the finish while the pole rides its rails; off unless the ending particles are enabled.</summary>
public sealed class FinishParticles : Component, IUpdatable
{
    private const float SpawnPace = 0.2f;
    private const float SpawnLife = 2f;

    /// <summary>The particles shown while riding; copies are made from <see cref="ParticlesTemplate"/>.</summary>
    public GameObject? Particles;

    public string ParticlesTemplate = "";
    public float lastSpawnTime;

    private Layer? _layer;

    protected override void Awake()
    {
        if (!RemoteConfigsLoader.GlobalConfig.EndingParticlesEnabled)
        {
            Destroy(GameObject);
        }
    }

    protected override void Start() => _layer = GetComponentInParent<Layer>();

    public void Update()
    {
        var pc = PlayerController.Instance;
        var riding = pc is { state: PlayerState.Playing, character: { IsOnRail: true } ch } && _layer != null && ch.LightLayerCheck == _layer;
        if (Particles == null)
        {
            return;
        }

        Particles.SetActive(riding);
        if (!riding)
        {
            lastSpawnTime = 0f;
            return;
        }

        var now = Time.ElapsedTime;
        if (now - lastSpawnTime <= SpawnPace)
        {
            return;
        }

        lastSpawnTime = now;

        // A diagnostic of how often copies are made, not a fault.
        Log.Debug("Spawn Finish particles");
        if (!string.IsNullOrEmpty(ParticlesTemplate) && Longpole.Engine.Assets.Templates.Exists(ParticlesTemplate))
        {
            var copy = Longpole.Engine.Assets.Templates.Instantiate(ParticlesTemplate, Particles.Transform.Parent);
            if (copy != null)
            {
                copy.Transform.Position = Particles.Transform.Position;
                Destroy(copy, SpawnLife);
            }
        }
    }
}
