using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

/// <summary>
/// The volume before a vault hole: the runner entering it vaults over the hole, and the hole opens up under
/// it. Only there while the pole vault is switched on.
/// </summary>
public sealed class PoleVaultJump : Component, ITriggerEnterHandler
{
    private const float HoleOpenSeconds = 0.5f;
    private static readonly Vector3 HoleOpenScale = new(2f, 2f, 2f);

    public bool Triggered;
    public GameObject? HoleVisuals;

    protected override void Start()
    {
        GameObject.SetActive(RemoteConfigsLoader.PoleVaultConfig.Enabled);
        if (HoleVisuals != null)
        {
            HoleVisuals.Transform.LocalScale = Vector3.Zero;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Triggered || !other.CompareTag("Player") || PlayerController.Instance is not { state: PlayerState.Playing } pc)
        {
            return;
        }

        Triggered = true;
        pc.StartPoleVault();
        HoleVisuals?.Transform.TweenScale(HoleOpenScale, HoleOpenSeconds).SetEase(Ease.InBounce);
    }
}
