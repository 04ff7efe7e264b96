/*
 * Instantiates the shipped finish layers by template name and inspects their colliders and finish
 * components, without running a level. The constructor must point Resources.Root at the shipped
 * assets and register the track assets before a test asks for a template.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

/// <summary>The shipped finish layers carry the pieces their finish type ends the level with.</summary>
public sealed class FinishLayerContentTests : LevelFixture
{
    /// <summary>
    /// The base constructor has already run and set up the in-memory design data; only the assets
    /// are switched to the shipped ones here.
    /// </summary>
    public FinishLayerContentTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        TrackAssets.Register();
    }

    /// <summary>
    /// A finish volume is a trigger that carries the finish tag; a solid collider with that tag
    /// does not count.
    /// </summary>
    private static List<Collider> FinishVolumes(GameObject layer) =>
        layer.GetComponentsInChildren<Collider>(true).FindAll(c => c.IsTrigger && c.CompareTag(FinishBase.FinishTag));

    [Theory]
    [InlineData("LayerFinish1")]
    [InlineData("LayerFinish2")]
    [InlineData("LayerFinish3")]
    [InlineData("LayerBossFinish")]
    public void Every_finish_layer_ends_the_level_in_a_finish_volume_with_confetti_over_it(string name)
    {
        var go = Templates.Instantiate(name)!;

        Assert.NotEmpty(FinishVolumes(go));
        var confetti = go.GetComponentInChildren<FinishConfettiContainer>();
        Assert.NotNull(confetti);
        Assert.NotEmpty(confetti!.GameObject.GetComponentsInChildren<Longpole.Engine.Effects.ParticleSystem>(true));

        // The end-of-track bonus line goes under the first child: at the arch, not at the far end.
        Assert.Equal("BonusLine", go.Transform.GetChild(0).Name);
    }

    [Theory]
    [InlineData("LayerFinish2")]
    [InlineData("LayerBossFinish")]
    public void Every_finish_volume_a_second_type_can_end_on_carries_its_multiplier(string name)
    {
        var go = Templates.Instantiate(name)!;

        // Assert.All passes on an empty list; that these two layers have volumes at all is checked
        // by the theory above.
        Assert.All(FinishVolumes(go), v => Assert.NotNull(v.GetComponent<FinishType2Trigger>()));
    }

    [Fact]
    public void The_first_type_has_labelled_boxes_and_a_screen_and_the_third_its_bridges_over_lava()
    {
        var boxes = Templates.Instantiate("LayerFinish1")!;
        var found = boxes.GetComponentsInChildren<FinishBox>(true);
        Assert.True(found.Count >= 3);
        // The pattern on the collider also fails when the box has none, so a missing collider and
        // a solid one are both caught.
        Assert.All(found, b => Assert.True(b.text != null && b.coinsToGive > 0 && b.GetComponent<BoxCollider>() is { IsTrigger: true }));
        Assert.IsType<WorldText>(boxes.GetComponentInChildren<FinishScreen>()!.text);

        var lava = Templates.Instantiate("LayerFinish3")!;
        var bridges = lava.GetComponentsInChildren<Bridge>(true);
        Assert.True(bridges.Count >= 2);
        Assert.All(bridges, b =>
        {
            // A multiplier of exactly 1 would pay nothing extra, and with a pace of 0 the pole
            // would not shrink, so both bounds are strict.
            Assert.True(b.scoreMultiplier > 1f && b.eatPoleSpeed > 0f);
            Assert.Contains(b.GameObject.GetComponentsInChildren<Collider>(true), c => c.IsTrigger && c.CompareTag("EatPoleLava"));
            // Each bridge needs a solid collider as well as the lava trigger, since a trigger
            // alone holds nothing up.
            Assert.Contains(b.GameObject.GetComponentsInChildren<Collider>(true), c => !c.IsTrigger);
        });
    }
}
