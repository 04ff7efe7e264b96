/*
 * Builds the replacement trees, rocks, houses and lamps of the skins, plus the progress banners
 * and the water plane. All pairs each skin piece with its template path, and its builders start
 * from Root and hang primitive shapes on it through Kit. ProgressLine and WaterPlane stand apart:
 * they are called directly by the program, start from a plain Obj and carry no SkinnedPiece
 * component.
 */
using System.Numerics;

namespace Longpole.TrackAuthoring;

/// <summary>Replacement pieces of the skins: each root is named like the piece it replaces.</summary>
internal static class SkinPieces
{
    /// <summary>
    /// A lazy iterator: each piece is built only when the caller reaches it. The last part of a
    /// path must match the name its builder gives the root, as in "Skins/Dusk/House" and "House". A
    /// new builder has no effect until it is listed here.
    /// </summary>
    public static IEnumerable<(string Template, Obj Root)> All()
    {
        yield return ("Skins/Desert/Tree", Cactus());
        yield return ("Skins/Desert/Rock", Mesa());
        yield return ("Skins/Desert/House", Adobe());
        yield return ("Skins/Dusk/Tree", Pine());
        yield return ("Skins/Dusk/House", LitHouse());
        yield return ("Skins/Volcano/Tree", DeadTree());
        yield return ("Skins/Volcano/Rock", LavaRock());
        yield return ("Skins/Volcano/House", Ruin());
        yield return ("Skins/Volcano/Lamp", Brazier());
    }

    /// <summary>
    /// Gives a skin piece its two common traits: the name of the piece it replaces and the
    /// SkinnedPiece component.
    /// </summary>
    private static Obj Root(string name)
    {
        var o = new Obj(name);
        o.Add("SkinnedPiece");
        return o;
    }

    private static Obj Cactus()
    {
        var o = Root("Tree");
        // The centre height equals the y scale, as with the trunks below, so change both together
        // or the foot leaves its level.
        Kit.Mesh(o, "Stem", "LowCylinder", "Cactus", new Vector3(0, 1.8f, 0), new Vector3(0.8f, 1.8f, 0.8f));
        Kit.Mesh(o, "Arm", "LowCylinder", "Cactus", new Vector3(0.75f, 2.2f, 0), new Vector3(0.45f, 0.7f, 0.45f));
        Kit.Mesh(o, "Arm", "LowCylinder", "Cactus", new Vector3(-0.7f, 1.6f, 0), new Vector3(0.4f, 0.55f, 0.4f));
        return o;
    }

    private static Obj Mesa()
    {
        var o = Root("Rock");
        Kit.Box(o, "Base", "Rock", new Vector3(0, 0.9f, 0), new Vector3(3f, 1.8f, 2.4f));
        // The base ends at 0.9 + 1.8 / 2 = 1.8 and this block starts at 2.2 - 0.45 = 1.75, so the
        // two overlap slightly and leave no gap.
        Kit.Box(o, "Top", "Rock", new Vector3(0.3f, 2.2f, 0), new Vector3(2f, 0.9f, 1.6f));
        return o;
    }

    private static Obj Adobe()
    {
        var o = Root("House");
        // The house builders each add this marker to the root; the trees, rocks and lamp go
        // without it.
        o.Add("CollapseMarker");
        Kit.Box(o, "Walls", "Wall", new Vector3(0, 1.4f, 0), new Vector3(4.2f, 2.8f, 4.2f));
        Kit.Box(o, "Upper", "Wall", new Vector3(-0.6f, 3.4f, -0.6f), new Vector3(2.4f, 1.2f, 2.4f));
        // The wall's front face is at z = 4.2 / 2 = 2.1. Centred at 2.11 and 0.05 thick, the door
        // reaches 2.135 and so shows in front of the wall.
        Kit.Box(o, "Door", "Trim", new Vector3(0, 0.8f, 2.11f), new Vector3(0.9f, 1.6f, 0.05f));
        return o;
    }

    private static Obj Pine()
    {
        var o = Root("Tree");
        Kit.Mesh(o, "Trunk", "LowCylinder", "Trunk", new Vector3(0, 0.8f, 0), new Vector3(0.4f, 0.8f, 0.4f));
        for (var i = 0; i < 3; i++)
        {
            // Each tier is narrower and higher than the last: widths 2.8, 2.1, 1.4 at heights 2,
            // 3.1, 4.2.
            var s = 2.8f - i * 0.7f;
            Kit.Mesh(o, "Needles", "LowCone", "Leaves", new Vector3(0, 2f + i * 1.1f, 0), new Vector3(s, 1.8f, s));
        }

        return o;
    }

