using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>The particles a rail throws off as it eats the pole, in the eat-pole colour of the pole the player chose.</summary>
public sealed class RailParticles : Component
{
    public ParticleSystem? particles;

    protected override void OnEnable()
    {
        // Built outside a run (a preview, a check of the templates) there is no chosen pole to take a colour from.
        var store = DesignData.LoadedCohortOrNull == null ? null : DesignData.Get<StoreSettings>(DesignData.StoreSettingsPath);
        var ps = particles ?? GetComponent<ParticleSystem>();
        var material = store?.GetEatPoleParticlesMaterial(SavedData.Instance.SelectedPole);
        if (ps != null && !string.IsNullOrEmpty(material))
        {
            ps.MaterialName = material;
        }
    }
}
