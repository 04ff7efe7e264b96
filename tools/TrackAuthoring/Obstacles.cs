using System.Numerics;
using System.Text.Json.Nodes;
using static Longpole.TrackAuthoring.Motion;

namespace Longpole.TrackAuthoring;

/// <summary>
/// The templates of what stands in the runner's way or changes its run: cutters, trampolines, lanes, breakable
/// holes, checkpoints, the cube wall, colour switchers and fans. Each stands on the ground at its spot's origin,
/// facing +z; the ones that span the track are made for the normal width.
/// </summary>
internal static class Obstacles
{
    // Wide enough to catch a runner anywhere across a normal track.
    private const float Span = LayerBuilder.Normal + 1f;

    public static IEnumerable<Obj> All()
    {
        yield return Cutter("Cutter", climbable: false);
        yield return Cutter("CutterClimb", climbable: true);
        yield return Trampoline();
        yield return HeightTrampoline();
        yield return Lane("LaneSpeedUp", "SpeedUp", 0.3f, "LaneFast");
        yield return Lane("LaneSlowDown", "SlowDown", 0.3f, "LaneSlow");
        yield return BreakableHole();
        yield return Checkpoint();
        yield return TetrisWall();
        yield return ColorSwitcher("ColorSwitcher1", "Color1", "PoleRed");
        yield return ColorSwitcher("ColorSwitcher2", "Color2", "PoleBlue");
        // The plain gate: back to the plain pole, which the track's ordinary pieces grow again.
        yield return ColorSwitcher("ColorSwitcher0", "None", "PolePiece");
        yield return Fan();
    }

    /// <summary>
    /// A spinning saw blade on a striped post, its edge across the pole's height. The climbable kind is a low,
    /// wide block of blades the runner can run up.
    /// </summary>
    public static Obj Cutter(string name, bool climbable)
    {
        var root = new Obj(name);
        Kit.Box(root, "Foot", "HazardDark", new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f));
        for (var i = 0; i < 4; i++)
        {
            Kit.Box(root, "Post", i % 2 == 0 ? "Hazard" : "HazardDark", new Vector3(0, 0.1f + 0.15f + i * 0.3f, 0), new Vector3(0.22f, 0.3f, 0.22f));
        }

