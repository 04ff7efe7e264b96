using System.Numerics;
using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

internal enum Solid { None, Collider, Trigger }

/// <summary>Pieces every layer is made of: ground slabs, rails, lava, hole volumes, spots for track objects.</summary>
internal static class Kit
{
    public const float GroundThickness = 1.2f;
    public const float RailDiameter = 0.32f;
    public const float RailOutset = 0.45f;

    // Rails sit this far inside the ground's edges, so a start pole (6 m) laid across a 6 m track spans them.
    public const float RailInset = 0.4f;

    // The pole in hand lies 1.19 over the feet and is 0.07 thick; rails begin just under it and rise over the gap.
    public const float RailTop = 1.08f;

    // A runner in fever is 1.6 times the size and hangs 0.7 lower from its pole: over a gap the rails rise far
    // enough that it still comes down on the ground ahead, not against its face, after the ride ends short of it.
    public const float RailRise = 1.6f;

    // Over the finish's pit of steps the rails rise less: where the runner drops sets the reward.
    public const float FinishRailRise = 0.7f;
    public const float RailSpeed = 15f;

    public static Obj Mesh(Obj parent, string name, string mesh, string material, Vector3 position, Vector3 scale,
        Vector3 rotation = default, Solid solid = Solid.None, string? tag = null, JsonArray? colliderSize = null, JsonArray? colliderCenter = null)
    {
        var o = new Obj(name, parent) { Position = position, Scale = scale, Rotation = rotation, Tag = tag };
        o.Add("MeshFilter", ("Mesh", mesh));
        o.Add("MeshRenderer", ("SharedMaterial", material));
        if (solid != Solid.None)
        {
            if (colliderSize != null && colliderCenter != null)
            {
                o.Add("BoxCollider", ("IsTrigger", solid == Solid.Trigger), ("Center", colliderCenter), ("Size", colliderSize));
            }
            else if (colliderSize != null)
            {
                o.Add("BoxCollider", ("IsTrigger", solid == Solid.Trigger), ("Size", colliderSize));
            }
            else
            {
                o.Add("BoxCollider", ("IsTrigger", solid == Solid.Trigger));
            }
        }

        return o;
    }

    public static Obj Box(Obj parent, string name, string material, Vector3 center, Vector3 size, Solid solid = Solid.None, string? tag = null) =>
        Mesh(parent, name, "Cube", material, center, size, default, solid, tag);

    /// <summary>
    /// A ground slab whose top is at y, from z0 to z1, centred on x. A solid one collides and carries Ground so the
    /// runner centres on it; one that is not is only the look (of steps over a ramp, say).
    /// </summary>
    /// <param name="leftKerbTo">Where the kerb on the left (-x) side stops (z1 when null): an opening to the side.</param>
    /// <param name="rightKerbTo">The same for the right (+x) side.</param>
    public static Obj Ground(Obj parent, float z0, float z1, float width, float y = 0f, float x = 0f, string border = "Both", bool solid = true,
        float? leftKerbTo = null, float? rightKerbTo = null)
    {
        var g = Box(parent, "Ground", "Ground", new Vector3(x, y - GroundThickness / 2, (z0 + z1) / 2),
            new Vector3(width, GroundThickness, z1 - z0), solid ? Solid.Collider : Solid.None);
        if (solid)
        {
            g.Add("Ground", ("groundQuad", g.Path), ("groundCheckBorder", border), ("tiling", new JsonArray(MathF.Round(width / 3f, 2), MathF.Round((z1 - z0) / 3f, 2))));
        }

        // Kerbs and the cliff face under the slab: looks, no collision.
        var leftTo = leftKerbTo ?? z1;
        var rightTo = rightKerbTo ?? z1;
        Box(parent, "Kerb", "GroundEdge", new Vector3(x - width / 2 - 0.15f, y - 0.05f, (z0 + leftTo) / 2), new Vector3(0.3f, 0.3f, leftTo - z0));
        Box(parent, "Kerb", "GroundEdge", new Vector3(x + width / 2 + 0.15f, y - 0.05f, (z0 + rightTo) / 2), new Vector3(0.3f, 0.3f, rightTo - z0));
        Box(parent, "Cliff", "Cliff", new Vector3(x, y - GroundThickness - 2.5f, (z0 + z1) / 2), new Vector3(width, 5f, (z1 - z0) * 0.98f));
        return g;
    }

