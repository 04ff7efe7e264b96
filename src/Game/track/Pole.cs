using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// A pole: a piece on the track that grows the character's pole when it or its pole runs through it,
/// the pole in the character's hands, or a cut-off or dropped pole lying in the level. Its model is a
/// cylinder along its local y axis; its scale there is the pole scale.
/// </summary>
public class Pole : Component, IUpdatable, ITriggerEnterHandler
{
    public const string InHandTag = "Pole";

    // Following pieces vanish this close to their target.
    private const float ArriveDistance = 0.1f;

    public float scaleToAdd;
    public int scoreToGive = 1;
    public PlayerColors poleColor;
    public Rigidbody? rb;
    public Collider? col;
    public bool isDroppedPole;
    public bool isInHand;
    public bool isActivePole = true;
    public bool isFollowingThePlayer;
    public bool didCollect;
    public bool isScalingDown;
    public float scaleDownTime;
    public Vector3 startScale;
    public bool isEatingPole;
    public Transform? eatPoleLeft;
    public Transform? eatPoleRight;
    public float eatPoleSpeed;
    public MeshRenderer? meshRenderer;

    private bool _materialGiven;

    public Rigidbody? Rigidbody => rb;

    /// <summary>Real length: the local y scale times the model's height.</summary>
    public float RealLength => GetRealScale(GameObject).Y;

    public Vector3 LeftPoint => Transform.Position - Transform.Up * (RealLength * 0.5f);

    public Vector3 RightPoint => Transform.Position + Transform.Up * (RealLength * 0.5f);

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
        meshRenderer ??= GetComponent<MeshRenderer>();
    }

    protected override void Start()
    {
        // A pole whose owner already dressed it (the pole in hand, its cut pieces) keeps that look.
        if (_materialGiven || meshRenderer == null)
        {
            return;
        }

        // Without a loaded cohort (a level built on its own, as by the level demo) a plain piece keeps its template's look.
        var material = poleColor == PlayerColors.None
            ? NamedAssets.Find<Material>(DesignData.LoadedCohortOrNull?.defaultPoleMaterial ?? "")
            : PlayerLevel.Current?.loadedEnvironmentSkin?.GetColorSwitchMaterial(poleColor);
        if (material != null)
        {
            meshRenderer.SharedMaterial = material;
        }
    }

    /// <summary>The object's local scale times its mesh's size, per axis; its local scale without a mesh.</summary>
    public static Vector3 GetRealScale(GameObject go)
    {
        var scale = go.Transform.LocalScale;
        var mesh = go.GetComponent<MeshRenderer>()?.Mesh;
        return mesh == null ? scale : scale * mesh.Bounds.Size;
    }

    public void SetMaterial(Material? material)
    {
        _materialGiven = true;
        if (meshRenderer != null && material != null)
        {
            meshRenderer.SharedMaterial = material;
        }
    }

    /// <summary>Taken in hand: the pole's collider joins the character's body.</summary>
    public void PutInHand()
    {
        RemoveRigidbody();
        isInHand = true;
    }

    /// <summary>Removes the pole's own body at once, so its collider joins the body above it this step.</summary>
    public void RemoveRigidbody()
    {
        if (rb == null)
        {
            return;
        }

        rb.Enabled = false;
        Destroy(rb);
        rb = null;
    }

    /// <summary>The pole's own body, added when it has none; a body taken from the template stays as it is.</summary>
    public Rigidbody EnsureRigidbody()
    {
        if (rb == null || rb.IsDestroyed)
        {
            rb = AddComponent<Rigidbody>();
        }

        return rb;
    }

    /// <summary>A dropped pole keeps being eaten; the two particle transforms ride on its ends.</summary>
    public void SetEatPoleParticles(Transform? left, Transform? right, float speed)
    {
        eatPoleLeft = left;
        eatPoleRight = right;
        eatPoleSpeed = speed;
        isEatingPole = true;
        left?.SetParent(Transform, true);
        right?.SetParent(Transform, true);
    }

    public void OnTriggerEnter(Collider other)
    {
        // The pole in hand hears its own contacts too; only pieces on the track react here.
        if (isInHand || !isActivePole || didCollect || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        if (other.CompareTag("Player"))
        {
            isFollowingThePlayer = true;
            Collect();
        }
        else if (other.CompareTag(InHandTag) && other.GetComponent<Pole>() is { isActivePole: true })
        {
            isFollowingThePlayer = false;
            Collect();
            Destroy(GameObject);
        }
    }

    public void Collect()
    {
        if (rb == null)
        {
            return;
        }

        didCollect = true;
        RemoveRigidbody();
        isScalingDown = true;
        scaleDownTime = Time.ElapsedTime;
        startScale = Transform.LocalScale;
        var player = PlayerController.Instance;
        var events = ActionsController.Instance.gameplayEvents;
        if (player != null && player.character is not { HasPole: true } && DesignData.LoadedCohort.isColorSwithCohort && PlayerLevel.Current is { isBossLevel: true })
        {
            events.SendonForceChangeColor(poleColor);
        }

        if ((player?.PlayerColor ?? PlayerColors.None) == poleColor)
        {
            events.SendOnCollectPole(this);
            return;
        }

        events.SendOnRemovePole(scaleToAdd);
        var hit = DesignData.ReferencesSettings.hitWrongColor;
        if (player != null && !string.IsNullOrEmpty(hit) && Templates.Exists(hit))
        {
            Templates.Instantiate(hit, player.Position, Quaternion.Identity, PlayerLevel.Current?.LevelRoot);
        }
    }

    public void Update()
    {
        if (PlayerController.Instance is not { state: PlayerState.Playing } player)
        {
            return;
        }

        if (isScalingDown)
        {
            ScaleDown(player);
        }

        if (isEatingPole && !IsDestroyed)
        {
            Eat();
        }
    }

    private void ScaleDown(PlayerController player)
    {
        var duration = DesignData.LoadedCohort.poleAnimScaleDownTime;
        var t = duration > 0f ? Math.Clamp((Time.ElapsedTime - scaleDownTime) / duration, 0f, 1f) : 1f;
        Transform.LocalScale = MathEx.MoveTowards(startScale, Vector3.Zero, t);
        if (!isFollowingThePlayer)
        {
            if (t >= 1f)
            {
                Destroy(GameObject);
            }

            return;
        }

        var target = player.Position + player.Up * (Transform.LocalScale.Y * 0.5f) + player.Forward * 0.5f;
        var p = MathEx.MoveTowards(Transform.Position, target, DesignData.LoadedCohort.poleMagnetSpeed * Time.DeltaTime);
        Transform.Position = p;
        if (t >= 1f && Vector3.Distance(p, target) <= ArriveDistance)
        {
            Destroy(GameObject);
        }
    }

    private void Eat()
    {
        var s = Transform.LocalScale;
        s.Y -= eatPoleSpeed * Time.DeltaTime;
        Transform.LocalScale = s;
        if (eatPoleLeft != null)
        {
            eatPoleLeft.Position = LeftPoint;
        }

        if (eatPoleRight != null)
        {
            eatPoleRight.Position = RightPoint;
        }

        if (s.Y <= 0f)
        {
            Destroy(GameObject);
        }
    }
}
