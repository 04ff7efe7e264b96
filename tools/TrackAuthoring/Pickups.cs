/*
 * Builds the object trees for the pickups, along with the JSON for the clips and controllers that
 * animate them. All makes the trees, while the clip and controller methods are called separately.
 * The two sides meet only through strings: a component names its controller, and an animation
 * track names the child it moves, such as "Visual" or "ChestRoot/Lid". Renaming either means
 * changing both. Trigger colliders sit on the root and the moving parts on children, so spinning
 * or bobbing doesn't shift the volume that is touched.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Longpole.TrackAuthoring.Motion;

namespace Longpole.TrackAuthoring;

/// <summary>
/// The templates of what the runner picks up: coins, pole pieces (growing and shortening), chests and the
/// invincibility and magnet power-ups. Each stands at its spot's origin on the ground (a coin floats at the spot).
/// </summary>
internal static class Pickups
{
    /// <summary>
    /// Lazy: the trees are built while the sequence is read, and reading it again builds new ones.
    /// </summary>
    public static IEnumerable<Obj> All()
    {
        yield return Coin();
        yield return PolePiece("PolePiece", "None");
        yield return PolePiece("PolePieceColor1", "Color1");
        yield return PolePiece("PolePieceColor2", "Color2");
        yield return ReversePiece();
        yield return Chest();
        yield return Invincibility();
        yield return Magnet();
    }

    /// <summary>A gold coin turning about its upright axis, with a glint that flashes across it now and then.</summary>
    public static Obj Coin()
    {
        var root = new Obj("Coin");
        var visual = new Obj("Visual", root);
        // The spin turns Visual's rotation, while the coin's hit clips move its position and
        // scale, so they don't compete for the same values.
        visual.Add("Rotate", ("speed", 1f), ("eulerAngles", Obj.V(0, 200, 0)));
        Kit.Mesh(visual, "Rim", "LowCylinder", "Coin", Vector3.Zero, new Vector3(0.7f, 0.06f, 0.7f), new Vector3(90, 0, 0));
        // Narrower than the rim but thicker (0.075 against 0.06), so it stands out on both sides
        // instead of being buried in it.
        Kit.Mesh(visual, "Face", "LowCylinder", "CoinFace", Vector3.Zero, new Vector3(0.5f, 0.075f, 0.5f), new Vector3(90, 0, 0));
        // Starts at zero scale, so it is unseen until the CoinGlint clip scales it up. It hangs
        // under Visual and turns with the coin.
        var glint = new Obj("Glint", visual) { Position = new Vector3(0.12f, 0.12f, -0.09f), Scale = Vector3.Zero };
        // The two bars lean 45 degrees either way and cross as an X.
        Kit.Mesh(glint, "Flash", "Cube", "Blade", Vector3.Zero, new Vector3(0.05f, 0.42f, 0.01f), new Vector3(0, 0, 45));
        Kit.Mesh(glint, "Flash", "Cube", "Blade", Vector3.Zero, new Vector3(0.05f, 0.42f, 0.01f), new Vector3(0, 0, -45));
        glint.Add("LegacyAnimation", ("Clip", "CoinGlint"));
        var hit = new Obj("HitParticles", root);
        hit.Components.Add(Burst(18, "#FFD54F", "#FFFFFF", 2f, 4.5f, 0.14f));
        root.Add("SphereCollider", ("IsTrigger", true), ("Radius", 0.55f));
        // Its clips are shared files (CoinClips): a level holds a great many coins.
        root.Add("LegacyAnimation", ("PlayAutomatically", false));
        // The paths are taken from the objects themselves, so they follow a change of name; the
        // tracks in CoinClips spell out "Visual" and do not.
        root.Add("CoinObject", ("hitParticles", hit.Path), ("visual", visual.Path), ("coinAnimator", "."));
        return root;
    }

    /// <summary>The coin's clips, written once under Clips/ and shared by every coin.</summary>
    public static IEnumerable<JsonObject> CoinClips()
    {
        // Pops up and shrinks away; the clip ends by removing the coin.
        yield return Clip("CoinHitAnim", 0.3f, false, true,
            Track("Visual", "LocalPosition", y: Curve((0f, 0f), (0.3f, 1.2f))),
            Scale("Visual", (0f, 1f), (0.1f, 1.4f), (0.3f, 0f)));
        // Rises to 1.5, then drops to 0.6 while shrinking to nothing. Unlike CoinHitAnim, it
        // passes false for the last flag, so the clip doesn't remove the coin when it ends.
        yield return Clip("CoinFromNpcAnim", 0.5f, false, false,
            Track("Visual", "LocalPosition", y: Curve((0f, 0f), (0.25f, 1.5f), (0.5f, 0.6f))),
            Scale("Visual", (0f, 1f), (0.5f, 0f)));
        // In each 1.6 second loop the glint shows only from 1.1 to 1.4, peaking at 1.25. Both ends
        // are zero, so the loop has no jump.
        yield return Clip("CoinGlint", 1.6f, true, false, Scale("", (0f, 0f), (1.1f, 0f), (1.25f, 1f), (1.4f, 0f), (1.6f, 0f)));
    }

    /// <summary>A short piece of the runner's pole standing up on the ground, with dark end caps and a soft glow.</summary>
    public static Obj PolePiece(string name, string color)
    {
        var root = new Obj(name);
        // Anything but the two colours, "None" included, gets the plain material. The color string
        // itself is also written to the Pole component below, so it must be a name that component
        // knows.
        var material = color switch { "Color1" => "PoleRed", "Color2" => "PoleBlue", _ => "PolePiece" };
        var visual = new Obj("Visual", root) { Position = new Vector3(0, 0.75f, 0) };
        // Kept in a variable because the Pole component needs this mesh's path for its renderer.
        var piece = Kit.Mesh(visual, "Piece", "LowCylinder", material, Vector3.Zero, new Vector3(0.24f, 0.6f, 0.24f));
        // The caps' offset of 0.6 equals the piece's y scale, which puts them at its ends; change
        // the two together.
        Kit.Mesh(visual, "Cap", "LowCylinder", "PolePieceCap", new Vector3(0, 0.6f, 0), new Vector3(0.28f, 0.05f, 0.28f));
        Kit.Mesh(visual, "Cap", "LowCylinder", "PolePieceCap", new Vector3(0, -0.6f, 0), new Vector3(0.28f, 0.05f, 0.28f));
        var glow = new Obj("Glow", root) { Position = new Vector3(0, 0.75f, 0) };
        glow.Components.Add(Shimmer("#FFF2B0", 6f, 0.1f, 0.5f, 1.2f, 0.5f));
        // Kinematic and without gravity, so physics neither drops the piece nor pushes it away.
        root.Add("Rigidbody", ("IsKinematic", true), ("UseGravity", false));
        // Centred at 0.75 and 1.5 tall, it reaches from the ground to 1.5.
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.75f, 0)), ("Size", Obj.V(0.8f, 1.5f, 0.8f)));
        // The piece takes the look of the runner's pole (or of its colour) on the track.
        root.Add("Pole", ("scaleToAdd", 0.5f), ("scoreToGive", 1), ("poleColor", color), ("isActivePole", true), ("meshRenderer", piece.Path));
        return root;
    }

    /// <summary>A red piece with white bands, lying across a low stand: touching it shortens the pole.</summary>
    public static Obj ReversePiece()
    {
        var root = new Obj("ReversePiece") { Tag = "Interactable" };
        var visual = new Obj("Visual", root) { Position = new Vector3(0, 0.9f, 0) };
        // Turned 90 degrees about z, so the cylinder's long axis lies across the track.
        Kit.Mesh(visual, "Piece", "LowCylinder", "ReversePiece", Vector3.Zero, new Vector3(0.22f, 0.7f, 0.22f), new Vector3(0, 0, 90));
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
        {
            // The bands share the piece's turn and are slightly thicker (0.24 against 0.22), so
            // they show around it.
            Kit.Mesh(visual, "Band", "LowCylinder", "ReverseStripe", new Vector3(x, 0, 0), new Vector3(0.24f, 0.06f, 0.24f), new Vector3(0, 0, 90));
        }

        // Centred at half its height, the stand ends at 0.8, just below the piece's axis at 0.9.
        Kit.Box(root, "Stand", "HazardDark", new Vector3(0, 0.4f, 0), new Vector3(0.12f, 0.8f, 0.12f));
        Kit.Box(root, "Foot", "HazardDark", new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.9f, 0)), ("Size", Obj.V(1.6f, 1.8f, 0.8f)));
        root.Add("Animator", ("Controller", "TrackReversePiece"));
        root.Add("ReverseCollectPole", ("scaleReduce", 0.5f), ("animator", "."));
        return root;
    }

    /// <summary>
    /// The idle curve sets local heights, not offsets: 0.9 is where ReversePiece puts Visual, and
    /// the bob goes up to 1 and back. Move one and the other must follow, or the piece jumps when
    /// the clip starts.
    /// </summary>
    public static JsonObject ReversePieceController() => OnTrigger("TrackReversePiece", "Hit",
        Clip("ReverseIdle", 1.2f, true, false, Track("Visual", "LocalPosition", y: Curve((0f, 0.9f), (0.6f, 1f), (1.2f, 0.9f)))),
        Clip("ReverseHit", 0.25f, false, true, Scale("Visual", (0f, 1f), (0.08f, 1.3f), (0.25f, 0f))));

    /// <summary>A wooden chest with gold bands and a glowing lock.</summary>
    public static Obj Chest()
    {
        var root = new Obj("Chest");
        var chest = new Obj("ChestRoot", root);
        Kit.Box(chest, "Box", "ChestWood", new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.7f, 0.75f));
        // The lid's origin is its hinge, at the top back edge of the box. Its parts are shifted by
        // -0.37 in z to lie over the box again, so turning Lid about x swings it open rather than
        // spinning it in place.
        var lid = new Obj("Lid", chest) { Position = new Vector3(0, 0.7f, 0.37f) };
        Kit.Mesh(lid, "Top", "LowCylinder", "ChestWood", new Vector3(0, 0, -0.37f), new Vector3(0.74f, 0.55f, 0.74f), new Vector3(0, 0, 90));
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            // A little larger than the box in height and depth (0.72 and 0.77 against 0.7 and
            // 0.75), so the band's faces don't coincide with the wood.
            Kit.Box(chest, "Band", "ChestBand", new Vector3(x, 0.35f, 0), new Vector3(0.1f, 0.72f, 0.77f));
            Kit.Mesh(lid, "Band", "LowCylinder", "ChestBand", new Vector3(x, 0, -0.37f), new Vector3(0.76f, 0.05f, 0.76f), new Vector3(0, 0, 90));
        }

        // Attached to the box, not the lid, so it stays put when the lid swings.
        Kit.Box(chest, "Lock", "ChestLock", new Vector3(0, 0.62f, -0.39f), new Vector3(0.2f, 0.24f, 0.06f));
        var shine = new Obj("Shine", chest) { Position = new Vector3(0, 0.8f, 0) };
        shine.Components.Add(Shimmer("#FFE680", 10f, 0.12f, 1.2f, 0.8f, 0.9f));
        // Placed beside ChestRoot, not under it, so hiding ChestRoot would not hide this burst.
        var fx = new Obj("CollectFX", root) { Position = new Vector3(0, 0.8f, 0) };
        fx.Components.Add(Burst(40, "#FFD54F", "#FFF8E1", 3f, 6f, 0.18f, lifetime: 0.9f, radius: 0.4f));
        // The chest hears its own volume's contacts.
        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 0.6f, 0)), ("Size", Obj.V(1.4f, 1.4f, 1.1f)));
        root.Add("Animator", ("Controller", "TrackChest"));
        root.Add("ChestCollect", ("CollectFX", fx.Path), ("ChestAnim", "."), ("ChestRoot", chest.Path), ("ChestCollider", "."));
        return root;
    }

    /// <summary>
    /// Written out by hand because it has three states and two triggers: ReadyToOpen leads from
    /// Closed to Ready, where the lid rocks by up to 8 degrees, and ChestOpens leads to Open, which
    /// swings it to 110.
    /// </summary>
    public static JsonObject ChestController()
    {
        var bob = Clip("ChestReady", 1.4f, true, false, Track("ChestRoot/Lid", "LocalEulerAngles", x: Curve((0f, 0f), (0.7f, -8f), (1.4f, 0f))));
        var open = Clip("ChestOpen", 0.4f, false, false, Track("ChestRoot/Lid", "LocalEulerAngles", x: Curve((0f, 0f), (0.4f, -110f))));
        return new JsonObject
        {
            ["Name"] = "TrackChest",
            ["DefaultState"] = "Closed",
            ["Parameters"] = new JsonArray(new JsonObject { ["Name"] = "ReadyToOpen", ["Type"] = "Trigger" }, new JsonObject { ["Name"] = "ChestOpens", ["Type"] = "Trigger" }),
            ["States"] = new JsonArray(
                new JsonObject { ["Name"] = "Closed", ["Length"] = 1f },
                new JsonObject { ["Name"] = "Ready", ["Clip"] = "ChestReady" },
                new JsonObject { ["Name"] = "Open", ["Clip"] = "ChestOpen" }),
            ["Transitions"] = new JsonArray(
                Transition("Closed", "Ready", "ReadyToOpen", "If"),
                Transition("", "Open", "ChestOpens", "If")),
            ["Clips"] = Clips(bob, open),
        };
    }

    /// <summary>A glowing shield hovering over the track; once taken, a golden aura rides with the runner.</summary>
    public static Obj Invincibility()
    {
        // The waiting shield, the aura and the particles are three separate children, handed to
        // the component by path so that it can address them one by one.
        var root = new Obj("Invincibility");
        var spawn = new Obj("SpawnVisual", root) { Position = new Vector3(0, 1f, 0) };
        spawn.Add("Rotate", ("speed", 1f), ("eulerAngles", Obj.V(0, 120, 0)));
        Kit.Mesh(spawn, "Shield", "LowCylinder", "Shield", Vector3.Zero, new Vector3(0.9f, 0.06f, 0.9f), new Vector3(90, 0, 0));
        // Deeper than the shield is thick (0.25 against 0.06), so the core bulges out of both
        // faces.
        Kit.Mesh(spawn, "Star", "LowSphere", "ShieldCore", new Vector3(0, 0, 0), new Vector3(0.4f, 0.4f, 0.25f));
        Kit.Mesh(spawn, "Point", "LowCone", "ShieldCore", new Vector3(0, -0.38f, 0), new Vector3(0.35f, 0.3f, 0.08f), new Vector3(180, 0, 0));
        var follow = new Obj("OnFollowVisual", root);
        Kit.Mesh(follow, "Aura", "LowSphere", "Invincibility", new Vector3(0, 0.2f, 0), new Vector3(0.25f, 0.25f, 0.25f));
        var fx = new Obj("InvincibilityFX", root);
        fx.Components.Add(Shimmer("#FFE066", 30f, 0.14f, 0.4f, 6f, 0.4f, 0.6f));
        root.Add("SphereCollider", ("IsTrigger", true), ("Center", Obj.V(0, 1f, 0)), ("Radius", 0.8f));
        root.Add("InvincibilityPowerUp", ("InvincibilityFX", fx.Path), ("OnFollowVisual", follow.Path), ("SpawnVisual", spawn.Path));
        return root;
    }

    /// <summary>A red horseshoe magnet with white tips, hovering and turning.</summary>
    public static Obj Magnet()
    {
        var root = new Obj("Magnet") { Tag = "Interactable" };
        // The height of 1 matches the first and last keys of PickupIdle, which drives this child
        // by the name "Visual".
        var visual = new Obj("Visual", root) { Position = new Vector3(0, 1f, 0) };
        visual.Add("Rotate", ("speed", 1f), ("eulerAngles", Obj.V(0, 150, 0)));
        Kit.Box(visual, "Bow", "MagnetRed", new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.2f, 0.22f));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            // The arms run from -0.25 up to 0.35, inside the bow, and their outer edges at 0.4
            // line up with its ends. The tips overlap them by 0.01, leaving no gap.
            Kit.Box(visual, "Arm", "MagnetRed", new Vector3(x, 0.05f, 0), new Vector3(0.2f, 0.6f, 0.22f));
            Kit.Box(visual, "Tip", "MagnetTip", new Vector3(x, -0.32f, 0), new Vector3(0.2f, 0.16f, 0.22f));
        }

        root.Add("BoxCollider", ("IsTrigger", true), ("Center", Obj.V(0, 1f, 0)), ("Size", Obj.V(1.2f, 1.6f, 1f)));
        root.Add("Animator", ("Controller", "TrackPickupHit"));
        root.Add("MagnetPickupItem", ("animator", "."));
        return root;
    }

    /// <summary>Shared by pickups whose visual bobs until hit and then pops (the clip ends by removing them).</summary>
    public static JsonObject PickupHitController() => OnTrigger("TrackPickupHit", "Hit",
        Clip("PickupIdle", 1.2f, true, false, Track("Visual", "LocalPosition", y: Curve((0f, 1f), (0.6f, 1.15f), (1.2f, 1f)))),
        Clip("PickupHit", 0.25f, false, true, Scale("Visual", (0f, 1f), (0.08f, 1.35f), (0.25f, 0f))));
}
