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
    // Through the vault and the lava cutters, where the runner and its pole meet the same pole piece in
    // one step, onto the lava rails, where a hair's difference in the runner's path changes a cut.
    private const float PlaySeconds = 10f;

    [Fact]
    public void The_last_level_plays_out_the_same_frame_by_frame_whatever_else_the_physics_world_holds()
    {
        var first = PlayLastLevel(Host, strayColliders: 0);

        // The game starts again, twice. Each time more colliders sit far below the track: the physics
        // library numbers its own entries differently and so finds the level's pairs in another order,
        // as it does in every new process.
        var host = Host;
        for (var strays = 1; strays <= 2; strays++)
        {
            Game!.Dispose();
            Game = null;
            host.Dispose();
            RunStatics.ResetAll();
            host = new HeadlessHost();
            var again = PlayLastLevel(host, strays);

            Assert.Equal(first.Count, again.Count);
            for (var i = 0; i < first.Count; i++)
            {
                Assert.True(first[i] == again[i], $"frame {i} of the run with {strays} more: first {first[i]}, then {again[i]}");
            }
        }

        Game!.Dispose();
        Game = null;
        host.Dispose();
    }

    private List<Frame> PlayLastLevel(HeadlessHost host, int strayColliders)
    {
        Boot(host: host);
        GameSceneExtras.Complete();
        Autopilot.Install(host);
        var pc = PlayerController.Instance!;
        Assert.True(host.RunUntil(() => LevelManager.Instance?.loadedLevelInfo != null, 30f), "the first level loads");
        for (var i = 0; i < strayColliders; i++)
        {
            var stray = new GameObject("Stray");
            stray.Transform.Position = new Vector3(i * 10f, -500f, 0f);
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
            frames.Add(new Frame(pc.state, pc.Position, pc.CurrentPoleScale, pc.scoring.currentCoins, physics.ColliderCount - strayColliders));
        }

        return frames;
    }

    private readonly record struct Frame(PlayerState State, Vector3 Position, float Pole, int Coins, int Colliders)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{State} at {Position}, pole {Pole}, {Coins} coins, {Colliders} colliders");
    }
}
