/*
 * Checks scene queries (rays, sphere sweeps and sphere overlaps) against small sets of boxes whose
 * hit distances can be worked out by hand. A typical test places boxes with the inherited helpers,
 * many through the shared row of three, then calls the static query methods and compares count,
 * order, name and distance. Buffer overloads return how many entries they filled, so only that
 * many are read. Several tests move, rescale or switch colliders and query at once, with no
 * simulation step between, so the queries must pick up such changes themselves. The rest cover
 * layer collision pairs, layer names and the reuse of static bodies.
 */
using System.Numerics;
using Longpole.Engine.Physics;

namespace Longpole.Engine.Tests.PhysicsTests;

using Physics = Longpole.Engine.Physics.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Layer indexes, not masks: a mask needs the shift, so 1 &lt;&lt; Other sets bit 9 and ~(1
    /// &lt;&lt; Other) sets every bit but that one.
    /// </summary>
    private const int Solid = 0, Other = 9;

    /// <summary>Along +z from the origin: a solid at 5, a trigger at 10, a solid on another layer at 15.</summary>
    private void Row()
    {
        // Unit boxes reach half a unit each way, so a ray from the origin meets the three near
        // faces at 4.5, 9.5 and 14.5.
        Box("Near", new Vector3(0, 0, 5), Vector3.One).Layer = Solid;
        Box("Volume", new Vector3(0, 0, 10), Vector3.One, trigger: true).Layer = Solid;
        Box("Far", new Vector3(0, 0, 15), Vector3.One).Layer = Other;
    }

    /// <summary>
    /// Joins the first n entries in buffer order, so one string compare checks count, order and
    /// distance together. Entries past n may be left over from an earlier query and are not read.
    /// </summary>
    private static string Names(RaycastHit[] hits, int n) =>
        string.Join(",", hits.Take(n).Select(h => $"{h.Collider.Name}@{h.Distance:0.0}"));

    /// <summary>
    /// Rows pair a mask with a trigger mode. UseGlobal expects the trigger to be hit, so these rows
    /// rely on the global setting being on. The last row drops Far by its layer and Volume by its
    /// trigger flag, which leaves Near alone.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "Near@4.5,Volume@9.5,Far@14.5")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "Near@4.5,Far@14.5")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Near@4.5,Volume@9.5,Far@14.5")]
    [InlineData(1 << Other, QueryTriggerInteraction.Collide, "Far@14.5")]
    [InlineData(~(1 << Other), QueryTriggerInteraction.Ignore, "Near@4.5")]
    public void RaycastAllIsSortedAndHonoursMaskAndTriggerMode(int mask, QueryTriggerInteraction qti, string expected)
    {
        Row();
        var hits = new RaycastHit[8];

        var n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, mask, qti);

        Assert.Equal(expected, Names(hits, n));
        // The direction has length 3 here, yet the same distances are expected: distance is
        // measured in world units, not in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var first, 100f, mask, qti));
        // The single-hit ray must agree with the first entry of the sorted list.
        Assert.Equal(expected.Split(',')[0], $"{first.Collider.Name}@{first.Distance:0.0}");
        // The ray starts at the origin and runs along z, so the hit point is the distance itself
        // on that axis.
        Assert.Equal(new Vector3(0, 0, first.Distance), first.Point, new Vec3Tolerance(1e-3f));
        Assert.Equal(-Vector3.UnitZ, first.Normal, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void GlobalTriggerSettingAndBufferLimitAndDistanceLimit()
    {
        Row();
        // Two slots are enough for both solids while triggers are off, and one too few for the
        // whole row once they are on.
        var hits = new RaycastHit[2];
        Physics.QueriesHitTriggers = false;
        // No trigger mode is passed, so the global switch decides, and Volume drops out.
        Assert.Equal("Near@4.5,Far@14.5", Names(hits, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, Physics.AllLayers)));
        // The switch is static state shared by later queries, and the counts below need triggers
        // to be hit again.
        Physics.QueriesHitTriggers = true;

        // A full buffer keeps the nearest hits.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, Physics.AllLayers));
        Assert.Equal("Near@4.5,Volume@9.5", Names(hits, 2));
        // A limit of 9 lies between Near at 4.5 and Volume at 9.5, so one hit remains; the limit
        // of 4 below ends before even Near.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 9f, Physics.AllLayers));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // The overload without a buffer returns an array cut to the number of hits, so no two-slot
        // limit applies.
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers).Length);
    }

    /// <summary>
    /// Sweeps and rays differ when they start inside a collider: the sweep reports it at distance
    /// 0, the ray passes out of it and reports what comes next.
    /// </summary>
    [Fact]
    public void SweepsStartingInsideReportDistanceZeroAndPointZeroWhileRaysIgnoreTheColliderAroundThem()
    {
        Row();
        var hits = new RaycastHit[8];
        // This is the centre of Near, so both the sphere and the ray begin inside it.
        var start = new Vector3(0, 0, 5);

        var n = Physics.SphereCastAll(start, 0.25f, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore);

        // The sphere's centre stops its radius short of Far's face: 14.5 - 0.25 - 5 = 9.25, which
        // prints as 9.3.
        Assert.Equal("Near@0.0,Far@9.3", Names(hits, n));
        // An overlap at the start has no single touching point, so callers must not read Point as
        // a place when the distance is 0.
        Assert.Equal(Vector3.Zero, hits[0].Point);
        Assert.Equal(new Vector3(0, 0, 14.5f), hits[1].Point, new Vec3Tolerance(0.02f));
        Assert.Equal(-Vector3.UnitZ, hits[1].Normal, new Vec3Tolerance(0.02f));
        Assert.True(Physics.SphereCast(start, 0.25f, Vector3.UnitZ, out var first, 100f, Physics.AllLayers));
        Assert.Equal("Near", first.Collider.Name);
        Assert.Equal(0f, first.Distance);

        // With triggers ignored Volume is passed as well, which leaves Far as the first hit.
        Assert.True(Physics.Raycast(start, Vector3.UnitZ, out var ray, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", ray.Collider.Name);
    }

    /// <summary>
    /// The box reaches 0.5 from its centre, so the gap is measured from there: 0.95 leaves 0.45,
    /// within the radius of 0.5, while 1.05 leaves 0.55 and misses. At the edge both axes count:
    /// (0.8, 0.8) leaves 0.3 on each, and the root of 0.09 + 0.09 is 0.42.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]    // passes beside a face, 0.4 from it
    [InlineData(0.8f, 0.8f, true)]  // passes an edge, 0.42 from it
    [InlineData(0.9f, 0.9f, false)] // passes the edge 0.57 off: clear
    [InlineData(0f, 0.95f, true)]
    [InlineData(0f, 1.05f, false)]
    public void A_sphere_of_radius_half_grazing_a_unit_box_is_found_by_the_sweep_and_the_overlap(float x, float y, bool touches)
    {
        Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var hits = new RaycastHit[4];
        var overlaps = new Collider[4];

        Assert.Equal(touches ? 1 : 0, Physics.SphereCastAll(new Vector3(x, y, 0), 0.5f, Vector3.UnitZ, hits, 10f, Physics.AllLayers));
        // The overlap is centred at z 5.5, level with the box's back face, so depth adds nothing
        // to the gap and the result must match the sweep's.
        Assert.Equal(touches ? 1 : 0, Physics.OverlapSphere(new Vector3(x, y, 5.5f), 0.5f, overlaps));
        // A ray ends where its distance does, a hit right there included.
        Assert.Equal(1, Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ, hits, 4.5f, Physics.AllLayers));
        // The face is at 4.5, so a ray of 4.4 ends just before it.
        Assert.Equal(0, Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ, hits, 4.4f, Physics.AllLayers));
    }

    [Fact]
    public void A_sweep_for_a_tag_reports_only_the_colliders_of_objects_with_that_tag()
    {
        Row();
        // Stands behind the whole row, so a filter applied only after the buffer had filled would
        // lose it to Near.
        Box("Tagged", new Vector3(0, 0, 20), Vector3.One).Tag = "Target";
        var hits = new RaycastHit[1];

        // The one slot holds the tagged box, though three untagged ones lie nearer.
        Assert.Equal(1, Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide, "Target"));
        Assert.Equal("Tagged", hits[0].Collider.Name);
        // A tag that no collider carries gives no hits; it does not fall back to an unfiltered
        // sweep.
        Assert.Equal(0, Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide, "Missing"));
        // The next query without a tag sees every collider again.
        Assert.Equal("Near", Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide) == 1 ? hits[0].Collider.Name : "");
    }

    /// <summary>
    /// A collider's world position can change through its own transform, through its parent's, or
    /// by getting another parent. Each row takes one of these ways, and all of them end with the
    /// box at (3, 0, 5).
    /// </summary>
    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("a new parent")]
    public void A_query_right_after_a_collider_moved_finds_it_where_it_now_is(string moved)
    {
        var parent = new GameObject("Parent");
        var other = new GameObject("Other");
        var box = Box("Box", new Vector3(0, 0, 5), Vector3.One, parent: parent.Transform);
        // Hitting the box at its old place first means the physics side already knows that place,
        // so a stale position would show up in the miss expected later.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        switch (moved)
        {
            case "itself":
                box.Transform.Position = new Vector3(3, 0, 5);
                break;
            case "its parent":
                parent.Transform.Position = new Vector3(3, 0, 0);
                // The parent was at the origin, so moving it by 3 along x carries the box from (0,
                // 0, 5) to (3, 0, 5).
                break;
            default:
                other.Transform.Position = new Vector3(3, 0, 0);
                // With worldPositionStays false the local values are kept and the world position
                // follows the new parent; local (0, 0, 5) under (3, 0, 0) gives (3, 0, 5).
                box.Transform.SetParent(other.Transform, worldPositionStays: false);
                box.Transform.LocalPosition = new Vector3(0, 0, 5);
                break;
        }

        // No physics step in between: the query itself brings the collider in line.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void SphereCastDownFindsTheGroundFacingUp()
    {
        // Centred half a unit down with height 1, so its top face lies at y 0.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Assert.True(Physics.SphereCast(new Vector3(1, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));

        // The sphere's centre goes from y 5 to y 0.5, where its underside meets the ground: 4.5
        // travelled. The contact lies under the sphere at x 1, not under the middle of the ground.
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vec3Tolerance(0.02f));
        Assert.Equal(new Vector3(1, 0, 0), hit.Point, new Vec3Tolerance(0.02f));
    }

    /// <summary>
    /// Overlap counts are compared without relying on the order of colliders, except where just one
    /// can match.
    /// </summary>
    [Fact]
    public void OverlapSphereHonoursMaskAndTriggerModeAndStopsWhenTheBufferIsFull()
    {
        Row();
        var buffer = new Collider[8];
        var center = new Vector3(0, 0, 10);

        Assert.Equal(1, Physics.OverlapSphere(center, 1f, buffer, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Volume", buffer[0].Name);
        Assert.Equal(0, Physics.OverlapSphere(center, 1f, buffer, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Near ends at 5.5 and Far begins at 14.5, both 4.5 from the centre, so radius 5 reaches
        // all three while radius 1 touched only Volume.
        Assert.Equal(3, Physics.OverlapSphere(center, 5f, buffer, Physics.AllLayers, QueryTriggerInteraction.Collide));
        // Volume shares the Solid layer with Near, so the mask removes only Far.
        Assert.Equal(2, Physics.OverlapSphere(center, 5f, buffer, 1 << Solid, QueryTriggerInteraction.Collide));
        var small = new Collider[2];
        // A result equal to the buffer's length can mean that more colliders matched: three do
        // here, and two are returned.
        Assert.Equal(2, Physics.OverlapSphere(center, 5f, small, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(3, Physics.OverlapSphere(center, 5f).Length);
    }

    [Fact]
    public void QueriesSeeCollidersMovedByCodeSinceTheLastStep()
    {
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        // Moves the near face from 4.5 to 7.5 without a step, so the distance below tells the old
        // place from the new.
        wall.Transform.Position = new Vector3(0, 0, 8);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 0.01f);
    }

    /// <summary>
    /// In order: a direction of zero length, a NaN direction, a NaN distance and a distance of
    /// zero. Each must give an empty result and a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 1f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void DegenerateQueriesFindNothingAndWarn(float dx, float dy, float dz, float distance)
    {
        // Gives the queries something to hit, so that an empty result comes from the refused input
        // and not from an empty scene.
        Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        var warnings = new List<string>();
        void Capture(LogEntry e)
        {
            if (e.Level == LogLevel.Warning)
            {
                warnings.Add(e.Message);
            }
        }

        Log.Written += Capture;
        try
        {
            var dir = new Vector3(dx, dy, dz);
            Assert.False(Physics.Raycast(Vector3.Zero, dir, out _, distance));
            Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, dir, new RaycastHit[4], distance));
            Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, dir, out _, distance));
            Assert.Equal(0, Physics.SphereCastAll(Vector3.Zero, 0.5f, dir, new RaycastHit[4], distance));
            // Takes neither direction nor distance, so it brings its own bad input, a NaN centre,
            // in every row.
            Assert.Equal(0, Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f, new Collider[4]));
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting messages from
            // later tests.
            Log.Written -= Capture;
        }

        // One warning for each of the five queries above.
        Assert.Equal(5, warnings.Count);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherAndCanBeRestored()
    {
        // Set as (Other, Solid) and read back as (Solid, Other): the pair has no order.
        Physics.IgnoreLayerCollision(Other, Solid, true);
        Assert.True(Physics.GetIgnoreLayerCollision(Solid, Other));
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Layer = Solid;
        var ghost = Box("Ghost", new Vector3(0, 1, 0), Vector3.One);
        ghost.Layer = Other;
        Body(ghost);
        var solid = Box("Crate", new Vector3(3, 1, 0), Vector3.One);
        Body(solid);
        // Spans y -2.5 to -1.5, in the path of the ghost once it has dropped through the floor, so
        // an empty log means the pair was ignored and not that the two never met.
        var trigger = Box("Volume", new Vector3(0, -2, 0), new Vector3(2, 1, 2), trigger: true);
        var log = trigger.AddComponent<Recorder>();

        Host.RunFor(1f);
        Assert.True(ghost.Transform.Position.Y < -1f, "the ignored pair let the body through");
        // The crate is the control: it rests on the floor's top at y 0, with its centre half its
        // height above.
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.05f);
        // Triggers follow the matrix too: the volume on the floor's layer never saw the ghost.
        Assert.Empty(log.Events);

        Physics.IgnoreLayerCollision(Other, Solid, false);
        Assert.False(Physics.GetIgnoreLayerCollision(Other, Solid));
        // A new body is needed because the ghost is already below the floor. It shares the ghost's
        // layer, so resting at 0.5 shows the pair collides again.
        var second = Box("Second", new Vector3(-3, 1, 0), Vector3.One);
        second.Layer = Other;
        Body(second);
        Host.RunFor(1f);
        Assert.Equal(0.5f, second.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        LayerMask.SetLayerName(8, "Player");
        LayerMask.SetLayerName(10, "NonPlayerCollision");

        // An unknown name gives -1. GetMask has to leave such names out, since C# takes a shift
        // count modulo 32 and 1 << -1 would set bit 31; the mask below is 256 + 1024 = 1280.
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Player", "NonPlayerCollision", "Nope"));
        Assert.Equal("Player", LayerMask.LayerToName(8));
    }

    [Fact]
    public void A_static_body_given_back_by_a_collider_switched_off_serves_the_next_one_without_its_old_shape()
    {
        var physics = PhysicsSystem.Current;
        var old = Box("Old", new Vector3(0, 0, 5), Vector3.One);
        // Counted while Old is active, as the figure to return to once Next has taken over the
        // spare body.
        var bodies = physics.WorldBodyCount;
        old.SetActive(false);
        Assert.Equal(1, physics.SpareStaticBodyCount);

        Box("Next", new Vector3(0, 0, 15), Vector3.One);

        Assert.Equal((0, bodies), (physics.SpareStaticBodyCount, physics.WorldBodyCount));
        // The ray crosses the place where Old stood; a body reused with its former shape would be
        // hit at 4.5 instead of 14.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(("Next", 14.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));

        // Back on: a body of its own again, where it was.
        old.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal("Old", hit.Collider.Name);
    }

    /// <summary>
    /// Preparation happens before the final scale is known, so waking must use the current scale.
    /// The half depth is then 4 / 2 = 2 and the near face lies at 5 - 2 = 3; the size at
    /// preparation would give 4.5.
    /// </summary>
    [Fact]
    public void A_collider_prepared_while_switched_off_joins_at_the_size_it_has_when_it_wakes()
    {
        var holder = new GameObject("Ahead");
        holder.SetActive(false);
        var go = Box("Prepared", new Vector3(0, 0, 5), Vector3.One, parent: holder.Transform);
        go.GetComponent<BoxCollider>()!.PrepareAhead();
        // Stretched along z before it wakes: its near face comes to 3.
        go.Transform.LocalScale = new Vector3(1, 1, 4);

        holder.SetActive(true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(("Prepared", 3f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
    }
}
