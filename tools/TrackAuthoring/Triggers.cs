using System.Numerics;
using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>The unseen volumes that steer a run: epic landings, points, speed, jumps, vaults, camera moves, effects, texts.</summary>
internal static class Triggers
{
    /// <summary>An interactable volume across the track (tag "Interactable") carrying one trigger component.</summary>
    public static Obj Volume(Obj parent, string name, float width, float z, float y = 0f, float depth = 1f)
    {
        var o = new Obj(name, parent) { Tag = "Interactable", Position = new Vector3(0, y + 1f, z) };
        o.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(width + 1f, 2f, depth)));
        return o;
    }

    public static void EpicLand(Obj parent, float width, float z, float y = 0f) =>
        Volume(parent, "EpicLandTrigger", width, z, y).Add("EpicLandTrigger");

    public static void Score(Obj parent, float width, float z, float y = 0f) =>
        Volume(parent, "ScoreTrigger", width, z, y).Add("ScoreTrigger");

    public static void NearMiss(Obj parent, float width, float z, float y = 0f) =>
        Volume(parent, "NearMissLavaText", width, z, y).Add("NearMissLavaText");

    /// <summary>A speed boost that grows with the pole: a long pole is worth the risk.</summary>
    public static void PoleSpeed(Obj parent, float width, float z)
    {
        var table = new JsonArray(Range(0, 3, 0.05f), Range(3, 5, 0.15f), Range(5, 100, 0.25f));
        Volume(parent, "SpeedIncreaseTrigger", width, z).Add("SpeedIncreaseTrigger", ("useSpeedBasedOnPole", true), ("poleBasedSpeedinfo", table));
    }

    public static void JumpStart(Obj parent, float width, float z) =>
        Volume(parent, "PoleJumpStartTrigger", width, z).Add("PoleJumpStartTrigger");

    /// <summary>A camera move by an increment; a second one with the opposite increment puts the camera back.</summary>
    public static void Camera(Obj parent, string name, float width, float z, Vector3 position, Vector3 rotation)
    {
        var info = new JsonObject
        {
            ["animTime"] = 0.6f,
            ["animCurve"] = new JsonObject { ["keys"] = new JsonArray(Key(0, 0), Key(1, 1)) },
            ["incrementPosition"] = Obj.V(position),
            ["incrementRotation"] = Obj.V(rotation),
        };
        Volume(parent, name, width, z).Add("CameraAdjustTrigger", ("cameraAdjustInfo", info));
    }

    /// <summary>The vault volume before a hole, with the hole's look that opens as the runner vaults.</summary>
    public static void Vault(Obj parent, float width, float z)
    {
        var vault = new Obj("PoleVaultJump", parent) { Position = new Vector3(0, 1f, z) };
        var hole = Kit.Mesh(vault, "HoleVisuals", "LowCylinder", "HoleRim", new Vector3(0, -0.98f, 3f), new Vector3(1.5f, 0.01f, 1.5f));
        vault.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(width + 1f, 2f, 1f)));
        vault.Add("PoleVaultJump", ("HoleVisuals", hole.Path));
    }

    /// <summary>Embers over lava that start when the runner comes near and stop once it is past.</summary>
    public static void LavaEmbers(LayerBuilder l, float z0, float z1)
    {
        var embers = new Obj("LavaEmbers", l.Track) { Position = new Vector3(0, -2.2f, (z0 + z1) / 2), Active = false };
        embers.Add("ParticleSystem", ("Main", new JsonObject
        {
            ["Duration"] = 1, ["Loop"] = true, ["PlayOnAwake"] = false, ["StartLifetime"] = new JsonArray(0.8f, 1.6f),
            ["StartSpeed"] = new JsonArray(1f, 2.5f), ["StartSize"] = new JsonArray(0.06f, 0.14f),
            ["StartColor"] = new JsonObject { ["Min"] = "#FF5A1A", ["Max"] = "#FFD070" }, ["MaxParticles"] = 120,
        }), ("Emission", new JsonObject { ["RateOverTime"] = 40 }),
            ("Shape", new JsonObject { ["ShapeType"] = "Box", ["BoxSize"] = Obj.V(l.Width, 0.2f, z1 - z0) }));
        var path = embers.Path;
        Volume(l.Track, "ParticlesStart", l.Width, z0 - 4f).Add("ParticlesTrigger", ("triggerAction", "Start"), ("particles", new JsonArray(path)));
        Volume(l.Track, "ParticlesStop", l.Width, z1 + 4f).Add("ParticlesTrigger", ("triggerAction", "Stop"), ("particles", new JsonArray(path)));
    }

    private static JsonObject Range(float from, float to, float percentage) =>
        new() { ["from"] = from, ["to"] = to, ["speedIncreasePercentage"] = percentage };

    private static JsonObject Key(float time, float value) => new() { ["time"] = time, ["value"] = value };
}
