using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// Lava bridges: the pole is eaten on them, each bridge setting its multiplier; the level is won where the
/// pole runs out, or at the finish volume past the last bridge.
/// </summary>
public sealed class FinishType3 : FinishBase
{
    protected override void OnEnterFinish(Collider finish) => Win();

    /// <summary>The pole ran out on <paramref name="bridge"/>: its finish plays and the level is won with its multiplier.</summary>
    public static void WinOnBridge(Bridge bridge)
    {
        if (PlayerController.Instance is not { state: PlayerState.Playing } pc)
        {
            return;
        }

        bridge.PlayFinishAnim();
        pc.scoring.finishMultiplier = bridge.scoreMultiplier;
        Win();
    }
}
