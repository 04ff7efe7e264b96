using System.Numerics;

namespace Longpole.Game;

/// <summary>Which way the ragdoll is thrown for each cause of death, and how hard.</summary>
public static class RagdollThrow
{
    /// <summary>The direction in the character's axes and whether the hole impulse applies.</summary>
    public static Vector3 Direction(DieType dieType, Vector3 forward, Vector3 right, out bool holeImpulse)
    {
        holeImpulse = dieType is DieType.FallInHole or DieType.Lava;
        return dieType switch
        {
            DieType.FromLeft => right,
            DieType.FromRight => -right,
            DieType.ObstacleHit or DieType.Npc => -forward,
            _ => forward,
        };
    }
}
