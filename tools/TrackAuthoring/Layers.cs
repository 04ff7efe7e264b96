using System.Numerics;

namespace Longpole.TrackAuthoring;

/// <summary>Every layer template of the track, by name.</summary>
internal static class Layers
{
    public const float N = LayerBuilder.Normal;

    // The narrow rails' posts stand from under the gap to well over the pole riding the rails past them (at 14,
    // on rails from 8 to the gap's end less the short end), so a pole grown too long is knocked off there.
    private const float NarrowPostHeight = 1.9f + Kit.RailTop + Kit.RailRise * (14f - 8f) / (20f - LayerBuilder.RailEndShort - 8f) + 1.2f;

    public static IEnumerable<LayerBuilder> Normal()
    {
        yield return Make("LayerStraight", 20, l => l.Run(0, 20).Coins(0, 6, 14));
        yield return Make("LayerStraightLong", 32, l => l.Run(0, 32).Coins(-1.5f, 4, 12).Coins(1.5f, 18, 26).Also(t => Triggers.PoleSpeed(t.Track, t.Width, 2f)));
        yield return Make("LayerCoins", 20, l => l.Run(0, 20).Coins(-1.8f, 2, 18).Coins(1.8f, 4, 16));
        // Through the gate of pole pieces is worth a point.
        yield return Make("LayerPoleGate", 20, l => l.Run(0, 20).Spot("PolePiece", -1.5f, 6).Spot("PolePiece", 1.5f, 10).Spot("PolePiece", 0, 14)
            .Also(t => Triggers.Score(t.Track, t.Width, 16f)));
        yield return Make("LayerRailGap", 28, l => l.Run(0, 8).RailGap(8, 20).Run(20, 28).Spot("PolePiece", 0, 4));
        // The camera pulls back over the long ride and returns on the far side.
        yield return Make("LayerRailGapLong", 40, l => l.Run(0, 8).RailGap(8, 32).Run(32, 40).Spot("PolePiece", -1, 3).Spot("PolePiece", 1, 6)
            .Also(t => Triggers.Camera(t.Track, "CameraOut", t.Width, 7f, new Vector3(0, 1f, -1.5f), new Vector3(4f, 0, 0)))
            .Also(t => Triggers.Camera(t.Track, "CameraBack", t.Width, 35f, new Vector3(0, -1f, 1.5f), new Vector3(-4f, 0, 0))));
        // Lava eats the pole fast: the pieces before each pool, on the centre line, pay for the crossing.
        yield return Make("LayerLava", 28, l => l.Run(0, 8).RailGap(8, 20, lava: true).Run(20, 28).Coins(0, 22, 26)
            .Spot("PolePiece", 0, 3.5f).Spot("PolePiece", 0, 6f));
        yield return Make("LayerLavaRails", 40, l => l.Run(0, 6).RailGap(6, 34, lava: true).Run(34, 40).Spot("PolePiece", 0, 1.5f).Spot("PolePiece", 0, 3).Spot("PolePiece", 0, 4.5f)
            .Also(t => Triggers.LavaEmbers(t, 6, 34)));
        // Posts beside the narrow rails catch a pole grown longer than the gap between them.
        yield return Make("LayerNarrowRails", 28, l => l.Run(0, 8).RailGap(8, 20).Run(20, 28)
            .Also(t => Kit.PoleStopper(t.Track, new Vector3(-3.6f, -1.9f, 14f), NarrowPostHeight)).Also(t => Kit.PoleStopper(t.Track, new Vector3(3.6f, -1.9f, 14f), NarrowPostHeight)),
            LayerBuilder.Narrow);
        yield return Make("LayerNarrow", 20, l => l.Run(0, 20).Coins(0, 3, 17), LayerBuilder.Narrow);
        yield return Make("LayerWide", 20, l => l.Run(0, 20).Coins(-3, 4, 16).Coins(3, 4, 16), LayerBuilder.Wide);
        yield return Make("LayerWideCoins", 24, l => l.Run(0, 24).Coins(-3, 2, 22).Coins(0, 6, 18).Coins(3, 2, 22).Spot("PolePiece", 0, 21), LayerBuilder.Wide);
        yield return Make("LayerStepUp", 20, l => Steps(l, +0.25f));
        yield return Make("LayerStepDown", 20, l => Steps(l, -0.25f));
        foreach (var (suffix, width, size) in new[] { ("", N, "Medium"), ("Narrow", LayerBuilder.Narrow, "Small"), ("Wide", LayerBuilder.Wide, "Wide") })
        {
            yield return Corner("LayerCornerRight" + suffix, true, width, size);
            yield return Corner("LayerCornerLeft" + suffix, false, width, size);
        }

        yield return Make("LayerBreakableHole", 24, l => Holes(l, (8, 16, -1f)).Spot("BreakableHole", 0, 3.5f).Spot("BreakableHole", 0, 19.5f));
        yield return Make("LayerHoles", 28, l => Holes(l, (6, 12, -1f), (16, 22, 1f)));
        // Cutters stand clear of the centre line, where the pole reaches them but the runner does not; a piece after
        // them gives back some of what they cut.
        yield return Make("LayerCutters", 24, l => l.Run(0, 24).Spot("Cutter", -2f, 8).Spot("Cutter", 2f, 13).Spot("Cutter", -2f, 17)
            .Spot("PolePiece", 0, 20).Coins(0, 21, 23));
        yield return Make("LayerTrampoline", 28, l => l.Run(0, 10).Spot("Trampoline", 0, 9).RailGap(10, 20).Run(20, 28));
        yield return Make("LayerJumpGap", 28, l => l.Run(0, 10).Spot("Trampoline", 0, 7).RailGap(10, 18).Run(18, 28).Coins(0, 20, 26)
            .Also(t => Triggers.JumpStart(t.Track, t.Width, 9.4f)));
        yield return Make("LayerVault", 30, l => l.Run(0, 10).RailGap(10, 22).Run(22, 30).Also(t => Triggers.Vault(t.Track, t.Width, 8f)));
        yield return Make("LayerRunners", 24, l => l.Run(0, 24).Spot("Runner", -2, 8).Spot("Runner", 2, 14).Spot("Runner", 0, 20));
        yield return Make("LayerRailPath", 36, l => RailPath(l));
        yield return Make("LayerDoubleGap", 40, l => l.Run(0, 6).RailGap(6, 16).Run(16, 22).RailGap(22, 32, lava: true).Run(32, 40)
            .Spot("PolePiece", 0, 19f).Spot("PolePiece", 0, 20.5f));
        yield return Make("LayerIslands", 50, l => l.Run(0, 6).RailGap(6, 14).Ground(14, 20).RailGap(20, 28).Ground(28, 34).Also(LastIsland).Run(38, 50)
            .Coins(0, 15, 19).Coins(0, 29, 33));
        yield return Make("LayerLavaCutters", 32, l => l.Run(0, 8).RailGap(8, 24, lava: true).Run(24, 32).Spot("Cutter", -2.2f, 4).Spot("Cutter", 2.2f, 28)
            .Spot("PolePiece", 0, 5.2f).Spot("PolePiece", 0, 6.6f));
        yield return Make("LayerNarrowLava", 28, l => l.Run(0, 8).RailGap(8, 20, lava: true).Run(20, 28).Spot("PolePiece", 0, 4f).Spot("PolePiece", 0, 6f),
            LayerBuilder.Narrow);

        // Layers that show one kind of track object each; the level plan places them.
        yield return Make("LayerCheckpoint", 20, l => l.Run(0, 20).Spot("Checkpoint", 0, 6).Coins(0, 10, 18));
        yield return Make("LayerReverse", 24, l => l.Run(0, 24).Spot("PolePiece", 0, 4).Spot("PolePiece", 0, 7).Spot("ReversePiece", 0, 12)
            .Spot("PolePiece", 0, 17).Coins(0, 19, 23));
        yield return Make("LayerLanes", 24, l => l.Run(0, 24).Spot("LaneSpeedUp", 0, 2).Spot("LaneSlowDown", 0, 13).Coins(-2f, 4, 20).Coins(2f, 4, 20));
        yield return Make("LayerChest", 20, l => l.Run(0, 20).Coins(0, 2, 10).Spot("Chest", 0, 15));
        yield return Make("LayerPowerUps", 28, l => l.Run(0, 28).Spot("Invincibility", 0, 4).Spot("Cutter", -2f, 10).Spot("Cutter", 2f, 13)
            .Spot("Magnet", 0, 17).Coins(-2.2f, 19, 27).Coins(2.2f, 19, 27));
        yield return Make("LayerTetrisWall", 30, l => l.Run(0, 30).Spot("TetrisWall", 0, 25).Coins(-2f, 4, 14).Coins(2f, 4, 14));
        yield return Make("LayerFans", 24, l => l.Run(0, 24).Spot("Fan", -2.6f, 6).Spot("Fan", 2.6f, 11).Spot("Fan", -2.6f, 16).Coins(0, 4, 20));
        yield return Make("LayerHeightJump", 30, l => HeightJump(l));
    }

