using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The character's pole. Stand-in until the pole mechanics issue replaces it: builds no pole, so HasPole is
/// false and every pole operation does nothing; the scale it was asked for is kept for the readers.
/// </summary>
public class PoleFakeBreakMechanic : Component
{
    public Transform? poleContainer;

    /// <summary>The pole's scene object; none until a real pole is built.</summary>
    public GameObject? poleRef;

    public float currentScale;
    public float lastPoleScaleAfterCut;
    public float lastPoleScaleBeforeCut;
    public float poleTextureOffset;

    public bool HasPole => poleRef != null;

    public Vector3 LeftPolePoint => poleContainer?.Position ?? Transform.Position;

    public Vector3 RightPolePoint => poleContainer?.Position ?? Transform.Position;

    protected override void Awake()
    {
        var start = DesignData.LoadedCohort.poleMechStartScale;
        lastPoleScaleAfterCut = start;
        lastPoleScaleBeforeCut = start;
    }

    /// <summary>Forces a pole scale (revive); without a pole there is nothing to scale.</summary>
    public void ForcePoleScale(float scale)
    {
        if (HasPole)
        {
            currentScale = scale;
        }
    }

    public void SetSize(float size)
    {
        if (HasPole)
        {
            currentScale = size;
        }
    }

    public void Die(DieType dieType)
    {
    }

    public void OnWin()
    {
    }

    /// <summary>No pole to vault with: the vault completes at once.</summary>
    public void StartPoleVault(Transform? visual, Action onComplete) => onComplete();
}
