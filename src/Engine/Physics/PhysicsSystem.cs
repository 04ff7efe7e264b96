using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Longpole.Engine.Physics;

/// <summary>
/// The physics world of one engine world, on Jitter2. Each fixed step: transform and kinematic
/// changes are pushed to the bodies, Jitter2 steps by the fixed step, dynamic bodies write their
/// transforms back, then trigger and collision callbacks are delivered.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly JWorld _world;
    private long _syncedChanges = -1;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly List<CharacterJoint> _joints = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Stack<RigidBody> _spareStatics = new();
    private readonly List<Collider> _shiftScratch = new();
    private readonly uint[] _ignoreLayers = new uint[32];
    private Vector3 _gravity = DefaultGravity;
    private bool _bodyOrderDirty;
    private int _nextId;
    private bool _disposed;

    static PhysicsSystem()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Warning)
            {
                Log.Warning("physics: " + message);
            }
            else if (level == Jitter2.Logger.LogLevel.Error)
            {
                Log.Error("physics: " + message);
            }
        };
    }

    public PhysicsSystem()
    {
        _world = new JWorld();
        // Jitter2 meets one step's new contacts in a hash order that is seeded afresh in every process;
        // solved in that order, the same run comes out a hair different each time, and the hair grows.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
        _world.Gravity = _gravity;
        _world.BroadPhaseFilter = new PairFilter(this);
        PresizeArbiterShards(_world);
        ShrinkPairSet(_world);
        InitQueries();
    }

    /// <summary>The physics system of the current world, created on first use.</summary>
    public static PhysicsSystem Current => World.Current.GetSystem<PhysicsSystem>();

    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!Rigidbody.IsFinite(value))
            {
                Log.Warning($"Physics.Gravity {value} ignored");
                return;
            }

            _gravity = value;
            _world.Gravity = value;
            WakeAll();
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies in the physics world, the spare static ones included.</summary>
    internal int WorldBodyCount => _world.RigidBodies.Count;

    /// <summary>Static bodies given back by colliders switched off, waiting for the next static collider.</summary>
    internal int SpareStaticBodyCount => _spareStatics.Count;

    /// <summary>Bodies awake in the simulation (static colliders' bodies included when awake).</summary>
    public int AwakeBodyCount => _world.RawData.ActiveRigidBodies.Length;

    public int ContactCount => _world.RawData.ActiveContacts.Length;

    public override void FixedStep()
    {
        if (_disposed)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        PushToBodies(dt);
        BeginContactStep();
        _world.Step(dt, false);
        SyncFromBodies();
        CollectCollisions();
        DeliverCallbacks();
    }

    public override void Shutdown()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    // ---- registration ----

    // Jitter2 spreads its arbiters over per-thread shards that start empty; each shard's first
    // arbiter would grow it mid-run (the step after the character reaches a new track piece).
    private const int ArbitersPerShard = 8;

    private static void PresizeArbiterShards(JWorld world)
    {
        if (ArbiterShards(world) is not { } shards)
        {
            Log.Warning("physics: arbiter shards not found; they grow on first use");
            return;
        }

        foreach (var shard in shards)
        {
            shard.EnsureCapacity(ArbitersPerShard);
        }
    }

    private static Dictionary<ArbiterKey, Arbiter>[]? ArbiterShards(JWorld world)
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var sharded = typeof(JWorld).GetField("arbiters", Flags)?.GetValue(world);
        return sharded?.GetType().GetField("dictionaries", Flags)?.GetValue(sharded) as Dictionary<ArbiterKey, Arbiter>[];
    }

    // Jitter2 keeps the broad phase's candidate pairs in an open hash set of at least 16384 slots and walks
    // every slot each step; a level has a few dozen pairs. The set starts at this size instead and grows back
    // to the library's own sizes by itself if a scene ever holds more than half as many pairs.
    private const int PairSlots = 1024;

    private static void ShrinkPairSet(JWorld world)
    {
        if (PairSetResize(world) is not { } resize)
        {
            Log.Warning("physics: the broad phase's pair set was not found; each step walks its full size");
            return;
        }

        resize(PairSlots);
    }

    // The pair set's own resize (it re-hashes what it holds), bound to this world's set; null when not found.
    private static Action<int>? PairSetResize(JWorld world)
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Flags)?.GetValue(world.DynamicTree);
        var resize = set?.GetType().GetMethod("Resize", Flags, [typeof(int)]);
        return resize == null ? null : size => resize.Invoke(set, [size]);
    }

    /// <summary>
    /// The private Jitter2 members the pre-sizing above reaches into that this Jitter2 no longer has, one line each;
    /// empty when all are there. A Jitter2 upgrade can move them without a build error.
    /// </summary>
    internal static List<string> MissingJitterInternals()
    {
        var missing = new List<string>();
        using var world = new JWorld();
        if (ArbiterShards(world) == null)
        {
            missing.Add("World.arbiters.dictionaries as Dictionary<ArbiterKey, Arbiter>[] (the arbiter shards)");
        }

        try
        {
            _ = BodyContacts(world.CreateRigidBody());
        }
        catch (MissingFieldException)
        {
            missing.Add("RigidBody.InternalContacts as HashSet<Arbiter> (each body's contact set)");
        }

        if (PairSetResize(world) == null)
        {
            missing.Add("DynamicTree.potentialPairs as PairHashSet with PairHashSet.Resize(int) (the broad phase's pair set)");
        }

        return missing;
    }

    // Room for a few touching pairs per body. Jitter2 creates each body's contact set empty, so the
    // first touch of every track piece would otherwise grow it in the middle of a run.
    private const int ContactsPerBody = 4;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    private static void PresizeContacts(RigidBody body) => BodyContacts(body).EnsureCapacity(ContactsPerBody);

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.System != null || _disposed)
        {
            return;
        }

        rb.System = this;
        var body = _world.CreateRigidBody();
        PresizeContacts(body);
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        rb.Body = body;
        rb.HasMove = false;
        rb.HasRotate = false;
        PlaceBodyAtTransform(rb);
        rb.SeenVersion = rb.Transform.Version;
        _bodies.Add(rb);
        rb.Transform.PhysicsUsers++;
        _bodyOrderDirty = true;

        // Colliders below that belong to this body now: own ones, and those of children whose
        // nearest Rigidbody this is.
        CollectCollidersFor(rb, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            Detach(c);
            Attach(c, rb);
        }

        _scratchColliders.Clear();
        RecomputeCenterOfMass(rb);
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        RefreshJoints();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.System != this)
        {
            return;
        }

        DetachJoints(rb);
        var moving = rb.Colliders.ToArray();
        foreach (var c in moving)
        {
            Detach(c);
        }

        _world.Remove(rb.Body!);
        rb.Body = null;
        rb.System = null;
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        rb.Transform.PhysicsUsers--;

        // The colliders fall to the next Rigidbody up, or become static.
        foreach (var c in moving)
        {
            var owner = FindOwner(c.Transform);
            Attach(c, owner);
            if (owner != null)
            {
                RecomputeCenterOfMass(owner);
            }
        }

        WakeAll();
    }

    internal void AddCollider(Collider c)
    {
        if (c.System != null || _disposed)
        {
            return;
        }

        c.System = this;
        c.PhysicsId = ++_nextId;
        var scale = c.Transform.LossyScale;
        // A shape made ahead (the collider was built switched off, with its layer) is kept; placing it sizes it.
        c.Primitive ??= c.CreatePrimitive(scale);

        c.PlacedScale = scale;
        c.Wrapper = null;
        _colliders.Add(c);
        c.Transform.PhysicsUsers++;
        var owner = FindOwner(c.Transform);
        Attach(c, owner);
        if (owner != null)
        {
            RecomputeCenterOfMass(owner);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.System != this)
        {
            return;
        }

        QueueExitsFor(c);
        var owner = c.Owner;
        Detach(c);
        _colliders.Remove(c);
        c.Transform.PhysicsUsers--;
        c.System = null;
        c.Wrapper = null;
        c.Primitive = null;
        if (owner != null)
        {
            RecomputeCenterOfMass(owner);
        }

        WakeAll();
    }

    /// <summary>Nearest enabled, simulated Rigidbody on this object or up its parents.</summary>
    internal static Rigidbody? FindOwner(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { Body: not null, IsDestroyed: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void CollectCollidersFor(Rigidbody rb, List<Collider> into)
    {
        into.Clear();
        foreach (var c in _colliders)
        {
            if (c.Owner != rb && FindOwner(c.Transform) == rb)
            {
                into.Add(c);
            }
        }
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        c.Owner = owner;
        if (owner == null)
        {
            // A static collider's body sits at the collider's centre, so the bare primitive fits.
            c.Wrapper = null;
            var body = TakeStaticBody();
            body.Tag = c;
            c.StaticBody = body;
            PlaceShape(c, force: true);
            body.AddShape(c.Primitive!, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            if (c.Wrapper == null)
            {
                OffsetInBody(c, owner, out var translation, out var rotation);
                if (!IsIdentity(translation, rotation))
                {
                    c.Wrapper = new ColliderShape(c.Primitive!, c);
                }
            }

            PlaceShape(c, force: true);
            owner.Body!.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(c);
        }

        _byShapeId[c.Shape!.ShapeId] = c;
        c.SeenVersion = c.Transform.Version;
        c.SeenParent = c.Transform.Parent;
    }

    private static bool IsIdentity(Vector3 translation, Quaternion rotation) =>
        translation.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f;

    private static void OffsetInBody(Collider c, Rigidbody owner, out Vector3 translation, out Quaternion rotation)
    {
        var t = c.Transform;
        var rbT = owner.Transform;
        var inv = Quaternion.Inverse(rbT.Rotation);
        translation = Vector3.Transform(t.TransformPoint(c.Center) - rbT.Position, inv) - owner.Com;
        rotation = Quaternion.Normalize(inv * t.Rotation * c.PrimitiveRotation);
    }

    // Static bodies are kept for the next static collider rather than removed from the world: the track switches
    // its pieces on and off as it streams, and a body made for each would cost a frame its allocations.
    private RigidBody TakeStaticBody()
    {
        if (_spareStatics.Count > 0)
        {
            return _spareStatics.Pop();
        }

        var body = _world.CreateRigidBody();
        PresizeContacts(body);
        body.MotionType = MotionType.Static;
        return body;
    }

    private void GiveBackStaticBody(RigidBody body, RigidBodyShape shape)
    {
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Tag = null;
        _spareStatics.Push(body);
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null)
        {
            return;
        }

        _byShapeId.Remove(shape.ShapeId);
        if (c.StaticBody != null)
        {
            GiveBackStaticBody(c.StaticBody, shape);
            c.StaticBody = null;
        }
        else if (c.Owner?.Body != null)
        {
            c.Owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Owner.Colliders.Remove(c);
        }

        c.Owner = null;
    }

    // ---- geometry and placement ----

    /// <summary>Writes a collider's size and pose in its body into its shape; true if anything changed.</summary>
    private bool PlaceShape(Collider c, bool force)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var resized = c.ResizePrimitive(c.Primitive!, scale);
        c.PlacedScale = scale;
        bool moved;
        if (c.Owner == null)
        {
            var body = c.StaticBody!;
            var pos = t.TransformPoint(c.Center);
            var rot = Quaternion.Normalize(t.Rotation * c.PrimitiveRotation);
            moved = force || (Vector3)body.Position != pos || (Quaternion)body.Orientation != rot;
            if (moved)
            {
                body.Position = pos;
                body.Orientation = rot;
            }
        }
        else
        {
            OffsetInBody(c, c.Owner, out var translation, out var rotation);
            if (c.Wrapper == null && !IsIdentity(translation, rotation))
            {
                // It moved off the body's origin: swap the bare primitive for a placed one.
                var owner = c.Owner;
                Detach(c);
                c.Wrapper = new ColliderShape(c.Primitive!, c);
                Attach(c, owner);
                return true;
            }

            moved = force || translation != c.PlacedTranslation || rotation != c.PlacedRotation;
            if (moved && c.Wrapper != null)
            {
                c.PlacedTranslation = translation;
                c.PlacedRotation = rotation;
                c.Wrapper.Translation = translation;
                c.Wrapper.Transformation = JMatrix.CreateFromQuaternion(rotation);
            }
        }

        if ((moved || resized) && c.Shape!.RigidBody != null)
        {
            _world.DynamicTree.Update(c.Shape);
        }

        if (resized)
        {
            // Contact points are kept in the bodies' frames: a shape that shrank would go on resting on
            // points it no longer reaches. The next step finds the true ones.
            DropArbiters(c);
        }

        return moved || resized;
    }

    internal void OnGeometryChanged(Collider c)
    {
        if (c.System != this || c.Shape == null)
        {
            return;
        }

        if (PlaceShape(c, force: false))
        {
            // Cached contact points do not know the shape changed; let them be found again.
            DropArbiters(c);
            if (c.Owner != null)
            {
                UpdateMass(c.Owner);
                c.Owner.Body!.SetActivationState(true);
            }
            else
            {
                WakeAll();
            }
        }
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.System != this)
        {
            return;
        }

        DropArbiters(c);
        if (c.Owner != null)
        {
            RecomputeCenterOfMass(c.Owner);
        }

        WakeAll();
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception e)
        {
            // A degenerate shape set (all triggers, zero sizes) keeps the previous inertia.
            Log.Warning($"Rigidbody '{rb.Name}': mass properties kept ({e.Message})");
        }
    }

    internal void SetCenterOfMass(Rigidbody rb, Vector3 com)
    {
        if (rb.Body == null)
        {
            rb.Com = com;
            return;
        }

        ShiftCenterOfMass(rb, com);
        UpdateMass(rb);
    }

    /// <summary>Volume-weighted centre of the solid colliders, unless the game fixed one.</summary>
    internal void RecomputeCenterOfMass(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        if (!rb.ComExplicit && (rb.Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
        {
            // A body that cannot turn moves the same wherever its mass centre is; keeping it at the
            // origin keeps the shapes unwrapped.
            ShiftCenterOfMass(rb, Vector3.Zero);
        }
        else if (!rb.ComExplicit)
        {
            var sum = Vector3.Zero;
            var total = 0f;
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger)
                {
                    continue;
                }

                c.Shape!.CalculateMassInertia(out _, out var com, out var mass);
                // The shape sits relative to the current centre; convert to local space.
                sum += ((Vector3)com + rb.Com) * mass;
                total += mass;
            }

            ShiftCenterOfMass(rb, total > 0f ? sum / total : Vector3.Zero);
        }

        UpdateMass(rb);
    }

    private void ShiftCenterOfMass(Rigidbody rb, Vector3 com)
    {
        if (com == rb.Com)
        {
            return;
        }

        rb.Com = com;
        PlaceBodyAtTransform(rb);
        // Placing can swap a collider's shape, which edits the body's list.
        _shiftScratch.Clear();
        _shiftScratch.AddRange(rb.Colliders);
        foreach (var c in _shiftScratch)
        {
            PlaceShape(c, force: true);
        }

        _shiftScratch.Clear();
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        var want = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != want)
        {
            body.MotionType = want;
            if (want == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                UpdateMass(rb);
            }
        }

        body.SetActivationState(true);
        WakeAll();
    }

    internal void TeleportToTransform(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        PlaceBodyAtTransform(rb);
        rb.SeenVersion = rb.Transform.Version;
        rb.Body.SetActivationState(true);
    }

    private static void PlaceBodyAtTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        var body = rb.Body!;
        body.Position = t.Position + Vector3.Transform(rb.Com, rot);
        body.Orientation = rot;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void WakeAll()
    {
        foreach (var rb in _bodies)
        {
            rb.Body?.SetActivationState(true);
        }
    }

    // ---- the step ----

    private void PushToBodies(float dt)
    {
        SyncMovedTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.AppliedMoveVelocity = Vector3.Zero;
            rb.KinematicMoved = false;
            if (rb.IsKinematic)
            {
                PushKinematic(rb, body, dt);
            }
            else
            {
                PushDynamic(rb, body, dt);
            }
        }

        RefreshJoints();
    }

    /// <summary>Transforms that code moved: bodies and static colliders jump there.</summary>
    private void SyncMovedTransforms()
    {
        // Every query syncs first; most find that no transform with physics on it moved since the last one.
        var changes = Transform.PhysicsChangeCount;
        if (changes == _syncedChanges && !_bodyOrderDirty)
        {
            return;
        }

        _syncedChanges = changes;
        if (_bodyOrderDirty)
        {
            foreach (var rb in _bodies)
            {
                rb.Depth = DepthOf(rb.Transform);
            }

            // Parents before children, so a child body's transform is written after its parent's.
            _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
            _bodyOrderDirty = false;
        }

        // Colliders first: re-parenting can move a collider to another body.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (t.Parent != c.SeenParent)
            {
                c.SeenParent = t.Parent;
                var owner = FindOwner(t);
                if (owner != c.Owner)
                {
                    var old = c.Owner;
                    Detach(c);
                    Attach(c, owner);
                    if (old != null) RecomputeCenterOfMass(old);
                    if (owner != null) RecomputeCenterOfMass(owner);
                    _bodyOrderDirty = true;
                    continue;
                }
            }

            if (t.Version != c.SeenVersion)
            {
                c.SeenVersion = t.Version;
                if (PlaceShape(c, force: false) && c.Owner != null && c.Owner.Transform != t)
                {
                    // A part that moved or changed size may no longer hold its body up.
                    UpdateMass(c.Owner);
                    c.Owner.Body?.SetActivationState(true);
                }
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.SeenVersion)
            {
                PlaceBodyAtTransform(rb);
                rb.SeenVersion = t.Version;
                rb.Body!.SetActivationState(true);
            }
        }
    }

    private static void PushKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        if (!rb.HasMove && !rb.HasRotate)
        {
            return;
        }

        var rot = rb.HasRotate ? rb.RotateTarget : (Quaternion)body.Orientation;
        var targetPos = rb.HasMove ? rb.MoveTarget + Vector3.Transform(rb.Com, rot) : (Vector3)body.Position;
        body.Velocity = (targetPos - (Vector3)body.Position) / dt;
        body.AngularVelocity = rb.HasRotate ? AngularVelocityTo(body.Orientation, rot, dt) : Vector3.Zero;
        body.SetActivationState(true);
        rb.KinematicMoved = true;
        rb.HasMove = false;
        rb.HasRotate = false;
    }

    private static void PushDynamic(Rigidbody rb, RigidBody body, float dt)
    {
        // Writing velocities wakes a body, so sleeping ones are left alone.
        if ((rb.Drag > 0f || rb.AngularDrag > 0f) && body.IsActive)
        {
            var v = (Vector3)body.Velocity;
            var w = (Vector3)body.AngularVelocity;
            if (v != Vector3.Zero && rb.Drag > 0f)
            {
                body.Velocity = v / (1f + rb.Drag * dt);
            }

            if (w != Vector3.Zero && rb.AngularDrag > 0f)
            {
                body.AngularVelocity = w / (1f + rb.AngularDrag * dt);
            }
        }

        if (rb.HasRotate)
        {
            // Rotation locks would swallow an angular velocity, so the turn is set directly.
            body.Orientation = rb.RotateTarget;
            rb.HasRotate = false;
        }

        if (rb.HasMove)
        {
            var target = rb.MoveTarget + Vector3.Transform(rb.Com, (Quaternion)body.Orientation);
            var move = (target - (Vector3)body.Position) / dt;
            body.Velocity = (Vector3)body.Velocity + move;
            rb.AppliedMoveVelocity = move;
            body.SetActivationState(true);
            rb.HasMove = false;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void SyncFromBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                if (!rb.KinematicMoved)
                {
                    continue;
                }

                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                if (rb.AppliedMoveVelocity != Vector3.Zero)
                {
                    RemoveMoveVelocity(body, rb.AppliedMoveVelocity);
                }

                if (!body.IsActive)
                {
                    continue;
                }
            }

            Quaternion rot = body.Orientation;
            var pos = (Vector3)body.Position - Vector3.Transform(rb.Com, rot);
            rb.Transform.SetPositionAndRotation(pos, rot);
            rb.SeenVersion = rb.Transform.Version;
        }

        // Colliders carried along by their body are where the body says.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner is { IsKinematic: false } || c.Owner is { KinematicMoved: true })
            {
                c.SeenVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>
    /// Takes back the part of a MovePosition velocity that survived the step, so the move does not
    /// coast on; what contacts stopped stays stopped.
    /// </summary>
    // Axis by axis, so a contact that stopped one part of a slanted move (a wall beside a body running
    // forward and sideways into it) leaves no velocity away from the wall: taking the move back along its
    // whole direction would turn the forward part still there into a push away from what blocked the rest.
    private static void RemoveMoveVelocity(RigidBody body, Vector3 move)
    {
        var v = (Vector3)body.Velocity;
        body.Velocity = new Vector3(Unmoved(v.X, move.X), Unmoved(v.Y, move.Y), Unmoved(v.Z, move.Z));
    }

    // What is left of one velocity component once up to the move's share of it, in the move's sense, is taken.
    private static float Unmoved(float v, float move) => move >= 0f ? v - Math.Clamp(v, 0f, move) : v - Math.Clamp(v, move, 0f);

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Error($"IgnoreLayerCollision: layers {layer1}, {layer2} must be 0-31");
            return;
        }

        if (ignore)
        {
            _ignoreLayers[layer1] |= 1u << layer2;
            _ignoreLayers[layer2] |= 1u << layer1;
            DropIgnoredArbiters();
        }
        else
        {
            _ignoreLayers[layer1] &= ~(1u << layer2);
            _ignoreLayers[layer2] &= ~(1u << layer1);
        }

        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (_ignoreLayers[layer1] & (1u << layer2)) != 0;

    internal bool LayersCollide(int a, int b) => (_ignoreLayers[a] & (1u << b)) == 0;
}
