using System.Numerics;

namespace Longpole.TrackAuthoring;

/// <summary>Scenery beside the track: side land with trees, rocks, houses and lamps the skins swap by name.</summary>
internal static class Dressing
{
    /// <summary>Land on both sides from z0 to z1 (top at y), dressed with a seeded scatter of pieces.</summary>
    public static void Sides(Obj parent, float z0, float z1, float trackWidth, float y, int seed, bool houses = true)
    {
        Side(parent, z0, z1, trackWidth, y, seed, -1f, houses);
        Side(parent, z0, z1, trackWidth, y, seed + 7, 1f, houses);
    }

    /// <summary>Land on one side (-1 left, +1 right) from z0 to z1.</summary>
    public static void Side(Obj parent, float z0, float z1, float trackWidth, float y, int seed, float side, bool houses = true)
    {
        var rng = new Random(seed);
        // The land lies well below the track across a dark moat, so the track reads as a causeway: a runner
        // leaving it falls out of sight instead of sinking into the land beside it.
        var kerb = trackWidth / 2 + 0.35f;
        var inner = kerb + Moat;
        var top = y - Drop;
        const float width = 23f;
        Kit.Box(parent, "Land", "Grass", new Vector3(side * (inner + width / 2), top - LandDepth / 2, (z0 + z1) / 2), new Vector3(width, LandDepth, z1 - z0));
        Kit.Box(parent, "Chasm", "HoleRim", new Vector3(side * (kerb + Moat / 2), top - LandDepth, (z0 + z1) / 2), new Vector3(Moat + 0.4f, 0.2f, z1 - z0));
        for (var z = z0 + 2f + (float)rng.NextDouble() * 2f; z < z1 - 1.5f; z += 3.5f + (float)rng.NextDouble() * 3.5f)
        {
            var x = side * (inner + 2f + (float)rng.NextDouble() * 14f);
            var roll = rng.Next(100);
            var at = new Vector3(x, top, z);
            if (houses && roll < 14 && MathF.Abs(x) > inner + 5f)
            {
                House(parent, at, rng);
            }
            else if (roll < 60)
            {
                Tree(parent, at, rng);
            }
            else if (roll < 85)
            {
                Rock(parent, at, rng);
            }
            else
            {
                Lamp(parent, new Vector3(side * (inner + 0.6f), top, z));
            }
        }
    }

    /// <summary>How far the land beside the track lies below it, and the width of the moat between them.</summary>
    public const float Drop = 2.6f;

    public const float Moat = 1.8f;

    // Deep enough that its face under the moat's rim reads as a cliff.
    private const float LandDepth = 5f;

    public static Obj Tree(Obj parent, Vector3 at, Random rng)
    {
        var s = 0.8f + (float)rng.NextDouble() * 0.6f;
        var t = Piece(parent, "Tree", at, s, rng);
        Kit.Mesh(t, "Trunk", "LowCylinder", "Trunk", new Vector3(0, 1.1f, 0), new Vector3(0.45f, 1.1f, 0.45f));
        Kit.Mesh(t, "Crown", "LowSphere", "Leaves", new Vector3(0, 3f, 0), new Vector3(2.6f, 2.4f, 2.6f));
        Kit.Mesh(t, "Crown", "LowSphere", "Leaves", new Vector3(0.5f, 4f, 0.2f), new Vector3(1.7f, 1.6f, 1.7f));
        return t;
    }

    public static Obj Rock(Obj parent, Vector3 at, Random rng)
    {
        var s = 0.7f + (float)rng.NextDouble() * 0.9f;
        var r = Piece(parent, "Rock", at, s, rng);
        Kit.Mesh(r, "Stone", "LowSphere", "Rock", new Vector3(0, 0.4f, 0), new Vector3(1.8f, 1.1f, 1.4f));
        Kit.Mesh(r, "Stone", "LowSphere", "Rock", new Vector3(0.8f, 0.25f, 0.4f), new Vector3(0.9f, 0.6f, 0.8f));
        return r;
    }

    public static Obj House(Obj parent, Vector3 at, Random rng)
    {
        var h = Piece(parent, "House", at, 1f, rng);
        h.Add("CollapseMarker");
        var floors = 1 + rng.Next(3);
        Kit.Box(h, "Walls", "Wall", new Vector3(0, 1.6f * floors, 0), new Vector3(3.6f, 3.2f * floors, 3.6f));
        Kit.Mesh(h, "Roof", "LowCone", "Roof", new Vector3(0, 3.2f * floors + 1f, 0), new Vector3(5f, 2f, 5f));
        Kit.Box(h, "Door", "Trim", new Vector3(0, 0.8f, 1.81f), new Vector3(0.9f, 1.6f, 0.05f));
        return h;
    }

    public static Obj Lamp(Obj parent, Vector3 at)
    {
        var holder = new Obj("LampSpot", parent) { Position = at };
        var l = new Obj("Lamp", holder, exactName: true);
        l.Add("SkinnedPiece");
        Kit.Mesh(l, "Post", "LowCylinder", "RailPost", new Vector3(0, 1.6f, 0), new Vector3(0.16f, 1.6f, 0.16f));
        Kit.Mesh(l, "Light", "LowSphere", "Lamp", new Vector3(0, 3.35f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        return l;
    }

    // Each piece sits alone in a numbered holder: the skin finds it by its exact name, batching by a unique path.
    private static Obj Piece(Obj parent, string name, Vector3 at, float scale, Random rng)
    {
        var holder = new Obj(name + "Spot", parent) { Position = at };
        var o = new Obj(name, holder, exactName: true) { Scale = new Vector3(scale), Rotation = new Vector3(0, rng.Next(360), 0) };
        o.Add("SkinnedPiece");
        return o;
    }
}
