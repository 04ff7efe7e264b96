/*
 * Checks the trigger volumes along the track and the short-lived texts and effects they bring up.
 * Most tests call OnInteract or PlayAnim directly instead of running the character into a volume,
 * then step the host and read event counts, the render registry or the pool. Only the tests that
 * show text over the runner build the full player scene. Settings a component reads are put in
 * place before it is created or first stepped.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Player;

namespace Longpole.Game.Tests.Track;

[Collection("Player")]
public sealed class TriggerTests : PlayerFixture
{
    /// <summary>
    /// Both ends of a range belong to it. A scale of 5 lies in 0 to 5 and in 5 to 10, and the
    /// earlier entry wins with 10; a scale of 10 still gets 20, and 10.5 is outside both and gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(10f, 20f)]
    [InlineData(10.5f, null)]
    public void Pole_based_speed_takes_the_first_range_holding_the_scale(float scale, float? expected)
    {
        var trigger = new GameObject("Speed").AddComponent<SpeedIncreaseTrigger>();
        trigger.poleBasedSpeedinfo.Add(new PoleBasedSpeedInfo { from = 0f, to = 5f, speedIncreasePercentage = 10f });
        trigger.poleBasedSpeedinfo.Add(new PoleBasedSpeedInfo { from = 5f, to = 10f, speedIncreasePercentage = 20f });

        Assert.Equal(expected, trigger.PercentageFor(scale));
    }

    [Fact]
    public void One_shot_triggers_fire_once_and_score_triggers_every_time()
    {
        var events = ActionsController.Instance.gameplayEvents;
        var epic = 0;
        var camera = 0;
        var score = 0;
        events.onEpicLand += () => epic++;
        events.onCameraAdjust += _ => camera++;
        events.onPlayerScore += s => score += s;
        IInteractObject[] triggers =
        [
            new GameObject("Epic").AddComponent<EpicLandTrigger>(),
            new GameObject("Camera").AddComponent<CameraAdjustTrigger>(),
            new GameObject("Score").AddComponent<ScoreTrigger>(),
        ];

        for (var i = 0; i < 2; i++)
        {
            foreach (var t in triggers)
            {
                t.OnInteract();
            }
        }

        // Two rounds over the same three triggers: the first two answer only the first round,
        // while the score trigger adds its 1 point in both.
        Assert.Equal((1, 1, 2), (epic, camera, score));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vault_volume_is_only_there_while_the_vault_is_switched_on(bool enabled)
    {
        // Set before the component is added, so the volume sees the switch when it first runs.
        RemoteConfigsLoader.PoleVaultConfig = new PoleVaultConfig { Enabled = enabled };
        var volume = new GameObject("Vault");
        var hole = new GameObject("Hole", volume.Transform);
        var vault = volume.AddComponent<PoleVaultJump>();
        vault.HoleVisuals = hole;
        Host.Step();

        Assert.Equal(enabled, volume.ActiveSelf);
        // The hole starts at zero scale whether the vault is on or off.
        Assert.Equal(Vector3.Zero, hole.Transform.LocalScale);
    }

    [Fact]
    public void A_score_trigger_pops_a_floating_text_over_the_runner_that_goes_when_its_clip_ends()
    {
        BuildScene();
        StartLevel();

        // The world text is the cohort's choice; the first cohort shows 2D pop-ups on the HUD instead.
        DesignData.LoadedCohort.scoring.enable3DScoreAnim = true;
        new GameObject("Score").AddComponent<ScoreTrigger>().OnInteract();
        Host.Step();

        var texts = Longpole.Engine.Rendering.RenderRegistry.Of(World.Current).WorldTexts;
        // A single score puts two world texts in the registry, both with the same words.
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal("+1", t.Text));
        Assert.True(texts[1].Transform.Position.Y > Player.Position.Y + 1f);
        Host.RunFor(1f);
        // The list follows the registry as it changes, so the variable taken earlier shows the
        // texts leaving.
        Assert.Empty(texts);
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_its_pool_when_its_clip_ends()
    {
        const string name = "TestCollectFlash";
        Longpole.Engine.Assets.Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            var anim = go.AddComponent<Longpole.Engine.Animation.LegacyAnimation>();
            // Keeps the clip from starting when the object is created, so its 0.5 s run from
            // PlayAnim.
            anim.PlayAutomatically = false;
            anim.AddClip(new Longpole.Engine.Animation.AnimationClip { Name = "Flash", Length = 0.5f });
            anim.Clip = "Flash";
            go.AddComponent<PoleCollectAnim>().animation = anim;
            return go;
        });
        var pools = Longpole.Engine.Assets.TemplatePools.Current;
        var fx = pools.Take(name)!;

        fx.GetComponent<PoleCollectAnim>()!.PlayAnim(2f, new Vector3(1f, 2f, 3f));
        // The clip lasts 0.5 s: at 0.3 s the effect must still show, and at 0.6 s it must be back
        // in the pool.
        Host.RunFor(0.3f);
        Assert.True(fx.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), fx.Transform.Position);
        Host.RunFor(0.3f);

        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, pools.Pool(name).CountInactive);
        // Template registration is shared, so the test's own template is taken out again.
        Longpole.Engine.Assets.Templates.Unregister(name);
    }

    [Fact]
    public void Rail_eat_particles_take_the_selected_poles_eat_colour_when_enabled()
    {
        // Chosen before the effect is created, as the material is checked straight after
        // Instantiate with no step between.
        SavedData.Instance.SelectedPole = "SteelPole";
        var fx = Longpole.Engine.Assets.Templates.Instantiate(DesignData.ReferencesSettings.railEatPoleParticles)!;

        Assert.Equal(DesignData.StoreSettings.GetEatPoleParticlesMaterial("SteelPole"), fx.GetComponent<Longpole.Engine.Effects.ParticleSystem>()!.MaterialName);
    }

    [Fact]
    public void A_near_miss_text_waits_for_a_pole_at_most_the_threshold_and_then_shows_once()
    {
        BuildScene();
        StartLevel();
        var trigger = new GameObject("NearMiss").AddComponent<NearMissLavaText>();
        var texts = Longpole.Engine.Rendering.RenderRegistry.Of(World.Current).WorldTexts;
        var pole = Player.character!.poleMech!;
        var threshold = DesignData.LoadedCohort.nearMissThreshold;

        pole.ForcePoleScale(threshold + 0.5f);
        trigger.OnInteract();
        Host.Step();
        Assert.Empty(texts);
        // A refused attempt must not use the trigger up, or the later one with a shorter pole
        // could not show its text.
        Assert.False(trigger.didTrigger);

        // A pole exactly at the threshold counts as near enough.
        pole.ForcePoleScale(threshold);
        trigger.OnInteract();
        trigger.OnInteract();
        Host.Step();
        Assert.True(trigger.didTrigger);
        // Two texts are what one pop-up brings, as with the score trigger, so the second
        // OnInteract added nothing.
        Assert.Equal(2, texts.Count);
        Assert.Contains(texts[1].Text, DesignData.Settings.lavaNearMissText);
    }
}
