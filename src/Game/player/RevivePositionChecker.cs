using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Where a revived character starts. Stand-in until the revive position issue replaces it: it records no
/// position, so a revive starts at the cohort start position.
/// </summary>
public sealed class RevivePositionChecker : Component, IReviveChecker
{
    public bool reviveActivated;
    public Vector3 revivePosition;
    public float revivedPoleScale;

    public void ActivateRevive() => reviveActivated = true;

    /// <summary>True only once a revive was asked for and a position was recorded.</summary>
    public bool CanUseReviveData() => reviveActivated && hasRecordedPosition;

    public bool hasRecordedPosition;

    public void Reset() => reviveActivated = false;
}
