/*
 * Takes the three finish types from contact to payout and checks the win count, the multiplier and
 * the soft currency. Build chooses the type before BuildScene and hooks the win event, Volume lays
 * trigger boxes across the track, and Run holds a finger down while the runner travels through
 * them. Other tests leave out the run and raise an event or call the finish code directly, which
 * separates counting and paying from movement. Expected payouts are the score or box coins times
 * the finish multiplier.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The three finish sequences on a straight run: boxes and screen, multiplier steps, lava bridges.</summary>
[Collection("Player")]
public sealed class FinishTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);
    private int _wins;
    private float _multiplierAtWin = -1f;

    private static GamePlayEvents Play => ActionsController.Instance.gameplayEvents;

    private void Build(FinishTypes type)
    {
        DesignData.LoadedCohort.finish.finishType = type;
        // Held at 1 so that a payout shows the finish multiplier alone, as in 10 * 4 = 40.
        DesignData.LoadedCohort.scoring.scoringMaxLevelMultiplier = 1;
        ActionsController.Instance.gameStateEvents.onLevelWin += () =>
        {
            _wins++;
            // Read inside the handler, not after the run, so a multiplier set too late for the win
            // would show up as a wrong value here.
            _multiplierAtWin = Player.scoring.finishMultiplier;
        };
        BuildScene();
    }

    /// <summary>
    /// The box is centred at height 1 and is 2 high, so it spans y from 0 to 2. The default width
    /// covers x from -3 to 3, and the depth reaches 0.25 either side of z. Being a trigger, it
    /// reports the runner without blocking it.
    /// </summary>
    private static GameObject Volume(string name, float z, string? tag = null, float width = 6f)
    {
        var go = new GameObject(name) { Tag = tag ?? GameObject.Untagged };
        go.Transform.Position = new Vector3(0f, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 2f, 0.5f);
        return go;
    }

    private void Run(float seconds)
    {
        // The finger is down before the level starts and is not lifted, so the runner is steered
        // by a held touch for the whole time.
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(seconds);
    }

    [Fact]
    public void Boxes_of_10_20_and_30_count_the_screen_up_to_60_and_the_finish_pays_60()
    {
        Build(FinishTypes.FinishType1);
        var art = DesignData.LoadedCohort.artDesign;
        art.enableScreenCoinsCountAnim = true;
        art.screenCoinsCountAnimTime = 0.5f;
        var screen = new GameObject("Screen").AddComponent<FinishScreen>();
        new GameObject("Text", screen.Transform).AddComponent<Longpole.Engine.Rendering.WorldText>();
        var z = 4f;
        var labels = new List<Longpole.Engine.Rendering.WorldText>();
        // Boxes stand at z = 4, 7 and 10, ahead of the finish at 16. Their coins add up to 60.
        foreach (var coins in new[] { 10, 20, 30 })
        {
            var box = Volume("Box", z);
            box.AddComponent<FinishBox>().coinsToGive = coins;
            labels.Add(new GameObject("Label", box.Transform).AddComponent<Longpole.Engine.Rendering.WorldText>());
            z += 3f;
        }

        Volume("Finish", 16f, FinishBase.FinishTag);
        // Has to cover the way to z = 16 and the 0.5 s count, or the screen would still be
        // counting when checked.
        Run(2.5f);

        Assert.Equal(["10", "20", "30"], labels.ConvertAll(l => l.Text));
        Assert.Equal(1, _wins);
        Assert.Equal(60, SavedData.Instance.SoftCurrency);
        Assert.Equal(60, screen.currentValue);
        Assert.Equal("60", screen.text!.Text);
        Assert.False(screen.inCountAnim);
    }

    [Fact]
    public void A_box_arriving_mid_count_restarts_the_count_from_the_value_on_screen()
    {
        Build(FinishTypes.FinishType1);
        var art = DesignData.LoadedCohort.artDesign;
        art.enableScreenCoinsCountAnim = true;
        art.screenCoinsCountAnimTime = 1f;
        // End values 0 and 1 with slopes of 1 make a straight line, so half the time shows half
        // the amount: about 50 of 100 after 0.5 s.
        art.screenCoinsCountAnimCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        var screen = new GameObject("Screen").AddComponent<FinishScreen>();
        Host.Step();
        Play.SendOnFinishBoxTrigger(100);
        Host.RunFor(0.5f);
        var shown = screen.currentValue;
        Assert.InRange(shown, 40, 60);

        Play.SendOnFinishBoxTrigger(100);
        // Checked without a step: the new count must take its start value during the event.
        Assert.Equal(shown, screen.countAnimStartValue);
        Host.RunFor(0.5f);
        // From 50, half of the remaining 150 is 75, so about 125 is expected, give or take 5 for
        // frame timing. A count restarted from 0 would show about 100.
        Assert.InRange(screen.currentValue, shown + (200 - shown) / 2 - 5, shown + (200 - shown) / 2 + 5);
        Host.RunFor(0.6f);
        Assert.Equal("200", screen.ShownText);
    }

    /// <summary>
    /// Half of 25 is 12.5 and goes down to 12, while half of 27 is 13.5 and goes up to 14. Rounding
    /// halves up would give 13 for the first, and cutting the fraction off would give 13 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(25, 12)]
    [InlineData(27, 14)]
    public void A_half_way_count_rounds_halves_to_the_even_neighbour(int coins, int shown)
    {
        Build(FinishTypes.FinishType1);
        var art = DesignData.LoadedCohort.artDesign;
        art.enableScreenCoinsCountAnim = true;
        art.screenCoinsCountAnimTime = 1f;
        // Both keys hold 0.5, so the count stands at half its amount whatever the frame time is.
        art.screenCoinsCountAnimCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
        var screen = new GameObject("Screen").AddComponent<FinishScreen>();
        Host.Step();

        Play.SendOnFinishBoxTrigger(coins);
        Host.Step();

        Assert.Equal(shown, screen.currentValue);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_count_time_shows_the_final_value_at_once(float time)
    {
        Build(FinishTypes.FinishType1);
        var art = DesignData.LoadedCohort.artDesign;
        art.enableScreenCoinsCountAnim = true;
        art.screenCoinsCountAnimTime = time;
        var screen = new GameObject("Screen").AddComponent<FinishScreen>();
        Host.Step();

        // No step comes before the checks, so the final text must be set within the event, without
        // dividing by a zero or negative time.
        Play.SendOnFinishBoxTrigger(35);

        Assert.Equal("35", screen.ShownText);
        Assert.False(screen.inCountAnim);
    }

    [Fact]
    public void A_type_two_step_sets_its_multiplier_before_the_win_and_the_score_pays_it()
    {
        Build(FinishTypes.FinishType2);
        var step = Volume("Step", 5f, FinishBase.FinishTag);
        var white = new GameObject("White", step.Transform);
        white.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = step.AddComponent<FinishType2Trigger>();
        trigger.coinMultiplier = 2.5f;
        // One step lets the trigger hide its white child, so finding it active after the run shows
        // that the hit switched it on.
        Host.Step();
        Assert.False(white.ActiveSelf);
        Play.SendOnPlayerScore(41);

        Run(1.5f);

        Assert.Equal(1, _wins);
        Assert.Equal(2.5f, _multiplierAtWin);
        Assert.True(white.ActiveSelf);
        // 41 * 2.5 is 102.5, paid as 102; rounding halves up would pay 103.
        Assert.Equal(102, SavedData.Instance.SoftCurrency);
    }

    [Fact]
    public void The_pole_running_out_on_a_type_three_bridge_wins_with_the_bridge_multiplier()
    {
        Build(FinishTypes.FinishType3);
        var bridge = new GameObject("Bridge").AddComponent<Bridge>();
        bridge.scoreMultiplier = 4f;
        StartLevel();
        Play.SendOnPlayerScore(10);

        FinishType3.WinOnBridge(bridge);
        // The repeat must change nothing: one win and 40 coins, not 80.
        FinishType3.WinOnBridge(bridge);

        Assert.Equal(1, _wins);
        Assert.Equal(4f, _multiplierAtWin);
        Assert.Equal(40, SavedData.Instance.SoftCurrency);
    }

    [Fact]
    public void The_speed_finish_plays_the_bridge_under_the_runner_and_ends_the_run()
    {
        Build(FinishTypes.FinishType3);
        var deck = new GameObject("Bridge");
        deck.Transform.Position = new Vector3(0f, -2f, 0f);
        // The deck spans 3 to each side of the origin in x and z with its top at y = -1.8, so it
        // lies below the track instead of carrying the runner.
        deck.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.4f, 6f);
        var bridge = deck.AddComponent<Bridge>();
        var anim = deck.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip { Name = "Sink", Length = 1f });
        anim.Clip = "Sink";
        // With automatic play off, a playing clip can be credited to the finish call.
        anim.PlayAutomatically = false;
        bridge.anim = anim;
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        StartLevel();

        Mech.TriggerFinishFromSpeed();

        Assert.True(anim.IsPlaying);

        // Not on the level's finish layer: the run is lost.
        Assert.Equal([DieType.Npc], deaths);
    }

    [Fact]
    public void The_bonus_line_offers_the_video_and_the_bonus_grows_pole_and_score_by_its_size_then_goes()
    {
        Build(FinishTypes.FinishType2);
        RemoteConfigsLoader.InGameBonusConfig.bonusPoleSize = 3;
        var manager = new GameObject("InGameBonusManager").AddComponent<InGameBonusManager>();
        Assert.Same(manager, InGameBonusManager.Instance);
        new GameObject("Second").AddComponent<InGameBonusManager>();
        // A later manager must not take over the instance from the first.
        Assert.Same(manager, InGameBonusManager.Instance);
        var line = Volume("FinishLine", 4f);
        line.AddComponent<FinishLineTrigger>();
        var reached = 0;
        Pole? collected = null;
        Play.onReachFinish += () => reached++;
        // Keeps a reference to the bonus piece, whose size and score are still read after it has
        // been destroyed.
        Play.onCollectPole += p => collected = p;
        Player.character!.GameObject.Tag = "Player";
        Run(1f);
        Assert.Equal(1, reached);

        manager.OnInGameBonusRVTaken();
        Host.Step();

        Assert.NotNull(collected);
        Assert.Equal(3f, collected!.scaleToAdd);
        Assert.Equal(3, collected.scoreToGive);
        Assert.True(collected.IsDestroyed);
    }

    [Fact]
    public void Confetti_plays_at_the_win()
    {
        Build(FinishTypes.FinishType1);
        var container = new GameObject("Confetti").AddComponent<FinishConfettiContainer>();
        var burst = new GameObject("Burst", container.Transform).AddComponent<Longpole.Engine.Effects.ParticleSystem>();
        // Stopped by hand so that a playing burst later on can come from the win alone.
        burst.Stop();
        StartLevel();
        Assert.False(burst.IsPlaying);

        ActionsController.Instance.gameStateEvents.SendOnLevelWin();

        Assert.True(burst.IsPlaying);
    }

    [Fact]
    public void Lava_eating_the_pole_up_on_a_type_three_bridge_wins_with_that_bridge_multiplier()
    {
        Build(FinishTypes.FinishType3);
        var bridge = new GameObject("Bridge").AddComponent<Bridge>();
        bridge.scoreMultiplier = 3f;
        bridge.eatPoleSpeed = 20f;
        var lava = Volume("LavaVolume", 8f, "EatPoleLava");
        lava.Transform.SetParent(bridge.Transform);
        // Replaces the thin default box. Centred at z = 8 and 30 long, it spans z from -7 to 23,
        // which keeps the pole in lava from the start of the run.
        lava.GetComponent<BoxCollider>()!.Size = new Vector3(12f, 3f, 30f);
        Assert.True(Player.character!.HasPole);
        Play.SendOnPlayerScore(10);

        Run(3f);

        // There is no finish volume in this scene, so the win has to come from the pole being used
        // up.
        Assert.Equal(1, _wins);
        Assert.Equal(3f, _multiplierAtWin);
        Assert.False(Player.character!.HasPole);
        Assert.Equal(30, SavedData.Instance.SoftCurrency);
    }

    [Fact]
    public void On_the_finish_layer_the_pole_opens_the_boxes_it_reaches_and_no_further()
    {
        Build(FinishTypes.FinishType1);
        // Makes the ground's own layer the finish layer, so the runner is on it from the start.
        Level.finishLayer = Ground.GetComponentInParent<Layer>();
        var reach = Player.character!.CurrentPoleScale;
        Assert.True(reach > 1f, $"pole scale {reach}");
        var within = Volume("Box", 5f, width: 1f);
        // The pole's scale serves as its reach to each side. With a reach of 2 this box spans x
        // from 0.9 to 1.9, inside the right tip, while the other one begins at -2.7, 0.7 past the
        // left tip. Paying 20 and not 70 proves the far box stayed shut.
        within.Transform.Position = new Vector3(reach - 0.6f, 1f, 5f);
        within.AddComponent<FinishBox>().coinsToGive = 20;
        var beyond = Volume("Box", 8f, width: 1f);
        beyond.Transform.Position = new Vector3(-(reach + 1.2f), 1f, 8f);
        beyond.AddComponent<FinishBox>().coinsToGive = 50;
        Volume("Finish", 12f, FinishBase.FinishTag);

        Run(2f);

        Assert.Equal(1, _wins);
        Assert.Equal(20, SavedData.Instance.SoftCurrency);
    }

    [Fact]
    public void A_finish_coin_burst_goes_back_to_its_pool_after_its_clip_and_pops_from_its_start_again()
    {
        var pools = Longpole.Engine.Assets.TemplatePools.Current;
        var name = DesignData.ReferencesSettings.finishCoinAnim;
        var pool = pools.Pool(name);
        pool.Reserve(1);
        // A burst parked by the reserve has no clip running out on it.
        Host.RunFor(1.5f);
        Assert.Equal(1, pool.CountInactive);

        var burst = pools.Take(name)!;
        var coin = burst.Transform.Find("Coin")!;
        Host.RunFor(0.4f);
        Assert.True(burst.ActiveSelf);
        // The clip ends between 0.4 s and 1 s after the take, and the burst is then switched off,
        // not destroyed.
        Host.RunFor(0.6f);
        Assert.False(burst.ActiveSelf);
        Assert.False(burst.IsDestroyed);

        // The pool must hand back the same object, with its coin at the clip's starting height of
        // 1.
        Assert.Same(burst, pools.Take(name));
        Assert.Equal(1f, coin.LocalPosition.Y, 3);
        Assert.True(burst.ActiveSelf);
    }
}
