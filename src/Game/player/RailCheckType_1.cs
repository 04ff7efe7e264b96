using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The rail check of the mechanics that ride on two side rails. While the runner is in the air it sweeps
/// along the pole and down onto each end: a rail on each side mounts the pole, a rail on one side knocks it
/// away, no rail while riding ends the ride. A runner standing on a rail, or running into a rail's near end,
/// is pushed off it toward the track's middle.
/// </summary>
public sealed class RailCheckType_1 : RailCheckController, ICollisionEnterHandler, ICollisionStayHandler
{
    // Finish-layer ending effects: at most one per this many seconds, every second chance skipped.
    private const float EndingEffectPace = 0.25f;
    private const int HitCapacity = 16;

    public float lastPSpawnTime = float.NegativeInfinity;
    public bool isSecond;

    private readonly RaycastHit[] _along = new RaycastHit[HitCapacity];
    private readonly RaycastHit[] _downLeft = new RaycastHit[HitCapacity];
    private readonly RaycastHit[] _downRight = new RaycastHit[HitCapacity];
    private readonly RailHit[] _accepted = new RailHit[3 * HitCapacity];
    private readonly RaycastHit[] _under = new RaycastHit[HitCapacity];
    private readonly List<Collider> _acceptedColliders = new();
    private Collider? _railAgainst;
    // The ride now on was seen hanging in the air (a real ride, mounted by this check), not set from outside on the ground.
    private bool _rideSeenInAir;
    private int _acceptedCount;
    private bool _railExtension;
    private Action? _restoreTime;

    /// <summary>Accepted hits of the last query.</summary>
    public int AcceptedCount => _acceptedCount;

    public override void Update()
    {
        if (!IsPlaying || chRef == null || moveMech == null)
        {
            return;
        }

        if (moveMech.IsGrounded)
        {
            // Standing on something is a solid contact too: a runner made on the ground touched it before
            // the level started, and that touch is never a new one.
            canCheckForRail = true;
            if (_rideSeenInAir && IsOnRail && chRef.HasPole && chRef.CurrentPoleScale > 0f)
            {
                // A ride whose runner touched down between two frames (a slow window steps the physics more than
                // once a frame) left its rails in the air unseen: without a rail under each end of the pole it ends
                // now, as it would have in the air, instead of riding on along the ground.
                CheckForRailCollision(chRef.LeftPolePoint, chRef.RightPolePoint, touchedDown: true);
            }

            _rideSeenInAir &= IsOnRail;
            RunOverRail();
            return;
        }

        if (!canCheckForRail)
        {
            return;
        }

        // Without a pole both ends sit on the character and there is nothing to rest on rails; a ride that
        // loses its pole (eaten, cut to nothing) ends at once rather than hanging over the gap on nothing.
        if (!chRef.HasPole || chRef.CurrentPoleScale <= 0f)
        {
            if (IsOnRail)
            {
                EndRide();
            }

            return;
        }

        CheckForRailCollision(chRef.LeftPolePoint, chRef.RightPolePoint);
        _rideSeenInAir = IsOnRail;
    }

    /// <summary>
    /// A runner standing on a rail gets pushed back toward the track's middle. So does one whose body runs into
    /// a rail's near end: the runner's sideways limit on the ground is the rails' line, and there the rail's end
    /// would otherwise hold the body at body height for good.
    /// </summary>
    private void RunOverRail()
    {
        var against = _railAgainst;
        _railAgainst = null;
        if (rb == null)
        {
            return;
        }

        var c = DesignData.LoadedCohort;
        var origin = Transform.Position + Vector3.UnitY * 0.5f;
        if (Physics.Raycast(origin, -Transform.Up, out var hit, c.groundCheckerDistance, PlayerMoveMech.QueryMask, QueryTriggerInteraction.Ignore)
            && hit.Collider.CompareTag("GroundPole"))
        {
            var railOnLeft = Transform.InverseTransformPoint(hit.Collider.Transform.Position).X < 0f;
            rb.AddForce((railOnLeft ? Transform.Right : -Transform.Right) * c.characterOnPoleImpulse, ForceMode.Force);
            return;
        }

        if (against != null && MiddleOfGround(origin, out var middle))
        {
            // The body can sit right on the rail's line and is held there by the contact, so it is not pushed
            // but slid toward the ground's middle until the rail's end no longer holds it.
            var side = Vector3.Dot(middle - Transform.Position, Transform.Right) < 0f ? -Transform.Right : Transform.Right;
            rb.Position += side * (RailEndSlideSpeed * Time.DeltaTime);
        }
    }

    // How fast a body caught on a rail's near end slides off it, sideways, in units per second.
    private const float RailEndSlideSpeed = 4f;

    private bool MiddleOfGround(Vector3 origin, out Vector3 middle)
    {
        var n = Physics.RaycastAll(origin, -Vector3.UnitY, _under, 30f, PlayerMoveMech.QueryMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (GroundLookup.TryGet(_under[i].Collider, out middle, out _, out _, out _))
            {
                return true;
            }
        }

        middle = default;
        return false;
    }

