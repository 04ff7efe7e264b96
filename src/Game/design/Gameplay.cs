using System.Numerics;

namespace Longpole.Game;

/// <summary>Gravity, where the player starts and how far down the ground is looked for.</summary>
public sealed class Gameplay
{
    public Vector3 gravity;
    public Vector3 playerStartPosition;
    public Vector3 playerStartScale;
    public float groundCheckerDistance = 2f;
    public bool enableCollectCoinWithPole;
}