    private static Obj LitHouse()
    {
        var o = Root("House");
        o.Add("CollapseMarker");
        Kit.Box(o, "Walls", "Wall", new Vector3(0, 2.4f, 0), new Vector3(3.6f, 4.8f, 3.6f));
        Kit.Mesh(o, "Roof", "LowCone", "Roof", new Vector3(0, 5.8f, 0), new Vector3(5f, 2f, 5f));
        // Each pass makes one column of two windows, at x = -0.8 and then 0.8. Their z of 1.81
        // sets them just proud of the wall face at 1.8.
        for (var i = 0; i < 2; i++)
        {
            Kit.Box(o, "Window", "Lamp", new Vector3(-0.8f + i * 1.6f, 3.2f, 1.81f), new Vector3(0.7f, 0.7f, 0.05f));
            Kit.Box(o, "Window", "Lamp", new Vector3(-0.8f + i * 1.6f, 1.4f, 1.81f), new Vector3(0.7f, 0.7f, 0.05f));
        }

        return o;
    }

    private static Obj DeadTree()
    {
        var o = Root("Tree");
        Kit.Mesh(o, "Trunk", "LowCylinder", "Trunk", new Vector3(0, 1.6f, 0), new Vector3(0.35f, 1.6f, 0.35f));
        // The two branches sit on opposite sides of the trunk, so their z angles have opposite
        // signs.
        Kit.Mesh(o, "Branch", "LowCylinder", "Trunk", new Vector3(0.5f, 2.6f, 0), new Vector3(0.18f, 0.8f, 0.18f), new Vector3(0, 0, -40));
        Kit.Mesh(o, "Branch", "LowCylinder", "Trunk", new Vector3(-0.45f, 2.2f, 0.1f), new Vector3(0.15f, 0.6f, 0.15f), new Vector3(0, 0, 35));
        return o;
    }

    private static Obj LavaRock()
    {
        var o = Root("Rock");
        Kit.Mesh(o, "Stone", "LowSphere", "Rock", new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.5f, 1.9f));
        Kit.Mesh(o, "Glow", "LowSphere", "Lava", new Vector3(0.2f, 1.2f, 0.5f), new Vector3(0.8f, 0.4f, 0.9f));
        return o;
    }

    private static Obj Ruin()
    {
        var o = Root("House");
        o.Add("CollapseMarker");
        Kit.Box(o, "Wall", "Wall", new Vector3(-1.4f, 1.8f, 0), new Vector3(0.6f, 3.6f, 4f));
        Kit.Box(o, "Wall", "Wall", new Vector3(0.4f, 1.1f, -1.7f), new Vector3(3.4f, 2.2f, 0.6f));
        Kit.Mesh(o, "Ember", "LowSphere", "Lava", new Vector3(0.3f, 0.3f, 0.4f), new Vector3(1.2f, 0.4f, 1.2f));
        return o;
    }

    private static Obj Brazier()
    {
        var o = Root("Lamp");
        Kit.Mesh(o, "Bowl", "LowCylinder", "RailPost", new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.7f, 0.6f));
        Kit.Mesh(o, "Fire", "LowCone", "Lava", new Vector3(0, 1.9f, 0), new Vector3(0.6f, 0.9f, 0.6f));
        return o;
    }

    /// <summary>A banner across the track at a share of the level's length.</summary>
    public static Obj ProgressLine(string name, float fraction)
    {
        var o = new Obj(name);
        o.Add("ProgressLine", ("fraction", fraction));
        var banner = new Obj("Banner", o);
        // Above the camera, like the arches: the flag never sweeps across the runner.
        const float h = Layers.GantryHeight;
        // Centring a pole of height h at h / 2 puts its foot at 0 and its top at the flag's
        // centre. The flag's width of 9 matches the distance between poles at -4.5 and 4.5.
        Kit.Box(banner, "Pole", "RailPost", new Vector3(-4.5f, h / 2, 0), new Vector3(0.25f, h, 0.25f));
        Kit.Box(banner, "Pole", "RailPost", new Vector3(4.5f, h / 2, 0), new Vector3(0.25f, h, 0.25f));
        // Only two flag materials are used: 0.5 falls below the 0.6 threshold and gets Progress50,
        // 0.75 gets Progress75. Any other fraction would still show one of these two.
        Kit.Box(banner, "Flag", fraction < 0.6f ? "Progress50" : "Progress75", new Vector3(0, h, 0), new Vector3(9f, 0.6f, 0.1f));
        return o;
    }

    public static Obj WaterPlane()
    {
        var o = new Obj("WaterPlane");
        // The mesh and its material sit on the root itself, with no child object as in the pieces
        // above.
        o.Add("MeshFilter", ("Mesh", "Plane"));
        o.Add("MeshRenderer", ("SharedMaterial", "Water"));
        o.Add("WaterPlane");
        return o;
    }
}
