using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// Decides from queries along and under the pole whether the pole rests on rails, and keeps the spark effects
/// where it grinds. The variants decide when to query and what a hit means.
/// </summary>
public abstract class RailCheckController : Component, IUpdatable, ILateUpdatable
{
    // The rail queries skip the runners' layer (project layer table).
    public const int RailQueryMask = ~(1 << Character.IgnoredNpcLayer);

    // Sparks sit this far along the player's right of the grinding point.
    protected const float SparkSideShift = 0.2f;
    private const int SparkPoolSize = 6;

    public Character? chRef;
    public PlayerMoveMech? moveMech;
    public Rigidbody? rb;
    public bool canCheckForRail;
    public readonly List<Collider> groundPoleColliders = new();
    public readonly Dictionary<Collider, ParticleSystem> railParticles = new();
    public bool atleastOneOnEachSide;
    public bool isOnLeft;
    public bool isOnRight;
    public Transform? leftHit;
    public Transform? rightHit;
    public GroundPole? contactGp;

    private readonly List<Collider> _goneSparks = new();

    /// <summary>The prepared rail path the pole rides, found by the path variant.</summary>
    public BakeRail? BakeRail { get; protected set; }

    protected static bool IsPlaying => PlayerController.Instance is { state: PlayerState.Playing };

    protected bool IsOnRail => moveMech != null && moveMech.IsOnRail;

    protected static GamePlayEvents Events => ActionsController.Instance.gameplayEvents;

    protected override void Start()
    {
        chRef = GetComponent<Character>();
        moveMech = chRef?.moveMech ?? GetComponent<PlayerMoveMech>();
        rb = GetComponent<Rigidbody>();
        // Enough sparks for the rails under a pole at once, built with the runner rather than on the first rails.
        var sparks = DesignData.ReferencesSettings.railSparkParticles;
        if (DesignData.LoadedCohortOrNull is { adEnableRailSparkParticles: true } && !string.IsNullOrEmpty(sparks) && Templates.Exists(sparks))
        {
            TemplatePools.Current.Pool(sparks).Reserve(SparkPoolSize);
        }
    }

    public abstract void Update();

    /// <summary>Keeps the runner upright in the air: no pitch, the movement's heading, the roll it has.</summary>
    public void LateUpdate()
    {
        // A corner turn owns the heading while it runs.
        if (!IsPlaying || moveMech == null || moveMech.IsGrounded || moveMech.isRotating)
        {
            return;
        }

        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, moveMech.yRotation, e.Z);
    }

    /// <summary>Stops every spark effect (a mechanic that takes the character off the rails).</summary>
    public void ClearRailParticles()
    {
        foreach (var ps in railParticles.Values)
        {
            FreeSpark(ps);
        }

        railParticles.Clear();
    }

    /// <summary>Moves the spark of a rail collider to a point, making it when the rail has none yet.</summary>
    protected void PlaceSpark(Collider rail, Vector3 point)
    {
        var at = point + Transform.Right * SparkSideShift;
        if (railParticles.TryGetValue(rail, out var ps) && !ps.IsDestroyed)
        {
            ps.Transform.Position = at;
            return;
        }

        var spark = TakeSpark(DesignData.ReferencesSettings.railSparkParticles, at);
        if (spark != null)
        {
            railParticles[rail] = spark;
        }
    }

    /// <summary>
    /// Destroys the spark of every rail not in <paramref name="keep"/>; with <paramref name="losePoleEffect"/>
    /// the lose-pole effect plays under the level where each one was.
    /// </summary>
    protected void DropSparksExcept(List<Collider> keep, bool losePoleEffect)
    {
        _goneSparks.Clear();
        foreach (var (rail, ps) in railParticles)
        {
            if (!keep.Contains(rail))
            {
                _goneSparks.Add(rail);
            }
        }

        var losePole = DesignData.ReferencesSettings.losePoleOnRailParticles;
        foreach (var rail in _goneSparks)
        {
            var ps = railParticles[rail];
            railParticles.Remove(rail);
            if (ps.IsDestroyed)
            {
                continue;
            }

            if (losePoleEffect)
            {
                var fx = SpawnEffect(losePole, PlayerLevel.Current?.LevelRoot, ps.Transform.Position);
                if (fx != null)
                {
                    Destroy(fx.GameObject, EffectSeconds(fx));
                }
            }

            FreeSpark(ps);
        }
    }

    // Sparks come and go with every rail piece, so they are pooled: a run does not build one per rail.
    private ParticleSystem? TakeSpark(string template, Vector3 position)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = TemplatePools.Current.Take(template, Transform);
        return go == null ? null : PlaceAndPlay(go, position);
    }

    private void FreeSpark(ParticleSystem ps)
    {
        if (ps.IsDestroyed)
        {
            return;
        }

        var root = ps.Transform;
        while (root.Parent != null && root.Parent != Transform)
        {
            root = root.Parent;
        }

        TemplatePools.Current.Free(root.GameObject);
    }

    /// <summary>An effect template built under a parent at a world point with no local turn, and played.</summary>
    protected static ParticleSystem? SpawnEffect(string template, Transform? parent, Vector3 position)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, parent);
        return go == null ? null : PlaceAndPlay(go, position);
    }

    private static ParticleSystem? PlaceAndPlay(GameObject go, Vector3 position)
    {
        go.Transform.Position = position;
        go.Transform.LocalRotation = Quaternion.Identity;
        var ps = go.GetComponentInChildren<ParticleSystem>(true);
        if (ps == null)
        {
            Destroy(go);
            return null;
        }

        ps.Play();
        return ps;
    }

    /// <summary>How long a one-shot effect needs to play out: its duration and its longest particle life.</summary>
    protected static float EffectSeconds(ParticleSystem ps) => ps.Main.Duration + ps.Main.StartLifetime.Max + ps.Main.StartDelay;
}
