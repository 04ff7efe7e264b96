/*
 * Checks what each track object raises when the runner or the pole meets it. The fixture's Run
 * builds the scene, starts the level and logs hub events as short strings in Raised, and Place
 * then sets a template ahead of the runner. Most tests let the physics make the contact and
 * compare Raised, the pole's length or the runner's height. A few call the object's own methods,
 * where the order of calls is the point.
 */
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Track;

[Collection("Player")]
public sealed class ContactTests : TrackObjectFixture
{
    /// <summary>
    /// An empty list means the contact must raise nothing. At x = 2 to 2.4 the body runs past
    /// without touching and only the pole, held out to the side, reaches the object; this separates
    /// a cut from a death in the cutter rows.
    /// </summary>
    public static TheoryData<string, string, float, bool, bool, string[]> Contacts => new()
    {
        // case, template, x, pole, invincible: what the run raises (speed rows: the lane's enter, then its exit).
        { "reverse piece shortens", "ReversePiece", 0f, false, false, ["remove 0.5"] },
        { "coin on the line", "Coin", 0f, false, false, ["coin True False"] },
        { "coin beside the line, reached by the pole", "Coin", 2.4f, true, false, ["coin True False"] },
        { "coin beside the line, no pole", "Coin", 2.4f, false, false, [] },
        { "cutter beside the line cuts the pole", "Cutter", 2f, true, false, ["cut sound", "cut Saw"] },
        { "cutter on the line kills", "Cutter", 0f, false, false, ["cut none", "die ObstacleHit"] },
        { "climbable cutter on the line never kills", "CutterClimb", 0f, true, false, [] },
        { "climbable cutter beside the line cuts wherever it meets the pole", "CutterClimb", 2.2f, true, false, ["cut sound", "cut Saw"] },
        { "invincible runner smashes a cutter", "Cutter", 0f, true, true, [] },
        { "breakable hole slows", "BreakableHole", 0f, false, false, ["hole -0.5"] },
        { "speed lane", "LaneSpeedUp", 0f, false, false, ["speed 0.3", "speed 0"] },
        { "slow lane", "LaneSlowDown", 0f, false, false, ["speed -0.3", "speed 0"] },
        { "trampoline", "Trampoline", 0f, false, false, ["jump"] },
        { "checkpoint", "Checkpoint", 0f, false, false, ["checkpoint"] },
        { "magnet", "Magnet", 0f, false, false, ["magnet -1"] },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Running_past_a_track_object_raises_what_it_should(string name, string template, float x, bool pole, bool invincible, string[] expected)
    {
        // Comes first, because it builds the Player used below. Without a pole it removes the
        // start pole before the log is attached, so that removal does not show up in Raised.
        Run(withPole: pole);
        FXManager? fx = null;
        if (invincible)
        {
            // The fever makes the runner invincible. The effects manager is set up by hand and
            // must be ready before the contact, since the smashed cutter takes its effect from it.
            Player.character!.ToggleFever(true);
            fx = new GameObject("FX").AddComponent<FXManager>();
            fx.ObjectDestroyFX = TrackInstaller.DestroyEffect;
            fx.OnCohortLoaded();
        }

        var placed = Place(template, x, 4f, y: template == "Coin" ? 1f : 0f);
        Host.RunFor(2f);

        // A lasting contact may cut many times; the cuts count once here.
        var seen = Raised.Distinct().ToList();
        // Distinct keeps first appearances in order, so the order of events is checked too. The
        // message prints the full log, repeats included.
        Assert.True(expected.SequenceEqual(seen), $"{name}: expected [{string.Join(", ", expected)}], raised [{string.Join(", ", Raised)}]");
        if (invincible)
        {
            // The smashed cutter is inactive by now, so the search has to include inactive objects
            // to find it.
            Assert.False(placed.GetComponentInChildren<PoleCutter>(includeInactive: true)!.GameObject.ActiveSelf);

            // The pooled destroy effect is out, in the material of the cutter's last renderer.
            Assert.NotNull(fx);
            Assert.Contains(GameObject.FindObjectsOfType<ParticleMaterialFXHandler>(), h => h.GetComponent<Longpole.Engine.Effects.ParticleSystem>()!.MaterialName == "HazardDark");
            Assert.Equal(PlayerState.Playing, Player.state);
        }
    }

    [Theory]
    [InlineData("PolePiece", 0f, 0.5f)]      // the character runs through it
    [InlineData("PolePiece", 2.4f, 0.5f)]    // only the pole reaches it
    [InlineData("ReversePiece", 0f, -0.5f)]
    public void A_piece_on_the_track_changes_the_pole_in_hand_by_its_own_amount(string template, float x, float change)
    {
        Run(withPole: true);
        var start = Player.CurrentPoleScale;
        Place(template, x, 4f);
        Host.RunFor(1.5f);
        // Compared to three decimals, since the scale is a float that the contact adds to or takes
        // from.
        Assert.Equal(start + change, Player.CurrentPoleScale, 3);
    }

    [Theory]
    [InlineData("Trampoline")]
    [InlineData("HeightTrampoline")]
    public void A_trampoline_or_a_launch_pad_throws_the_runner_up(string template)
    {
        Run();
        Place(template, 0f, 3f);
        var highest = 0f;
        // The height is sampled at each step because the runner comes down again, so its final
        // position would not show the throw.
        for (var i = 0; i < 90; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, Player.Position.Y);
        }

        Assert.True(highest > 3f, $"only {highest} m up");
    }

