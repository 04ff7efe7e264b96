using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>What a magnet does each frame: pole pieces lying in range move straight at it, never past it.</summary>
public static class MagnetPull
{
    // The character's own layer is left out of the query.
    private const int CharacterLayer = 8;
    private const int QueryMask = ~(1 << CharacterLayer);

    /// <summary>
    /// Pulls every pole piece among the first <c>buffer.Length</c> colliders within <paramref name="radius"/>
    /// of <paramref name="center"/> by at most speed × frame time. Only pieces lying on the track are pulled:
    /// their volume is a trigger, while the pole in hand is solid.
    /// </summary>
    public static void Attract(Vector3 center, float radius, float speed, Collider[] buffer)
    {
        if (radius <= 0f || speed <= 0f)
        {
            return;
        }

        var n = Physics.OverlapSphere(center, radius, buffer, QueryMask, QueryTriggerInteraction.Collide);
        var step = speed * Time.DeltaTime;
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.IsTrigger)
            {
                continue;
            }

            var piece = c.GetComponentInParent<Pole>();
            if (piece != null)
            {
                var t = piece.Transform;
                t.Position = MathEx.MoveTowards(t.Position, center, step);
            }
        }
    }
}
