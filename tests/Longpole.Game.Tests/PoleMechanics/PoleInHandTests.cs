/*
 * Boots the game once for each cohort and loads 30 levels in a row, checking on each that the new
 * runner holds a solid pole of the cohort's start scale. The size, direction and height of the
 * pole are worked out from its two end points and the runner's own axes, so the checks hold
 * wherever a level starts.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.PoleMechanics;

/// <summary>The booted game: every shipped level starts with a solid pole across the runner's chest.</summary>
public sealed class PoleInHandTests : BootFixture
{
    [Theory]
    [InlineData("f1_3l2sh")]
    [InlineData("f2_smooth")]
    [InlineData("f3_jump")]
    [InlineData("f4_colorswitch")]
    public void Every_shipped_level_starts_with_the_pole_in_hand(string cohort)
    {
        Boot(cohort);
        GameSceneExtras.Complete();
        Host.Step(2);
        Assert.Equal(cohort, DesignData.LoadedCohort.cohortName);
        Assert.True(Physics.GetIgnoreLayerCollision(PhysicsLayers.NonPlayerCollision, PhysicsLayers.Player));
        var start = DesignData.LoadedCohort.poleMechStartScale;
        Assert.True(start > 0f);
        var pc = PlayerController.Instance!;
        for (var level = 0; level < 30; level++)
        {
            SavedData.Instance.CurrentLevelIndex = level;
            // Kept so that the wait below ends on a different character and the previous level's
            // runner is not measured again.
            var before = pc.character;
            LevelManager.Instance!.LoadLevel(false);
            Assert.True(Host.RunUntil(() => pc.character != null && pc.character != before, 5f), $"level {level + 1}: no character");
            Host.Step(2);

            var ch = pc.character!;
            Assert.True(pc.HasPole, $"level {level + 1}");
            var pole = ch.poleMech!.poleRef!;
            Assert.Equal(start, pc.CurrentPoleScale, 4);
            Assert.Equal("Pole", pole.GameObject.Tag);
            Assert.True(pole.isInHand);
            var col = pole.GetComponent<Collider>()!;
            Assert.False(col.IsTrigger);
            // The pole's collider belongs to the runner's body, so the two move as one.
            Assert.Same(ch.Rigid, col.AttachedRigidbody);

            // A bar of twice its scale across the body at chest height.
            var across = pc.RightPointPole - pc.LeftPointPole;
            Assert.Equal(2f * start, across.Length(), 3);
            // A dot product of 1 means the pole lies along the runner's right with its ends in
            // order; swapped ends would give -1.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(across), ch.Right), 3);
            Assert.InRange(pole.Transform.Position.Y - ch.Transform.Position.Y, 1.1f, 1.5f);
            // This is the diagonal of the bounds. For a thin bar it is close to the length, with a
            // little room for thickness.
            Assert.InRange(col.Bounds.Size.Length(), 2f * start - 0.1f, 2f * start + 0.3f);
        }
    }
}
