/*
 * Follows destroy effects out of the FXManager pool and back, counting in _built how often the
 * template is really built. Sending the cohort-loaded event fills the pool, so it must come before
 * the first play.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class EffectsTests : LevelFixture
{
    private int _built;

    /// <summary>
    /// Template registrations outlive a single test, which is why Dispose takes this one out again.
    /// </summary>
    public EffectsTests() => Templates.Register("TestDestroyFX", () =>
    {
        _built++;
        return new GameObject("TestDestroyFX");
    });

    public override void Dispose()
    {
        Templates.Unregister("TestDestroyFX");
        base.Dispose();
    }

    [Fact]
    public void Destroy_effects_come_back_to_the_pool_and_ones_destroyed_with_their_level_are_dropped()
    {
        var fx = new GameObject("FXManager").AddComponent<FXManager>();
        fx.ObjectDestroyFX = "TestDestroyFX";
        ActionsController.Instance.gameStateEvents.SendOnCohortLoaded();
        // The pool is filled up front with five effects, before any is played.
        Assert.Equal(5, _built);

        var level = new GameObject("Level");
        fx.PlayDestroyFX(new Vector3(1, 2, 3), Quaternion.Identity, (string?)null, level.Transform);
        var played = level.Transform.GetChild(0).GameObject;
        Assert.Equal(new Vector3(1, 2, 3), played.Transform.Position);
        // Long enough for the effect to finish and be switched off for reuse.
        Host.RunFor(2.2f);
        Assert.False(played.ActiveSelf);

        // Out again, then its level goes before the effect is due back.
        fx.PlayDestroyFX(Vector3.Zero, Quaternion.Identity, (string?)null, level.Transform);
        GameObject.Destroy(level);
        Host.RunFor(2.2f);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);

        // Four left in the pool, then new ones are built rather than the destroyed one handed out.
        var other = new GameObject("Other");
        for (var i = 0; i < 5; i++)
        {
            fx.PlayDestroyFX(Vector3.Zero, Quaternion.Identity, (string?)null, other.Transform);
        }

        // Five built at first, one lost with its level: the five plays use up the remaining four
        // and build one more, 5 + 1 = 6.
        Assert.Equal(6, _built);
        Assert.All(other.GetComponentsInChildren<Longpole.Engine.Transform>(), t => Assert.False(t.GameObject.IsDestroyed));
    }
}
