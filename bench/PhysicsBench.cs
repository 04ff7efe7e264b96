/*
 * Times one fixed physics step of the same scene through the engine and directly on Jitter2, then
 * times ray, sphere and ground queries through the engine. Run builds both scenes, warms them up,
 * measures them in alternating chunks and prints step cost, allocation and trigger enters per lap;
 * it ends by calling RunQueries, which builds a fresh engine scene. The position helpers and size
 * fields feed both builders, so the two worlds share their layout. Driver and BareScene.Step must
 * keep the same motion rule, and Counter and BareTriggers must count comparable events, or the
 * printed ratio compares unlike work.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Longpole.Engine;
using Longpole.Engine.Physics;
using JWorld = Jitter2.World;
using PhysicsApi = Longpole.Engine.Physics.Physics;

namespace Longpole.Bench;

/// <summary>
/// A typical run scene: one character body (capsule + pole box), 60 static track boxes, 40 trigger
/// volumes and 10 dynamic pieces. Step cost through the engine against the same scene driven
/// directly on Jitter2, then query costs through it.
/// </summary>
public static class PhysicsBench
{
    private const int TrackBoxes = 60, Triggers = 40, Pieces = 10;
    /// <summary>
    /// The runner moves from StartZ to TrackEnd and is then set back, so a lap is 590 - 2 = 588
    /// units long. TrackEnd has to stay short of 600, where the last floor box ends.
    /// </summary>
    private const float Speed = 6f, TrackEnd = 590f, StartZ = 2f;
    private const int Warmup = 4000, Rounds = 20, Chunk = 1000, Queries = 20000;

    public static void Run()
    {
        // Both scenes live side by side and are timed in alternating chunks; the fastest chunk of
        // each is kept, so a busy machine skews neither side.
        var (host, _, counter) = BuildFacade();
        // RunQueries builds a second host after this block, so the first one is disposed before
        // that happens.
        using (host)
        {
            var bare = new BareScene();
            // Both scenes take the same number of warm-up steps, so they enter the timed rounds at
            // a like stage, with first-call costs such as JIT compilation largely behind them.
            host.Step(Warmup);
            bare.Step(Warmup);
            // Enters from the warm-up are dropped, because the per-lap figures divide by the
            // distance of the timed steps alone.
            counter.Enters = 0;
            bare.Enters = 0;
            var bestFacade = double.MaxValue;
            var bestBare = double.MaxValue;
            long bytes = 0;
            // One stopwatch for all rounds: a new one inside the window would count as the step's bytes.
            var sw = new Stopwatch();
            for (var round = 0; round < Rounds; round++)
            {
                // Allocation is read for this thread and just around the engine's chunk; the bare
                // scene's bytes are not added to the total.
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step(Chunk);
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Milliseconds for a chunk become microseconds per step: a chunk of 5 ms gives 5 *
                // 1000 / 1000 = 5 us.
                bestFacade = Math.Min(bestFacade, sw.Elapsed.TotalMilliseconds * 1000.0 / Chunk);
                sw.Restart();
                bare.Step(Chunk);
                sw.Stop();
                bestBare = Math.Min(bestBare, sw.Elapsed.TotalMilliseconds * 1000.0 / Chunk);
            }

            // Distance covered in the timed steps divided by the length of a lap. With a step of
            // 0.02 s, for example, 20 * 1000 * 0.02 * 6 = 2400 units, and 2400 / 588 is about 4.1
            // laps. The result is fractional, so enters per lap need not be a whole number.
            var laps = Rounds * Chunk * Time.FixedStep * Speed / (TrackEnd - StartZ);
            BenchRegistry.Print("physics", "step_us", bestFacade, "us");
            BenchRegistry.Print("physics", "bare_jitter2_step_us", bestBare, "us");
            BenchRegistry.Print("physics", "facade_over_bare", bestFacade / bestBare, "ratio");
            BenchRegistry.Print("physics", "bytes_per_step", (double)bytes / (Rounds * Chunk), "bytes");
            BenchRegistry.Print("physics", "trigger_enters_per_lap", counter.Enters / laps, "count");
            BenchRegistry.Print("physics", "bare_trigger_enters_per_lap", bare.Enters / laps, "count");
            bare.Dispose();
        }

        RunQueries();
    }

    /// <summary>
    /// Boxes 10 long centred at z = 5, 15 ... 595 join into a floor from 0 to 600. The centre at
    /// -0.5 with a height of 1 puts the walking surface at y = 0, which the other heights here rely
    /// on.
    /// </summary>
    private static Vector3 GroundPos(int i) => new(0, -0.5f, i * 10f + 5f);

    private static readonly Vector3 GroundSize = new(6, 1, 10);

    /// <summary>
    /// Gates stand at z = 7, 22 ... 592. The last one lies past TrackEnd, so the runner turns back
    /// before reaching it and meets 39 of the 40 in a lap.
    /// </summary>
    private static Vector3 TriggerPos(int i) => new(0, 1, i * 15f + 7f);

    private static readonly Vector3 TriggerSize = new(4, 2, 1);

    /// <summary>
    /// Pieces alternate sides, resting on the floor since their half-size is 0.3. Their inner faces
    /// at x = 2.1 clear both the pole's half-length of 1.5 and the gates' half-width of 2, so the
    /// runner passes without knocking them about.
    /// </summary>
    private static Vector3 PiecePos(int i) => new(i % 2 == 0 ? -2.4f : 2.4f, 0.3f, 30f + i * 50f);

    // ---- through the engine ----

    private sealed class Driver : Component, IFixedUpdatable
    {
        /// <summary>
        /// Set by BuildFacade right after the component is added; it must be there before the first
        /// step, as FixedUpdate reads it without a check.
        /// </summary>
        public Rigidbody Body = null!;

        public void FixedUpdate()
        {
            var p = Body.Position;
            if (p.Z > TrackEnd)
            {
                // The return matters: p still holds the old position, so going on to MovePosition
                // would aim the body at the far end again just after it was set back.
                Body.Position = new Vector3(0, p.Y, StartZ);
                return;
            }

            // Advances by speed times the step; Y is passed on as it was read.
            Body.MovePosition(p + new Vector3(0, 0, Speed * Time.FixedDeltaTime));
        }
    }

    private sealed class Counter : Component, ITriggerEnterHandler
    {
        public int Enters;

        public void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>
    /// Builds the engine's version of the scene. The caller owns the returned host and must dispose
    /// it. Any change to sizes, positions or constraints here has to be repeated in the BareScene
    /// constructor.
    /// </summary>
    private static (HeadlessHost host, Rigidbody character, Counter counter) BuildFacade()
    {
        var host = new HeadlessHost();
        for (var i = 0; i < TrackBoxes; i++)
        {
            var go = new GameObject("Track" + i);
            go.Transform.Position = GroundPos(i);
            go.AddComponent<BoxCollider>().Size = GroundSize;
        }

        for (var i = 0; i < Triggers; i++)
        {
            var go = new GameObject("Trigger" + i);
            go.Transform.Position = TriggerPos(i);
            var box = go.AddComponent<BoxCollider>();
            box.Size = TriggerSize;
            box.IsTrigger = true;
        }

        for (var i = 0; i < Pieces; i++)
        {
            var go = new GameObject("Piece" + i);
            go.Transform.Position = PiecePos(i);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            go.AddComponent<Rigidbody>();
        }

        var character = new GameObject("Character");
        // The capsule is 1.8 tall, so a centre at y = 1.0 starts its lower end 0.1 above the floor
        // and it drops into contact during the warm-up.
        character.Transform.Position = new Vector3(0, 1.0f, StartZ);
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var rb = character.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The pole gets a collider but no Rigidbody of its own; BareScene mirrors this by adding
        // both shapes to one body.
        var pole = new GameObject("Pole", character.Transform);
        pole.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        pole.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.1f, 0.1f);
        var counter = character.AddComponent<Counter>();
        character.AddComponent<Driver>().Body = rb;
        return (host, rb, counter);
    }

    // ---- the same scene on bare Jitter2 ----

    /// <summary>What a hand-written game would do: refuse trigger pairs after an overlap test.</summary>
    private sealed class BareTriggers : IBroadPhaseFilter
    {
        /// <summary>
        /// Shapes listed here are treated as triggers by Filter; a shape left out collides as a
        /// solid one.
        /// </summary>
        public readonly HashSet<Shape> TriggerShapes = new();
        /// <summary>
        /// Overlapping trigger pairs of the current step and of the step before. BareScene.Step
        /// clears, compares and swaps them; Filter just adds to Now.
        /// </summary>
        public HashSet<(ulong, ulong)> Now = new();
        public HashSet<(ulong, ulong)> Prev = new();

        /// <summary>
        /// Returns true to let a pair go on to normal contact handling and false to drop it. Pairs
        /// with a trigger are always dropped, after their overlap has been recorded, so triggers
        /// never push anything.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            if (!TriggerShapes.Contains(a) && !TriggerShapes.Contains(b))
            {
                return true;
            }

            var ba = a.RigidBody;
            var bb = b.RigidBody;
            // Gates and floor boxes are all static, so their pairs can never produce an enter
            // caused by movement; leaving here saves the overlap test.
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static)
            {
                return false;
            }

            if (NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            {
                // The smaller id goes first, so shapes 7 and 3 give (3, 7) in whichever order the
                // broad phase hands them over. Without this the same pair could be counted as new
                // again.
                Now.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId));
            }

            return false;
        }
    }

    /// <summary>
    /// Owns the Jitter2 world and repeats by hand what the engine's components do in BuildFacade:
    /// movement, trigger bookkeeping and the reset at the end of the track.
    /// </summary>
    private sealed class BareScene : IDisposable
    {
        private readonly JWorld _world = new();
        private readonly BareTriggers _filter = new();
        private readonly RigidBody _character;

        /// <summary>
        /// Counts pairs of shapes, not of bodies: capsule and pole have their own ids, so passing
        /// one gate can add two.
        /// </summary>
        public int Enters;

        public BareScene()
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            _world.BroadPhaseFilter = _filter;
            for (var i = 0; i < TrackBoxes; i++)
            {
                var b = _world.CreateRigidBody();
                b.MotionType = MotionType.Static;
                b.Position = GroundPos(i);
                b.AddShape(new BoxShape(GroundSize));
            }

            for (var i = 0; i < Triggers; i++)
            {
                var b = _world.CreateRigidBody();
                b.MotionType = MotionType.Static;
                b.Position = TriggerPos(i);
                var shape = new BoxShape(TriggerSize);
                b.AddShape(shape);
                // Registered by shape reference, which is what Filter looks up when the pair comes
                // through the broad phase.
                _filter.TriggerShapes.Add(shape);
            }

            for (var i = 0; i < Pieces; i++)
            {
                var b = _world.CreateRigidBody();
                b.Position = PiecePos(i);
                b.AddShape(new BoxShape(0.6f));
                b.Damping = (0f, 0f);
            }

            _character = _world.CreateRigidBody();
            _character.Position = new JVector(0, 1.0f, StartZ);
            // Jitter2 takes the length of the cylinder without its caps: 1.8 - 2 * 0.3 = 1.2
            // matches the engine capsule's full height of 1.8.
            _character.AddShape(new CapsuleShape(0.3f, 1.2f));
            _character.AddShape(new TransformedShape(new BoxShape(3f, 0.1f, 0.1f), new JVector(0, 0.2f, 0)));
            // Linear motion alone is allowed, the counterpart of FreezeRotation in the engine
            // scene; otherwise the capsule could tip over.
            _character.AllowedMotion = MotionAxes.Linear;
            _character.Damping = (0f, 0f);
        }

        public void Step(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                var ch = _character;
                var p = (Vector3)ch.Position;
                if (p.Z > TrackEnd)
                {
                    ch.Position = new JVector(0, p.Y, StartZ);
                }
                else
                {
                    var v = ch.Velocity;
                    // Only Z is overwritten, so gravity and contacts keep their effect on the
                    // other axes.
                    ch.Velocity = new JVector(v.X, v.Y, Speed);
                }

                // After the swap below, Now holds pairs from two steps ago, so it must be emptied
                // before the step fills it through Filter.
                _filter.Now.Clear();
                // The second argument turns multithreading off. Filter writes to a plain HashSet
                // during this call, which must not happen from several threads.
                _world.Step(Time.FixedStep, false);
                var pose = (Vector3)ch.Position;
                _ = pose;
                foreach (var pair in _filter.Now)
                {
                    // A pair counts on the first step it overlaps: new in step 10 adds one, while
                    // in step 11 it is found in Prev and adds nothing. Once apart for a step, it
                    // can count again.
                    if (!_filter.Prev.Contains(pair))
                    {
                        Enters++;
                    }
                }

                (_filter.Prev, _filter.Now) = (_filter.Now, _filter.Prev);
            }
        }

        public void Dispose() => _world.Dispose();
    }

    // ---- queries ----

    private static void RunQueries()
    {
        // The host is stepped before the queries and not during them, so the loops below all
        // search an unchanged scene.
        var (host, character, _) = BuildFacade();
        using (host)
        {
            host.Step(600);
            var buffer = new RaycastHit[64];
            // At x = 0.5, y = 0.5 the ray runs above the floor, beside the capsule of radius 0.3
            // and through the gates. Its 650 units reach beyond the last gate at 592, and 40 gates
            // fit in the buffer of 64. The sphere of radius 0.4 reaches in to x = 0.1, so it can
            // also touch the capsule, and the two hit counts may differ.
            var origin = new Vector3(0.5f, 0.5f, 0f);
            var dir = Vector3.UnitZ;
            var hits = 0;

            // An unmeasured pass over both calls, so that first-use costs stay out of the figures.
            for (var i = 0; i < Queries; i++)
            {
                hits = PhysicsApi.RaycastAll(origin, dir, buffer, 650f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
                PhysicsApi.SphereCastAll(origin, 0.4f, dir, buffer, 650f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Queries; i++)
            {
                hits = PhysicsApi.RaycastAll(origin, dir, buffer, 650f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
            }

            sw.Stop();
            var rayBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Queries;
            var rayUs = sw.Elapsed.TotalMilliseconds * 1000.0 / Queries;

            var sphereHits = 0;
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < Queries; i++)
            {
                sphereHits = PhysicsApi.SphereCastAll(origin, 0.4f, dir, buffer, 650f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
            }

            sw.Stop();
            var sphereBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Queries;
            var sphereUs = sw.Elapsed.TotalMilliseconds * 1000.0 / Queries;

            // The character's ground probe: short ray down, nearest hit.
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < Queries; i++)
            {
                // The mask takes in all layers but number 8, and triggers are ignored. With the
                // body at y = 0.9 the ray starts at 1.4 and ends at -0.6, well past the floor
                // surface at 0.
                PhysicsApi.Raycast(character.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out _, 2f, ~(1 << 8), QueryTriggerInteraction.Ignore);
            }

            sw.Stop();
            var groundUs = sw.Elapsed.TotalMilliseconds * 1000.0 / Queries;
            var groundBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Queries;

            BenchRegistry.Print("physics", "raycast_all_us", rayUs, "us");
            BenchRegistry.Print("physics", "raycast_all_hits", hits, "count");
            BenchRegistry.Print("physics", "raycast_all_bytes", rayBytes, "bytes");
            BenchRegistry.Print("physics", "spherecast_all_us", sphereUs, "us");
            BenchRegistry.Print("physics", "spherecast_all_hits", sphereHits, "count");
            BenchRegistry.Print("physics", "spherecast_all_bytes", sphereBytes, "bytes");
            BenchRegistry.Print("physics", "raycast_ground_us", groundUs, "us");
            BenchRegistry.Print("physics", "raycast_ground_bytes", groundBytes, "bytes");
        }
    }
}
