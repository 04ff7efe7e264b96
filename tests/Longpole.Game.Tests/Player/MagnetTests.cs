/*
 * Checks the magnet effect and the magnet item by measuring how far pole pieces travel over a
 * counted number of physics steps. Each test calls Build first, because _manager and the character
 * do not exist before it. Build writes the magnet settings, creates the manager, builds and starts
 * the level, then pauses the player. The tests then place pieces relative to the character, start
 * a pull directly, through the manager or through a hub event, and step the host.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The rewarded magnet and the magnet item pulling pole pieces to the running character.</summary>
[Collection("Player")]
public sealed class MagnetTests : PlayerFixture
{
    private MagnetManager _manager = null!;

    private void Build()
    {
        RemoteConfigsLoader.MagnetConfig.isEnable = true;
        var m = DesignData.LoadedCohort.mechanics;
        m.magnetItemRadius = 5f;
        // The item test rests on these numbers: a piece 4 away lies inside the radius of 5, and
        // closes in at 6 units per second for one second.
        m.magnetItemAttractSpeed = 6f;
        m.magnetItemActiveTime = 1f;
        _manager = new GameObject("MagnetManager").AddComponent<MagnetManager>();
        _manager.MagnetPSPrefab = ScoringInstaller.MagnetPSTemplate;
        _manager.MagnetEffectVisualPrefab = ScoringInstaller.MagnetVisualTemplate;
        BuildScene();
        StartLevel();

        // The character stands still, so a pull is measured against a fixed point.
        Player.PausePlayer();
        Host.RunFor(0.2f);
    }

    /// <summary>
    /// Looked up on each use, so it follows a recreated character; it needs Build to have run.
    /// </summary>
    private MagnetEffectMechanic Magnet => Player.character!.m_MagnetEffect!;

    /// <summary>
    /// A piece whose collider is not a trigger counts as held and is not pulled, so trigger: false
    /// gives the case that must stay put.
    /// </summary>
    private static Transform Piece(Vector3 at, bool trigger = true)
    {
        var go = new GameObject("PolePiece");
        go.Transform.Position = at;
        go.AddComponent<Pole>();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        return go.Transform;
    }

    /// <summary>
    /// The requested 0.2 seconds is raised to a minimum of 0.5. After 0.25 seconds about half is
    /// left (1 - 0.25 / 0.5), where an unraised time would already have run out; at 0.55 seconds
    /// the effect is over.
    /// </summary>
    [Fact]
    public void A_short_magnet_still_runs_half_a_second_with_its_gauge_draining()
    {
        Build();
        Magnet.Activate(0.2f);
        var gauge = Magnet.m_EffectVisual!;
        Assert.Equal(1f, gauge.MagnetFillGauge!.FillAmount);

        Host.RunFor(0.25f);
        Assert.True(Magnet.IsActive());
        Assert.InRange(Magnet.TimeLeftRatio, 0.4f, 0.6f);
        Assert.InRange(gauge.MagnetFillGauge.FillAmount, 0.4f, 0.6f);
        Host.RunFor(0.3f);

        Assert.False(Magnet.IsActive());
        Assert.Equal(0f, Magnet.TimeLeftRatio);
        Assert.False(gauge.MagnetFillGauge.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Pieces_in_range_move_at_the_pull_speed_and_land_on_the_magnet_without_overshooting()
    {
        Build();
        var c = Player.character!.Transform.Position;
        var near = Piece(c + new Vector3(0.1f, 0f, 0f));
        var far = Piece(c + new Vector3(0f, 0f, 3f));
        var inHand = Piece(c + new Vector3(-2f, 0f, 0f), trigger: false);
        var outOfRange = Piece(c + new Vector3(0f, 0f, 8f));
        // This step passes before the magnet starts, so only the single step after Activate can
        // move a piece.
        Host.Step();
        Magnet.Activate(5f);

        Host.Step();

        c = Player.character!.Transform.Position;
        Assert.Equal(c, near.Position);
        // The pull is 18 units per second, or 0.3 in one step of 1/60 second: the far piece goes
        // from 3 to 2.7. The near one is only 0.1 away, less than a step, so it must stop exactly
        // on the magnet.
        Assert.Equal(3f - 18f / 60f, Vector3.Distance(far.Position, c), 3);
        Assert.Equal(c + new Vector3(-2f, 0f, 0f), inHand.Position);
        Assert.Equal(c + new Vector3(0f, 0f, 8f), outOfRange.Position);
    }

    [Fact]
    public void The_rewarded_magnet_is_offered_once_per_level()
    {
        Build();
        var started = 0;
        ActionsController.Instance.gameplayEvents.onStartMagnetEffect += () => started++;
        Assert.True(_manager.CanBeActivated());

        Assert.True(_manager.OnMagnetRVTaken());
        Assert.True(Magnet.IsActive());
        // Waiting past the effect's duration shows that the refusal below comes from the offer
        // being used up, not from a magnet still running.
        Host.RunFor(RemoteConfigsLoader.MagnetConfig.effectDuration + 0.5f);
        Assert.False(Magnet.IsActive());
        Assert.False(_manager.CanBeActivated());
        Assert.False(_manager.OnMagnetRVTaken());
        Assert.Equal(1, started);

        // A new level start in the same scene makes the offer available again.
        StartLevel();
        Assert.True(_manager.CanBeActivated());
    }

    [Fact]
    public void The_magnet_stops_when_the_run_ends()
    {
        Build();
        Magnet.Activate(5f);
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        Host.Step();

        Assert.False(Magnet.IsActive());
    }

    [Fact]
    public void A_magnet_item_without_a_time_lives_the_cohort_time_and_pulls_at_the_item_speed()
    {
        Build();
        var c = Player.character!.Transform.Position;
        var piece = Piece(c + new Vector3(0f, 0f, 4f));
        Host.Step();

        // A negative time selects the cohort's active time, set to one second in Build.
        ActionsController.Instance.gameplayEvents.SendOnCollectMagnetItem(-1f);
        Host.RunFor(0.5f);
        var item = Player.character!.GameObject.GetComponentInChildren<MagnetItemMechanic>();
        Assert.NotNull(item);
        // Half a second at speed 6 covers 3 units, leaving about 1. The range of 0.8 to 1.6 allows
        // up to a tenth of a second before the pull begins.
        Assert.InRange(piece.Position.Z - c.Z, 4f - 6f * 0.5f - 0.2f, 4f - 6f * 0.4f);

        // The total is now 1.1 seconds, past the item's one second, so its component must be gone
        // from the character.
        Host.RunFor(0.6f);
        Assert.Null(Player.character!.GameObject.GetComponentInChildren<MagnetItemMechanic>());
    }
}