        // The cutter itself stands at the pole's height: its sideways "should cut here" rays start there.
        var saw = new Obj("Saw", root) { Tag = "PoleCutter", Position = new Vector3(0, climbable ? 0.7f : 1.3f, 0) };
        // Turned a little, so a runner coming up behind sees the disc and its teeth, not only its edge.
        var hub = new Obj("Blade", saw) { Rotation = new Vector3(0, 25, 0) };
        hub.Add("Rotate", ("speed", 1f), ("eulerAngles", Obj.V(720, 0, 0)));
        Kit.Mesh(hub, "Disc", "LowCylinder", "Steel", Vector3.Zero, new Vector3(1.3f, 0.08f, 1.3f), new Vector3(0, 0, 90));
        Kit.Mesh(hub, "Hub", "LowCylinder", "CutterRed", Vector3.Zero, new Vector3(0.4f, 0.12f, 0.4f), new Vector3(0, 0, 90));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2f / 12f;
            Kit.Box(hub, "Tooth", "CutterRed", new Vector3(0, MathF.Sin(a) * 0.68f, MathF.Cos(a) * 0.68f), new Vector3(0.09f, 0.2f, 0.2f));
            hub.Children[^1].Rotation = new Vector3(-a * 180f / MathF.PI + 45f, 0, 0);
        }

        // A striped guard over the lower half, seen from behind as a warning.
        Kit.Box(saw, "Guard", "Hazard", new Vector3(0, -0.55f, 0), new Vector3(0.34f, 0.5f, 1.5f));
        for (var i = 0; i < 3; i++)
        {
            Kit.Box(saw, "Stripe", "HazardDark", new Vector3(0, -0.55f, -0.5f + i * 0.5f), new Vector3(0.36f, 0.52f, 0.18f));
        }

        var sparks = new Obj("Sparks", saw) { Position = new Vector3(0, 0.65f, 0) };
        sparks.Components.Add(Shimmer("#FFB74D", 14f, 0.07f, 0.2f, 0.1f, 0.8f, 1.5f));

        if (climbable)
        {
            // Tall enough for the pole to meet it.
            saw.Add("BoxCollider", ("IsTrigger", false), ("Center", Obj.V(0, 0.1f, 0)), ("Size", Obj.V(1.6f, 1.6f, 1.4f)));
            Kit.Box(root, "Block", "Hazard", new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.4f));
        }
        else
        {
            saw.Add("BoxCollider", ("IsTrigger", false), ("Center", Obj.V(0, -0.3f, 0)), ("Size", Obj.V(0.3f, 2f, 1.3f)));
        }

        saw.Add("PoleCutter", ("enableClimbOnIt", climbable));
        return root;
    }

    /// <summary>A blue pad in a dark frame on four springs; it squashes when bounced on.</summary>
    public static Obj Trampoline()
    {
        var root = new Obj("Trampoline");
        var pad = new Obj("Pad", root);
        Kit.Mesh(pad, "Frame", "LowCylinder", "TrampolineFrame", new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.06f, 1.8f));
        Kit.Mesh(pad, "Mat", "LowCylinder", "TrampolinePad", new Vector3(0, 0.32f, 0), new Vector3(1.5f, 0.06f, 1.5f));
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            Kit.Mesh(root, "Spring", "LowCylinder", "Spring", new Vector3(MathF.Cos(a) * 0.7f, 0.14f, MathF.Sin(a) * 0.7f), new Vector3(0.1f, 0.14f, 0.1f));
        }

        // Below the pole in hand, which smashes a trampoline only when it comes down onto it.
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.45f, 0)), ("Size", Obj.V(1.8f, 0.9f, 1.8f)));
        root.Add("LegacyAnimation", ("PlayAutomatically", false), ("Clip", "TrampolineBounce"), ("Clips", Clips(
            Clip("TrampolineBounce", 0.35f, false, false, Track("Pad", "LocalScale", y: Curve((0f, 1f), (0.08f, 0.4f), (0.2f, 1.25f), (0.35f, 1f)))))));
        root.Add("Trampoline", ("jumpInfo", Jump(45f, 0.95f)), ("anim", "."));
        return root;
    }

    /// <summary>A purple launch pad with a glowing arrow, up to a higher platform ahead.</summary>
    public static Obj HeightTrampoline()
    {
        var root = new Obj("HeightTrampoline");
        var pad = new Obj("Pad", root);
        Kit.Box(pad, "Base", "HeightPad", new Vector3(0, 0.12f, 0), new Vector3(2f, 0.24f, 2f));
        Kit.Box(pad, "Arrow", "HeightArrow", new Vector3(0, 0.25f, -0.25f), new Vector3(0.3f, 0.03f, 0.9f));
        Kit.Box(pad, "Head", "HeightArrow", new Vector3(-0.22f, 0.25f, 0.3f), new Vector3(0.2f, 0.03f, 0.6f));
        pad.Children[^1].Rotation = new Vector3(0, 40, 0);
        Kit.Box(pad, "Head", "HeightArrow", new Vector3(0.22f, 0.25f, 0.3f), new Vector3(0.2f, 0.03f, 0.6f));
        pad.Children[^1].Rotation = new Vector3(0, -40, 0);
        var fx = new Obj("ActivateParticles", root) { Position = new Vector3(0, 0.3f, 0) };
        fx.Components.Add(Burst(30, "#B39DDB", "#FFF59D", 3f, 6f, 0.15f, destroyWhenDone: false));
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.6f, 0)), ("Size", Obj.V(2f, 1.2f, 2f)));
        root.Add("Animator", ("Controller", "TrackHeightPad"));
        root.Add("HeightPlatformsTrampoline", ("jumpInfo", Jump(50f, 0.8f)), ("animator", "."), ("m_ActivateParticles", fx.Path));
        return root;
    }

    public static JsonObject HeightPadController() => OnTrigger("TrackHeightPad", "Activate",
        Clip("HeightPadIdle", 1f, true, false, Track("Pad", "LocalScale", y: Curve((0f, 1f), (0.5f, 1.15f), (1f, 1f)))),
        Clip("HeightPadActivate", 0.3f, false, false, Track("Pad", "LocalScale", y: Curve((0f, 1f), (0.1f, 0.3f), (0.3f, 1f)))));

    // A climb of this many degrees for this long carries the runner over the gap after a trampoline (or up onto the
    // platform after a launch pad) at the slowest level speed. The angle is upward from the forward axis, for
    // every movement variant.
    private static JsonObject Jump(float climb, float time) => new()
    {
        ["jumpSpeed"] = 15f,
        ["jumpTargetSpeed"] = 15f,
        ["jumpAngle"] = climb,
        ["jumpTime"] = time,
        ["jumpCurve"] = Curve((0f, 0f), (1f, 1f)),
    };

    /// <summary>A glowing strip along the track with chevrons pointing the way it pushes.</summary>
    public static Obj Lane(string name, string type, float percentage, string material)
    {
        var root = new Obj(name);
        const float length = 8f;
        var strip = new Obj("Strip", root);
        Kit.Box(strip, "Lane", material, new Vector3(0, 0.02f, length / 2), new Vector3(2f, 0.04f, length));
        var back = type == "SlowDown";
        for (var z = 1f; z < length; z += 1.5f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Kit.Box(strip, "Chevron", "LaneArrow", new Vector3(side * 0.3f, 0.05f, z), new Vector3(0.12f, 0.02f, 0.7f));
                strip.Children[^1].Rotation = new Vector3(0, side * (back ? -40 : 40), 0);
            }
        }

        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.6f, length / 2)), ("Size", Obj.V(2f, 1.2f, length)));
        root.Add("Animator", ("Controller", "TrackLane"));
        root.Add("LaneObstacle", ("laneType", type), ("percentage", percentage), ("animator", "."));
        return root;
    }

    public static JsonObject LaneController()
    {
        var idle = Clip("LaneIdle", 1f, true, false, Track("Strip", "LocalScale", x: Curve((0f, 1f), (1f, 1f))));
        var on = Clip("LaneOn", 0.4f, true, false, Track("Strip", "LocalScale", x: Curve((0f, 1f), (0.2f, 1.12f), (0.4f, 1f))));
        return new JsonObject
        {
            ["Name"] = "TrackLane",
            ["DefaultState"] = "Idle",
            ["Parameters"] = new JsonArray(new JsonObject { ["Name"] = "OnLane", ["Type"] = "Bool" }),
            ["States"] = new JsonArray(new JsonObject { ["Name"] = "Idle", ["Clip"] = "LaneIdle" }, new JsonObject { ["Name"] = "On", ["Clip"] = "LaneOn" }),
            ["Transitions"] = new JsonArray(Transition("Idle", "On", "OnLane", "If"), Transition("On", "Idle", "OnLane", "IfNot")),
            ["Clips"] = Clips(idle, on),
        };
    }

    /// <summary>A cracked patch of ground; it crumbles into debris when run over.</summary>
    public static Obj BreakableHole()
    {
        var root = new Obj("BreakableHole");
        var visual = new Obj("Visual", root);
        Kit.Box(visual, "Slab", "Cracked", new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.06f, 2.4f));
        var rng = new Random(5);
        for (var i = 0; i < 6; i++)
        {
            Kit.Box(visual, "Crack", "Crack", new Vector3((float)rng.NextDouble() * 1.6f - 0.8f, 0.065f, (float)rng.NextDouble() * 1.6f - 0.8f),
                new Vector3(0.06f, 0.01f, 0.6f + (float)rng.NextDouble() * 0.5f));
            visual.Children[^1].Rotation = new Vector3(0, rng.Next(0, 180), 0);
        }

        var fx = new Obj("BreakParticles", root) { Position = new Vector3(0, 0.2f, 0) };
        fx.Components.Add(Burst(30, "#6D4C41", "#BCAAA4", 2f, 5f, 0.2f, gravity: 1.5f, radius: 0.8f));
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.5f, 0)), ("Size", Obj.V(2.4f, 1f, 2.4f)));
        root.Add("BreakableHole", ("visual", visual.Path), ("breakParticles", fx.Path));
        return root;
    }

    /// <summary>Two posts with a banner across the track; the flags swing up when it is passed.</summary>
    public static Obj Checkpoint()
    {
        var root = new Obj("Checkpoint");
        foreach (var side in new[] { -1f, 1f })
        {
            Kit.Mesh(root, "Post", "LowCylinder", "CheckpointPole", new Vector3(side * (Span / 2 - 0.3f), 1.6f, 0), new Vector3(0.16f, 1.6f, 0.16f));
        }

        var flags = new Obj("Flags", root) { Position = new Vector3(0, 3f, 0) };
        for (var i = 0; i < 7; i++)
        {
            Kit.Box(flags, "Flag", i % 2 == 0 ? "CheckpointFlag" : "CheckpointPole", new Vector3(-Span / 2 + 0.6f + i * (Span - 1.2f) / 6f, 0, 0), new Vector3(0.55f, 0.5f, 0.04f));
        }

        new Obj("PlayerResetPosition", root) { Position = new Vector3(0, 0, 1.5f) };
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 1f, 0)), ("Size", Obj.V(Span, 2f, 0.6f)));
        root.Add("Animator", ("Controller", "TrackCheckpoint"));
        root.Add("Checkpoint", ("PlayerResetPosition", "PlayerResetPosition"), ("animator", "."));
        return root;
    }

    public static JsonObject CheckpointController() => OnTrigger("TrackCheckpoint", "Hit",
        Clip("CheckpointIdle", 2f, true, false, Track("Flags", "LocalEulerAngles", x: Curve((0f, 0f), (1f, 8f), (2f, 0f)))),
        Clip("CheckpointHit", 0.6f, false, false, Track("Flags", "LocalPosition", y: Curve((0f, 3f), (0.3f, 3.6f), (0.6f, 3.3f))),
            Scale("Flags", (0f, 1f), (0.3f, 1.2f), (0.6f, 1.1f))));

    /// <summary>
    /// A wall across the track with three empty slots, and three cubes on the centre line ahead of it. Each cube
    /// touched flies into a slot; the wall kills until the last cube is in, then sinks into the ground.
    /// </summary>
    public static Obj TetrisWall()
    {
        var root = new Obj("TetrisWall");
        var wall = new Obj("WallCubes", root);
        var slots = new[] { (-0.5f, 0.5f), (0.5f, 1.5f), (-0.5f, 2.5f) };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var x = -2.5f + col;
                var y = 0.5f + row;
                if (Array.IndexOf(slots, (x, y)) >= 0)
                {
                    var slot = new Obj("Slot", wall) { Tag = "EmptySlot", Position = new Vector3(x, y, 0) };
                    Kit.Box(slot, "Hollow", "TetrisSlot", Vector3.Zero, new Vector3(0.96f, 0.96f, 0.3f));
                }
                else
                {
                    Kit.Box(wall, "Block", "TetrisWall", new Vector3(x, y, 0), new Vector3(0.96f, 0.96f, 0.96f));
                }
            }
        }

        wall.Add("Animator", ("Controller", "TrackTetrisWall"));
        var collect = new Obj("CollectCubes", root);
        foreach (var z in new[] { -16f, -13f, -10f })
        {
            var cube = new Obj("Cube", collect) { Tag = "Interactable", Position = new Vector3(0, 0.6f, z) };
            Kit.Box(cube, "Visual", "TetrisCube", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
            cube.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(1.4f, 1.6f, 1.2f)));
            cube.Add("Animator", ("Controller", "TrackTetrisCube"));
            cube.Add("TetrisCube");
        }

        collect.Add("Animator", ("Controller", "TrackTetrisCollect"));
        var death = new Obj("DeathCollider", root) { Tag = "Obstacle", Position = new Vector3(0, 1.5f, -0.3f) };
        death.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(Span, 3f, 0.4f)));
        root.Add("TetrisWall", ("wallCubesContainer", wall.Path), ("collectCubesContainer", collect.Path), ("deathcollider", death.Path));
        return root;
    }

    public static JsonObject TetrisWallController() => OnTrigger("TrackTetrisWall", "FinishWall",
        Clip("WallIdle", 1f, true, false),
        Clip("WallSink", 0.4f, false, false, Track("", "LocalPosition", y: Curve((0f, 0f), (0.1f, 0.3f), (0.4f, -3.4f)))));

    public static JsonObject TetrisCollectController() => OnTrigger("TrackTetrisCollect", "AutoDestroy",
        Clip("CollectIdle", 1f, true, false),
        Clip("CollectShrink", 0.3f, false, false, Scale("", (0f, 1f), (0.3f, 0f))));

    /// <summary>
    /// A cube spins while it waits, tumbles in flight, and pops once in place when the wall finishes one block at a
    /// time (the delayed finish fires "FinishWall" on every animator of the wall, the cubes that arrived included).
    /// </summary>
    public static JsonObject TetrisCubeController()
    {
        var c = OnTrigger("TrackTetrisCube", "Hit",
            Clip("CubeIdle", 1.6f, true, false, Track("Visual", "LocalEulerAngles", y: Curve((0f, 0f), (1.6f, 360f)))),
            Clip("CubeFly", 0.3f, false, false, Track("Visual", "LocalEulerAngles", x: Curve((0f, 0f), (0.3f, 360f)), y: Curve((0f, 0f), (0.3f, 0f)))));
        c["Parameters"]!.AsArray().Add(new JsonObject { ["Name"] = "FinishWall", ["Type"] = "Trigger" });
        c["States"]!.AsArray().Add(new JsonObject { ["Name"] = "Pop", ["Clip"] = "CubePop" });
        c["Transitions"]!.AsArray().Add(Transition("", "Pop", "FinishWall", "If"));
        c["Clips"]!.AsArray().Add(Clip("CubePop", 0.25f, false, false, Scale("Visual", (0f, 1f), (0.1f, 1.2f), (0.25f, 1f))));
        return c;
    }

    /// <summary>An arch with a see-through panel across the track, in the colour it switches the runner to.</summary>
    public static Obj ColorSwitcher(string name, string color, string material)
    {
        var root = new Obj(name) { Tag = "ColorSwitcher" };
        var visual = new Obj("Visual", root);
        foreach (var side in new[] { -1f, 1f })
        {
            Kit.Box(visual, "Side", material, new Vector3(side * (Span / 2 - 0.2f), 1.5f, 0), new Vector3(0.3f, 3f, 0.3f));
        }

        Kit.Box(visual, "Top", material, new Vector3(0, 3.05f, 0), new Vector3(Span, 0.3f, 0.3f));
        for (var i = 0; i < 5; i++)
        {
            Kit.Box(visual, "Bar", material, new Vector3(0, 0.4f + i * 0.55f, 0), new Vector3(Span - 0.6f, 0.06f, 0.04f));
        }

        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 1.5f, 0)), ("Size", Obj.V(Span, 3f, 0.6f)));
        root.Add("Animator", ("Controller", "TrackColorSwitcher"));
        root.Add("ColorSwitcher", ("switchColor", color), ("animator", "."));
        root.Add("ColorSwitcherAnimBehaviour");
        return root;
    }

    public static JsonObject ColorSwitcherController() => OnTrigger("TrackColorSwitcher", "Hit",
        Clip("SwitcherIdle", 1.5f, true, false, Track("Visual", "LocalScale", y: Curve((0f, 1f), (0.75f, 1.04f), (1.5f, 1f)))),
        Clip("SwitcherHit", 0.35f, false, false, Scale("Visual", (0f, 1f), (0.1f, 1.15f), (0.35f, 0f))),
        leaveAtEnd: true, "ColorSwitcherAnimBehaviour");

    /// <summary>A floor fan blowing up under the pole's end: its "GroundFan" column acts on the pole passing over.</summary>
    public static Obj Fan()
    {
        var root = new Obj("Fan");
        Kit.Mesh(root, "Base", "LowCylinder", "FanBase", new Vector3(0, 0.1f, 0), new Vector3(1.4f, 0.1f, 1.4f));
        var blades = new Obj("Blades", root) { Position = new Vector3(0, 0.24f, 0) };
        blades.Add("Rotate", ("speed", 1f), ("eulerAngles", Obj.V(0, 900, 0)));
        for (var i = 0; i < 4; i++)
        {
            Kit.Box(blades, "Blade", "Fan", Vector3.Zero, new Vector3(0.22f, 0.03f, 1.2f));
            blades.Children[^1].Rotation = new Vector3(0, i * 45f, 0);
        }

        var air = new Obj("Air", root) { Position = new Vector3(0, 1.3f, 0) };
        air.Components.Add(Shimmer("#FFFFFF90", 20f, 0.05f, 1.2f, 2.4f, 1.2f, 3f));
        var volume = new Obj("FanVolume", root) { Tag = "GroundFan", Position = new Vector3(0, 1.3f, 0) };
        volume.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(1.4f, 2.6f, 1.4f)));
        return root;
    }
}
