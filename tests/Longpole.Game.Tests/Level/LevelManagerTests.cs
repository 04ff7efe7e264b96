/*
 * Plays LevelManager through loading, winning, dying and reloading, with scenes registered in code
 * and the fixture's layers. Low level indexes load a registered scene over several frames through
 * SceneLevelManager, so the tests step the host until loading ends; index 40 lies past the scene
 * levels and gives a drawn level. The saved level index decides what LoadLevel builds, and the
 * skin tests also read the choice kept in the store.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class LevelManagerTests : LevelFixture
{
    private readonly List<int> _loads = new();
    private int _levelLoads;

    /// <summary>
    /// Call it once per test: each call adds another handler to onLevelLoad, and _levelLoads would
    /// count double. The templates must be set before the first LoadLevel.
    /// </summary>
    private LevelManager NewManager()
    {
        var manager = new GameObject("GameManager").AddComponent<LevelManager>();
        manager.templates = Layers;
        ActionsController.Instance.gameStateEvents.onLevelLoad += () => _levelLoads++;
        return manager;
    }

    /// <summary>
    /// Scene numbers start at 1 and level indexes at 0, hence the minus one. The builder runs when
    /// the scene is loaded, not when it is registered.
    /// </summary>
    private void RegisterScene(int number, params string[] layers) =>
        World.Current.Scenes.Register(string.Format(SceneLevelManager.SceneNameFormat, number), _ =>
        {
            var model = new GameObject("LevelModel").AddComponent<LevelModel>();
            model.level = new CustomLevel { levelIndex = number - 1, layers = [.. layers] };
            _loads.Add(number);
        });

    private static List<string> Names(LevelManager m) => m.level!.instLayers.ConvertAll(l => l.Name);

    [Fact]
    public void A_scene_level_arrives_in_a_later_frame_after_onLevelLoad_and_the_next_scene_fades()
    {
        RegisterScene(1, "A", "B");
        RegisterScene(2, "C");
        var manager = NewManager();
        Assert.Equal(0f, manager.WorldLength);

        manager.LoadLevel(false);
        Assert.Equal(1, _levelLoads);
        // onLevelLoad has been raised, but the layers can only be placed once the scene has
        // delivered its list.
        Assert.Empty(manager.level!.instLayers);
        Assert.True(SceneLevelManager.Instance!.IsLoading);

        Assert.True(Host.RunUntil(() => !SceneLevelManager.Instance.IsLoading, 2f));
        Assert.Equal(["Start", "A", "B", "Finish"], Names(manager));
        Assert.Equal(0, manager.savedLevelIndex);
        // The same list object and not a copy, so a change to either one shows in both.
        Assert.Same(manager.savedLevel, manager.level.layerDistribution!.layerDist);
        Assert.False(SceneLevelManager.Instance.isFaded);

        // Won: the index moves on at once; the next scene is swapped behind the fade.
        manager.OnLevelWin();
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        manager.LoadLevel(false);
        // One frame is enough for the fade to start, while the load itself is still running.
        Host.Step();
        Assert.True(SceneLevelManager.Instance.FadeAlpha > 0f);
        Assert.True(SceneLevelManager.Instance.fade!.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => !manager.IsLoading, 2f));
        Assert.Equal(["Start", "C", "Finish"], Names(manager));
        Assert.Equal("Level 2", SceneLevelManager.Instance.currentLoadedScene);
        // The old scene has to be gone, or scenes would pile up from level to level.
        Assert.Null(World.Current.Scenes.GetSceneByName("Level 1"));
        Assert.Equal(0f, SceneLevelManager.Instance.FadeAlpha);
        Assert.False(SceneLevelManager.Instance.fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_load_while_one_runs_gets_its_own_scene_and_a_generated_level_lets_the_old_scene_go()
    {
        RegisterScene(1, "A");
        RegisterScene(2, "B", "C");
        var manager = NewManager();
        manager.LoadLevel(false);
        // The index changes while scene 1 is still loading, so the layers of level 1 must not end
        // up in the level built for index 1.
        SavedData.Instance.CurrentLevelIndex = 1;
        manager.LoadLevel(false);
        Assert.True(Host.RunUntil(() => !manager.IsLoading, 2f));
        Assert.Equal(["Start", "B", "C", "Finish"], Names(manager));
        Assert.Equal("Level 2", SceneLevelManager.Instance!.currentLoadedScene);

        // Past the scene levels: a drawn level; the scene is unloaded and the fade lifted.
        SavedData.Instance.CurrentLevelIndex = 40;
        manager.LoadLevel(false);
        // Unloading and lifting the fade take frames of their own, so the wait covers both before
        // the asserts read them.
        Assert.True(Host.RunUntil(() => !SceneLevelManager.Instance.IsAnyLevelLoaded && !SceneLevelManager.Instance.isFaded, 2f));
        // The base length is 3 and the fixture's only drawable layer is A, which gives three A
        // between start and finish.
        Assert.Equal(["Start", "A", "A", "A", "Finish"], Names(manager));
        Assert.Null(World.Current.Scenes.GetSceneByName("Level 2"));
        Assert.Equal(0f, SceneLevelManager.Instance.FadeAlpha);
    }

    [Fact]
    public void A_replayed_level_keeps_its_skin_also_after_a_restart_and_a_won_level_cycles_on()
    {
        // A drawn level needs no scene, so each LoadLevel below can be checked at once without
        // stepping the host.
        SavedData.Instance.CurrentLevelIndex = 40;
        var manager = NewManager();
        manager.LoadLevel(false);
        var first = manager.loadedEnvironmentSkin!.environtmentName;
        Assert.Equal("Desert", first);  // saved index 0, cycled once

        manager.OnLevelDie();
        manager.LoadLevel(false);
        // Dying leaves the level index alone, so loading again is a replay and must not cycle the
        // skin.
        Assert.Equal(first, manager.loadedEnvironmentSkin!.environtmentName);

        // A new run of the app reads the saved choice back.
        var restarted = new EnvironmentSkinManager(Store, () => DesignData.EnvSettings);
        // Shares only the store with the first manager, so the match has to come from saved values
        // for the same level index, 40.
        restarted.LoadSkin(new LevelLoadedInfo(40, Cohort), false, Cohort);
        Assert.Equal(first, restarted.environmentSkin!.environtmentName);

        manager.OnLevelWin();
        manager.LoadLevel(false);
        // Winning moves the index to 41, a new level, so the skin steps from Desert (1) to Dusk
        // (2).
        Assert.Equal("Dusk", manager.loadedEnvironmentSkin!.environtmentName);
        SavedData.Instance.CurrentLevelIndex = 42;
        manager.LoadLevel(false);
        Assert.Equal("Meadow", manager.loadedEnvironmentSkin!.environtmentName);  // index 3 wraps to the first
        // The index is stored unwrapped: 3 is saved, and 3 mod 3 = 0 picks Meadow.
        Assert.Equal(3, Store.GetInt(EnvironmentSkinManager.SavedSkinIndexKey));
        Assert.Equal(42, Store.GetInt(EnvironmentSkinManager.SavedSkinLevelKey));
    }

    [Fact]
    public void A_debug_skin_survives_a_debug_load_and_an_empty_skin_list_still_loads_a_level()
    {
        SavedData.Instance.CurrentLevelIndex = 40;
        var manager = NewManager();
        manager.SetDebugSkin("Dusk");
        manager.LoadLevel(true);
        // Normal cycling would have given Desert here, as in the test above, so Dusk shows that
        // the debug choice held.
        Assert.Equal("Dusk", manager.loadedEnvironmentSkin!.environtmentName);

        manager.SetDebugSkin("Nowhere");
        Assert.True(LoggedError("Environtment Skin Nowhere not found!"));
        // An unknown name falls back to the first environment skin after logging the error.
        Assert.Equal("Meadow", manager.loadedEnvironmentSkin!.environtmentName);

        Cohort.artDesign.levelSkins.levelSkins.Clear();
        manager.LoadLevel(false);
        Assert.Equal("Meadow", manager.loadedEnvironmentSkin!.environtmentName);
        // Start, three drawn layers and finish: having no skins to cycle through must not stop the
        // build.
        Assert.Equal(5, manager.level!.instLayers.Count);
    }
}
