/*
 * Checks the game's start-up from its inputs to the state it leaves: cohort choice, design files,
 * remote config, command line, saves, and a store and log opened by the caller. Most tests run
 * Boot, which ends with the game scene in, and then step the host once, because the game manager
 * loads the cohort only on that next frame. Tests of faulty design data edit a copy of the assets
 * through AssetFixture and expect the boot to throw before a game manager exists. Engine state
 * such as the current store, the log and the asset root is static, so the fixture resets it
 * between tests.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Boot;

public sealed class GameBootTests : BootFixture
{
    /// <summary>
    /// The cases come from the shipped cohort settings, so a cohort added to that list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> ShippedCohorts()
    {
        var data = new TheoryData<string>();
        foreach (var name in JsonDesignSource.Shipped().Load<CohortSettings>(DesignData.CohortSettingsPath)!.availableCohorts)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedCohorts))]
    public void Each_shipped_cohort_boots_logs_its_name_and_is_announced_once(string cohort)
    {
        var announced = 0;
        // Subscribed before the boot, so that an announcement made at any point of the start is
        // counted.
        ActionsController.Instance.gameStateEvents.onCohortLoaded += () => announced++;

        var game = Boot(cohort);
        // Boot returns before the game manager's first frame; without this step no cohort would be
        // loaded yet.
        Host.Step();

        Assert.Equal(1, announced);
        Assert.Equal(cohort, DesignData.LoadedCohort.cohortName);
        Assert.Single(Logged, e => e.Message == "Cohort loaded: " + cohort);
        Assert.Empty(UnexpectedErrors());
        Assert.Contains("Cohort loaded: " + cohort, File.ReadAllText(Path.Combine(DataDir, "longpole.log")));
        // The cohort's gravity has to reach both the engine settings and the physics, which are
        // read separately here.
        Assert.Equal(DesignData.LoadedCohort.gravity, EngineSettings.Gravity);
        Assert.Equal(DesignData.LoadedCohort.gravity, Longpole.Engine.Physics.Physics.Gravity);
        Assert.Equal(DesignData.Settings.gameSpeed, Time.TimeScale);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Assert.Same(game.Store, Longpole.Engine.Storage.DataStore.Current);
    }

    [Fact]
    public void Shipped_cohorts_play_differently()
    {
        // Sets drop duplicates, so a count above one means that at least two cohorts differ;
        // cohorts may still share a value.
        var finishTypes = new HashSet<FinishTypes>();
        var speeds = new HashSet<float>();
        var design = JsonDesignSource.Shipped();
        foreach (var name in design.Load<CohortSettings>(DesignData.CohortSettingsPath)!.availableCohorts)
        {
            var cohort = design.Load<CohortDesign>(DesignData.CohortsFolder + name)!;
            finishTypes.Add(cohort.finish.finishType);
            speeds.Add(design.Load<LevelDesignSo>(DesignData.LevelDesignsFolder + cohort.core.levelSettingsName)!.levelDesign.globalLevelSpeed);
        }

        Assert.True(finishTypes.Count > 1);
        Assert.True(speeds.Count > 1);
    }

    /// <summary>
    /// Each case swaps one good piece of text for a bad one: a word where a number belongs, an
    /// unknown enum name, a misspelt field, a broken colour, a null. The last argument is the field
    /// path the error must give, with an index for list entries, as in
    /// artDesign[0].epicLandFlashColor.
    /// </summary>
    [Theory]
    [InlineData("Cohorts/f2_smooth", "\"winPageDelay\": 1.8", "\"winPageDelay\": \"slow\"", "finish.winPageDelay")]
    [InlineData("Cohorts/f2_smooth", "\"finishType\": \"FinishType2\"", "\"finishType\": \"FinishType9\"", "finish.finishType")]
    [InlineData("Cohorts/f2_smooth", "\"winPageDelay\": 1.8", "\"winPageDelai\": 1.8", "finish.winPageDelai")]
    [InlineData("ArtSettings", "\"epicLandFlashColor\": \"#", "\"epicLandFlashColor\": \"white", "artDesign[0].epicLandFlashColor")]
    [InlineData("GameSettings", "\"gameName\": \"Longpole\"", "\"gameName\": null", "gameName")]
    public void A_malformed_design_file_stops_boot_naming_file_line_and_field(string asset, string good, string bad, string field)
    {
        using var assets = new AssetFixture();
        var path = "Settings/" + asset;
        var file = assets.Source.FileOf(path);
        // Taken before the edit, while the good text is still there. The swap adds no line break,
        // so the number stays right afterwards. FindIndex gives -1 for text that is not found,
        // which becomes 0 here and fails the next assertion.
        var line = Array.FindIndex(File.ReadAllLines(file), l => l.Contains(good, StringComparison.Ordinal)) + 1;
        Assert.True(line > 0);
        assets.Edit(path, s => ReplaceFirst(s, good, bad));

        var e = Assert.Throws<AssetFormatException>(() => Boot("f2_smooth", assets.Root));

        Assert.Equal(Path.GetFileName(file), Path.GetFileName(e.File));
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"{e.File}:{line}: field '{field}': ", e.Message);
        // The boot must stop before the game scene creates its manager, not halfway through it.
        Assert.Null(GameManager.Instance);
        // The same message goes to the log file, which is what remains to read once the start has
        // failed.
        Assert.Contains("Start-up stopped: " + e.Message, File.ReadAllText(Path.Combine(DataDir, "longpole.log")));
    }

    // Faults beyond a wrong type: each stops boot with one line that starts "file:line:" and names the field.
    [Theory]
    [InlineData("Settings/GameSettings", "\"perfectText\": [\n    \"Perfect!\",\n    \"Great!\",\n    \"Awesome!\",\n    \"Smooth!\"\n  ]", "\"perfectText\": []", 0, "GameSettings.perfectText is empty")]
    [InlineData("Settings/GameSettings", "  \"notchOffset\": 60,\n", "", -1, "field 'notchOffset': missing: every field of a design record must be written out")]
    [InlineData("Settings/LevelSettings/LD_Classic", "\"levelSpeed\": 9.45", "\"levelSpeed\": 0", 158, "LD_Classic.speedSettings[1..3].levelSpeed is 0")]
    [InlineData("Settings/LevelSettings/LD_Classic", "\"LayerStraight\"", "\"LayerGone\"", 0, "layer \"LayerGone\" does not exist")]
    [InlineData("Levels/Level 1", "\"LayerPoleGate\"", "\"LayerNope\"", 0, "field 'objects[0].components[0].level.layers[1]': layer \"LayerNope\" does not exist")]
    [InlineData("Levels/Level 3", "\"LayerStraight\",\n              \"LayerCutters\",\n              \"LayerPoleGate\",\n              \"LayerRailGap\",\n              \"LayerCoins\"", "", 8,
        "level.layers': the level names no layers")]
    public void A_design_fault_stops_boot_with_one_line_naming_file_line_and_field(string asset, string good, string bad, int line, string what)
    {
        // The line argument has three forms: a positive number is the expected line itself, 0
        // means the line that holds the bad text, and -1 means the file's last closing brace.
        using var assets = new AssetFixture();
        // Only the first occurrence changes. In LD_Classic, for example, a single levelSpeed
        // becomes 0, and the error still has to place it by line.
        assets.Edit(asset, s => ReplaceFirst(s, good, bad));
        var file = assets.Source.FileOf(asset);
        if (line == 0)
        {
            // Searched after the edit, since the bad text is not in the file before it.
            line = Array.FindIndex(File.ReadAllLines(file), l => l.Contains(bad, StringComparison.Ordinal)) + 1;
        }
        else if (line == -1)
        {
            // A field left out is reported where its record closes: here the file's last brace.
            line = Array.FindLastIndex(File.ReadAllLines(file), l => l.Trim() == "}") + 1;
        }

        // Faults show up at different stages, as a format error while reading or as a design error
        // while checking, so either exception type is accepted below.
        var e = Assert.ThrowsAny<Exception>(() => Boot("f2_smooth", assets.Root));

        Assert.True(e is AssetFormatException or DesignDataException, e.ToString());
        // The message must open with the full path and line, so a relative path or a leading
        // phrase fails here.
        Assert.StartsWith($"{Path.GetFullPath(file)}:{line}: ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void A_boot_right_after_the_design_check_plays_with_what_the_check_read()
    {
        using var assets = new AssetFixture();
        // The check has to read the same copy that the boot is given below; otherwise the boot
        // would have nothing of it to reuse. The fixture puts the root back on disposal.
        Resources.Root = assets.Root;
        DesignDataValidation.Check();

        // Spoilt after the check: the boot does not read the file a second time.
        assets.Edit(DesignData.GameSettingsPath, s => ReplaceFirst(s, "\"gameName\": \"Longpole\"", "\"gameName\": null"));
        Boot("f2_smooth", assets.Root);

        // A second read would have met the null name and thrown, as the malformed-file test shows
        // for this same edit.
        Assert.Equal("Longpole", DesignData.Settings.gameName);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void A_cohort_without_its_level_design_stops_boot_naming_the_cohort()
    {
        // The boot below asks for no cohort by name, yet the broken level design of f3_jump still
        // has to stop it.
        using var assets = new AssetFixture();
        assets.Edit(DesignData.CohortsFolder + "f3_jump", s => s.Replace("\"LD_Jump\"", "\"LD_Gone\""));

        var e = Assert.Throws<DesignDataException>(() => Boot("", assets.Root));

        Assert.Contains("cohort f3_jump", e.Message);
        Assert.Contains("LD_Gone", e.Message);
    }

    [Fact]
    public void A_remote_config_file_turns_on_the_remote_cohort_with_its_overrides()
    {
        // The data directory does not exist before the first boot, and the config file must be in
        // place when the boot looks for it.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), """
            {
              "GlobalConfig": { "remoteSettingsActivated": true, "cohortName": "f3_jump", "ShowFSBeforeEndScreen": false },
              "Mechanics": { "moveSensitivity": 42.5 },
              "ProgressiveShopPriceConfig": { "isEnable": true, "firstSkinPrice": 300, "secondSkinPrice": 0, "rvCoinsToGive": 700 }
            }
            """);

        // The start asks for f2_smooth while the config file names f3_jump, so the assertions
        // below show that the file wins.
        Boot("f2_smooth");
        Host.Step();

        var cohort = DesignData.LoadedCohort;
        Assert.Equal("f3_jump", cohort.cohortName);
        Assert.Equal("f3_jump", SavedData.Instance.CohortName);
        Assert.Equal(42.5f, cohort.moveSensitivity);
        Assert.False(RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen);
        Assert.True(DesignData.StoreSettings.enableProgressivePrices);
        // The 300 comes from firstSkinPrice. The secondSkinPrice of 0 is not taken over as a
        // price: the second entry is 650.
        Assert.Equal(new[] { 300, 650, 1000 }, DesignData.StoreSettings.progressiveCharacterCoins);
        Assert.Equal(700, DesignData.StoreSettings.rvCoinsToGive);

        // The loaded shipped assets stay as designed, and the copy keeps everything the file holds.
        var shipped = Resources.Load<CohortDesign>(DesignData.CohortsFolder + "f3_jump")!;
        // Overrides go into a separate cohort object. Writing them into the loaded asset would
        // change what later loads of it return.
        Assert.NotSame(shipped, cohort);
        // The override of 42.5 must not show up in the shipped asset; the checks after this one
        // show that values the file does not mention were carried over unchanged.
        Assert.NotEqual(42.5f, shipped.mechanics.moveSensitivity);
        Assert.Equal(shipped.gameplay.gravity, cohort.gravity);
        Assert.Equal(shipped.finish.finishType, cohort.finishType);
        Assert.Equal(shipped.mechanics.exitRailSpeedAnimCurve.Keys, cohort.exitRailSpeedAnimCurve.Keys);
        Assert.Equal(shipped.core.levelSettingsName, cohort.levelDesign.levelDesignName);
        Assert.False(Resources.Load<StoreSettings>(DesignData.StoreSettingsPath)!.enableProgressivePrices);
    }

    [Fact]
    public void A_debug_cohort_switch_is_announced_again_and_wins_over_the_sdk_at_the_next_start()
    {
        // The count rises to 1 with the boot and to 2 with the switch, so the final check shows
        // that the switch announces exactly once more.
        var announced = 0;
        ActionsController.Instance.gameStateEvents.onCohortLoaded += () => announced++;
        var game = Boot("f2_smooth");
        Host.Step();
        Assert.Equal("f2_smooth", DesignData.LoadedCohort.cohortName);

        // What the debug panel does when another cohort is picked.
        SavedData.Instance.ForceDebugCohort = true;
        // Flag and name are both saved before the restart, because the next start has only the
        // store to learn them from.
        SavedData.Instance.CohortName = "f3_jump";
        game.Manager!.SetCohortId("f3_jump");

        Assert.Equal(2, announced);
        Assert.Equal("f3_jump", DesignData.LoadedCohort.cohortName);
        Assert.Equal(FinishTypes.FinishType3, DesignData.LoadedCohort.finishType);
        Assert.Same(Ui.mainPage, Ui.currentPage);

        // A restart on the same saves: the forced cohort beats the SDK's group.
        game.Dispose();
        // The first game and its host are gone before the second start, so the second one has to
        // take its cohort from the saves in DataDir.
        Game = null;
        Host.Dispose();
        using var host = new HeadlessHost();
        // The new host must be passed on; by default the loading would be run on the fixture's
        // host, which was disposed above.
        Boot("f2_smooth", host: host);
        host.Step();

        Assert.Equal("f3_jump", DesignData.LoadedCohort.cohortName);
    }

    [Fact]
    public void A_fresh_install_selects_and_unlocks_the_cohorts_default_character_and_pole_from_the_store()
    {
        // The fixture's data directory has a new name for each test, so this boot finds no save.
        var game = Boot();
        Host.Step();
        var cohort = DesignData.LoadedCohort;

        var prefab = cohort.defaultCharacterPrefab;
        var material = cohort.defaultPoleMaterial;

        var saved = SavedData.Instance;
        Assert.Equal(cohort.playerEffects.defaultCharacter, saved.SelectedCharacter);
        Assert.Equal(cohort.playerEffects.defaultPole, saved.SelectedPole);
        Assert.True(saved.IsCharacterUnlocked(saved.SelectedCharacter));
        Assert.True(saved.IsPoleUnlocked(saved.SelectedPole));
        Assert.True(DesignData.StoreSettings.HasCharacter(saved.SelectedCharacter));
        Assert.True(DesignData.StoreSettings.HasPole(saved.SelectedPole));
        // Read from the store's keys and not through SavedData, to show that the choice was
        // written and not just held in memory.
        Assert.Equal(saved.SelectedCharacter, game.Store.Keys.GetString(SavedData.SelectedCharacterKey));
        Assert.True(game.Store.Keys.HasKey(saved.SelectedPole));
        // The template name is the prefix plus the saved name, so the character Runner needs
        // Character_Runner.
        Assert.Equal("Character_" + saved.SelectedCharacter, prefab);
        // Every character on offer needs a template, or buying or earning it would select
        // something that cannot be built.
        foreach (var ch in DesignData.StoreSettings.storeCharacters)
        {
            Assert.True(Templates.Exists(ch.characterPrefab), ch.characterPrefab);
        }

        foreach (var ach in DesignData.StoreSettings.achCharacters)
        {
            Assert.True(Templates.Exists(ach.characterInfo.characterPrefab), ach.characterInfo.characterPrefab);
        }

        Assert.Equal("Pole_" + saved.SelectedPole, material);
    }

    [Fact]
    public void The_command_line_reaches_the_boot()
    {
        Assert.True(LaunchOptions.TryParse(
            ["--data-dir", DataDir, "--cohort", "f3_jump", "--ads", "off", "--offline", "--seed", "7"], out var launch, out var error), error);

        // Both values differ from the 60 and 0 expected later, so those can only come from the
        // start-up having set them.
        Longpole.Engine.Rendering.QualitySettings.TargetFrameRate = 30;
        Longpole.Engine.Rendering.QualitySettings.VSyncCount = 1;

        // The options come from the parsed arguments alone, so the fixture's StartBoot and its own
        // delays and ad settings are passed by.
        Game = ThroughLoading(GameBoot.Start(GameBootOptions.FromLaunch(launch)));
        // Well over a single frame, because the SDK must have finished initialising by the checks
        // below.
        Host.Step(120);

        // The window reads these: the game manager's engine settings reached it.
        Assert.Equal(60, Longpole.Engine.Rendering.QualitySettings.TargetFrameRate);
        Assert.Equal(0, Longpole.Engine.Rendering.QualitySettings.VSyncCount);

        Assert.Equal(Path.GetFullPath(DataDir), Game.DataDirectory);
        Assert.Equal("f3_jump", DesignData.LoadedCohort.cohortName);
        Assert.Equal(AdsMode.Off, PublisherSdk.Options.Ads);
        Assert.False(NetworkStatus.IsReachable);
        Assert.Equal(7, Rng.Seed);
        Assert.True(PublisherSdk.IsInitialized);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void A_store_and_log_the_front_end_opened_are_shared_and_left_open()
    {
        // The desktop program opens both before the first frame.
        Log.OpenFile(DataDir);
        using var frontEndStore = Longpole.Engine.Storage.DataStore.Open(DataDir);
        // The boot finds the open store through Current, so this has to be set before the start.
        Longpole.Engine.Storage.DataStore.Current = frontEndStore;
        Assert.True(LaunchOptions.TryParse(["--data-dir", DataDir], out var launch, out _));

        Game = ThroughLoading(GameBoot.Start(GameBootOptions.FromLaunch(launch)));
        Host.Step();
        SavedData.Instance.SoftCurrency = 42;
        // Disposing the game must not close what it did not open; the checks below use both the
        // store and the log afterwards.
        Game.Dispose();
        Game = null;

        Assert.True(frontEndStore.IsPersistent);
        Assert.Same(frontEndStore, Longpole.Engine.Storage.DataStore.Current);
        Assert.Equal(42, frontEndStore.Keys.GetInt(SavedData.SoftCurrencyKey));
        Log.Info("after the game closed");
        Assert.Contains("after the game closed", File.ReadAllText(Path.Combine(DataDir, "longpole.log")));
        Assert.Empty(UnexpectedErrors());
        // The store is disposed when this method returns, so Current is cleared first and no later
        // test picks up a closed store.
        Longpole.Engine.Storage.DataStore.Current = null;
    }

    /// <summary>
    /// Replaces the first match only: "aXbX" with X replaced by - gives "a-bX". Text that is not
    /// found makes the index -1, and the slice then throws, so a case whose text no longer matches
    /// the asset fails instead of testing an unedited file.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
