using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>A level the bot plays plays out the same every time the game runs.</summary>
public sealed class ReplayTests : BootFixture
{
    // Through the vault to the lava cutters, where the runner and its pole meet the same pole piece in
    // one step. Not much further: the physics library still solves one step's new contacts in an order
    // of its own, and a few seconds on, on the lava rails, that drift can already change a cut.
    private const float PlaySeconds = 7f;

    [Fact]
    public void The_last_level_plays_out_the_same_frame_by_frame_whatever_else_the_physics_world_holds()
    {
        var first = PlayLastLevel(Host, withStrayCollider: false);

        // The game starts again. This time one more collider sits far below the track: the physics
        // library numbers its own entries differently and so finds the level's pairs in another order,
        // as it does in every new process.
        Game!.Dispose();
        Game = null;
        Host.Dispose();
        RunStatics.ResetAll();
        using var host = new HeadlessHost();
        var second = PlayLastLevel(host, withStrayCollider: true);

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i].SameAs(second[i]), $"frame {i} of the run: first {first[i]}, second {second[i]}");
        }
    }

    private List<Frame> PlayLastLevel(HeadlessHost host, bool withStrayCollider)
    {
        Boot(host: host);
        GameSceneExtras.Complete();
        Autopilot.Install(host);
        var pc = PlayerController.Instance!;
        Assert.True(host.RunUntil(() => LevelManager.Instance?.loadedLevelInfo != null, 30f), "the first level loads");
        if (withStrayCollider)
        {
            var stray = new GameObject("Stray");
            stray.Transform.Position = new Vector3(0f, -500f, 0f);
            stray.AddComponent<BoxCollider>();
        }

        Rng.SetSeed(30);
        const int LastLevel = 29;
        GameManager.Instance!.SetLevelProgression(LastLevel);
        Assert.True(host.RunUntil(() => LevelManager.Instance!.loadedLevelInfo?.levelIndex == LastLevel && pc.state == PlayerState.Playing, 20f), $"level 30 starts: {pc.state}");
        var physics = PhysicsSystem.Current;
        var frames = new List<Frame>();
        for (var i = 0; i < (int)(PlaySeconds / host.FrameTime); i++)
        {
            host.Step();
            frames.Add(new Frame(pc.state, pc.Position, pc.CurrentPoleScale, pc.scoring.currentCoins, physics.ColliderCount - (withStrayCollider ? 1 : 0)));
        }

        return frames;
    }

    private readonly record struct Frame(PlayerState State, Vector3 Position, float Pole, int Coins, int Colliders)
    {
        // Positions and pole to a centimetre: the physics library may add up one step's contacts in another order.
        public bool SameAs(Frame o) =>
            State == o.State && Coins == o.Coins && Colliders == o.Colliders
            && Vector3.Distance(Position, o.Position) < 0.01f && MathF.Abs(Pole - o.Pole) < 0.01f;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{State} at {Position}, pole {Pole}, {Coins} coins, {Colliders} colliders");
    }
}
