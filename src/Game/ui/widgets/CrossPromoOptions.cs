using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Keeps one of two cross-promotion layouts: the second only on the first iteration of the start-of-level boost.</summary>
public sealed class CrossPromoOptions : Component
{
    public GameObject? FirstCrossPromo;
    public GameObject? SecondCrossPromo;

    protected override void Awake()
    {
        var boost = RemoteConfigsLoader.InteractiveBoostAtStart;
        var (keep, drop) = !boost.Enabled || boost.Iteration != 0 ? (FirstCrossPromo, SecondCrossPromo) : (SecondCrossPromo, FirstCrossPromo);
        keep?.SetActive(true);
        if (drop != null)
        {
            Destroy(drop);
        }
    }
}
