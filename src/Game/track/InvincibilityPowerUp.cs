using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The invincibility pick-up. Touched by the character or its pole it follows the character and keeps it
/// invincible for the cohort's duration; it ends early at a level death or win.
/// </summary>
public sealed class InvincibilityPowerUp : Component, ITriggerEnterHandler, IUpdatable
{
    public ParticleSystem? InvincibilityFX;
    public GameObject? OnFollowVisual;
    public GameObject? SpawnVisual;
    public bool isFollowingThePlayer;
    public bool didCollect;
    public float invincibilityTime;

    /// <summary>Share of the duration still to run, 1 to 0.</summary>
    public float ProgressLeft
    {
        get
        {
            var duration = DesignData.LoadedCohort.invincibilityPowerUpDuration;
            return duration > 0f ? Math.Clamp(invincibilityTime / duration, 0f, 1f) : 0f;
        }
    }

    protected override void Awake()
    {
        if (!DesignData.LoadedCohort.useInvincibilityPowerUp)
        {
            Destroy(GameObject);
            return;
        }

        SpawnVisual?.SetActive(true);
        OnFollowVisual?.SetActive(false);
        new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelWin, End);
    }

    private void OnLevelDie(DieType dieType) => End();

    public void OnTriggerEnter(Collider other)
    {
        if (didCollect || !TrackContact.IsPlaying || !(other.CompareTag(TrackContact.PlayerTag) || other.CompareTag(TrackContact.PoleTag)))
        {
            return;
        }

        isFollowingThePlayer = true;
        didCollect = true;
        SpawnVisual?.SetActive(false);
        OnFollowVisual?.SetActive(true);
        invincibilityTime = DesignData.LoadedCohort.invincibilityPowerUpDuration;

        // It leaves its layer: streaming the layer away must not take it (and its end) with it.
        if (PlayerLevel.Current?.LevelRoot is { } root)
        {
            Transform.SetParent(root);
        }

        ActionsController.Instance.gameplayEvents.SendOnCollectInvincibility(this, true);
    }

    public void Update()
    {
        var pc = PlayerController.Instance;
        if (!isFollowingThePlayer || pc is not { state: PlayerState.Playing } || pc.character == null)
        {
            return;
        }

        invincibilityTime -= Time.DeltaTime;
        Transform.Position = pc.Position + pc.Up * (Transform.LocalScale.Y * 0.5f) + pc.Forward * 0.5f;
        if (InvincibilityFX != null)
        {
            var shape = InvincibilityFX.Shape;
            shape.BoxSize = new Vector3(shape.BoxSize.X, pc.CurrentPoleScale * 2f, shape.BoxSize.Z);
        }

        if (invincibilityTime <= 0f)
        {
            End();
        }
    }

    private void End()
    {
        if (!isFollowingThePlayer)
        {
            return;
        }

        isFollowingThePlayer = false;
        ActionsController.Instance.gameplayEvents.SendOnCollectInvincibility(this, false);
        Destroy(GameObject);
    }
}
