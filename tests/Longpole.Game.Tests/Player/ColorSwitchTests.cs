/*
 * Checks the pole's colour and material on a boss level with colour switching turned on. Each test
 * sets the cohort, the boss flag and the environment skin first and builds the scene last, since
 * the start colour is already expected once the scene is built. The colour is then changed by
 * running through a gate, by an event or by a direct call. The tests compare the character's
 * colour and, where the skin or cohort supplies one, the pole's material.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The character's colour on a boss level of a colour-switch cohort.</summary>
[Collection("Player")]
public sealed class ColorSwitchTests : PlayerFixture
{
    [Fact]
    public void The_colour_starts_as_the_cohort_says_and_gates_and_forced_changes_switch_it()
    {
        var c = DesignData.LoadedCohort;
        c.core.isColorSwithCohort = true;
        c.core.colorSwitchPoleStart = PlayerColors.Color1;
        Level.isBossLevel = true;
        // Registered before the scene is built, so that the material names in the skin below can
        // be found when the start colour is applied.
        TrackAssets.Register();
        Level.loadedEnvironmentSkin = new EnvironmentDesign
        {
            colorSwitchMaterials =
            [
                new ColorSwitchedEnv { color = PlayerColors.Color1, poleMaterial = "PoleRed" },
                new ColorSwitchedEnv { color = PlayerColors.Color3, poleMaterial = "PoleGreen" },
            ],
        };
        var gate = new GameObject("Gate") { Tag = ColorSwitcher.SwitcherTag };
        gate.Transform.Position = new Vector3(0f, 1f, 4f);
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The gate is 6 wide and stands 4 units ahead, so the runner passes through it within the
        // 1.2 seconds run below.
        box.Size = new Vector3(6f, 2f, 0.5f);
        gate.AddComponent<ColorSwitcher>().switchColor = PlayerColors.Color3;
        BuildScene();
        Assert.Equal(PlayerColors.Color1, Player.character!.PlayerColor);
        var pole = Player.character!.poleMech!.poleRef!.GetComponentInChildren<Longpole.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal("PoleRed", pole.SharedMaterial!.Name);

        Host.Touch.Begin(new Vector2(540, 600));
        StartLevel();
        Host.RunFor(1.2f);
        Assert.Equal(PlayerColors.Color3, Player.character!.PlayerColor);
        Assert.Equal("PoleGreen", pole.SharedMaterial!.Name);
        // The pole mechanism's own record of its material must change along with the renderer, or
        // the two would disagree about the pole's look.
        Assert.Equal("PoleGreen", Player.character!.poleMech!.origMaterial!.Name);

        // The skin has no entry for Color2, so only the colour is checked here. The change must
        // take effect within the event call, as no frame is stepped.
        ActionsController.Instance.gameplayEvents.SendonForceChangeColor(PlayerColors.Color2);
        Assert.Equal(PlayerColors.Color2, Player.character!.PlayerColor);
    }

    [Fact]
    public void The_plain_gate_gives_the_pole_back_its_plain_look_and_colour()
    {
        var c = DesignData.LoadedCohort;
        c.core.isColorSwithCohort = true;
        c.core.colorSwitchPoleStart = PlayerColors.Color1;
        Level.isBossLevel = true;
        TrackAssets.Register();
        Level.loadedEnvironmentSkin = new EnvironmentDesign
        {
            colorSwitchMaterials = [new ColorSwitchedEnv { color = PlayerColors.Color1, poleMaterial = "PoleRed" }],
        };
        BuildScene();
        var pole = Player.character!.poleMech!.poleRef!.GetComponentInChildren<Longpole.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal("PoleRed", pole.SharedMaterial!.Name);

        // A gate of no colour (the skin has no material for it): the cohort's plain pole, and plain pieces match again.
        Player.character!.colorSwitchMech!.ChangePlayerColor(PlayerColors.None);
        Assert.Equal(PlayerColors.None, Player.character!.PlayerColor);
        // With no skin entry for None, the material comes from the cohort's defaultPoleMaterial
        // rather than staying PoleRed.
        Assert.Equal(c.defaultPoleMaterial, pole.SharedMaterial!.Name);
    }
}
