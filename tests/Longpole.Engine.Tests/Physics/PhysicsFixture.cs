/*
 * Gives physics tests a headless host, helpers that build boxes, spheres and bodies, and a
 * component that records contact callbacks. The constructor sets up the host before a test makes
 * any objects, and Dispose ends it afterwards. A test adds a Recorder to an object, steps the
 * host, and then reads the events through Count, Shape or the list itself.
 */
using System.Numerics;
using Longpole.Engine.Physics;

namespace Longpole.Engine.Tests.PhysicsTests;

/// <summary>A fresh headless world per test, and small builders for physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        Host = new HeadlessHost();
        // Layer names are shared static state, so they are put back to keep one test's names from
        // reaching the next.
        LayerMask.ResetNames();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The position is set after the parent, as a world position, so a child lands where it is
    /// asked to whatever its parent's place. Callers that want an offset set LocalPosition
    /// afterwards.
    /// </summary>
    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    protected static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return go;
    }

    protected static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Records every contact callback as "Kind:other" lines.</summary>
    protected sealed class Recorder : Component, ITriggerHandler, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Called after the event is stored, so a handler that destroys objects or throws cannot
        /// lose the record of it.
        /// </summary>
        public Action<string, Collider>? OnEvent;
        public Vector3 LastNormal;
        public int LastContactCount;

        public void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);

        public void OnTriggerStay(Collider other) => Add("TriggerStay", other);

        public void OnTriggerExit(Collider other) => Add("TriggerExit", other);

        public void OnCollisionEnter(Collision collision)
        {
            LastContactCount = collision.ContactCount;
            // A collision may come without contact points. LastNormal then keeps its earlier
            // value, so check LastContactCount before trusting it. Stay and exit do not update
            // either field.
            if (collision.ContactCount > 0)
            {
                LastNormal = collision.GetContact(0).Normal;
            }

            Add("CollisionEnter", collision.Collider);
        }

        public void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.Collider);

        public void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider);

        /// <summary>
        /// The colon makes the match exact, so a kind that merely begins with the same letters is
        /// not counted.
        /// </summary>
        public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

        /// <summary>Runs of equal kinds collapsed: Enter, Stay, Stay, Exit -> "Enter Stay Exit".</summary>
        public string Shape(string prefix)
        {
            // Keeps the text before the colon, so "TriggerEnter:Volume" becomes "TriggerEnter".
            // The prefix picks a family, such as "Trigger" or "Collision".
            var kinds = Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':')]).ToList();
            var collapsed = new List<string>();
            foreach (var k in kinds)
            {
                // Only neighbours are compared, so an enter that comes back after an exit shows up
                // again in the result.
                if (collapsed.Count == 0 || collapsed[^1] != k)
                {
                    collapsed.Add(k);
                }
            }

            return string.Join(" ", collapsed);
        }

        private void Add(string kind, Collider other)
        {
            Events.Add(kind + ":" + other.Name);
            OnEvent?.Invoke(kind, other);
        }
    }
}