    public static IEnumerable<LayerBuilder> StartAndFinish()
    {
        yield return Make("LayerStart", 16, l => Start(l, "Start"));
        yield return Make("LayerStart2", 16, l => Start(l, "Start").Coins(0, 6, 14));
        yield return Make("LayerStart3", 20, l => Start(l, "Start"), LayerBuilder.Wide);
        yield return Make("LayerFinish1", 36, l => Finish(l, 1));
        yield return Make("LayerFinish2", 44, l => Finish(l, 2));
        yield return Make("LayerFinish3", 40, l => Finish(l, 3), LayerBuilder.Wide);
        yield return Make("LayerBossStart", 18, l => Start(l, "BossGate"), LayerBuilder.Wide);
        yield return Make("LayerBossFinish", 40, l => Finish(l, 4), LayerBuilder.Wide);

        // The colour-switch cohort's boss start: two gates, each followed by pieces of its colour, then the plain
        // gate, so the level's ordinary pieces after it grow the pole instead of taking from it.
        yield return Make("LayerColorBossStart", 36, l => Start(l, "BossGate").Spot("ColorSwitcher1", 0, 9).Spot("PolePieceColor1", -1.5f, 13)
            .Spot("PolePieceColor1", 1.5f, 15).Spot("ColorSwitcher2", 0, 20).Spot("PolePieceColor2", 0, 24).Spot("PolePieceColor2", 0, 27)
            .Spot("ColorSwitcher0", 0, 32), LayerBuilder.Wide);
    }

