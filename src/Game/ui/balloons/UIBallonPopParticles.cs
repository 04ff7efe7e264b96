using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A balloon's burst: a puff of particles, and once it has died away a burst of coins that fly to the counter.</summary>
public sealed class UIBallonPopParticles : Component, IUpdatable
{
    public RectTransform? animContainer;
    public string cCoinsAnimPrefab = BalloonTemplates.CollectCoinsAnim;
    public UiParticles? ps;
    public int coinsToGive;
    public RectTransform? endRectTransform;

    private bool _playing;

    public void SetEndCollectCoinTransform(RectTransform endRect) => endRectTransform = endRect;

    public void PlayAnim(int coins)
    {
        coinsToGive = coins;
        _playing = true;
        ps?.Clear();
        ps?.Burst(ps.MaxParticles);
    }

    public void StopAnim()
    {
        _playing = false;
        ps?.Clear();
    }

    public void Update()
    {
        // The puff reports its stop when its last particle is gone.
        if (!_playing || ps is { ParticleCount: > 0 })
        {
            return;
        }

        _playing = false;
        var parent = animContainer != null ? animContainer.Transform : Transform;
        var burst = Templates.Instantiate(cCoinsAnimPrefab, parent)?.GetComponent<UICollectCoinsAnim>();
        if (burst == null)
        {
            Log.Error($"UIBallonPopParticles: template \"{cCoinsAnimPrefab}\" has no UICollectCoinsAnim");
            return;
        }

        // The burst starts where the balloon popped.
        if (burst.GetComponent<RectTransform>() is { } at && GetComponent<RectTransform>() is { } here)
        {
            at.AnchoredPosition += at.ScreenToLocal(here.ScreenPivot) - at.ScreenToLocal(at.ScreenPivot);
        }

        if (endRectTransform != null)
        {
            burst.PlayCollectAnim(endRectTransform, coinsToGive);
        }
    }
}
