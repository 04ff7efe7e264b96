using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// Where a revived character starts. Ten times a second while the runner plays (with revives on in the
/// remote config) it keeps the last place that passed the safety test: ground under the next few units
/// ahead and no cutter or lava in front, with the pole scale and the way the runner faced there. Samples
/// taken while the runner turns a corner are skipped, so the stored heading is the track's.
/// </summary>
public sealed class RevivePositionChecker : Component, IReviveChecker, IUpdatable
{
    public const string CutterTag = "PoleCutter";
    public const string LavaTag = "EatPoleLava";

    // The character's layer: the ground probes look through it.
    private const int CharacterLayer = 8;
    private const float SweepRadius = 2f;
    private const float ProbeStep = 2f;
    private const float FallenBelowFinish = 5f;

    private static readonly RaycastHit[] Hits = new RaycastHit[64];

    public Character? m_Character;
    public float TimeBetweenUpdates = 0.1f;
    public float m_TimeSinceLastUpdate;
    public float CheckDistance = 8f;
    public bool m_UseRevivePosition;

    public Vector3 RevivePosition { get; private set; }

    public float RevivePoleScale { get; private set; } = 1f;

    /// <summary>Heading (degrees about y) of the runner at <see cref="RevivePosition"/>.</summary>
    public float ReviveYaw { get; private set; }

    public bool HasValidReviveData() => RevivePosition.LengthSquared() >= 1e-10f && RevivePoleScale != 0f;

    public void ActivateRevive() => m_UseRevivePosition = true;

    public bool CanUseReviveData() => m_UseRevivePosition && HasValidReviveData();

    public void Reset()
    {
        RevivePoleScale = 1f;
        RevivePosition = Vector3.Zero;
        ReviveYaw = 0f;
        m_UseRevivePosition = false;
    }

    public void Update()
    {
        if (!RemoteConfigsLoader.ReviveConfig.isEnable)
        {
            return;
        }

        m_TimeSinceLastUpdate += Time.DeltaTime;
        if (m_TimeSinceLastUpdate < TimeBetweenUpdates)
        {
            return;
        }

        m_TimeSinceLastUpdate = 0f;
        Sample();
    }

    /// <summary>One sample: records the runner's place when it is playing, not falling, not turning and safe.</summary>
    public void Sample()
    {
        var pc = PlayerController.Instance;
        if (m_Character == null || m_Character.IsDestroyed)
        {
            m_Character = pc?.character;
        }

        var character = m_Character;
        if (pc == null || pc.state != PlayerState.Playing || character == null || character.IsDestroyed)
        {
            return;
        }

        var t = character.Transform;
        var position = t.Position;
        if (DesignData.LoadedCohort.finishType != FinishTypes.FinishType2 && LevelManager.Instance?.FinishLayer is { IsDestroyed: false } finish
            && position.Y < finish.Transform.Position.Y - FallenBelowFinish)
        {
            return;
        }

        if (character.moveMech is { isRotating: true })
        {
            return;
        }

        if (CheckRevivePosition(position, t.Forward, t.Up, t.Right))
        {
            Record(position, character.CurrentPoleScale, t.EulerAngles.Y);
        }
    }

    /// <summary>Keeps a safe place: where, the pole scale there and the heading.</summary>
    public void Record(Vector3 position, float poleScale, float yaw)
    {
        RevivePosition = position;
        RevivePoleScale = poleScale;
        ReviveYaw = yaw;
    }

    /// <summary>Ground under every probe ahead (0, 2, 4, ... short of the check distance) and no cutter or lava in the sweep.</summary>
    public bool CheckRevivePosition(Vector3 position, Vector3 forward, Vector3 up, Vector3 right)
    {
        var origin = position + up * 0.5f;
        var length = DesignData.LoadedCohort.groundCheckerDistance;
        const int mask = Physics.AllLayers & ~(1 << CharacterLayer);
        for (var d = 0f; d < CheckDistance; d += ProbeStep)
        {
            if (!Physics.Raycast(origin + forward * d, -up, length, mask, QueryTriggerInteraction.Ignore))
            {
                return false;
            }
        }

        var n = Physics.SphereCastAll(origin, SweepRadius, forward, Hits, CheckDistance);
        for (var i = 0; i < n; i++)
        {
            var go = Hits[i].GameObject;
            if (go != null && (go.CompareTag(CutterTag) || go.CompareTag(LavaTag)))
            {
                return false;
            }
        }

        return true;
    }
}
