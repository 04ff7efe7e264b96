using System.Numerics;

namespace Longpole.Game;

/// <summary>The flash of a collected pole piece, given back to its pool when its clip ends.</summary>
public sealed class PoleCollectAnim : PooledEffect
{
    public void PlayAnim(float scale, Vector3 position)
    {
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
        PlayThenFree();
    }
}
