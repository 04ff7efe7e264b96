/*
 * Answers ray, swept-sphere and overlap queries against the Jitter2 world. Each query checks its
 * arguments, then calls BeginQuery, which syncs moved transforms and stores the mask, trigger
 * choice and tag that AcceptProxy reads. Raycast and SphereCast leave the search for one hit to
 * the dynamic tree, with AcceptProxy as its filter; the other queries gather candidates from the
 * tree, filter them, drop those a cheap box test rules out and run the exact shape test
 * themselves. Filter fields, candidate list and hit scratch are shared by all queries on a system,
 * so one has to finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longpole.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Sweeps with no length limit still need a finite box for the broad phase.
    private const float UnboundedSweep = 100000f;

    /// <summary>
    /// Hits at equal distance come out in no set order, since the span sort that uses this is not
    /// stable.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Grows by doubling in AddHit and keeps its size, so later queries with as many hits allocate
    /// nothing here.
    /// </summary>
    private RaycastHit[] _hitScratch = new RaycastHit[32];
    /// <summary>
    /// Made once in InitQueries, which the constructor calls, so that a query does not allocate a
    /// delegate each time.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private int _queryMask;
    private bool _queryTriggers;
    private string? _queryTag;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    private void InitQueries()
    {
        _rayPre = AcceptProxy;
        _sweepPre = AcceptProxy;
        // Lambda 0 with a zero normal marks a ray that starts inside the shape; rejecting it
        // matches the test RaycastAll makes by hand.
        _rayPost = static r => !(r.Lambda == 0f && r.Normal == JVector.Zero);
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        // Whatever passes here is an IColliderShape, which the callers' casts to reach Owner rely
        // on.
        if (proxy is not IColliderShape s)
        {
            return false;
        }

        var c = s.Owner;
        // The layer is a bit index into the mask: layer 3 tests bit value 8, so a mask of 8
        // accepts it and a mask of 7 does not. The tag is compared last, and only when one was
        // given.
        return (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger) && (_queryTag == null || c.CompareTag(_queryTag));
    }

    private void BeginQuery(int mask, QueryTriggerInteraction qti, string? tag = null)
    {
        SyncTransforms();
        _queryMask = mask;
        // Written even when null, so a tag from an earlier SphereCastAll cannot filter this query.
        _queryTag = tag;
        _queryTriggers = qti switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// On success dir has unit length, which is what lets callers read lambda as a distance.
    /// Positive infinity passes as a maximum distance and each caller turns it into something
    /// finite or handles it; NaN is refused. A refused query logs a warning and finds nothing.
    /// </summary>
    private static bool ValidRay(string query, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics.{query}: NaN or infinite argument (origin {origin}, direction {direction}, distance {maxDistance}); no hits");
            return false;
        }

        var len = direction.Length();
        // Negative infinity is also caught here, as a distance not above zero.
        if (len < 1e-9f || maxDistance <= 0f)
        {
            Log.Warning($"Physics.{query}: zero-length query (direction {direction}, distance {maxDistance}); no hits");
            return false;
        }

        dir = direction / len;
        return true;
    }

    private static bool ValidRadius(string query, float radius)
    {
        // NaN needs the IsFinite test, because comparing it with zero is false.
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Log.Warning($"Physics.{query}: radius {radius} must be positive and finite; no hits");
            return false;
        }

        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        hit = default;
        if (!ValidRay("Raycast", origin, direction, maxDistance, out var dir))
        {
            return false;
        }

        BeginQuery(layerMask, qti);
        // Widening float.MaxValue below overflows to infinity, and the Min there brings it back to
        // float.MaxValue.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The limit is exclusive; a hit exactly at the distance still counts.
        max = MathF.Min(float.MaxValue, max * (1f + 1e-6f) + 1e-6f);
        // The widened limit lets in hits slightly too far, so lambda is compared again with the
        // distance the caller asked for: with 10, the tree searches to just over 10.00001, but a
        // hit at 10.000005 is dropped.
        if (!_world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || lambda > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit { Collider = ((IColliderShape)shape).Owner, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into the buffer; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        if (!ValidRay("RaycastAll", origin, direction, maxDistance, out var dir))
        {
            return 0;
        }

        BeginQuery(layerMask, qti);
        _candidates.Clear();
        // The tree is given no length here, so candidates may lie far past the end; CanReach and
        // the lambda test apply maxDistance.
        _world.DynamicTree.Query(_candidates, origin, dir);
        var count = 0;
        JVector o = origin;
        JVector d = dir;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!AcceptProxy(_candidates[i]))
            {
                continue;
            }

            var shape = (RigidBodyShape)_candidates[i];
            if (!CanReach(shape.WorldBoundingBox, origin, dir, maxDistance, 0f))
            {
                continue;
            }

            // A ray that starts inside a collider does not report it.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || (lambda == 0f && normal == JVector.Zero))
            {
                continue;
            }

            AddHit(ref count, new RaycastHit { Collider = ((IColliderShape)shape).Owner, Point = origin + dir * lambda, Normal = normal, Distance = lambda });
        }

        // Emptied after use as well, so the list does not keep shapes alive between queries.
        _candidates.Clear();
        return CopySorted(count, results);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        hit = default;
        if (!ValidRay("SphereCast", origin, direction, maxDistance, out var dir) || !ValidRadius("SphereCast", radius))
        {
            return false;
        }

        BeginQuery(layerMask, qti);
        // An unlimited sweep therefore reports nothing beyond UnboundedSweep.
        var max = float.IsPositiveInfinity(maxDistance) ? UnboundedSweep : maxDistance;
        JVector o = origin;
        JVector d = dir;
        // No post filter is passed, so a sphere that starts inside a collider is not filtered out
        // as a ray would be; SweepHit gives that case its own form.
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || lambda > maxDistance)
        {
            return false;
        }

        hit = SweepHit(((IColliderShape)shape).Owner, dir, pointB, normal, lambda);
        return true;
    }

    /// <summary>
    /// Every collider the swept sphere touches, nearest first, into the buffer; with a <paramref name="tag"/>, only
    /// colliders on objects with that tag (the others cost no narrow-phase test).
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction qti,
        string? tag = null)
    {
        if (!ValidRay("SphereCastAll", origin, direction, maxDistance, out var dir) || !ValidRadius("SphereCastAll", radius))
        {
            return 0;
        }

        BeginQuery(layerMask, qti, tag);
        var length = float.IsPositiveInfinity(maxDistance) ? UnboundedSweep : maxDistance;
        var end = origin + dir * length;
        var pad = new Vector3(radius);
        // Min and Max keep the box valid when the direction has negative parts. From the origin
        // along +X for 10 with radius 1, it spans (-1, -1, -1) to (11, 1, 1).
        var box = new JBoundingBox(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var count = 0;
        JVector o = origin;
        JVector d = dir;
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!AcceptProxy(_candidates[i]))
            {
                continue;
            }

            var shape = (RigidBodyShape)_candidates[i];
            // The box around a slanted sweep covers much space the sphere never crosses; this
            // drops candidates lying there.
            if (!CanReach(shape.WorldBoundingBox, origin, dir, length, radius))
            {
                continue;
            }

            // Sweep takes no length, so hits past the end are discarded by lambda.
            if (!shape.Sweep(sphere, identity, o, d, out _, out var pointB, out var normal, out var lambda) || lambda > length)
            {
                continue;
            }

            AddHit(ref count, SweepHit(((IColliderShape)shape).Owner, dir, pointB, normal, lambda));
        }

        _candidates.Clear();
        return CopySorted(count, results);
    }

    /// <summary>Colliders overlapping the sphere into the buffer; stops when the buffer is full.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction qti)
    {
        if (!Rigidbody.IsFinite(center))
        {
            Log.Warning($"Physics.OverlapSphere: NaN or infinite centre {center}; no hits");
            return 0;
        }

        if (!ValidRadius("OverlapSphere", radius))
        {
            return 0;
        }

        BeginQuery(layerMask, qti);
        var pad = new Vector3(radius);
        var box = new JBoundingBox(center - pad, center + pad);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector c = center;
        var count = 0;
        // Results come in the tree's order, not by distance, so a buffer that is too small holds
        // whichever colliders were met first. An empty buffer gives 0.
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (!AcceptProxy(_candidates[i]))
            {
                continue;
            }

            var shape = (RigidBodyShape)_candidates[i];
            if (!Touches(shape.WorldBoundingBox, center, radius))
            {
                continue;
            }

            var body = shape.RigidBody;
            // The sphere is posed at the query centre and the shape by its body's pose; a
            // collider's offset within the body is part of the shape itself.
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position))
            {
                results[count++] = ((IColliderShape)shape).Owner;
            }
        }

        _candidates.Clear();
        return count;
    }

    // Leeway over the exact bound, far above the narrow phase's own tolerance.
    private const float ReachSlack = 0.01f;

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> (0 for a ray) moving from <paramref name="origin"/> along the
    /// unit <paramref name="dir"/> for up to <paramref name="length"/> can touch anything inside the box: its
    /// centre has to pass through the box grown by the radius. A cheap test that spares the narrow phase the
    /// candidates the broad phase's coarser box let through.
    /// </summary>
    private static bool CanReach(in JBoundingBox box, Vector3 origin, Vector3 dir, float length, float radius)
    {
        // Slab test: each axis narrows the stretch [enter, exit] of the path that lies between the
        // box's two planes, and an empty stretch means a miss. For a ray from 0 along +X and a box
        // from x = 4 to 6, enter is 3.99; length 3 gives exit 3.01, a miss, while length 4 gives
        // 4.01 and passes.
        var pad = new Vector3(radius + ReachSlack);
        var min = (Vector3)box.Min - pad;
        var max = (Vector3)box.Max + pad;
        // Starting at 0 rules out boxes wholly behind the origin, whose exit comes out negative.
        var enter = 0f;
        var exit = float.IsPositiveInfinity(length) ? float.MaxValue : length + ReachSlack;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            // Movement along this axis is practically nil, so dividing by it would give huge or
            // NaN values. The path stays between the planes only if it starts there.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            // A negative direction meets the max plane first, so t1 and t2 are ordered here rather
            // than assumed to be.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the sphere can touch anything inside the box: the box's nearest point lies within the radius.</summary>
    private static bool Touches(in JBoundingBox box, Vector3 center, float radius)
    {
        // A centre inside the box clamps to itself, giving distance 0 and a pass.
        var nearest = Vector3.Clamp(center, box.Min, box.Max);
        var reach = radius + ReachSlack;
        // Squares are compared to spare a root. With radius 1, a nearest point 1.005 away gives
        // about 1.010 against 1.0201 and goes on to the exact test.
        return Vector3.DistanceSquared(nearest, center) <= reach * reach;
    }

    private static RaycastHit SweepHit(Collider collider, Vector3 dir, Vector3 pointB, Vector3 normal, float lambda)
    {
        if (lambda <= 0f)
        {
            // Started inside: reported at distance 0 with no point, facing back along the sweep.
            return new RaycastHit { Collider = collider, Point = Vector3.Zero, Normal = -dir, Distance = 0f };
        }

        // The sweep's normal is reversed for the caller; one too short to normalize is replaced by
        // the direction back along the sweep.
        var n = normal.LengthSquared() > 1e-12f ? -Vector3.Normalize(normal) : -dir;
        return new RaycastHit { Collider = collider, Point = pointB, Normal = n, Distance = lambda };
    }

    /// <summary>
    /// Callers start count at 0 and pass it on to CopySorted, which reads just that many entries.
    /// The 33rd hit grows the first array from 32 to 64.
    /// </summary>
    private void AddHit(ref int count, in RaycastHit hit)
    {
        if (count == _hitScratch.Length)
        {
            Array.Resize(ref _hitScratch, _hitScratch.Length * 2);
        }

        _hitScratch[count++] = hit;
    }

    private int CopySorted(int count, RaycastHit[] results)
    {
        var span = _hitScratch.AsSpan(0, count);
        span.Sort(ByDistance);
        // Cutting after the sort keeps the nearest hits: five found with room for two returns the
        // two closest. Entries of results past the returned count are left as they were.
        var n = Math.Min(count, results.Length);
        span[..n].CopyTo(results);
        // Drops the collider references, so the scratch array does not hold on to removed objects.
        span.Clear();
        return n;
    }

    /// <summary>Brings bodies and colliders in line with transforms that code moved since the last step.</summary>
    public void SyncTransforms()
    {
        // After Shutdown the world is disposed, so its bodies must no longer be written to.
        if (_disposed)
        {
            return;
        }

        SyncMovedTransforms();
    }
}
