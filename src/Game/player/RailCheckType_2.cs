using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The rail check of the mechanics that ride prepared rail paths: one sweep along the pole against the rail
/// layer finds a path to mount; leaving it is the movement's call. Two spark systems follow the pole while
/// it rides, half the path's rail distance either side of its centre.
/// </summary>
public sealed class RailCheckType_2 : RailCheckController
{
    // After a dismount no path is looked for this long, so the pole does not catch the one it just left.
    private const float DismountBlockSeconds = 0.3f;
    private const float SweepRadius = 0.5f;
    private const float SparkDrop = 0.2f;

    public ParticleSystem? leftRailParticles;
    public ParticleSystem? rightRailParticles;
    public float blockRaycastTimer;

    private readonly RaycastHit[] _hits = new RaycastHit[16];

    protected override void Start()
    {
        base.Start();
        var template = DesignData.ReferencesSettings.railSparkParticles;
        leftRailParticles = MakeSpark(template, "LeftRailParts");
        rightRailParticles = MakeSpark(template, "RightRailParts");
        canCheckForRail = true;
        new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnable);
    }

    public override void Update()
    {
        if (!IsPlaying || chRef == null)
        {
            return;
        }

        if (IsOnRail)
        {
            PlaceSparks();
            return;
        }

        if (blockRaycastTimer > 0f)
        {
            blockRaycastTimer -= Time.DeltaTime;
            return;
        }

        if (canCheckForRail && chRef.HasPole)
        {
            FindPath(chRef.LeftPolePoint, chRef.RightPolePoint);
        }
    }

    /// <summary>Sweeps a pole from <paramref name="left"/> to <paramref name="right"/> against the rail layer; mounts the nearest path.</summary>
    public void FindPath(Vector3 left, Vector3 right)
    {
        var layer = PhysicsLayers.NameToLayer(PhysicsLayers.RailName);
        var mask = layer < 0 ? 0 : 1 << layer;
        var length = Vector3.Distance(left, right);
        if (mask == 0 || length < 1e-4f)
        {
            return;
        }

        // The rail layer holds only the paths' volumes, which are triggers so that nothing runs into them.
        var n = Physics.SphereCastAll(left, SweepRadius, Transform.Right, _hits, length, mask, QueryTriggerInteraction.Collide);
        Collider? nearest = null;
        var best = float.PositiveInfinity;
        var at = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var d = Vector3.Distance(at, _hits[i].Point);
            if (d < best)
            {
                best = d;
                nearest = _hits[i].Collider;
            }
        }

        if (nearest == null)
        {
            return;
        }

        BakeRail = nearest.GetComponentInParent<BakeRail>();
        Events.SendOnRailEnable(true, nearest.GetComponentInParent<GroundPole>());
    }

    private void OnRailEnable(bool enable, GroundPole? groundPole)
    {
        if (enable)
        {
            Show(leftRailParticles, true);
            Show(rightRailParticles, true);
            return;
        }

        blockRaycastTimer = DismountBlockSeconds;
        Show(leftRailParticles, false);
        Show(rightRailParticles, false);
    }

    private void PlaceSparks()
    {
        var half = (BakeRail != null && !BakeRail.IsDestroyed ? BakeRail.railDistance : 0f) * 0.5f;
        var centre = (chRef!.LeftPolePoint + chRef.RightPolePoint) * 0.5f - Vector3.UnitY * SparkDrop;
        var right = Transform.Right;
        PlaceAt(leftRailParticles, centre - right * half);
        PlaceAt(rightRailParticles, centre + right * half);
    }

    private static void PlaceAt(ParticleSystem? ps, Vector3 position)
    {
        if (ps == null || ps.IsDestroyed)
        {
            return;
        }

        ps.Transform.Position = position;
        ps.Transform.LocalRotation = Quaternion.Identity;
        if (!ps.IsPlaying)
        {
            ps.Play();
        }
    }

    private static void Show(ParticleSystem? ps, bool show)
    {
        if (ps == null || ps.IsDestroyed)
        {
            return;
        }

        ps.GameObject.SetActive(show);
        if (show)
        {
            ps.Play();
        }
    }

    private ParticleSystem? MakeSpark(string template, string name)
    {
        var ps = SpawnEffect(template, Transform, Transform.Position);
        if (ps == null)
        {
            return null;
        }

        ps.GameObject.Name = name;
        ps.GameObject.SetActive(false);
        return ps;
    }
}
