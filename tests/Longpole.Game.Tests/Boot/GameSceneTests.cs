/*
 * Looks at the game scene once it is booted: its managers exist once and refer to each other, an
 * early level request is kept, and teardown removes the event handlers. The tests rely on the gap
 * between Boot, which returns with the scene in, and the next frame, when the game manager loads
 * the cohort. Handlers are counted by reflection over the two event groups of the shared
 * ActionsController.
 */
using System.Reflection;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Boot;

public sealed class GameSceneTests : BootFixture
{
    [Fact]
    public void The_booted_game_scene_holds_each_subsystems_managers_once()
    {
        var game = Boot();
        Host.Step();

        Assert.Same(game.Manager, GameManager.Instance);
        Assert.Same(LevelManager.Instance, game.Manager!.levelManager);
        Assert.Equal(TrackInstaller.DestroyEffect, FXManager.Instance!.ObjectDestroyFX);
        Assert.Single(GameObject.FindObjectsOfType<FXManager>());
        Assert.NotNull(PlayerController.Instance);
        Assert.Same(CameraManager.Instance, PlayerController.Instance!.cameraManager);
        Assert.Single(GameObject.FindObjectsOfType<TqAnalytics>());
        Assert.Single(GameObject.FindObjectsOfType<UIManager>());
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void A_level_asked_for_before_the_game_manager_has_loaded_the_cohort_builds_once_it_has()
    {
        Boot("f2_smooth");
        // Set before the next frame, so that the early request below is for level 4 and not for
        // the first level.
        SavedData.Instance.CurrentLevelIndex = 4;
        // The game scene is in and its game manager starts on the next frame: no cohort is loaded yet.
        Assert.Null(DesignData.LoadedCohortOrNull);
        LevelManager.Instance!.LoadLevel(false);

        Assert.True(Host.RunUntil(() => LevelManager.Instance.level is { IsBuilt: true }, 10f), "the level builds");
        Assert.Equal(4, LevelManager.Instance.loadedLevelInfo!.levelIndex);
        Assert.Equal("f2_smooth", DesignData.LoadedCohort.cohortName);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void Tearing_down_the_played_game_scene_leaves_no_handler_on_the_hub()
    {
        var hub = ActionsController.Instance;
        Boot();
        Autopilot.Install(Host);
        Assert.True(Host.RunUntil(() => PlayerController.Instance is { state: PlayerState.Playing }, 5f), "the level starts");
        Host.RunFor(2f);
        // Without this check the final one would also pass if nothing had ever subscribed.
        Assert.NotEmpty(Subscribed(hub));

        // The loop runs over a copy, so roots leaving the scene cannot disturb it.
        foreach (var root in Host.Scenes.ActiveScene.RootObjects.ToArray())
        {
            GameObject.Destroy(root);
        }

        Host.Step();

        Assert.Empty(Subscribed(hub));
    }

    /// <summary>
    /// Lists handlers as "field -&gt; Type.Method", so a failed check names the leftover. An event
    /// field without handlers holds null and is skipped by the type test.
    /// </summary>
    private static List<string> Subscribed(ActionsController hub)
    {
        var names = new List<string>();
        foreach (var group in new object[] { hub.gameStateEvents, hub.gameplayEvents })
        {
            foreach (var field in group.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.GetValue(group) is Delegate d)
                {
                    foreach (var handler in d.GetInvocationList())
                    {
                        names.Add(field.Name + " -> " + handler.Method.DeclaringType?.Name + "." + handler.Method.Name);
                    }
                }
            }
        }

        return names;
    }
}
