using System.Numerics;
using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>
/// The finish layers: one per finish type, and the boss finish every type can end on. Each ends the level
/// through volumes tagged "Finish"; confetti plays over it at the win.
/// </summary>
internal static class Finishes
{
    public const string FinishTag = "Finish";

    // Boxes of the first type, alternating sides and further out: a longer pole reaches more of them.
    private static readonly (float X, float Z, int Coins)[] Boxes =
        [(0f, 10f, 10), (-2f, 13f, 20), (2.2f, 16f, 30), (-3.6f, 19f, 40), (4.4f, 22f, 50), (-5.6f, 25f, 60)];

    // Steps of the second type from the arch outwards: the further the runner hangs on, the more it pays.
    private static readonly float[] StepMultipliers = [1.2f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f];

    // Bridges of the third type, one after the other: (multiplier, how fast the lava eats the pole there).
    private static readonly (float Multiplier, float EatSpeed)[] Bridges = [(2f, 3f), (3f, 4f), (4f, 5f), (5f, 6f)];

    public static LayerBuilder Build(LayerBuilder l, int type)
    {
        // The end-of-track bonus's line goes under the layer's first child: this one, at the arch.
        new Obj("BonusLine", l.Root) { Position = new Vector3(0, 0, 4f) }.MoveFirst();
        Layers.Arch(l, 4f, "Finish", "FinishLine");
        Checker(l, 4f);
        switch (type)
        {
            case 1:
                BoxesAndScreen(l);
                break;
            case 2:
                Steps(l);
                break;
            case 3:
                LavaBridges(l);
                break;
            default:
                Boss(l);
                break;
        }

        return l;
    }

    private static void Checker(LayerBuilder l, float z)
    {
        var w = l.Width;
        for (var i = 0; i < 6; i++)
        {
            Kit.Box(l.Track, "Checker", i % 2 == 0 ? "FinishStripe" : "Finish", new Vector3(-w / 2 + w / 12 + i * w / 6, 0.01f, z), new Vector3(w / 6, 0.02f, 1f));
        }
    }

    private static void BoxesAndScreen(LayerBuilder l)
    {
        l.Run(0, l.Length);
        var group = new Obj("FinishBoxes", l.Root);
        foreach (var (x, z, coins) in Boxes)
        {
            var holder = new Obj("FinishBox", group) { Position = new Vector3(x, 0, z) };
            // Boxes past the track's edge stand on posts.
            if (MathF.Abs(x) > l.Width / 2)
            {
                Kit.Box(holder, "Post", "RailPost", new Vector3(0, -0.5f, 0), new Vector3(0.2f, 2.4f, 0.2f));
            }

            var box = Kit.Box(holder, "Box", "FinishBox", new Vector3(0, 1f, 0), new Vector3(1f, 1f, 1f), Solid.Trigger);
            var label = Label(box, "Label", new Vector3(0, 0.9f, 0), 0.45f, "#FFFFFF");
            box.Add("FinishBox", ("coinsToGive", coins), ("text", label.Path));
        }

        var screenZ = l.Length - 6f;
        var screen = new Obj("FinishScreen", l.Root) { Position = new Vector3(0, 0, screenZ) };
        Kit.Box(screen, "Panel", "Screen", new Vector3(0, 4.2f, 0.3f), new Vector3(3.6f, 1.6f, 0.2f));
        Kit.Box(screen, "Pillar", "RailPost", new Vector3(-1.6f, 1.7f, 0.3f), new Vector3(0.2f, 3.4f, 0.2f));
        Kit.Box(screen, "Pillar", "RailPost", new Vector3(1.6f, 1.7f, 0.3f), new Vector3(0.2f, 3.4f, 0.2f));
        var text = Label(screen, "Text", new Vector3(0, 4.2f, 0), 0.9f, "#FFD54F");
        screen.Add("FinishScreen", ("text", text.Path));

        FinishVolume(l.Root, new Vector3(0, 1.5f, screenZ + 2f), new Vector3(l.Width + 2f, 3f, 1f));
        Confetti(l, screenZ + 2f);
    }

