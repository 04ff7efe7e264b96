/*
 * Forwards world settings and spatial queries to the current PhysicsSystem, so callers need no
 * reference to it. The forms that take a buffer pass it straight through and return how many
 * entries were written. The forms that return an array run the same query in a loop, with a larger
 * buffer each time, until the result is sure to be complete. The ray and sphere casts share that
 * loop through Collect and QueryArgs, while OverlapSphere has its own because it yields colliders
 * instead of hits.
 */
using System.Numerics;

namespace Longpole.Engine.Physics;

/// <summary>
/// World physics settings and queries. Queries fill caller buffers and allocate nothing; the
/// array-returning forms are for one-off use. A query with a zero length, a non-positive radius or
/// a NaN logs a warning and finds nothing.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Bit 2, value 4: the layer that LayerMask names "Ignore Raycast" by default. Masks hold one
    /// bit per layer, so a layer index must be shifted before it is passed to a query.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All bits but bit 2, so a cast without an explicit mask passes through objects on that layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// All 32 bits set. OverlapSphere defaults to this mask but CheckSphere to
    /// DefaultRaycastLayers, so with default arguments an object on layer 2 is found by the first
    /// and not by the second.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Read again at each use and not cached here, so a call goes to whichever system is current at
    /// that moment.
    /// </summary>
    private static PhysicsSystem S => PhysicsSystem.Current;

    /// <summary>World gravity; changing it wakes every body.</summary>
    public static Vector3 Gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    /// <summary>Whether queries using <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => S.QueriesHitTriggers;
        set => S.QueriesHitTriggers = value;
    }

    /// <summary>
    /// While a trigger or collision callback runs: the receiving side's own collider (one of a compound
    /// body's colliders tells them apart); null outside a callback.
    /// </summary>
    public static Collider? ContactSelf => S.ContactSelf;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);

    public static void SyncTransforms() => S.SyncTransforms();

    /// <summary>
    /// Runs the same query as the overload below and discards the hit, so asking only for yes or no
    /// saves no work.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit, nearest first, into <paramref name="results"/>; returns the count written.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Same query as above with the buffer last. Nothing is optional here, so the position of the
    /// array tells the overloads apart.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, RaycastHit[] results) =>
        S.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(static (buf, a) => S.RaycastAll(a.Origin, a.Direction, buf, a.Distance, a.Mask, a.Qti),
            new QueryArgs(origin, direction, maxDistance, layerMask, queryTriggerInteraction));

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the sphere sweeps into, nearest first, into <paramref name="results"/>.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, RaycastHit[] results) =>
        S.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider on an object tagged <paramref name="tag"/> the sphere sweeps into, nearest first.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, string tag) =>
        S.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction, tag);

    /// <summary>
    /// The QueryArgs constructor leaves Radius at 0 for rays, so the sphere's radius has to be set
    /// in the initializer.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(static (buf, a) => S.SphereCastAll(a.Origin, a.Radius, a.Direction, buf, a.Distance, a.Mask, a.Qti),
            new QueryArgs(origin, direction, maxDistance, layerMask, queryTriggerInteraction) { Radius = radius });

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/>; stops when it is full.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapSphere(center, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>Every collider overlapping the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The buffer grows 16, 64, 256 and so on. No overlap gives an empty array, not null.
        var buffer = new Collider[16];
        while (true)
        {
            var n = S.OverlapSphere(center, radius, buffer, layerMask, queryTriggerInteraction);
            // A full buffer may have cut the result short, so only a count below its length proves
            // that nothing is missing. Exactly 16 overlaps therefore cost a second query with 64
            // slots, which returns the 16.
            if (n < buffer.Length)
            {
                return buffer.AsSpan(0, n).ToArray();
            }

            // Old contents need no copying, because the next query fills the new buffer from the
            // start.
            buffer = new Collider[buffer.Length * 4];
        }
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // One slot is enough: the query stops when the buffer is full, and only the count is
        // looked at.
        return S.OverlapSphere(center, radius, OneCollider, layerMask, queryTriggerInteraction) > 0;
    }

    /// <summary>
    /// Each thread has its own slot, so checks on different threads do not write to the same array.
    /// It is created on first use because an initializer on a thread-static field would run for one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static Collider[]? _oneCollider;

    private static Collider[] OneCollider => _oneCollider ??= new Collider[1];

    /// <summary>
    /// Carries the arguments into Collect's delegate by value. That lets the lambdas be static and
    /// capture nothing, so no closure is allocated per call.
    /// </summary>
    private struct QueryArgs
    {
        public QueryArgs(Vector3 origin, Vector3 direction, float distance, int mask, QueryTriggerInteraction qti)
        {
            Origin = origin;
            Direction = direction;
            Distance = distance;
            Mask = mask;
            Qti = qti;
            Radius = 0f;
        }

        public Vector3 Origin;
        public Vector3 Direction;
        public float Distance;
        public int Mask;
        public QueryTriggerInteraction Qti;
        public float Radius;
    }

    /// <summary>
    /// The query must write from index 0 and return the number written, at most the buffer's
    /// length. It can run several times for one call, so it must not have side effects that add up.
    /// </summary>
    private static RaycastHit[] Collect(Func<RaycastHit[], QueryArgs, int> query, QueryArgs args)
    {
        var buffer = new RaycastHit[16];
        while (true)
        {
            var n = query(buffer, args);
            // Equal to the length means there may be more hits, so the query is repeated with four
            // times the room; 16 hits lead to a second run with 64 slots.
            if (n < buffer.Length)
            {
                return buffer.AsSpan(0, n).ToArray();
            }

            buffer = new RaycastHit[buffer.Length * 4];
        }
    }
}
