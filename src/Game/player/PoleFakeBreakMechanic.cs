using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Owns the pole of the current character: builds it, grows and shortens it, cuts it in two (one piece kept,
/// one falling), re-centres the kept piece once no cutter is in the way, lets lava, fans and rails eat it,
/// drops it, throws it away on death and runs the pole vault.
/// </summary>
public sealed partial class PoleFakeBreakMechanic : PoleMechanicBase, IUpdatable
{
    private const string HasPoleParameter = "HasPole";

    public Transform? poleContainer;
    public Character? chRef;
    public Animator? anim;
    public Rigidbody? rb;
    public float scaleOffset;
    public bool inRestorePosAnim;
    public float restorePosStartTime;
    public Vector3 restoreStartPos;
    public Material? origMaterial;
    public Pole? lastFallPole;
    public bool willRestore;
    // Far from anywhere until the first cut, so a first cut near the world's origin counts as new.
    public Vector3 lastCutPos = new(float.PositiveInfinity);
    public int cutNb = 1;
    public bool canRailEatPole;
    public ParticleSystem? eatPoleLeftParticles;
    public ParticleSystem? eatPoleRightParticles;
    public ParticleSystem? eatPoleCenterParticles;
    public ParticleSystem? railEatPoleLeftParticles;
    public ParticleSystem? railEatPoleRightParticles;
    public float LastPoleScaleAfterCut;
    public float LastPoleScaleBeforeCut;
    public float PoleTextureOffset;
    public bool MoveToVaultPosition;
    public float PoleVaultOffset = 6f;
    public float poleCutMissionTimer = float.NegativeInfinity;
    public float nextFlashTime;
    public bool stopEating;

    private int _nonPlayerCollisionLayer = -1;
    private Pole? _poleRef;
    private PoleFlash _flash = null!;
    private Action<Pole> _refreshLook = null!;

    /// <summary>The simple missions' "collect a bar" step; the missions hook in here.</summary>
    public static Action? CollectBarMissionProgress;

    /// <summary>The simple missions' "cut the bar" step (at most once every two seconds); the missions hook in here.</summary>
    public static Action? CutBarMissionProgress;

    static PoleFakeBreakMechanic() => RunStatics.Join(static () => (CollectBarMissionProgress, CutBarMissionProgress) = (null, null));

    /// <summary>The pole in hand, or null.</summary>
    public Pole? poleRef
    {
        get => _poleRef != null && !_poleRef.IsDestroyed ? _poleRef : null;
        private set => _poleRef = value;
    }

    public bool HasPole => poleRef != null;

    /// <summary>Where the pole sits in its container when centred.</summary>
    public static Vector3 DefaultLocalPosition => DesignData.LoadedCohort.mechanics.checkCollectWithPole ? new Vector3(0f, -0.1f, 0f) : Vector3.Zero;

    public Vector3 LeftPolePoint => poleRef is { } p ? p.Transform.Position - CharacterRight * (p.RealLength * 0.5f) : Vector3.Zero;

    public Vector3 RightPolePoint => poleRef is { } p ? p.Transform.Position + CharacterRight * (p.RealLength * 0.5f) : Vector3.Zero;

    private Vector3 CharacterRight => (chRef != null ? chRef.Transform : Transform).Right;

    private static CohortDesign Cohort => DesignData.LoadedCohort;

    private bool InFever => chRef != null && chRef.InFever;

    private bool ColorSwitchBoss => Cohort.isColorSwithCohort && PlayerLevel.Current is { isBossLevel: true };

    protected override void Awake()
    {
        chRef = GetComponent<Character>();
        anim = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
        var start = Cohort.poleMechStartScale;
        LastPoleScaleAfterCut = start;
        LastPoleScaleBeforeCut = start;
        _nonPlayerCollisionLayer = PhysicsLayers.NameToLayer(PhysicsLayers.NonPlayerCollisionName);
        _flash = new PoleFlash(this);
        _refreshLook = RefreshLook;
        PoleMaterials.Register();
        TextureTileUpdate.PoleTextureOffset ??= static () => PlayerController.Instance?.PoleTextureOffset ?? 0f;
        TextureTileUpdate.SelectedPoleTiling ??= static () => DesignData.StoreSettings.GetPoleMaterialTiling(DesignData.Environment.SelectedPole);
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onCollectPole, OnCollectPole)
            .On(static h => ref h.gameplayEvents.onFakeCutPole, OnFakeCutPole)
            .On(static h => ref h.gameplayEvents.onDropPole, OnDropPole)
            .On(static h => ref h.gameplayEvents.onRemovePole, OnRemovePole)
            .On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnable)
            .On(static h => ref h.gameplayEvents.onPowerPoleScaleChanged, OnPowerPoleScaleChanged)
            .On(static h => ref h.gameplayEvents.onStorePoleChanged, OnStorePoleChanged)
            .On(static h => ref h.gameplayEvents.onStartRVTaken, OnStartRVTaken);
    }

    public override float GetPoleScale() => poleRef?.Transform.LocalScale.Y ?? 0f;

    /// <summary>The character hands over the container: the default pole is built there when the cohort starts with one.</summary>
    public override void SetPoleContainer(Transform container)
    {
        poleContainer = container;
        if (Cohort.poleMechStartScale > 0f)
        {
            CreateDefaultPole();
        }

        UpdateHasPole();
    }

    /// <summary>Builds the pole in hand at the cohort's start scale; null without a pole template or container.</summary>
    public Pole? CreateDefaultPole()
    {
        var pole = NewPole(Cohort.poleMechStartScale);
        if (pole == null)
        {
            return null;
        }

        pole.Transform.LocalPosition = DefaultLocalPosition;
        pole.PutInHand();
        scaleOffset = pole.RealLength;
        origMaterial = ColorSwitchMaterial() ?? NamedAssets.Find<Material>(Cohort.defaultPoleMaterial ?? "");
        pole.SetMaterial(origMaterial);
        ReplacePole(pole);
        return pole;
    }

    /// <summary>A revive's pole: at least this long, even for a cohort that starts without one.</summary>
    public void ForcePoleScale(float scale)
    {
        if (!HasPole)
        {
            CreateDefaultPole();
        }

        if (HasPole)
        {
            SetPoleScale(scale);
            ScaleChanged();
        }
    }

    /// <summary>The pole scale from the start-of-level gauge; nothing without a pole.</summary>
    public void SetSize(float size)
    {
        if (HasPole)
        {
            SetPoleScale(size);
            ScaleChanged();
        }
    }

    /// <summary>Pole scale = the cohort's start scale times <paramref name="m"/>; nothing without a pole.</summary>
    public void ModifySize(float m) => SetSize(Cohort.poleMechStartScale * m);

    /// <summary>Grows the pole by a scale and, when asked, scores a point.</summary>
    public void AddPole(float poleScale, bool score)
    {
        if (!HasPole)
        {
            return;
        }

        SetPoleScale(GetPoleScale() + poleScale);
        if (score)
        {
            ActionsController.Instance.gameplayEvents.SendOnPlayerScore(1);
        }

        ScaleChanged();
    }

    public void Update()
    {
        if (PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        UpdateRestore();
        UpdateRailEating();
    }

    private void OnCollectPole(Pole piece)
    {
        if (piece.isDroppedPole)
        {
            return;
        }

        anim?.SetTrigger("CollectPole");
        if (HasPole)
        {
            SetPoleScale(GetPoleScale() + piece.scaleToAdd);
        }
        else if (CreateDefaultPole() != null)
        {
            SetPoleScale(piece.scaleToAdd);
        }
        else
        {
            return;
        }

        var pole = poleRef!;
        if (!ColorSwitchBoss)
        {
            var flash = StoreMaterial(DesignData.StoreSettings.GetPoleCollectFlashMaterial(DesignData.Environment.SelectedPole));
            _flash.Run(pole, origMaterial, flash, Cohort.adPoleCollectFlashTime, _refreshLook);
        }

        if (poleContainer != null)
        {
            FXManager.Instance?.PlayPoleCollectAnim(poleContainer, GetPoleScale());
        }

        stopEating = false;
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnPlayerScore(piece.scoreToGive);
        ScaleChanged();
        if (RemoteConfigsLoader.MissionConfig.UseMissions)
        {
            CollectBarMissionProgress?.Invoke();
        }

        FXManager.Instance?.PlayPoleCollectParticle(Transform.Position);
    }

    private void OnStartRVTaken()
    {
        var add = Cohort.mechanics.StartPowerUpScaleUp;
        if (add <= 0f)
        {
            return;
        }

        if (HasPole)
        {
            SetPoleScale(GetPoleScale() + add);
        }
        else if (CreateDefaultPole() != null)
        {
            SetPoleScale(add);
        }
        else
        {
            return;
        }

        ActionsController.Instance.gameplayEvents.SendOnPoleScaleChanged();
    }

    private void OnRemovePole(float scale)
    {
        if (!HasPole)
        {
            return;
        }

        var left = MathF.Max(0f, GetPoleScale() - scale);
        if (left <= 0f)
        {
            RemovePole();
        }
        else
        {
            SetPoleScale(left);
        }

        ScaleChanged();
    }

    private void OnPowerPoleScaleChanged() => SetSize(Cohort.poleMechStartScale);

    private void OnStorePoleChanged(Material material)
    {
        origMaterial = material;
        poleRef?.SetMaterial(material);
    }

    /// <summary>A new pole from the pole template under the container, at a pole scale (its x and z from the template).</summary>
    private Pole? NewPole(float scale)
    {
        var template = DesignData.ReferencesSettings.polePrefab;
        if (poleContainer == null || string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, poleContainer);
        var pole = go?.GetComponent<Pole>();
        if (pole == null)
        {
            Log.Error($"PoleFakeBreakMechanic: pole template \"{template}\" has no Pole");
            Destroy(go);
            return null;
        }

        SetScale(pole, scale);
        return pole;
    }

    /// <summary>Makes <paramref name="pole"/> the pole in hand; the one before it, and any flash on it, go.</summary>
    private void ReplacePole(Pole? pole)
    {
        _flash.Cancel();
        var old = poleRef;
        if (old != null && old != pole)
        {
            Destroy(old.GameObject);
        }

        poleRef = pole;
        UpdateHasPole();
    }

    /// <summary>The pole in hand is used up: destroyed, "HasPole" false.</summary>
    private void RemovePole() => ReplacePole(null);

    /// <summary>The pole leaves the hand without being destroyed (dropped, thrown): it stays in the level.</summary>
    private Pole? ReleasePole()
    {
        var pole = poleRef;
        _flash.Cancel();
        inRestorePosAnim = false;
        willRestore = false;
        poleRef = null;
        UpdateHasPole();
        return pole;
    }

    private void SetPoleScale(float scale)
    {
        if (poleRef is { } p)
        {
            SetScale(p, scale);
        }
    }

    private static void SetScale(Pole pole, float scale)
    {
        var s = pole.Transform.LocalScale;
        if (s.Y != scale)
        {
            pole.Transform.LocalScale = new Vector3(s.X, scale, s.Z);
        }
    }

    private void ScaleChanged()
    {
        if (!InFever)
        {
            ActionsController.Instance.gameplayEvents.SendOnPoleScaleChanged();
        }
    }

    private void UpdateHasPole() => anim?.SetBool(HasPoleParameter, HasPole);

    private Material? ColorSwitchMaterial() =>
        ColorSwitchBoss && chRef != null ? PlayerLevel.Current?.loadedEnvironmentSkin?.GetColorSwitchMaterial(chRef.PlayerColor) : null;

    private static Material? StoreMaterial(string? name) => string.IsNullOrEmpty(name) ? null : NamedAssets.Find<Material>(name);

    // A power-up's look outlasts the flash.
    private static void RefreshLook(Pole pole) => pole.GetComponent<PoleMaterialTempModifier>()?.RefreshMaterial();
}
