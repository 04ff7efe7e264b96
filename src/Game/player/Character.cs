using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The root of a character: assembles the mechanics the cohort asks for and is the character's senses
/// (ground under it, layer under it, runners on the pole, falls), and plays the death and win reactions.
/// </summary>
public sealed partial class Character : Component, IUpdatable, ITriggerEnterHandler, ICollisionEnterHandler
{
    // Pole sweeps skip the runners' layer.
    public const int IgnoredNpcLayer = PhysicsLayers.Npc;

    /// <summary>What the pole pushes: objects with this tag in its sweep.</summary>
    public const string NpcTag = "NPC";

    // How far below the usual fall line a runner of the steps' finish may drop: the pit of steps and its
    // catch-all reach about 10 under the finish layer, the usual line is 5 under it.
    private const float FinishType2FallDepth = 15f;

    public Transform? visual;
    public Transform? poleContainer;
    public float currentNpcHoldSpeed;
    public Animator? anim;
    public GameObject? debugHideObj;
    public Rigidbody? Rigid;
    public bool PoleVaulting;
    public float InitialPoleScale;

    public PlayerMoveMech? moveMech;
    public PoleFakeBreakMechanic? poleMech;
    public FinishBase? finishMech;
    public ColorSwitchMech? colorSwitchMech;
    public MagnetEffectMechanic? m_MagnetEffect;

    private float _lastLayerCheck = -1f;
    private Layer? _lastLayer;
    private RailCheckController? _railCheckController;
    private bool _isInvincible;
    private bool inFever;
    private InvincibilityPowerUp? _lastInvincibilityPowerUP;


    private static readonly RaycastHit[] Hits = new RaycastHit[32];

    /// <summary>How many layer queries ran; a second read in the same frame reuses the first.</summary>
    internal int LayerQueries { get; private set; }

    public bool IsGrounded => moveMech != null && moveMech.IsGrounded;

    public bool IsOnRail => moveMech != null && moveMech.IsOnRail;

    public bool IsHolding => moveMech != null && (moveMech.IsHolding || moveMech.inAccDec);

    public bool IsRotating => moveMech != null && moveMech.isRotating;

    public float CornerRotationSpeed => moveMech?.cornerRotationSpeed ?? 0f;

    public float CharacterSpeed => moveMech?.CharacterSpeed ?? 0f;

    public Vector3 WorldCenter => moveMech?.WorldCenter ?? Vector3.Zero;

    public float DistanceTraveled
    {
        get
        {
            var start = DesignData.LoadedCohort.playerStartPosition;
            var p = Transform.Position;
            return new Vector2(p.X - start.X, p.Z - start.Z).Length();
        }
    }

    public Vector3 Forward => Transform.Forward;

    public Vector3 Back => -Transform.Forward;

    public Vector3 Left => -Transform.Right;

    public Vector3 Right => Transform.Right;

    public Vector3 Up => Transform.Up;

    public Vector3 Down => -Transform.Up;

    public bool HasPole => poleMech != null && poleMech.HasPole;

    public Vector3 LeftPolePoint => poleMech?.LeftPolePoint ?? Transform.Position;

    public Vector3 RightPolePoint => poleMech?.RightPolePoint ?? Transform.Position;

    public float CurrentPoleScale => poleMech?.GetPoleScale() ?? 0f;

    public float LastPoleScaleAfterCut => poleMech?.LastPoleScaleAfterCut ?? DesignData.LoadedCohort.poleMechStartScale;

    public float LastPoleScaleBeforeCut => poleMech?.LastPoleScaleBeforeCut ?? DesignData.LoadedCohort.poleMechStartScale;

    public float PoleTextureOffset => poleMech?.PoleTextureOffset ?? 0f;

    public PlayerColors PlayerColor => colorSwitchMech?.PlayerColor ?? PlayerColors.None;

    public RailCheckController? RailCheckController => _railCheckController;

    public bool IsInvincible => _isInvincible;

    public bool InFever => inFever;

    protected override void Awake()
    {
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onCollectMagnetItem, OnCollectMagnetItem)
            .On(static h => ref h.gameplayEvents.onCollectInvincibility, ToggleInvincibility)
            .On(static h => ref h.gameplayEvents.onFever, ToggleFever)
            .On(static h => ref h.gameplayEvents.onStartMagnetEffect, OnStartMagnetEffect);
        Rigid = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        var c = DesignData.LoadedCohort;
        moveMech = AddMoveMech(c.playerMoveMechanic);
        if (moveMech != null)
        {
            moveMech.visual = visual;
        }

        poleMech = AddComponent<PoleFakeBreakMechanic>();
        if (poleContainer != null)
        {
            poleMech.SetPoleContainer(poleContainer);
        }

        if (InitialPoleScale > 0f)
        {
            poleMech.ForcePoleScale(InitialPoleScale);
            InitialPoleScale = 0f;
        }