    private static LayerBuilder Make(string name, float length, Action<LayerBuilder> build, float width = N)
    {
        var l = new LayerBuilder(name, length, width);
        build(l);
        return l;
    }

    // Four steps of the given rise from z 8 to 12. They are looks only: the runner stands on a slope laid
    // through their middles (half a step before the flight going up, half a step into it going down), with a
    // short flat piece where the slope and the level ground do not meet.
    private static void Steps(LayerBuilder l, float rise)
    {
        l.Run(0, 8);
        var y = 0f;
        for (var i = 0; i < 4; i++)
        {
            y += rise;
            l.Ground(8 + i, 9 + i, y, solid: false);
        }

        var shift = rise > 0 ? -0.5f : 0.5f;
        l.Ramp(8 + shift, 0, 12 + shift, y);
        if (rise > 0)
        {
            l.Ramp(12 + shift, y, 12, y);
        }
        else
        {
            l.Ramp(8, 0, 8 + shift, 0);
        }

        l.Land(8, 12, MathF.Min(0, y), houses: false).Run(12, 20, y).EndAt(new Vector3(0, y, 20));
    }

    private static LayerBuilder Corner(string name, bool right, float width, string size)
    {
        const float entry = 10f;
        var l = new LayerBuilder(name, entry + width / 2, width);
        l.Corner(right, entry, size);
        // Land on the outer side only: the next layer brings its own on the inner one.
        Dressing.Side(l.Scenery, 0, entry + width + 4f, width, 0, name.Length * 13, right ? -1f : 1f);
        l.Coins(0, 2, 8);
        return l;
    }

    // Holes eat one half of the track; the other half (and the centre line) stays solid.
    private static LayerBuilder Holes(LayerBuilder l, params (float Z0, float Z1, float Side)[] holes)
    {
        var w = l.Width;
        var z = 0f;
        foreach (var (z0, z1, side) in holes)
        {
            l.Ground(z, z0);
            const float keep = 0.6f;
            var solid = w / 2 + keep;
            l.Ground(z0, z1, 0, solid, -side * (w / 2 - solid / 2));
            Kit.Hole(l.Track, z0, z1, w / 2 - keep, -1.2f, side * (w / 2 + keep) / 2);
            Kit.Box(l.Track, "HoleRim", "HoleRim", new Vector3(side * (w / 2 + keep) / 2, -3.5f, (z0 + z1) / 2), new Vector3(w / 2 - keep, 0.2f, z1 - z0));
            z = z1;
        }

        return l.Ground(z, l.Length).Land(0, l.Length);
    }

