using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Bench;

/// <summary>
/// A character body hangs over the gap between two rails by its pole (a child collider with no
/// body of its own) for ten seconds; its height is printed every second and should not drift.
/// </summary>
public static class PoleDemo
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        Rail("RailL", -2f);
        Rail("RailR", 2f);
        var character = new GameObject("Character");
        character.Transform.Position = new Vector3(0, 0.4f, 0);
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var rb = character.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var pole = new GameObject("Pole", character.Transform);
        pole.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        pole.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.1f, 0.1f);

        // Let it settle onto the rails first.
        host.RunFor(1f);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var second = 1; second <= 10; second++)
        {
            host.RunFor(1f);
            var y = character.Transform.Position.Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
            BenchRegistry.Print("pole-demo", $"height_at_{second}s", y, "m");
        }

        BenchRegistry.Print("pole-demo", "height_spread_cm", (max - min) * 100f, "cm");
    }

    private static void Rail(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 20f);
    }
}