    [Fact]
    public void A_coin_grazed_by_a_trigger_that_does_not_bring_the_character_within_reach_stays()
    {
        Run();
        var coin = Place("Coin", 1.8f, 4f);
        // The widened trigger of 2 m overlaps the runner on the line, 1.8 m away. The overlap
        // alone must not collect the coin.
        coin.GetComponent<SphereCollider>()!.Radius = 2f;
        Host.RunFor(1.5f);
        Assert.Empty(Raised);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void A_slow_lane_of_one_and_a_half_slows_by_the_whole_speed_at_most()
    {
        Run();
        // Set on the placed copy before the runner gets there. A percentage of 1.5 must come out
        // as -1, not -1.5, as more than the whole speed would send the runner backwards.
        Place("LaneSlowDown", 0f, 2f).GetComponent<LaneObstacle>()!.percentage = 1.5f;
        Host.RunFor(1f);
        Assert.Equal("speed -1", Raised[0]);
    }

    [Fact]
    public void A_coin_handed_over_by_a_runner_counts_once_and_then_no_touch_takes_it()
    {
        Run();
        var coin = Place("Coin", 0f, 3f).GetComponent<CoinObject>()!;
        // Called twice to show that the second call adds no coin. The coin also lies 3 m ahead in
        // the runner's path, so a touch during the run would be logged as well.
        coin.PlayCollectAnim(isAttached: true);
        coin.PlayCollectAnim(isAttached: true);
        Host.RunFor(0.6f);
        Assert.Equal(["coin False True"], Raised);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_trampoline_the_pole_smashes_in_the_same_step_as_the_character_lands_still_jumps()
    {
        Run(withPole: true);
        // Placed 20 m ahead, out of the runner's reach, so the two calls below are the only
        // contacts.
        var trampoline = Place("Trampoline", 0f, 20f).GetComponent<Trampoline>()!;
        var pole = Player.character!.poleMech!.poleRef!.GetComponent<Collider>()!;
        var body = Player.character!.GetComponent<Collider>()!;

        // The pole's enter comes first within the step; the trampoline is still there for the character's.
        trampoline.OnTriggerEnter(pole);
        Assert.False(trampoline.IsDestroyed);
        trampoline.OnTriggerEnter(body);
        Assert.Equal(["jump"], Raised);
        // Destruction takes effect with the step, which is what leaves the trampoline able to
        // answer the second contact.
        Host.Step();
        Assert.True(trampoline.IsDestroyed);
    }
}