    /// <summary>
    /// The rail query for a pole from <paramref name="left"/> to <paramref name="right"/>, and what follows from it;
    /// for a riding runner found on the ground (<paramref name="touchedDown"/>) only the end of a ride without a rail each side.
    /// </summary>
    public void CheckForRailCollision(Vector3 left, Vector3 right, bool touchedDown = false)
    {
        var radius = Transform.LocalScale.X * 0.5f;
        var length = Vector3.Distance(left, right);
        var down = -Transform.Up;
        var nA = length > 1e-4f ? Physics.SphereCastAll(left, radius, Transform.Right, _along, length, RailQueryMask, QueryTriggerInteraction.Ignore) : 0;
        var nB = Physics.SphereCastAll(left - down, radius, down, _downLeft, 1f, RailQueryMask, QueryTriggerInteraction.Ignore);
        var nC = Physics.SphereCastAll(right - down, radius, down, _downRight, 1f, RailQueryMask, QueryTriggerInteraction.Ignore);

        leftHit = rightHit = null;
        contactGp = null;
        atleastOneOnEachSide = isOnLeft = isOnRight = false;
        _acceptedCount = 0;
        _acceptedColliders.Clear();
        _railExtension = false;
        Accept(_along, nA, nB, nC, left, right);
        Accept(_downLeft, nB, nB, nC, left, right);
        Accept(_downRight, nC, nB, nC, left, right);

        atleastOneOnEachSide = isOnLeft && isOnRight;
        if (atleastOneOnEachSide)
        {
            PickNearestRails();
        }

        if (leftHit != null && rightHit != null)
        {
            WriteRailBounds(leftHit.Position, rightHit.Position);
        }

        if (!touchedDown)
        {
            Decide();
        }
        else if (_acceptedCount < 2 || !atleastOneOnEachSide)
        {
            // On the ground a pole over one rail is not knocked away: the ride just ends.
            EndRide();
        }

        var c = DesignData.LoadedCohort;
        if (c.adEnableRailSparkParticles && !string.IsNullOrEmpty(DesignData.ReferencesSettings.railSparkParticles))
        {
            UpdateRailParticles(!moveMech!.startExitRailAnim);
        }
    }