    // A launch pad up onto a platform 2 m higher that the layer ends on; a runner who misses the pad runs into
    // the platform's face, which kills instead of leaving it stuck there.
    private static void HeightJump(LayerBuilder l)
    {
        const float rise = 2f;
        const float face = 13f;
        l.Run(0, face).Spot("HeightTrampoline", 0, 7);
        var wall = new Obj("FaceVolume", l.Track) { Tag = "Obstacle", Position = new Vector3(0, rise / 2, face - 0.2f) };
        wall.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(l.Width, rise - 0.1f, 0.4f)));
        l.Run(face, 30, rise).EndAt(new Vector3(0, rise, 30));
    }

    // The last gap's left rail gives way to an extension halfway: a pole resting on the right rail alone is not
    // knocked off there, and the ride ends where both give out.
    private static void LastIsland(LayerBuilder l)
    {
        const float z0 = 34f;
        const float z1 = 38f - LayerBuilder.RailEndShort;
        const float half = (z1 - z0) / 2;
        Kit.Rails(l.Track, z0, z1, l.RailHalfGap, sides: 1);
        Kit.Rails(l.Track, z0, z0 + half, l.RailHalfGap, rise: Kit.RailRise / 2, sides: -1);
        // A hanging runner's path goes the whole way: past the left rail's end its pole slides over the extension.
        Kit.RailPath(l.Track, z0, z1, 2f * l.RailHalfGap);
        // The extension climbs with the right rail, just under the pole riding it, and reaches a little past the
        // right rail's end, so the pole leaves both together instead of resting on the right one alone.
        const float under = 0.1f;
        const float past = 0.4f;
        Kit.RailExtension(l.Track, z0 + half, z1 + past, -l.RailHalfGap, Kit.RailTop + Kit.RailRise / 2 - under,
            Kit.RailRise * (0.5f + past / (z1 - z0)));
        Kit.Hole(l.Track, z0, 38f, l.Width + 6f, -6f);
        Kit.FrontEdgeHole(l.Track, l.Width, 0f, 38f);
        Triggers.EpicLand(l.Track, l.Width, 39.5f);
        Triggers.Score(l.Track, l.Width, 39.5f);
    }

    // A long ride whose pair of rails carries its prepared path like every other pair.
    private static void RailPath(LayerBuilder l) => l.Run(0, 6).RailGap(6, 30).Run(30, 36);

    private static LayerBuilder Start(LayerBuilder l, string arch)
    {
        l.Ground(-8, l.Length).Land(-8, l.Length);
        Arch(l, 3f, arch == "Start" ? "Start" : "Boss", arch);
        return l;
    }

    // Finish types share the arch; their pieces are built in Finishes.
    private static LayerBuilder Finish(LayerBuilder l, int type) => Finishes.Build(l, type);

    /// <summary>
    /// The underside of banners across the track: over the highest camera a cohort follows with (12 over the
    /// runner, a metre more where a camera volume pulls it out).
    /// </summary>
    internal const float GantryHeight = 14.5f;

    internal static void Arch(LayerBuilder l, float z, string material, string name)
    {
        var w = l.Width;
        var arch = new Obj(name, l.Scenery) { Position = new Vector3(0, 0, z) };
        // The banner hangs above the highest follow camera, so it never passes between the camera and the runner.
        const float h = GantryHeight;
        Kit.Box(arch, "Pillar", material, new Vector3(-w / 2 - 0.9f, h / 2, 0), new Vector3(0.8f, h, 0.8f));
        Kit.Box(arch, "Pillar", material, new Vector3(w / 2 + 0.9f, h / 2, 0), new Vector3(0.8f, h, 0.8f));
        Kit.Box(arch, "Banner", "Banner", new Vector3(0, h + 0.2f, 0), new Vector3(w + 2.6f, 1.1f, 0.4f));
    }
}