    /// <summary>
    /// An unseen sloped slab whose top runs straight from (z0, y0) to (z1, y1): what the runner stands on where
    /// the look is a flight of steps, so the capsule rolls up and down them instead of stalling at every riser.
    /// </summary>
    public static Obj Ramp(Obj parent, float z0, float y0, float z1, float y1, float width, float x = 0f)
    {
        var dz = z1 - z0;
        var dy = y1 - y0;
        var pitch = -MathF.Atan2(dy, dz);
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        var top = new Vector3(x, (y0 + y1) / 2, (z0 + z1) / 2);
        var r = new Obj("Ramp", parent)
        {
            Position = top - up * (GroundThickness / 2),
            Rotation = new Vector3(pitch * 180f / MathF.PI, 0, 0),
            Scale = new Vector3(width, GroundThickness, MathF.Sqrt(dz * dz + dy * dy)),
        };
        r.Add("BoxCollider", ("IsTrigger", false));
        r.Add("Ground", ("groundCheckBorder", "Both"));
        return r;
    }

    /// <summary>
    /// Two solid rails (tag "GroundPole", each with its GroundPole) from z0 to z1, halfGap either side of x. Their
    /// tops start just under the pole a runner holds over ground at height y and rise by <paramref name="rise"/> to
    /// z1, so the runner hanging from its pole clears the ground ahead where the ride ends. The rail's transform
    /// is on the rail's centre line: the ride's sideways limits come from it.
    /// </summary>
    /// <param name="sides">-1 for the left rail only, 1 for the right only, 0 for both.</param>
    public static void Rails(Obj parent, float z0, float z1, float halfGap, float y = 0f, float x = 0f, float rise = RailRise,
        float moveSpeed = RailSpeed, int sides = 0)
    {
        var length = z1 - z0;
        var slope = MathF.Atan2(rise, length);
        var centreY = y + RailTop + rise / 2 - RailDiameter / 2;
        if (sides == 0)
        {
            RailPath(parent, z0, z1, 2f * halfGap, y, x, rise, moveSpeed);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            if (sides != 0 && side != sides)
            {
                continue;
            }

            var cx = x + side * halfGap;
            var rail = Mesh(parent, "Rail", "LowCylinder", "Rail", new Vector3(cx, centreY, (z0 + z1) / 2),
                new Vector3(RailDiameter, MathF.Sqrt(length * length + rise * rise) / 2, RailDiameter),
                new Vector3(90 - slope * 180f / MathF.PI, 0, 0), Solid.Collider, "GroundPole",
                // The collider is the rail's top and a thin core: a runner brushing the rail's side at the
                // edge of the ride's limits is not caught on it. The core reaches deep under the top: a pole that
                // mounts a hair above the rail sinks one step of the ride's push-down into it before the contact
                // holds it, and past a shallow core's middle it would be pushed out underneath.
                Obj.V(0.3f, 2, 2), Obj.V(0, 0, 0.5f));
            rail.Add("GroundPole", ("moveSpeed", moveSpeed));
            for (var z = z0 + 1.5f; z < z1 - 0.5f; z += 5f)
            {
                var top = y + RailTop + rise * (z - z0) / length;
                Mesh(parent, "RailPost", "LowCylinder", "RailPost", new Vector3(cx, top - RailDiameter - 1.6f, z), new Vector3(0.22f, 1.6f, 0.22f));
            }
        }
    }

    // A runner riding a rail path hangs this far under it: the path runs where the pole resting on the rails puts
    // the point above the runner's feet that the riding mechanics hang it from.
    public const float PathOverFeet = 0.17f;

    // The pole in hand lies this high over the feet (its middle), and clears the rails' tops by a hair when riding.
    public const float PoleOverFeet = 1.19f;
    private const float PoleClearance = 0.055f;