    // One collider is one rail: a collider is accepted once, whichever sweep found it first. The alternative
    // (a start-inside hit replaced by every down-sweep hit on that collider, each accepted) counts a wide rail
    // under both pole ends as two rails and mounts the pole on a single piece, with sideways limits of width 0.
    private void Accept(RaycastHit[] hits, int count, int nB, int nC, Vector3 left, Vector3 right)
    {
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            var col = hit.Collider;
            if (col.CompareTag("RailExtension"))
            {
                _railExtension = true;
                continue;
            }

            if (!col.CompareTag("GroundPole") || _acceptedColliders.Contains(col))
            {
                continue;
            }

            if (hit.Point != Vector3.Zero)
            {
                Add(col, hit.Point, false, true);
                continue;
            }

            // The sweep started inside this rail: where it lies comes from the down sweeps onto it.
            if (!AcceptFrom(_downLeft, nB, col) && !AcceptFrom(_downRight, nC, col))
            {
                Add(col, EndOnSideOf(col, left, right), true, false);
            }
        }
    }

    private bool AcceptFrom(RaycastHit[] hits, int count, Collider col)
    {
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Collider == col && hits[i].Point != Vector3.Zero)
            {
                Add(col, hits[i].Point, false, true);
                return true;
            }
        }

        return false;
    }

    private Vector3 EndOnSideOf(Collider col, Vector3 left, Vector3 right) =>
        Transform.InverseTransformPoint(col.Transform.Position).X < 0f ? left : right;

    private void Add(Collider col, Vector3 point, bool startedInside, bool classify)
    {
        if (_acceptedCount == _accepted.Length)
        {
            return;
        }

        _accepted[_acceptedCount++] = new RailHit(col, point, startedInside);
        _acceptedColliders.Add(col);
        if (!classify)
        {
            return;
        }

        contactGp = col.GetComponentInParent<GroundPole>() ?? contactGp;
        // Each hit files on one side only (a point on the centre line counts right), so a pole with rails
        // "on both sides" always has a nearest rail on each and its limits are written.
        var x = Transform.InverseTransformPoint(point).X;
        if (x < 0f)
        {
            isOnLeft = true;
        }
        else
        {
            isOnRight = true;
        }
    }

    private void PickNearestRails()
    {
        var bestLeft = float.PositiveInfinity;
        var bestRight = float.PositiveInfinity;
        for (var i = 0; i < _acceptedCount; i++)
        {
            var local = Transform.InverseTransformPoint(_accepted[i].Point);
            var d = local.Length();
            if (local.X < 0f)
            {
                if (d <= bestLeft)
                {
                    bestLeft = d;
                    leftHit = _accepted[i].Collider.Transform;
                }
            }
            else if (d <= bestRight)
            {
                bestRight = d;
                rightHit = _accepted[i].Collider.Transform;
            }
        }
    }

    private void WriteRailBounds(Vector3 leftRail, Vector3 rightRail)
    {
        var onX = PlayerController.Instance?.CheckOnX ?? true;
        var p = Transform.Position;
        var centre = (leftRail + rightRail) * 0.5f;
        var half = MathF.Abs(onX ? rightRail.X - leftRail.X : rightRail.Z - leftRail.Z) * 0.5f;
        moveMech!.railBounds = onX
            ? new Bounds { Center = new Vector3(centre.X, p.Y, p.Z), Extents = new Vector3(half, 0f, 0f) }
            : new Bounds { Center = new Vector3(p.X, p.Y, centre.Z), Extents = new Vector3(0f, 0f, half) };
    }

    private void Decide()
    {
        var n = _acceptedCount;
        if (n >= 2 && atleastOneOnEachSide)
        {
            if (!IsOnRail && contactGp != null)
            {
                Events.SendOnRailEnable(true, contactGp);
            }

            return;
        }

        if (n >= 1)
        {
            if (!_railExtension)
            {
                KnockOff();
            }

            return;
        }

        if (IsOnRail)
        {
            EndRide();
        }
    }

    /// <summary>The pole caught one rail only: it is knocked away and the runner falls.</summary>
    private void KnockOff()
    {
        var art = DesignData.LoadedCohort.artDesign;
        if (IsOnRail && art.enableSlowMoRailFall)
        {
            Time.TimeScale = art.slowmoRailFallSpeed;
            _restoreTime ??= RestoreTimeScale;
            Invoke(_restoreTime, art.slowMoRailFallTime, realtime: true);
        }

        moveMech!.startExitRailAnim = true;
        UpdateRailParticles(false);
        Events.SendOnDropPole();
        Events.SendOnRailEnable(false, null);
    }

    /// <summary>The rails ran out under the pole (or the pole went): the ride ends and the pole is kept.</summary>
    private void EndRide()
    {
        groundPoleColliders.Clear();
        ClearRailParticles();
        moveMech!.startExitRailAnim = true;
        Events.SendOnRailEnable(false, null);
    }

    private void RestoreTimeScale()
    {
        Time.TimeScale = DesignData.Settings.gameSpeed;
    }

    /// <summary>Sparks where the pole grinds each accepted rail; the rest go.</summary>
    private void UpdateRailParticles(bool didLostPole)
    {
        groundPoleColliders.Clear();
        for (var i = 0; i < _acceptedCount; i++)
        {
            var hit = _accepted[i];
            groundPoleColliders.Add(hit.Collider);
            var point = hit.StartedInside ? EndOnSideOf(hit.Collider, chRef!.LeftPolePoint, chRef.RightPolePoint) : hit.Point;
            if (railParticles.ContainsKey(hit.Collider) || !OnFinishLayer())
            {
                PlaceSpark(hit.Collider, point);
            }
            else
            {
                SpawnEndingEffect(point);
            }
        }

        var c = DesignData.LoadedCohort;
        DropSparksExcept(groundPoleColliders, didLostPole && chRef != null && chRef.HasPole && c.enableLosePoleRailParticles);
    }

    private bool OnFinishLayer() =>
        RemoteConfigsLoader.GlobalConfig.EndingParticlesEnabled && chRef?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish };

    // Ending effects are not remembered per rail; each one removes itself once it has played out.
    private void SpawnEndingEffect(Vector3 point)
    {
        var now = Time.ElapsedTime;
        if (now - lastPSpawnTime < EndingEffectPace)
        {
            return;
        }

        lastPSpawnTime = now;
        isSecond = !isSecond;
        if (!isSecond)
        {
            return;
        }

        var fx = SpawnEffect(DesignData.ReferencesSettings.endingRailParticle, Transform, point + Transform.Right * SparkSideShift);
        if (fx != null)
        {
            Destroy(fx.GameObject, EffectSeconds(fx));
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (collision.GameObject.CompareTag("PoleStopper") && moveMech != null)
        {
            moveMech.startExitRailAnim = true;
            Events.SendOnDropPole();
            Events.SendOnRailEnable(false, null);
        }

        canCheckForRail = true;
        NoteRailAgainst(collision);
    }

    public void OnCollisionStay(Collision collision) => NoteRailAgainst(collision);

    // A rail touched while on the ground; the next frame's push takes it off the body.
    private void NoteRailAgainst(Collision collision)
    {
        if (IsPlaying && moveMech is { IsGrounded: true } && collision.GameObject.CompareTag("GroundPole"))
        {
            _railAgainst = collision.Collider;
        }
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = DesignData.Settings.gameSpeed;
    }

    private readonly record struct RailHit(Collider Collider, Vector3 Point, bool StartedInside);
}
