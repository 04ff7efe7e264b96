/*
 * Checks that a rail's spark is reused: dropping it switches its object off without destroying it,
 * and the next rail gets the same instance back, active and playing. A private subclass of the
 * rail controller opens the place and drop methods to the test, which calls them directly in
 * order.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class RailSparkTests : PlayerFixture
{
    [Fact]
    public void A_spark_left_behind_goes_back_to_its_pool_and_serves_the_next_rail()
    {
        var a = new GameObject("RailA").AddComponent<BoxCollider>();
        var b = new GameObject("RailB").AddComponent<BoxCollider>();
        var check = new GameObject("Runner").AddComponent<SparkCheck>();

        check.Place(a, new Vector3(1f, 0f, 2f));
        var first = check.railParticles[a];
        check.DropAllBut(b);

        Assert.Empty(check.railParticles);
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.False(first.IsDestroyed);

        check.Place(b, new Vector3(-1f, 0f, 5f));
        var second = check.railParticles[b];

        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveInHierarchy);
        Assert.True(second.IsPlaying);
        // The first spark stood near x = 1. A reused one must take the new point's x of -1 plus
        // the side shift.
        Assert.Equal(-1f + SparkCheck.Shift, second.Transform.Position.X, 3);

        check.ClearRailParticles();
        Assert.False(second.GameObject.ActiveInHierarchy);
    }

    private sealed class SparkCheck : RailCheckController
    {
        public const float Shift = SparkSideShift;

        /// <summary>
        /// Left empty so that sparks change by the test's own calls alone.
        /// </summary>
        public override void Update()
        {
        }

        public void Place(Collider rail, Vector3 point) => PlaceSpark(rail, point);

        public void DropAllBut(Collider rail) => DropSparksExcept([rail], losePoleEffect: false);
    }
}
