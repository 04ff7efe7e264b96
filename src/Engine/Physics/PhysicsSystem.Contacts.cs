/*
 * Turns what touches in a physics step into enter, stay and exit callbacks. BeginContactStep
 * empties the "now" sets, PairFilter records trigger overlaps while Jitter2 looks for pairs, and
 * CollectCollisions reads solid contacts from the world's contact data. DeliverCallbacks then
 * compares these sets with the "prev" sets, swaps the two and calls the handlers on both sides.
 * The steps must run in that order, since each one reads what the one before left. Colliders that
 * leave the simulation have their exits queued for the next delivery.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longpole.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private enum ContactKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// A is the collider with the lower PhysicsId, and RelativeVelocity is A's velocity minus B's.
    /// ContactStart and ContactCount mark a range in the raw contact list of the same step, so they
    /// mean nothing against another step's list. Trigger pairs leave the range and the velocity at
    /// zero.
    /// </summary>
    private struct PairRecord
    {
        public Collider A;
        public Collider B;
        public int ContactStart;
        public int ContactCount;
        public Vector3 RelativeVelocity;

        /// <summary>Its enter has reached the handlers, so a later removal owes them an exit.</summary>
        public bool Announced;
    }

    private struct RawContact
    {
        public Vector3 Point;
        public Vector3 Normal; // from B toward A
        /// <summary>
        /// Negative while the two surfaces overlap.
        /// </summary>
        public float Separation;
    }

    private struct ContactEvent
    {
        public ContactKind Kind;
        public long Key;
        /// <summary>
        /// A copy, so the event can still be delivered after its pair has been removed from the
        /// dictionaries.
        /// </summary>
        public PairRecord Pair;
    }

    /// <summary>
    /// The "now" sets are filled during a step and the "prev" sets hold the step last delivered.
    /// They are swapped and cleared instead of replaced, so their storage is reused.
    /// </summary>
    private Dictionary<long, PairRecord> _triggersNow = new();
    private Dictionary<long, PairRecord> _triggersPrev = new();
    private Dictionary<long, PairRecord> _contactsNow = new();
    private Dictionary<long, PairRecord> _contactsPrev = new();
    private List<RawContact> _rawNow = new();
    private List<RawContact> _rawPrev = new();
    private readonly List<ContactEvent> _events = new();
    /// <summary>
    /// Exits for colliders that left since the last delivery began; they go out ahead of the next
    /// step's events.
    /// </summary>
    private readonly List<ContactEvent> _pendingExits = new();
    private readonly List<long> _scratchKeys = new();
    /// <summary>
    /// Used like a stack: each delivery works on the range it appended and removes it when done.
    /// </summary>
    private readonly List<Component> _handlers = new();
    private readonly List<Arbiter> _scratchArbiters = new();
    private readonly Collision _collision = new();
    private static readonly Comparison<ContactEvent> ByPairKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>
    /// The lower id fills the high 32 bits, so both orders of a pair give one key: ids 7 and 3
    /// yield 3 * 2^32 + 7 either way. Sorting by key therefore sorts by lower id, then by higher
    /// id. The uint cast stops sign extension from overwriting the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.PhysicsId < b.PhysicsId ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;

    /// <summary>
    /// Jitter2 has no trigger volumes: a pair with a trigger is tested for overlap here, recorded
    /// for this step and refused, so no contact is made. Layers that ignore each other are refused too.
    /// </summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;

        public PairFilter(PhysicsSystem system) => _system = system;

        /// <summary>
        /// True lets Jitter2 go on to make contacts, false refuses the pair. The cheap refusals
        /// come first and the exact overlap test last, because it costs the most.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            var ba = a.RigidBody;
            var bb = b.RigidBody;
            // Most pairs are track pieces touching each other: nothing to make or report.
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static)
            {
                return false;
            }

            // A shape with no collider behind it has no layer or trigger flag to check, so it
            // collides normally.
            if (a is not IColliderShape ia || b is not IColliderShape ib)
            {
                return true;
            }

            var ca = ia.Owner;
            var cb = ib.Owner;
            if (!_system.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer))
            {
                return false;
            }

            // This comes before the trigger test, so a trigger on one of two jointed bodies does
            // not report the other either.
            if (ca.Owner != null && cb.Owner != null && _system.AreJointed(ca.Owner, cb.Owner))
            {
                return false;
            }

            if (!ca.IsTrigger && !cb.IsTrigger)
            {
                return true;
            }

            // Two static colliders never report; one side must be a rigid body.
            if (ca.Owner == null && cb.Owner == null)
            {
                return false;
            }

            if (NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            {
                var key = PairKey(ca, cb);
                // One lookup finds or adds the record. The reference is good only until the
                // dictionary changes, so both fields are written straight away.
                ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_system._triggersNow, key, out var existed);
                if (!existed)
                {
                    slot.A = ca.PhysicsId < cb.PhysicsId ? ca : cb;
                    slot.B = ca.PhysicsId < cb.PhysicsId ? cb : ca;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Must run before the pair filter does. Left-over trigger pairs would otherwise look as if
    /// they still overlapped, and their exit would never come.
    /// </summary>
    private void BeginContactStep()
    {
        _triggersNow.Clear();
        _contactsNow.Clear();
        _rawNow.Clear();
    }

    private void CollectCollisions()
    {
        var data = _world.RawData;
        CollectFrom(data.ActiveContacts);
        // Sleeping pairs still touch; they stay in contact rather than exit.
        CollectFrom(data.InactiveContacts);
    }

    private void CollectFrom(Span<ContactData> contacts)
    {
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // An entry with no contact point in use is not a touch.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            // Callbacks need a collider on both sides, so shapes that are not registered are
            // skipped.
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }

            var key = PairKey(c1, c2);
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactsNow, key, out var existed);
            // The first entry for a pair of colliders wins; a further one adds no points.
            if (existed)
            {
                continue;
            }

            // A is the lower id. Jitter2's normal points from body 1 into body 2, so A's normal is its negation.
            var flip = c1.PhysicsId > c2.PhysicsId;
            slot.A = flip ? c2 : c1;
            slot.B = flip ? c1 : c2;
            // These are the linear velocities of the bodies, so speed at the contact point that
            // comes from spin is not included.
            var v1 = (Vector3)cd.Body1.Data.Velocity;
            var v2 = (Vector3)cd.Body2.Data.Velocity;
            slot.RelativeVelocity = flip ? v2 - v1 : v1 - v2;
            // AddRaw skips unused slots, so the count is taken from how far the list grew: with 10
            // entries before and two slots in use, the range is start 10, count 2.
            slot.ContactStart = _rawNow.Count;
            var p1 = (Vector3)cd.Body1.Data.Position;
            var p2 = (Vector3)cd.Body2.Data.Position;
            AddRaw(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, p1, p2, flip);
            AddRaw(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, p1, p2, flip);
            AddRaw(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, p1, p2, flip);
            AddRaw(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, p1, p2, flip);
            slot.ContactCount = _rawNow.Count - slot.ContactStart;
        }
    }

    private void AddRaw(ref ContactData.Contact c, uint used, Vector3 body1, Vector3 body2, bool flip)
    {
        if (used == 0)
        {
            return;
        }

        // Contact positions are offsets from the body positions. Here onA and onB belong to body 1
        // and body 2, which are the record's B and A when flip is set. With the normal pointing
        // up, onA at height 1.02 and onB at 1.00 give a separation of -0.02 and a point at 1.01.
        var onA = body1 + (Vector3)c.RelativePosition1;
        var onB = body2 + (Vector3)c.RelativePosition2;
        var n = (Vector3)c.Normal;
        _rawNow.Add(new RawContact
        {
            Point = (onA + onB) * 0.5f,
            Normal = flip ? n : -n,
            Separation = -Vector3.Dot(onA - onB, n),
        });
    }

    private void DeliverCallbacks()
    {
        _events.Clear();
        // Copied and cleared before any handler runs, so exits queued by a handler wait for the
        // next step. Being first, they also reach handlers before a new enter if the same pair
        // touches again.
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        Diff(_triggersNow, _triggersPrev, ContactKind.TriggerEnter, ContactKind.TriggerStay, ContactKind.TriggerExit);
        Diff(_contactsNow, _contactsPrev, ContactKind.CollisionEnter, ContactKind.CollisionStay, ContactKind.CollisionExit);

        // This step's sets become the live ones; removals during delivery edit them.
        (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);
        (_contactsPrev, _contactsNow) = (_contactsNow, _contactsPrev);
        (_rawPrev, _rawNow) = (_rawNow, _rawPrev);

        // The swap above has to come first: Deliver marks records in the "prev" sets,
        // QueueExitsFor removes from them, and FillCollision reads _rawPrev.
        for (var i = 0; i < _events.Count; i++)
        {
            Deliver(_events[i]);
        }
    }

    /// <summary>
    /// A pair present in two steps and gone in the third gives enter, stay, exit. A previous record
    /// counts only if its enter was announced: otherwise a pair that still touches gets its enter
    /// again, and one that has gone gets no exit.
    /// </summary>
    private void Diff(Dictionary<long, PairRecord> now, Dictionary<long, PairRecord> prev, ContactKind enter, ContactKind stay, ContactKind exit)
    {
        var start = _events.Count;
        foreach (var key in now.Keys)
        {
            // Writing through the reference changes the value in place and adds no key, so the
            // enumeration stays valid.
            ref var rec = ref CollectionsMarshal.GetValueRefOrNullRef(now, key);
            var isStay = prev.TryGetValue(key, out var old) && old.Announced;
            rec.Announced = isStay;
            _events.Add(new ContactEvent { Kind = isStay ? stay : enter, Key = key, Pair = rec });
        }

        SortByPair(start);
        start = _events.Count;
        foreach (var (key, rec) in prev)
        {
            if (!now.ContainsKey(key) && rec.Announced)
            {
                _events.Add(new ContactEvent { Kind = exit, Key = key, Pair = rec });
            }
        }

        SortByPair(start);
    }

    // Jitter2 finds its pairs in the order of a hash table seeded afresh in every process, so the
    // pairs come in another order each time the game runs. Handlers hear them by pair instead: the
    // colliders' ids follow creation order, so every run delivers the same callbacks in the same order
    // (a pole piece that the runner and its pole meet in one step goes to the same one each time).
    private void SortByPair(int start)
    {
        if (_events.Count - start > 1)
        {
            // Only the tail from start is sorted, which keeps the queued exits and the earlier
            // groups in their places.
            CollectionsMarshal.AsSpan(_events)[start..].Sort(ByPairKey);
        }
    }

    /// <summary>A collider leaves the simulation: everything it touched is owed an exit next step.</summary>
    private void QueueExitsFor(Collider c)
    {
        QueueExitsFrom(_triggersPrev, c, ContactKind.TriggerExit);
        QueueExitsFrom(_contactsPrev, c, ContactKind.CollisionExit);
    }

    /// <summary>
    /// Taking the record out of the set also keeps Diff from sending a second exit for it. Pairs
    /// whose enter never reached the handlers are dropped without one.
    /// </summary>
    private void QueueExitsFrom(Dictionary<long, PairRecord> pairs, Collider c, ContactKind kind)
    {
        _scratchKeys.Clear();
        foreach (var (key, rec) in pairs)
        {
            if (rec.A == c || rec.B == c)
            {
                _scratchKeys.Add(key);
            }
        }

        // By pair, as in Diff: the dictionary's order is Jitter2's, which differs from run to run.
        _scratchKeys.Sort();
        foreach (var key in _scratchKeys)
        {
            pairs.Remove(key, out var rec);
            if (rec.Announced)
            {
                // By the time this exit goes out the raw list belongs to another step, so the old
                // range must not be used.
                rec.ContactCount = 0;
                _pendingExits.Add(new ContactEvent { Kind = kind, Key = key, Pair = rec });
            }
        }

        _scratchKeys.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        var a = e.Pair.A;
        var b = e.Pair.B;
        // Exits skip the checks below, because a collider that was disabled or destroyed is often
        // the very reason for them.
        var isExit = e.Kind is ContactKind.TriggerExit or ContactKind.CollisionExit;
        if (!isExit)
        {
            // Removed earlier in this delivery: its exit comes next step, if the enter got out.
            if (a.System != this || b.System != this || a.IsDestroyed || b.IsDestroyed)
            {
                return;
            }

            if (e.Kind is ContactKind.TriggerEnter or ContactKind.CollisionEnter)
            {
                var live = e.Kind == ContactKind.TriggerEnter ? _triggersPrev : _contactsPrev;
                // Marked before the handlers run, so if one of them removes either collider,
                // QueueExitsFor finds an announced pair and queues its exit. The record may
                // already be gone, which the null reference check covers.
                ref var rec = ref CollectionsMarshal.GetValueRefOrNullRef(live, e.Key);
                if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref rec))
                {
                    rec.Announced = true;
                }
            }
        }

        // A, the lower id, hears first. The pair is checked once per event and not again between
        // the two sides.
        DeliverSide(e, a, b, false);
        DeliverSide(e, b, a, true);
    }

    /// <summary>The receiving side's collider while a contact callback runs; null outside one.</summary>
    internal Collider? ContactSelf { get; private set; }

    private void DeliverSide(in ContactEvent e, Collider self, Collider other, bool isB)
    {
        var go = self.GameObject;
        DeliverTo(go, e, self, other, isB);
        // A part of a compound body reports to its own object and then to the body's object; when
        // both are the same object it hears once. A collider that has left this system reports to
        // its own object only.
        var rb = self.System == this ? self.Owner : null;
        if (rb != null && rb.GameObject != go)
        {
            DeliverTo(rb.GameObject, e, self, other, isB);
        }
    }

    private void DeliverTo(GameObject go, in ContactEvent e, Collider self, Collider other, bool isB)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Handlers are gathered before any is called, since a callback may add or remove
        // components on this object. Remembering start and end lets a delivery nested inside a
        // callback use the same list above this range.
        var start = _handlers.Count;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }

            var wanted = e.Kind switch
            {
                ContactKind.TriggerEnter => c is ITriggerEnterHandler,
                ContactKind.TriggerStay => c is ITriggerStayHandler,
                ContactKind.TriggerExit => c is ITriggerExitHandler,
                ContactKind.CollisionEnter => c is ICollisionEnterHandler,
                ContactKind.CollisionStay => c is ICollisionStayHandler,
                _ => c is ICollisionExitHandler,
            };
            if (wanted)
            {
                _handlers.Add(c);
            }
        }

        var end = _handlers.Count;
        for (var i = start; i < end; i++)
        {
            var c = _handlers[i];
            // Checked again because an earlier handler in this loop may have disabled or destroyed
            // this one.
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }

            // The outer value is put back afterwards, even on an exception, so a nested delivery
            // does not lose the receiver of the callback around it.
            var outer = ContactSelf;
            ContactSelf = self;
            try
            {
                // An exception is logged and goes no further, so the remaining handlers still get
                // their call.
                Invoke(c, e, self, other, isB);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{e.Kind} of {c}");
            }
            finally
            {
                ContactSelf = outer;
            }
        }

        _handlers.RemoveRange(start, end - start);
    }

    /// <summary>
    /// The casts hold because DeliverTo picked only components with the interface for this kind.
    /// Trigger kinds return before the shared Collision is filled.
    /// </summary>
    private void Invoke(Component c, in ContactEvent e, Collider self, Collider other, bool isB)
    {
        switch (e.Kind)
        {
            case ContactKind.TriggerEnter: ((ITriggerEnterHandler)c).OnTriggerEnter(other); return;
            case ContactKind.TriggerStay: ((ITriggerStayHandler)c).OnTriggerStay(other); return;
            case ContactKind.TriggerExit: ((ITriggerExitHandler)c).OnTriggerExit(other); return;
        }

        var col = FillCollision(e, self, other, isB);
        switch (e.Kind)
        {
            case ContactKind.CollisionEnter: ((ICollisionEnterHandler)c).OnCollisionEnter(col); break;
            case ContactKind.CollisionStay: ((ICollisionStayHandler)c).OnCollisionStay(col); break;
            default: ((ICollisionExitHandler)c).OnCollisionExit(col); break;
        }
    }

    private Collision FillCollision(in ContactEvent e, Collider self, Collider other, bool isB)
    {
        // Stored as seen from A and negated for B: if A moves at 5 along x and B rests, A is told
        // 5 and B is told -5. Normals are turned round in the same way.
        var rel = isB ? -e.Pair.RelativeVelocity : e.Pair.RelativeVelocity;
        _collision.Reset(self, other, rel);
        var count = e.Kind == ContactKind.CollisionExit ? 0 : e.Pair.ContactCount;
        for (var i = 0; i < count; i++)
        {
            // The lists were swapped before delivery, so this step's points are now in _rawPrev.
            var raw = _rawPrev[e.Pair.ContactStart + i];
            var n = isB ? -raw.Normal : raw.Normal;
            _collision.AddContact(new ContactPoint(raw.Point, n, raw.Separation, self, other));
        }

        return _collision;
    }

    /// <summary>Contacts already made for a collider that stopped being solid are dropped at once.</summary>
    private void DropArbiters(Collider c)
    {
        // A static collider has a body of its own; any other uses the body of its Rigidbody.
        var body = c.StaticBody ?? c.Owner?.Body;
        if (body == null || c.Shape == null)
        {
            return;
        }

        var id = c.Shape.ShapeId;
        _scratchArbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            // A compound body's contacts include those of its other colliders, so only arbiters
            // that involve this shape are picked.
            if (key.Key1 == id || key.Key2 == id)
            {
                _scratchArbiters.Add(arbiter);
            }
        }

        RemoveScratchArbiters();
    }

    /// <summary>
    /// Removes contacts that exist between layers that do not collide. The pair is then missing
    /// from the next collected set, and Diff sends its exit.
    /// </summary>
    private void DropIgnoredArbiters()
    {
        _scratchArbiters.Clear();
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (_byShapeId.TryGetValue(cd.Key.Key1, out var c1) && _byShapeId.TryGetValue(cd.Key.Key2, out var c2)
                && !LayersCollide(c1.GameObject.Layer, c2.GameObject.Layer)
                && _world.GetArbiter(cd.Key.Key1, cd.Key.Key2, out var arbiter))
            {
                _scratchArbiters.Add(arbiter);
            }
        }

        RemoveScratchArbiters();
    }

    // Arbiters are collected first and removed after, because removing one changes the contact lists being walked.
    private void RemoveScratchArbiters()
    {
        foreach (var arbiter in _scratchArbiters)
        {
            _world.Remove(arbiter);
        }

        _scratchArbiters.Clear();
    }
}