    /// <summary>
    /// The prepared path of a rail pair, for the mechanics that hang the runner under a path instead of resting the
    /// pole on the rails: a spline (BakeRail) down the middle of the pair from z0 to z1, at the height that puts the
    /// pole on the rails' tops, with the pair's rail piece (its ride speed) and an unseen volume on the "Rail" layer
    /// along the pole's line that their rail check sweeps for. The volume is a trigger: nothing runs into it, and
    /// the ground and rail tests of the other mechanics, which leave triggers out, never see it.
    /// </summary>
    public static Obj RailPath(Obj parent, float z0, float z1, float railDistance, float y = 0f, float x = 0f, float rise = RailRise,
        float moveSpeed = RailSpeed)
    {
        var hang = y + RailTop + PoleClearance - PoleOverFeet + PathOverFeet;
        var path = new Obj("RailPath", parent);
        var points = new JsonArray(Obj.V(x, hang, z0), Obj.V(x, hang + rise, z1));
        path.Add("BakeRail", ("railDistance", railDistance), ("railRadius", RailDiameter / 2), ("points", points));
        path.Add("GroundPole", ("moveSpeed", moveSpeed));
        var length = z1 - z0;
        var poleLine = hang - PathOverFeet + PoleOverFeet;
        var body = new Obj("PathBody", path)
        {
            Layer = RailLayer,
            Position = new Vector3(x, poleLine + rise / 2, (z0 + z1) / 2),
            Rotation = new Vector3(-MathF.Atan2(rise, length) * 180f / MathF.PI, 0, 0),
        };
        body.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(0.3f, 0.3f, MathF.Sqrt(length * length + rise * rise))));
        return path;
    }

    // The project's physics layer named "Rail".
    public const int RailLayer = 11;

    /// <summary>
    /// A short rail piece (tag "RailExtension") that keeps a pole crossing it alone from being knocked off. Its top
    /// runs from <paramref name="y"/> up by <paramref name="rise"/>, so it carries on the line of the rail before
    /// it: a piece that starts higher than that rail's end stops the pole riding up to it dead.
    /// </summary>
    public static Obj RailExtension(Obj parent, float z0, float z1, float cx, float y = 0f, float rise = 0f)
    {
        var length = z1 - z0;
        var slope = MathF.Atan2(rise, length);
        return Mesh(parent, "RailExtension", "LowCylinder", "RailPost", new Vector3(cx, y + rise / 2 - RailDiameter / 2, (z0 + z1) / 2),
            new Vector3(RailDiameter, MathF.Sqrt(length * length + rise * rise) / 2, RailDiameter), new Vector3(90 - slope * 180f / MathF.PI, 0, 0),
            Solid.Collider, "RailExtension", Obj.V(0.3f, 2, 1));
    }

    /// <summary>A solid post (tag "PoleStopper") that knocks away a pole that runs into it.</summary>
    public static Obj PoleStopper(Obj parent, Vector3 foot, float height = 3.2f) =>
        Box(parent, "PoleStopper", "RailPost", foot + new Vector3(0, height / 2, 0), new Vector3(0.4f, height, 0.4f), Solid.Collider, "PoleStopper");

    /// <summary>How far under the track's top the lava's heat reaches up: below the feet of a runner hanging from the rails.</summary>
    public const float LavaHeatTop = 1.4f;

    /// <summary>A lava pool between z0 and z1 that eats the pole ("EatPoleLava") above a deadly drop.</summary>
    public static void Lava(Obj parent, float z0, float z1, float width, float y = 0f)
    {
        Box(parent, "Lava", "Lava", new Vector3(0, y - 2.6f, (z0 + z1) / 2), new Vector3(width, 0.4f, z1 - z0));
        // The heat over the lava reaches a runner that sinks towards it: one hanging from a pole on the rails rides
        // above it, one whose pole was knocked off or eaten away falls into it.
        var eat = new Obj("LavaVolume", parent) { Tag = "EatPoleLava", Position = new Vector3(0, y - LavaHeatTop - 0.7f, (z0 + z1) / 2) };
        eat.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(width + 2 * RailOutset + 2, 1.4f, z1 - z0)));
        Hole(parent, z0, z1, width + 4, y - 3.4f);
    }

    /// <summary>A deadly volume ("HoleObstacle") for a runner that falls between z0 and z1.</summary>
    public static Obj Hole(Obj parent, float z0, float z1, float width, float y, float x = 0f, float height = 1.5f)
    {
        var h = new Obj("HoleVolume", parent) { Tag = "HoleObstacle", Position = new Vector3(x, y, (z0 + z1) / 2) };
        h.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(width, height, z1 - z0)));
        return h;
    }

    /// <summary>
    /// The level moves end points forward (exit-rail and speed offsets, up to 7 m), which opens a gap in
    /// front of the next layer. A runner that drops into it comes to rest on the slab's front edge instead
    /// of falling through, so a deadly strip lines that face from a little under the top down to the hole depth.
    /// The strip starts deep enough that a runner landing hard right at the seam, which sinks a few centimetres
    /// into the ground for a step, is not caught by it.
    /// </summary>
    public static Obj FrontEdgeHole(Obj parent, float width, float y = 0f, float z = 0f)
    {
        const float top = 0.3f;
        const float bottom = 6.75f;
        return Hole(parent, z - FrontEdgeDepth, z, width + 2f, y - (top + bottom) / 2, 0f, bottom - top);
    }

    /// <summary>How far in front of a layer's start the deadly strip reaches (more than a runner's radius).</summary>
    public const float FrontEdgeDepth = 0.5f;

    /// <summary>Where a track object goes (coin, pole piece, cutter, trampoline, vault, runner, ...).</summary>
    public static Obj Spot(Obj parent, string objectName, Vector3 position, float yaw = 0f)
    {
        var s = new Obj(objectName + "Spot", parent) { Position = position, Rotation = new Vector3(0, yaw, 0) };
        s.Add("TrackObjectSpot", ("objectName", objectName));
        return s;
    }

    public static void CoinRow(Obj parent, float x, float z0, float z1, float y = 0.8f)
    {
        for (var z = z0; z <= z1 + 0.01f; z += 2f)
        {
            Spot(parent, "Coin", new Vector3(x, y, z));
        }
    }
}
