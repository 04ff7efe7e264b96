/*
 * Exercises the held pole on flat ground: cutting, collecting, shortening, vaulting, lava, rails,
 * dropping, the start gauge and death. The constructor readies the assets, the level root and the
 * physics layers, builds the scene and records deaths and scale changes. Most tests start the
 * level, size the pole, then raise a hub event or call the mechanic and look at the pole held
 * afterwards. A cut replaces the held pole, so a test that compares old with new must keep its own
 * reference first. Pole scale is half the length: a scale of 7 is 14 units from end to end.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;
using Longpole.Game;
using Longpole.Game.Tests.Player;

namespace Longpole.Game.Tests.PoleMechanics;

/// <summary>The pole mechanic on a flat ground, driven through the hub as the track objects drive it.</summary>
[Collection("Player")]
public sealed class PoleMechanicTests : PlayerFixture
{
    /// <summary>
    /// Causes in the order they were sent, so a test can show both which death came and that no
    /// second one followed.
    /// </summary>
    private readonly List<DieType> _deaths = new();
    private int _scaleChanges;

    public PoleMechanicTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        TrackAssets.Register();
        // Cut and dropped poles are parented to this root, so it has to be set before a test lets
        // one go.
        Level.LevelRoot = new GameObject("Level").Transform;
        PhysicsLayers.Apply();
        BuildScene();
        // Can be set only once the scene is built, because the character does not exist before
        // that.
        Player.character!.GameObject.Layer = PhysicsLayers.Player;
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        ActionsController.Instance.gameplayEvents.onPoleScaleChanged += () => _scaleChanges++;
    }

    private static GamePlayEvents Events => ActionsController.Instance.gameplayEvents;

    private PoleFakeBreakMechanic PoleMech => Player.character!.poleMech!;

    /// <summary>
    /// Looked up on each use, since a cut or a collect can put another pole here.
    /// </summary>
    private Longpole.Game.Pole Held => PoleMech.poleRef!;

    private Transform Container => Player.character!.poleContainer!;

    /// <summary>A cutter of this width at this x in the pole container's space, level with the pole.</summary>
    private Transform Cutter(float x, float width)
    {
        var cutter = new GameObject("Cutter") { Tag = "PoleCutter" };
        // Taken from container space to world space, so x is measured along the pole wherever the
        // runner stands or faces. The object has no collider: it just marks where to cut.
        cutter.Transform.Position = Container.TransformPoint(new Vector3(x, 0f, 0f));
        cutter.Transform.LocalScale = new Vector3(width, 1f, 1f);
        return cutter.Transform;
    }

    /// <summary>
    /// In the first case the pole covers -10 to 10 and the cutter 5 to 7, so the cut falls at the
    /// cutter's near edge, 5. The kept part, -10 to 5, is 15 long: scale 7.5, centre -2.5. The
    /// rest, 5 to 10, has scale 2.5 and centre 7.5. In the last case the cutter's near edge is 8
    /// but the pole ends at 4, so the cut is held at 4 and the falling piece has no length.
    /// </summary>
    public static TheoryData<string, float, float?, float, float, float, float, float, float> Cuts => new()
    {
        // case, pole scale, cutter x (none: no cutter), cutter width: kept scale and x, falling scale and x, texture offset.
        { "cutter on the right keeps the left", 10f, 6f, 2f, 7.5f, -2.5f, 2.5f, 7.5f, 2.5f },
        { "cutter on the left keeps the right", 10f, -6f, 2f, 7.5f, 2.5f, 2.5f, -7.5f, 0f },
        { "no cutter splits at the centre and keeps the right", 10f, null, 0f, 5f, 5f, 5f, -5f, 0f },
        { "a cutter past the end never lengthens the pole", 4f, 9f, 2f, 4f, 0f, 0f, 4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_keeps_the_piece_away_from_the_cutter_and_drops_the_other(string name, float scale, float? cutterX, float width,
        float keptScale, float keptX, float fallScale, float fallX, float offset)
    {
        StartLevel();
        PoleMech.SetSize(scale);
        // Centred so that the table's positions can be read straight from the pole's scale.
        Held.Transform.LocalPosition = Vector3.Zero;
        var old = Held;
        Events.SendOnFakeCutPole(cutterX is { } x ? Cutter(x, width) : null);

        Assert.True(old.IsDestroyed, name);
        Assert.Equal(keptScale, PoleMech.GetPoleScale(), 3);
        Assert.Equal(keptX, Held.Transform.LocalPosition.X, 3);
        Assert.True(Held.isInHand);
        // Both scales are recorded, even by a cut that takes nothing off.
        Assert.Equal(scale, PoleMech.LastPoleScaleBeforeCut, 3);
        Assert.Equal(keptScale, PoleMech.LastPoleScaleAfterCut, 3);
        Assert.Equal(offset, PoleMech.PoleTextureOffset, 3);
        Assert.True(PoleMech.willRestore);

        var fall = PoleMech.lastFallPole!;
        Assert.Equal(fallScale, fall.Transform.LocalScale.Y, 3);
        // The falling piece no longer hangs under the container, so its expected x is turned into
        // world space before comparing.
        Assert.Equal(Container.TransformPoint(new Vector3(fallX, 0f, 0f)).X, fall.Transform.Position.X, 3);
        Assert.True(fall.isDroppedPole);
        Assert.False(fall.isActivePole);
        // Without the tag, and no longer kinematic, the piece is a loose body moved by physics.
        Assert.Equal(GameObject.Untagged, fall.GameObject.Tag);
        Assert.False(fall.rb!.IsKinematic);
        Assert.Same(Level.LevelRoot, fall.Transform.Parent);
    }

    [Fact]
    public void Two_cuts_in_one_place_are_both_made_and_a_third_is_ignored()
    {
        StartLevel();
        PoleMech.SetSize(10f);
        var poles = new List<Longpole.Game.Pole>();
        // No frame is stepped between the cuts, so all three come at the same place.
        for (var i = 0; i < 3; i++)
        {
            Events.SendOnFakeCutPole(null);
            poles.Add(Held);
        }

        Assert.NotSame(poles[0], poles[1]);
        Assert.Same(poles[1], poles[2]);
        // The counter runs one ahead of the cuts made: it stands at 3 after two, and the ignored
        // third leaves it there.
        Assert.Equal(2, PoleMech.cutNb - 1);
    }

    [Fact]
    public void Collecting_without_a_pole_makes_one_of_the_piece_scale_and_scores()
    {
        StartLevel();
        // Far more than the pole has, which takes it away altogether.
        Events.SendOnRemovePole(100f);
        Assert.False(Player.HasPole);
        var scored = new List<int>();
        Events.onPlayerScore += scored.Add;
        var piece = new GameObject("Piece").AddComponent<Longpole.Game.Pole>();
        piece.scaleToAdd = 3f;
        piece.scoreToGive = 2;

        Events.SendOnCollectPole(piece);

        Assert.True(Player.HasPole);
        // With no pole to add to, the new one has just the piece's scale of 3. The second collect
        // then adds 3 to reach 6.
        Assert.Equal(3f, Player.CurrentPoleScale, 4);
        Assert.Equal([2], scored);
        Events.SendOnCollectPole(piece);
        Assert.Equal(6f, Player.CurrentPoleScale, 4);

        // A piece that was dropped adds nothing, so the scale stays at 6.
        piece.isDroppedPole = true;
        Events.SendOnCollectPole(piece);
        Assert.Equal(6f, Player.CurrentPoleScale, 4);
    }

    [Fact]
    public void Shortening_to_nothing_removes_the_pole_and_sizing_without_one_does_nothing()
    {
        StartLevel();
        Events.SendOnRemovePole(1f);
        Assert.Equal(DesignData.LoadedCohort.poleMechStartScale - 1f, Player.CurrentPoleScale, 4);
        var changes = _scaleChanges;
        Events.SendOnRemovePole(100f);
        Assert.False(Player.HasPole);
        // Taking away more than is left counts as one change, not one for the shortening and
        // another for the removal.
        Assert.Equal(changes + 1, _scaleChanges);

        // None of these three calls may bring a pole back; ForcePoleScale below is the one that
        // does.
        PoleMech.SetSize(5f);
        PoleMech.ModifySize(2f);
        Events.SendOnPowerPoleScaleChanged();
        Assert.False(Player.HasPole);

        // A revive gives a pole at least as long as it had, even to a runner that holds none.
        PoleMech.ForcePoleScale(4f);
        Assert.True(Player.HasPole);
        Assert.Equal(4f, Player.CurrentPoleScale, 4);
    }

    [Fact]
    public void The_collider_follows_the_pole_scale()
    {
        StartLevel();
        PoleMech.SetSize(7f);
        Host.Step(2);
        var size = Held.GetComponent<Collider>()!.Bounds.Size;
        // Scale 7 gives 14 units, with some room for the thickness of the collider. The two steps
        // before this let the collider catch up with the new size.
        Assert.InRange(size.X, 13.9f, 14.3f);
        Assert.Equal(14f, Vector3.Distance(Player.LeftPointPole, Player.RightPointPole), 3);
    }

    [Fact]
    public void A_pending_flash_never_outlives_the_pole_it_began_on()
    {
        StartLevel();
        // The shared material is compared by reference, so this is the very object the pole must
        // return to.
        var normal = PoleMech.origMaterial;
        Assert.NotNull(normal);
        var piece = new GameObject("Piece").AddComponent<Longpole.Game.Pole>();
        piece.scaleToAdd = 1f;
        Events.SendOnCollectPole(piece);
        var flashed = Held;
        // Half the flash time, so the flash is still showing when the next collect and the cut
        // arrive.
        Host.RunFor(DesignData.LoadedCohort.adPoleCollectFlashTime * 0.5f);
        Assert.NotSame(normal, flashed.meshRenderer!.SharedMaterial);

        // Collected again and cut before the flash ends: the new pole keeps its normal look.
        Events.SendOnCollectPole(piece);
        Events.SendOnFakeCutPole(null);
        Host.RunFor(1f);
        Assert.Same(normal, Held.meshRenderer!.SharedMaterial);
        // The cut replaced this pole in the middle of its flash, and its renderer must have been
        // set back as well.
        Assert.Same(normal, flashed.meshRenderer!.SharedMaterial);
    }

    /// <summary>
    /// The two scales lie on either side of the limit: 5.9 raises the too-small event once and
    /// starts nothing, while 8 starts the vault and raises no event.
    /// </summary>
    [Theory]
    [InlineData(5.9f, false)]
    [InlineData(8f, true)]
    public void A_vault_needs_a_pole_of_six(float scale, bool vaults)
    {
        StartLevel();
        PoleMech.SetSize(scale);
        var tooSmall = 0;
        Events.onPoleTooSmallFotVault += () => tooSmall++;

        Player.StartPoleVault();

        Assert.Equal(vaults ? 0 : 1, tooSmall);
        Assert.Equal(vaults, Player.character!.PoleVaulting);
        Assert.Equal(vaults, PoleMech.MoveToVaultPosition);
        // Long enough for the vault to have ended and the container to have swung back.
        Host.RunFor(3.2f);
        Assert.False(Player.character.PoleVaulting);
        Assert.False(PoleMech.MoveToVaultPosition);
        // The dot product with the identity is the rotation's w, which is 1 when the container is
        // not turned.
        Assert.Equal(0f, Quaternion.Dot(Quaternion.Identity, Container.LocalRotation) - 1f, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lava_without_a_bridge_eats_the_pole_to_its_least_and_then_kills_only_if_the_cohort_says(bool dieOnMinSize)
    {
        DesignData.LoadedCohort.mechanics.enableDieOnHitMinSize = dieOnMinSize;
        var lava = new GameObject("LavaVolume") { Tag = "EatPoleLava" };
        // The box is 60 long and centred 12 ahead, so it reaches from 18 behind the runner to 42
        // in front: the runner stands in the lava from the start.
        lava.Transform.Position = Player.Position + new Vector3(0f, 1f, 12f);
        var box = lava.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 4f, 60f);
        var lavaActive = new List<bool>();
        Events.onLavaActive += lavaActive.Add;
        Host.Touch.Begin(new Vector2(540, 600));
        StartLevel();

        Assert.True(Host.RunUntil(() => !Player.HasPole, 4f), $"pole {Player.CurrentPoleScale}");
        // The whole list is compared, so a second death would fail as well as a missing one.
        Assert.Equal(dieOnMinSize ? [DieType.Lava] : [], _deaths);
        Assert.Contains(true, lavaActive);
        if (!dieOnMinSize)
        {
            // Goes on a little without a pole, to catch a death that comes late.
            Host.RunFor(0.5f);
            Assert.Empty(_deaths);
            Assert.Equal(PlayerState.Playing, Player.state);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_after_a_rail_ride_throws_the_pole_forward_and_down(bool wasOnRail)
    {
        StartLevel();
        // Kept before the drop, because the mechanic holds no pole afterwards.
        var pole = Held;
        // Set by hand in place of a real ride; the drop chooses between throwing and letting go by
        // it.
        Player.character!.moveMech!.wasOnRail = wasOnRail;
        Events.SendOnDropPole();

        Assert.False(Player.HasPole);
        Assert.Same(Level.LevelRoot, pole.Transform.Parent);
        // Collisions between this layer and the player's are switched off, so the loose pole does
        // not push the runner.
        Assert.Equal(PhysicsLayers.NonPlayerCollision, pole.GameObject.Layer);
        Assert.False(pole.isActivePole);
        // The velocity is read after one physics step, once the throw has acted on the body.
        Host.Step();
        var v = pole.rb!.Velocity;
        var forward = Vector3.Dot(v, Player.Forward);
        if (wasOnRail)
        {
            Assert.True(forward > 1f, $"{v}");
        }
        else
        {
            Assert.True(MathF.Abs(forward) < 0.1f, $"{v}");
        }
    }

    [Fact]
    public void After_a_corner_the_cut_pole_comes_back_to_the_centre_unless_a_cutter_is_in_its_way()
    {
        StartLevel();
        // With a quarter turn the pole's axis is no longer world x, so a search along world x
        // would miss the block.
        Player.character!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        PoleMech.SetSize(6f);

        // The character's right after the turn is world -z; a cutter there is in the way of a pole moving right.
        var block = new GameObject("Block") { Tag = "PoleCutter" };
        block.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 1f);
        Host.Step();
        block.Transform.Position = Container.TransformPoint(new Vector3(8f, 0f, 0f));
        // The block was moved after the last step, and the physics queries must see it in its new
        // place before the cut.
        Physics.SyncTransforms();

        // Cut on the right: the kept piece sits to the left and wants to move back to the right.
        Events.SendOnFakeCutPole(Cutter(4f, 0.5f));
        // The pole covers -6 to 6 and the cutter starts at 3.75, so the kept part has its centre
        // at -1.125.
        Assert.True(Held.Transform.LocalPosition.X < -0.5f, $"cut at {Held.Transform.LocalPosition}");
        Host.RunFor(0.5f);
        Assert.True(Held.Transform.LocalPosition.X < -0.5f, $"held at {Held.Transform.LocalPosition}");

        // With the way clear the held-back return goes on by itself, without another cut or event.
        GameObject.Destroy(block);
        Host.RunFor(1f);
        Assert.Equal(PoleFakeBreakMechanic.DefaultLocalPosition.X, Held.Transform.LocalPosition.X, 3);
        Assert.False(PoleMech.willRestore);
        Assert.False(PoleMech.inRestorePosAnim);
    }

    [Fact]
    public void Rails_eat_the_pole_to_nothing_and_neither_kill_nor_go_on_eating()
    {
        StartLevel();
        // Very short, so that the rail uses it up within the second allowed below.
        PoleMech.SetSize(0.1f);
        Events.SendOnRailEnable(true, new GameObject("Rail").AddComponent<GroundPole>());
        Assert.True(Player.IsOnRail);

        Assert.True(Host.RunUntil(() => !Player.HasPole, 1f), $"pole {Player.CurrentPoleScale}");
        // The runner stays on the rail without a pole for a while, to show that neither a death
        // nor further eating follows.
        Host.RunFor(0.5f);
        Assert.Empty(_deaths);
        Assert.False(Player.HasPole);
        Assert.Equal(PlayerState.Playing, Player.state);
    }

    [Fact]
    public void The_start_gauge_stands_in_for_the_pole_swings_its_bars_and_sizes_the_pole_at_the_start()
    {
        var boost = RemoteConfigsLoader.InteractiveBoostAtStart;
        // The gauge hides this pole and does not replace it, so the same object must be active
        // again once the level starts.
        var pole = Held;
        Player.StartPoleUpgrade();
        Host.Step();

        var gauge = Player.rvPole!.GetComponent<RVPole>()!;
        Assert.Same(Container, gauge.Transform.Parent);
        Assert.Equal(Vector3.Zero, gauge.Transform.LocalPosition);
        Assert.False(pole.GameObject.ActiveSelf);
        Assert.True(Player.playingPoleMinigame);
        Assert.Equal(boost.MinReward, gauge.RedBar._object!.Transform.LocalScale.Y, 4);
        // Each of the bars checked below grows to at most a quarter of the range between the least
        // and the greatest reward.
        var quarter = (boost.MaxReward - boost.MinReward) * 0.25f;

        // Up to the top and back: the value bounces at 1 and the bars follow it.
        foreach (var seconds in new[] { 0.25f / boost.BarAnimSpeed, 0.5f / boost.BarAnimSpeed, 0.5f / boost.BarAnimSpeed })
        {
            Host.RunFor(seconds);
            var v = gauge.Value;
            Assert.InRange(v, 0f, 1f);
            // This bar fills over the lower half of the value and the green one over the upper
            // half. At 0.75 the yellow bar is at its full quarter and the green one at half of its
            // own.
            Assert.Equal(Math.Clamp(2f * v, 0f, 1f) * quarter, gauge.FirstYellowBar._object!.Transform.LocalScale.Y, 3);
            Assert.Equal(Math.Clamp((v - 0.5f) * 2f, 0f, 1f) * quarter, gauge.SecondGreenBar._object!.Transform.LocalScale.Y, 3);
        }

        Assert.Equal(-1, gauge.Direction);
        // Read before the start, which takes the gauge away.
        var value = gauge.Value;
        StartLevel();

        Assert.Null(Player.rvPole);
        Assert.True(pole.GameObject.ActiveSelf);
        Assert.False(Player.playingPoleMinigame);
        // The value places the pole between the two rewards: 0 gives the least, 1 the greatest and
        // 0.5 the middle.
        Assert.Equal(boost.MinReward + (boost.MaxReward - boost.MinReward) * value, Player.CurrentPoleScale, 2);
    }

    /// <summary>
    /// A fall of either kind throws the pole forward, and hitting an obstacle lets it go without a
    /// throw. Lava and the Npc cause leave it in the runner's container.
    /// </summary>
    [Theory]
    [InlineData(DieType.FallInHole, true, true)]
    [InlineData(DieType.Fall, true, true)]
    [InlineData(DieType.ObstacleHit, true, false)]
    [InlineData(DieType.Lava, false, false)]
    [InlineData(DieType.Npc, false, false)]
    public void A_death_throws_the_pole_as_its_cause_says(DieType cause, bool thrown, bool forward)
    {
        StartLevel();
        var pole = Held;
        // Called on the mechanic itself, so the pole's part in a death is tested without a level
        // outcome being sent.
        PoleMech.Die(cause);

        Assert.Equal(thrown, !Player.HasPole);
        Assert.Equal(thrown ? Level.LevelRoot : Container, pole.Transform.Parent);
        if (!thrown)
        {
            // A pole still in hand has no flight to measure.
            return;
        }

        Assert.NotNull(pole.rb);
        Assert.False(pole.rb!.IsKinematic);
        Host.Step();
        var along = Vector3.Dot(pole.rb.Velocity, Player.character!.Transform.Forward);
        // A thrown pole flies off at several metres a second; the others are only nudged where they overlap the body.
        Assert.True(forward ? along > 2f : MathF.Abs(along) < 1f, $"{cause}: {pole.rb.Velocity}");
    }
}