        finishMech = c.finishType switch
        {
            FinishTypes.FinishType1 => AddComponent<FinishType1>(),
            FinishTypes.FinishType2 => AddComponent<FinishType2>(),
            FinishTypes.FinishType3 => AddComponent<FinishType3>(),
            _ => null,
        };
        _railCheckController = c.railCheckType switch
        {
            RailCheckType.Type_1_Normal => AddComponent<RailCheckType_1>(),
            RailCheckType.Type_2 => AddComponent<RailCheckType_2>(),
            _ => null,
        };
        anim = GetComponent<Animator>();
        currentNpcHoldSpeed = c.npcAttachDecreaseSpeed - c.multiNpcAttachIncreaseSpeed;
        if (c.isColorSwithCohort && PlayerLevel.Current is { isBossLevel: true })
        {
            colorSwitchMech = AddComponent<ColorSwitchMech>();
        }

        m_MagnetEffect = AddComponent<MagnetEffectMechanic>();
        DebugHideCharacter();
    }

    private PlayerMoveMech? AddMoveMech(MechanicType type)
    {
        switch (type)
        {
            case MechanicType.M1:
                return AddComponent<PlayerMoveMech1>();
            case MechanicType.M1_2:
                return AddComponent<PlayerMoveMech1_2>();
            case MechanicType.M4_Jump:
                return AddComponent<PlayerMoveMech4Jump>();
            default:
                // The other variants are not built yet; the first one keeps the character playable.
                Log.Error($"Character: movement mechanic {type} is not available; using M1");
                return AddComponent<PlayerMoveMech1>();
        }
    }

    public void Update()
    {
        if (PlayerController.Instance is not { state: PlayerState.Playing } || moveMech == null)
        {
            return;
        }

        var c = DesignData.LoadedCohort;
        var origin = Transform.Position + Vector3.UnitY * 0.5f;
        moveMech.SetIsGrounded(Physics.Raycast(origin, Down, out _, c.groundCheckerDistance, PlayerMoveMech.QueryMask, QueryTriggerInteraction.Ignore));
        CheckNpcOnPole();

        var level = PlayerLevel.Current;
        // The steps' finish catches its runner in a pit below the track, so it has no fall death at the
        // usual height; a runner that falls off the track far below any pit still dies, or the level
        // would never end.
        var fallLine = c.finishType == FinishTypes.FinishType2 ? FinishType2FallDepth : 0f;
        if (level != null && Transform.Position.Y < level.FinishLayerOffsetPos - fallLine)
        {
            ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.FallInHole);
        }
    }

    private void CheckNpcOnPole()
    {
        if (anim == null)
        {
            return;
        }

        var left = LeftPolePoint;
        var distance = Vector3.Distance(left, RightPolePoint);
        if (distance < 1e-4f)
        {
            // No pole to sweep along.
            anim.SetBool("PushNpc", false);
            return;
        }

        var n = Physics.SphereCastAll(left, 1f, Right, Hits, distance, ~(1 << IgnoredNpcLayer), QueryTriggerInteraction.Ignore, NpcTag);
        var pushing = false;
        for (var i = 0; i < n; i++)
        {
            var hit = Hits[i].Collider;
            if (Transform.InverseTransformPoint(hit.Transform.Position).Z >= 0f)
            {
                pushing = true;
                break;
            }
        }

        anim.SetBool("PushNpc", pushing);
    }

    /// <summary>The track layer under the character, by a ray down from its middle.</summary>
    public Layer? TouchingLayer
    {
        get
        {
            LayerQueries++;
            var origin = Transform.Position + Vector3.UnitY * (Transform.LocalScale.Y * 0.5f);
            var n = Physics.RaycastAll(origin, Down, Hits, 100f, PlayerMoveMech.QueryMask, QueryTriggerInteraction.Ignore);
            for (var i = 0; i < n; i++)
            {
                var layer = Hits[i].Collider.GetComponentInParent<Layer>();
                if (layer != null)
                {
                    return layer;
                }
            }

            return null;
        }
    }

    /// <summary>TouchingLayer at most once per game-time step; announces a change of layer type.</summary>
    public Layer? LightLayerCheck
    {
        get
        {
            var now = Time.ElapsedTime;
            if (now > _lastLayerCheck)
            {
                _lastLayerCheck = now;
                var layer = TouchingLayer;
                if (layer != null && _lastLayer != null && layer.layerCreationType != _lastLayer.layerCreationType)
                {
                    ActionsController.Instance.gameplayEvents.SendOnNewLayerTouched(layer);
                }

                if (layer != null)
                {
                    _lastLayer = layer;
                }
            }

            return _lastLayer;
        }
    }

    /// <summary>
    /// Whether the contact being delivered to <paramref name="receiver"/> (a component on the character) is the
    /// character's own collider, not the pole it holds, which is part of the same body. True outside a contact.
    /// </summary>
    public static bool IsOwnContact(Component receiver) => Physics.ContactSelf is not { } self || self.GameObject == receiver.GameObject;

    public bool HasCutterInFront(out GameObject? hitObj)
    {
        var origin = Transform.Position + Vector3.UnitY * (Transform.LocalScale.Y * 0.5f);
        var n = Physics.RaycastAll(origin, Forward, Hits, 1.5f, PlayerMoveMech.QueryMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            var go = Hits[i].Collider.GameObject;
            if (go.CompareTag("PoleCutter"))
            {
                hitObj = go;
                return true;
            }
        }

        hitObj = null;
        return false;
    }
}