    // How much of the steps' pit the rails reach over.
    private const float RailsOverPit = 0.6f;

    // The runner hangs from its pole over a pit of steps; wherever it drops, the step under it sets the multiplier.
    private static void Steps(LayerBuilder l)
    {
        const float pitFrom = 10f;
        const float stepTop = -4f;
        l.Run(0, pitFrom);
        var end = l.Length;
        // The rails stop short of the pit's end: a runner that rides them to the end flies on a few metres
        // before it drops, and must still come down on a step.
        Kit.Rails(l.Track, pitFrom - 2f, pitFrom + (end - pitFrom) * RailsOverPit, l.RailHalfGap, rise: Kit.FinishRailRise);
        var steps = new Obj("FinishSteps", l.Root);
        var length = (end - pitFrom) / StepMultipliers.Length;
        for (var i = 0; i < StepMultipliers.Length; i++)
        {
            var z = pitFrom + length * (i + 0.5f);
            var step = new Obj("Step", steps) { Position = new Vector3(0, stepTop, z) };
            // The highlight shown on the step the runner lands on: the step's first box among its children.
            Kit.Box(step, "WhiteCube", "WhiteCube", new Vector3(0, 0.02f, 0), new Vector3(l.Width + 2f, 0.04f, length * 0.96f), Solid.Trigger);
            Kit.Box(step, "Slab", "Multiplier" + (i % 5 + 1), new Vector3(0, -0.3f, 0), new Vector3(l.Width + 2f, 0.6f, length * 0.96f), Solid.Collider);
            step.Tag = FinishTag;
            step.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.75f, 0)), ("Size", Obj.V(l.Width + 2f, 1.5f, length)));
            step.Add("FinishType2Trigger", ("coinMultiplier", StepMultipliers[i]));
            Label(step, "Label", new Vector3(0, 0.6f, 0), 0.8f, "#FFFFFF", Times(StepMultipliers[i]));
        }

        // Whatever misses every step still ends the run, on the lowest multiplier.
        var catchAll = new Obj("FinishCatchAll", l.Root) { Tag = FinishTag, Position = new Vector3(0, stepTop - 4f, (pitFrom + end) / 2) };
        catchAll.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(l.Width + 30f, 4f, end - pitFrom + 30f)));
        catchAll.Add("FinishType2Trigger", ("coinMultiplier", 1f));

        RailSparks(l, pitFrom);
        Confetti(l, end - 6f);
    }

    // Narrow bridges over a lava pool: the runner crosses on them while the lava eats the pole's ends, and the
    // bridge where the pole runs out pays its multiplier.
    private static void LavaBridges(LayerBuilder l)
    {
        const float lavaFrom = 8f;
        const float deckWidth = 2.4f;
        var lavaTo = l.Length - 8f;
        l.Run(0, lavaFrom).Run(lavaTo, l.Length);
        var pool = l.Width + 2f;
        Kit.Box(l.Track, "Lava", "Lava", new Vector3(0, -0.9f, (lavaFrom + lavaTo) / 2), new Vector3(pool, 0.4f, lavaTo - lavaFrom));
        Kit.Hole(l.Track, lavaFrom, lavaTo, pool + 4f, -2.2f);
        var length = (lavaTo - lavaFrom) / Bridges.Length;
        for (var i = 0; i < Bridges.Length; i++)
        {
            var (multiplier, eat) = Bridges[i];
            var z0 = lavaFrom + length * i;
            var bridge = new Obj("Bridge", l.Track);
            bridge.Add("Bridge", ("scoreMultiplier", multiplier), ("eatPoleSpeed", eat));
            Kit.Ground(bridge, z0, z0 + length, deckWidth);
            Kit.Box(bridge, "Marker", "Multiplier" + (i + 2), new Vector3(0, 0.01f, z0 + length / 2), new Vector3(1.6f, 0.02f, 1.6f));
            Label(bridge, "Label", new Vector3(0, 0.5f, z0 + length / 2), 0.7f, "#FFFFFF", Times(multiplier));
            var eatVolume = new Obj("LavaVolume", bridge) { Tag = "EatPoleLava", Position = new Vector3(0, 1.1f, z0 + length / 2) };
            eatVolume.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(pool, 2.4f, length)));
        }

        FinishVolume(l.Root, new Vector3(0, 1.5f, lavaTo + 2f), new Vector3(l.Width + 2f, 3f, 1f));
        Confetti(l, lavaTo + 2f);
    }

    // Any finish type ends here: one volume at the end of the arena, on the lowest multiplier.
    private static void Boss(LayerBuilder l)
    {
        l.Run(0, l.Length);
        var z = l.Length - 10f;
        var volume = FinishVolume(l.Root, new Vector3(0, 1.5f, z), new Vector3(l.Width + 2f, 3f, 1f));
        volume.Add("FinishType2Trigger", ("coinMultiplier", 1f));
        Confetti(l, z);
    }

    private static string Times(float multiplier) => "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A line of world text; boxes and the screen write theirs at run time.
    private static Obj Label(Obj parent, string name, Vector3 position, float size, string color, string text = "")
    {
        var label = new Obj(name, parent) { Position = position };
        return label.Add("WorldText", ("Text", text), ("CharacterSize", size), ("Color", color), ("Bold", true));
    }

    private static Obj FinishVolume(Obj parent, Vector3 position, Vector3 size)
    {
        var v = new Obj("FinishVolume", parent) { Tag = FinishTag, Position = position };
        v.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(size)));
        return v;
    }

    private static void RailSparks(LayerBuilder l, float z)
    {
        var holder = new Obj("FinishParticles", l.Root) { Position = new Vector3(0, 0, z) };
        var sparks = new Obj("Particles", holder);
        sparks.Add("ParticleSystem", ("Main", new JsonObject
        {
            ["Duration"] = 1, ["Loop"] = true, ["StartLifetime"] = 0.6, ["StartSpeed"] = 2, ["StartSize"] = 0.1,
            ["StartColor"] = "#FFD54F", ["MaxParticles"] = 60,
        }), ("Emission", new JsonObject { ["RateOverTime"] = 30 }));
        holder.Add("FinishParticles", ("Particles", sparks.Path), ("ParticlesTemplate", "FxSparkle"));
    }

    private static void Confetti(LayerBuilder l, float z)
    {
        var container = new Obj("FinishConfettiContainer", l.Root) { Position = new Vector3(0, 0, z) };
        container.Add("FinishConfettiContainer");
        foreach (var side in new[] { -1f, 1f })
        {
            var burst = new Obj("Confetti", container) { Position = new Vector3(side * (l.Width / 2 + 0.9f), 5f, 0) };
            burst.Add("ParticleSystem",
                ("Main", new JsonObject
                {
                    ["Duration"] = 1.5, ["Loop"] = false, ["PlayOnAwake"] = false,
                    ["StartLifetime"] = new JsonArray(1.5, 2.5), ["StartSpeed"] = new JsonArray(4, 8), ["StartSize"] = new JsonArray(0.1, 0.2),
                    ["StartColor"] = new JsonObject { ["Min"] = "#FF4081", ["Max"] = "#40C4FF" },
                    ["GravityModifier"] = 0.5, ["SimulationSpace"] = "World", ["MaxParticles"] = 120,
                }),
                ("Emission", new JsonObject { ["RateOverTime"] = 0, ["Bursts"] = new JsonArray(new JsonObject { ["Time"] = 0, ["Count"] = 80 }) }),
                ("Shape", new JsonObject { ["ShapeType"] = "Cone", ["Angle"] = 30, ["Radius"] = 0.2, ["Rotation"] = Obj.V(-90, 0, 0) }));
        }
    }
}
