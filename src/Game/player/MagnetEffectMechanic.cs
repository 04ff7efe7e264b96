/*
 * Pulls pole pieces toward the character while a countdown runs. Activate starts the countdown and
 * shows the effects, Update shortens it and hands the frame's pull to MagnetPull, and Deactivate
 * clears it. Start builds the particles and gauge from MagnetManager's templates; either may stay
 * null, and the pull works without them.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>The rewarded magnet every character carries: for a while it pulls pole pieces in, with particles and a draining gauge.</summary>
public sealed class MagnetEffectMechanic : Component, IUpdatable
{
    public const int MAX_COLLIDERS_COUNT = 50;

    // However short the reward, the magnet is seen to work.
    public const float MinDuration = 0.5f;

    public float m_AttractionForce = 18f;
    public ParticleSystem? m_EffectPS;
    public MagnetEffectVisual? m_EffectVisual;

    /// <summary>
    /// Reused every frame to avoid a new array; its length caps a pull at 50 colliders, and those
    /// that are not pole pieces count too.
    /// </summary>
    private readonly Collider[] m_Colliders = new Collider[MAX_COLLIDERS_COUNT];

    public float InitialTime { get; private set; }

    public float RemainingTime { get; private set; }

    /// <summary>
    /// An InitialTime of zero gives 0 instead of a division by zero; 3 seconds left of 12 give
    /// 0.25.
    /// </summary>
    public float TimeLeftRatio => InitialTime <= 0f ? 0f : Math.Clamp(RemainingTime / InitialTime, 0f, 1f);

    public bool IsActive() => RemainingTime > 0f;

    protected override void Start()
    {
        var manager = MagnetManager.Instance;
        if (manager == null)
        {
            return;
        }

        var ps = Spawn(manager.MagnetPSPrefab);
        m_EffectPS = ps?.GetComponentInChildren<ParticleSystem>(true);
        m_EffectPS?.Stop();
        m_EffectVisual = Spawn(manager.MagnetEffectVisualPrefab)?.GetComponent<MagnetEffectVisual>();
        m_EffectVisual?.Show(false);

        // Turned on before its effects existed.
        if (IsActive())
        {
            ShowEffects(true);
        }
    }

    /// <summary>
    /// An empty or unknown template name gives null, which the callers pass on as a missing effect.
    /// </summary>
    private GameObject? Spawn(string template)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, Transform);
        if (go != null)
        {
            go.Transform.LocalPosition = Vector3.Zero;
        }

        return go;
    }

    /// <summary>
    /// Restarts the countdown rather than adding to it: 5 seconds taken with 3 left give 5, and 0.2
    /// is raised to 0.5.
    /// </summary>
    public void Activate(float duration)
    {
        duration = MathF.Max(duration, MinDuration);
        InitialTime = duration;
        RemainingTime = duration;
        ShowEffects(true);
        m_EffectVisual?.SetFill(1f);
    }

    public void Deactivate()
    {
        InitialTime = 0f;
        RemainingTime = 0f;
        ShowEffects(false);
        m_EffectVisual?.SetFill(0f);
    }

    private void ShowEffects(bool on)
    {
        if (on)
        {
            m_EffectPS?.Play();
        }
        else
        {
            m_EffectPS?.Stop();
        }

        m_EffectVisual?.Show(on);
    }

    public void Update()
    {
        if (RemainingTime <= 0f)
        {
            return;
        }

        // Leaving play ends the magnet outright; the time left is not kept for a later return to
        // play.
        if (PlayerController.Instance is not { state: PlayerState.Playing })
        {
            Deactivate();
            return;
        }

        RemainingTime -= Time.DeltaTime;
        if (RemainingTime < 0f)
        {
            // The last pull of this frame still happens.
            Deactivate();
        }

        // After Deactivate InitialTime is zero, so this sets the gauge to empty.
        m_EffectVisual?.SetFill(TimeLeftRatio);
        MagnetPull.Attract(Transform.Position, DesignData.LoadedCohort.magnetItemRadius, m_AttractionForce, m_Colliders);
    }
}
