/*
 * Walks the design assets and collects a list of problems instead of stopping at the first. Run
 * clears the last results and calls CheckAll, which loads the global assets through Need, stops if
 * one it must compare against is absent, then checks each asset and finally each listed cohort
 * with the level design it names. The small helpers at the end (Positive, NotEmpty, Ramp, Named,
 * Template, Layers) test one value each and add a DesignProblem on failure. They take the asset to
 * blame from the shared field _asset, so it must be set before the checks of each asset begin.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Checks the shipped design assets as a whole: every name a cohort resolves names a real entry, no
/// list a lookup indexes is empty, no ramp divides by a zero duration, every template name is known.
/// Run by the tests over the shipped files; start-up may run it too.
/// </summary>
public sealed class DesignDataCheck
{
    /// <summary>
    /// Read directly rather than through DesignData.Get, so a check neither needs DesignData to be
    /// configured nor fills its cache, and remote overrides made on cached copies are not seen
    /// here.
    /// </summary>
    private readonly IDesignAssetSource _source;
    private readonly Func<string, bool>? _templateExists;
    /// <summary>
    /// One list reused by each run: Found exposes this same list, so a later Run changes what an
    /// earlier reader of Found sees, while the strings Run returns are a separate list.
    /// </summary>
    private readonly List<DesignProblem> _found = new();
    /// <summary>
    /// Path of the asset now being checked, copied into each problem by Add and AddAt. Need ignores
    /// it and records the path it was asked for.
    /// </summary>
    private string? _asset;

    /// <param name="templateExists">Answers whether an object template exists; null skips template names.</param>
    public DesignDataCheck(IDesignAssetSource source, Func<string, bool>? templateExists = null)
    {
        _source = source;
        _templateExists = templateExists;
    }

    /// <summary>The asset type stored at a resource path, or null for a path this folder does not own.</summary>
    public static Type? AssetTypeFor(string path)
    {
        // The folder constants end in a slash, which keeps these prefix tests apart from the
        // single assets: "Settings/LevelSettingsOrig" does not start with
        // "Settings/LevelSettings/" and so reaches the switch below. Only the path is judged; a
        // type comes back even when no asset exists there.
        if (path.StartsWith(DesignData.CohortsFolder, StringComparison.Ordinal))
        {
            return typeof(CohortDesign);
        }

        if (path.StartsWith(DesignData.LevelDesignsFolder, StringComparison.Ordinal))
        {
            return typeof(LevelDesignSo);
        }

        // These paths are compared whole and with case, so a global asset added to DesignData
        // needs its own arm here or it is answered with null.
        return path switch
        {
            DesignData.GameSettingsPath => typeof(GameSettings),
            DesignData.CohortSettingsPath => typeof(CohortSettings),
            DesignData.LevelSettingsPath => typeof(LevelSettings),
            DesignData.EnvSettingsPath => typeof(EnvSettings),
            DesignData.ArtSettingsPath => typeof(ArtSettings),
            DesignData.CameraSettingsPath => typeof(CameraSettings),
            DesignData.VibrationSettingsPath => typeof(VibrationSettings),
            DesignData.ReferencesSettingsPath => typeof(ReferencesSettings),
            DesignData.AiSettingsPath => typeof(AiSettings),
            DesignData.StoreSettingsPath => typeof(StoreSettings),
            _ => null,
        };
    }

    /// <summary>
    /// Start-up sets this: a file that cannot be read throws its own error (file, line, field) instead of
    /// joining the list.
    /// </summary>
    public bool ThrowOnUnreadable { get; init; }

    /// <summary>Answers whether a layer template exists, for the layer lists of level designs; null leaves them to the template check.</summary>
    public Func<string, bool>? LayerExists { get; init; }

    /// <summary>The problems of the last <see cref="Run"/>, each with the asset it was found in.</summary>
    public IReadOnlyList<DesignProblem> Found => _found;

    /// <summary>Every problem found, one line each; empty when the data is sound.</summary>
    public IReadOnlyList<string> Run()
    {
        // Cleared first so that running the same instance twice does not report the earlier
        // problems again.
        _found.Clear();
        _asset = null;
        CheckAll();
        return _found.ConvertAll(p => p.Text);
    }

    /// <summary>
    /// Order matters in two ways: the global assets must be loaded before anything is compared with
    /// them, and _asset must be moved on before each group of checks, or a problem is filed under
    /// the previous asset.
    /// </summary>
    private void CheckAll()
    {
        // All of these are loaded before any is tested for null, so one run reports each missing
        // or unreadable global asset and not just the first.
        var game = Need<GameSettings>(DesignData.GameSettingsPath);
        var cohorts = Need<CohortSettings>(DesignData.CohortSettingsPath);
        var art = Need<ArtSettings>(DesignData.ArtSettingsPath);
        var cameras = Need<CameraSettings>(DesignData.CameraSettingsPath);
        var vibrations = Need<VibrationSettings>(DesignData.VibrationSettingsPath);
        var ai = Need<AiSettings>(DesignData.AiSettingsPath);
        var env = Need<EnvSettings>(DesignData.EnvSettingsPath);
        var refs = Need<ReferencesSettings>(DesignData.ReferencesSettingsPath);
        var store = Need<StoreSettings>(DesignData.StoreSettingsPath);
        // Loaded only to have its absence or a read error reported. Nothing below uses its
        // content, so it is left out of the null test and does not stop the run.
        Need<LevelSettings>(DesignData.LevelSettingsPath);
        // The later checks compare these assets with one another, so going on with one absent
        // would fail on a null. Need has already recorded the reason, and the run ends with just
        // those problems.
        if (game == null || cohorts == null || art == null || cameras == null || vibrations == null || ai == null || env == null || refs == null
            || store == null)
        {
            return;
        }

        _asset = DesignData.GameSettingsPath;
        CheckGame(game, cohorts);
        _asset = DesignData.ArtSettingsPath;
        NotEmpty(art.artDesign.Count, "ArtSettings.artDesign");
        _asset = DesignData.CameraSettingsPath;
        NotEmpty(cameras.cameraDesign.Count, "CameraSettings.cameraDesign");
        _asset = DesignData.VibrationSettingsPath;
        NotEmpty(vibrations.vibration.Count, "VibrationSettings.vibration");
        _asset = DesignData.AiSettingsPath;
        NotEmpty(ai.aiDesign.Count, "AiSettings.aiDesign");
        _asset = DesignData.EnvSettingsPath;
        NotEmpty(env.environmentSkins.Count, "EnvironmentSettings.environmentSkins");
        _asset = DesignData.ArtSettingsPath;
        // Art designs need the environment asset as well, because their skin names are looked up
        // there; a bad name is still filed under the art asset, which is where it is written.
        foreach (var a in art.artDesign)
        {
            CheckArt(a, env);
        }

        _asset = DesignData.CameraSettingsPath;
        foreach (var c in cameras.cameraDesign)
        {
            CheckCamera(c);
        }

        _asset = DesignData.VibrationSettingsPath;
        foreach (var v in vibrations.vibration)
        {
            // The pace is tested only when the haptic is on, so a design with it switched off may
            // leave the pace at 0.
            if (v.enableRailsHaptic)
            {
                Positive(v.railsHapticPace, $"vibration design {v.vibrationName}.railsHapticPace");
            }
        }

        _asset = DesignData.EnvSettingsPath;
        foreach (var skin in env.environmentSkins)
        {
            Template(skin.progress50, $"skin {skin.environtmentName}.progress50");
            Template(skin.progress75, $"skin {skin.environtmentName}.progress75");
        }

        _asset = DesignData.ReferencesSettingsPath;
        // All yields pairs of field name and template name; the field name goes into the message
        // so the reader can tell which reference is broken.
        foreach (var (field, template) in refs.All())
        {
            Template(template, "ReferencesSettings." + field);
        }

        _asset = DesignData.AiSettingsPath;
        foreach (var d in ai.aiDesign)
        {
            foreach (var prefab in d.aiPrefabs)
            {
                Template(prefab, $"AI {d.aiName}.aiPrefabs");
            }
        }

        // Cohorts come last because they are checked against the lists loaded above. CheckCohort
        // moves _asset to the cohort and then to its level design, so it is set back to the cohort
        // settings at the start of each turn.
        foreach (var name in cohorts.availableCohorts)
        {
            _asset = DesignData.CohortSettingsPath;
            CheckCohort(name, art, cameras, vibrations, ai, store);
        }
    }

    private void CheckGame(GameSettings game, CohortSettings cohorts)
    {
        Positive(game.gameSpeed, "GameSettings.gameSpeed");
        Positive(game.clippingPlaneAndroid, "GameSettings.clippingPlaneAndroid");
        Positive(game.clippingPlaneAndroidLow, "GameSettings.clippingPlaneAndroidLow");
        NotEmpty(game.perfectText.Count, "GameSettings.perfectText");
        NotEmpty(game.epicLandText.Count, "GameSettings.epicLandText");
        NotEmpty(game.fallDieText.Count, "GameSettings.fallDieText");
        NotEmpty(game.lavaNearMissText.Count, "GameSettings.lavaNearMissText");
        NotEmpty(cohorts.availableCohorts.Count, "CohortSettings.availableCohorts");
        // The comparison is exact, case included. This tests membership only; the main cohort's
        // own asset is loaded when the loop over the available cohorts reaches its name.
        if (!cohorts.availableCohorts.Contains(game.mainCohort))
        {
            Add("GameSettings.mainCohort", $"GameSettings.mainCohort \"{game.mainCohort}\" is not among the available cohorts.");
        }
    }

    /// <summary>
    /// Checks one cohort in three stages: its name, its own values against the global lists, then
    /// the level design it names. A failure in the first stage, or in loading the cohort, skips the
    /// rest for this cohort only, and the caller goes on to the next name.
    /// </summary>
    private void CheckCohort(string name, ArtSettings art, CameraSettings cameras, VibrationSettings vibrations, AiSettings ai, StoreSettings store)
    {
        var at = "cohort " + name;
        // The name becomes part of a resource path below, so one such as "a/b" is reported and
        // never reaches the source.
        if (!DesignAssetName.IsSafe(name))
        {
            Add(null, $"{at}: not a plain asset name.");
            return;
        }

        var cohort = Need<CohortDesign>(DesignData.CohortsFolder + name);
        if (cohort == null)
        {
            return;
        }

        // Set only after the load succeeded: a bad name belongs to the cohort settings that list
        // it, while everything from here on is written in the cohort's own asset.
        _asset = DesignData.CohortsFolder + name;

        var core = cohort.core;
        Named(art.artDesign.Exists(d => d.artDesignName == core.artSettingsName), at, "art design", core.artSettingsName);
        Named(cameras.cameraDesign.Exists(d => d.cameraName == core.cameraSettingsName), at, "camera design", core.cameraSettingsName);
        // The alternate camera is looked up without condition, so leaving the name empty is
        // reported too unless a camera design has an empty name.
        Named(cameras.cameraDesign.Exists(d => d.cameraName == core.alternateCameraSettingsName), at, "camera design", core.alternateCameraSettingsName);
        Named(vibrations.vibration.Exists(d => d.vibrationName == core.vibrationSettingsName), at, "vibration design", core.vibrationSettingsName);
        Named(ai.aiDesign.Exists(d => d.aiName == core.aiSettingsName), at, "AI design", core.aiSettingsName);

        // A fresh install selects and unlocks these by name; a name the store lacks is a character nobody can build.
        var fx0 = cohort.playerEffects;
        Named(store.HasCharacter(fx0.defaultCharacter), at, "store character", fx0.defaultCharacter);
        Named(store.HasPole(fx0.defaultPole), at, "store pole", fx0.defaultPole);

        var m = cohort.mechanics;
        // The deceleration ramp is checked only for a push other than 0; a negative push counts as
        // one.
        if (m.moveDownPush != 0f)
        {
            Ramp(m.moveDownPushDecTime, m.moveDownPushDecCurve, at + ".mechanics.moveDownPushDec");
        }

        Ramp(m.exitRailSpeedAnimTime, m.exitRailSpeedAnimCurve, at + ".mechanics.exitRailSpeedAnim");
        Ramp(m.enterRailSpeedupTime, m.enterRailSpeedupCurve, at + ".mechanics.enterRailSpeedup");
        var fx = cohort.playerEffects;
        Ramp(fx.poleRestorePositionTime, fx.poleRestoreCurve, at + ".playerEffects.poleRestore");
        Ramp(fx.speedUpRampAcc, fx.speedUpRampAccCurve, at + ".playerEffects.speedUpRamp");
        Ramp(fx.breakableHoleDecelTime, fx.breakableHoleDecelCurve, at + ".playerEffects.breakableHoleDecel");
        Ramp(fx.breakableHoleAccelTime, fx.breakableHoleAccelCurve, at + ".playerEffects.breakableHoleAccel");
        Positive(m.poleMechStartScale, at + ".mechanics.poleMechStartScale");
        // The "or" joins the two mechanics inside the pattern, so the rail check type is tested
        // for either of them and ignored for other mechanics.
        if (m.playerMoveMechanic is MechanicType.M4_Jump or MechanicType.M6_M4Rails && m.railCheckType != RailCheckType.Type_2)
        {
            Add("railCheckType", $"{at}: {m.playerMoveMechanic} rides rail paths and needs rail check Type_2.");
        }

        // Both store lists are checked only when their feature is on; a cohort that does not use
        // one may leave its list empty.
        if (cohort.powerStore.enablePowerStartPole)
        {
            NotEmpty(cohort.powerStore.powerStartPole.Count, at + ".powerStore.powerStartPole");
            foreach (var level in cohort.powerStore.powerStartPole)
            {
                Positive(level.poleStartScale, at + ".powerStore.powerStartPole.poleStartScale");
            }
        }

        if (cohort.powerStore.enableOfflineEarnings)
        {
            NotEmpty(cohort.powerStore.idleCoins.Count, at + ".powerStore.idleCoins");
        }

        // The balloon page pops from this list, up to this many of its balloons.
        var ui = cohort.uiSettings;
        NotEmpty(ui.balloonsPopCoinsToGive.Count, at + ".uiSettings.balloonsPopCoinsToGive");
        if (ui.maxBalloonsToPop <= 0 || ui.maxBalloonsToPop > CollectBallonsPageLayout.BalloonCount)
        {
            Add("maxBalloonsToPop", $"{at}.uiSettings.maxBalloonsToPop is {ui.maxBalloonsToPop}; it must be 1 to {CollectBallonsPageLayout.BalloonCount}, the balloons on the page.");
        }

        if (!DesignAssetName.IsSafe(core.levelSettingsName))
        {
            Add("levelSettingsName", $"{at}: level design name \"{core.levelSettingsName}\" is not a plain asset name.");
            return;
        }

        var ldPath = DesignData.LevelDesignsFolder + core.levelSettingsName;
        // Tested here, although Need would also report a missing asset, so that the problem is
        // filed under the cohort and its levelSettingsName field, where the wrong name is written,
        // and not under a path that does not exist.
        if (!_source.Exists(ldPath))
        {
            Add("levelSettingsName", $"{at}: level design \"{core.levelSettingsName}\" not found; its levels cannot be built.");
            return;
        }

        var so = Need<LevelDesignSo>(ldPath);
        if (so != null)
        {
            // From here problems belong to the level design's asset, while the message still
            // starts with the cohort. A design named by two cohorts is checked once for each, so
            // its problems then appear twice.
            _asset = ldPath;
            CheckLevelDesign(so.levelDesign, core.enableBossLevel, $"{at} level design {core.levelSettingsName}");
        }
    }

    private void CheckLevelDesign(LevelDesign ld, bool bossLevels, string at)
    {
        Layers(ld.startLayer, at + ".startLayer");
        Layers(ld.finishLayer, at + ".finishLayer");
        // Boss layers are required only if the cohort asking has boss levels, so the same level
        // design can pass for one cohort and fail for another.
        if (bossLevels)
        {
            Layers(ld.bossStartLayer, at + ".bossStartLayer");
            Layers(ld.bossFinishLayer, at + ".bossFinishLayer");
        }

        NotEmpty(ld.lengthSettings.Count, at + ".lengthSettings");
        NotEmpty(ld.rangeSettings.Count, at + ".rangeSettings");
        NotEmpty(ld.speedSettings.Count, at + ".speedSettings");
        foreach (var length in ld.lengthSettings)
        {
            Positive(length.baseLength, $"{at}.lengthSettings[{length.startLevel}..{length.endLevel}].baseLength");
        }

        foreach (var range in ld.rangeSettings)
        {
            // The level range identifies the entry in messages: startLevel 1 and endLevel 10 give
            // "rangeSettings[1..10]".
            var where = $"{at}.rangeSettings[{range.startLevel}..{range.endLevel}]";
            Layers(range.settings.firstLayers, where + ".firstLayers");
            Layers(range.settings.layers, where + ".layers");
            // The plain layer lists above are required in either mode; the pattern is an added
            // requirement when the new range settings are in use.
            if (ld.useNewRangeSettings)
            {
                NotEmpty(range.newRangeSettings.endlessLevelPattern.Count, where + ".endlessLevelPattern");
                foreach (var entry in range.newRangeSettings.endlessLevelPattern)
                {
                    // Pattern entries are stored as text. "12" passes, "12a" and an empty entry
                    // are reported, and so is a number too large for an int; whether such a level
                    // exists is not tested.
                    if (!int.TryParse(entry, out _))
                    {
                        Add("endlessLevelPattern", $"{where}.endlessLevelPattern: \"{entry}\" is not a level number.");
                    }
                }
            }
        }

        foreach (var speed in ld.speedSettings)
        {
            var where = $"{at}.speedSettings[{speed.startLevel}..{speed.endLevel}]";
            Positive(speed.levelSpeed, where + ".levelSpeed");
            Ramp(speed.accTime, speed.accCurve, where + ".acc");
        }

        // Unlike the length, range and speed lists, this one may be empty. Each entry present must
        // have patterns, and each pattern must have offsets.
        foreach (var exit in ld.exitRailOffsetSettings)
        {
            var where = $"{at}.exitRailOffsetSettings[{exit.startLevel}..{exit.endLevel}]";
            NotEmpty(exit.patternList.Count, where + ".patternList");
            foreach (var pattern in exit.patternList)
            {
                NotEmpty(pattern.exitRailOffsetPattern.Count, where + ".exitRailOffsetPattern");
            }
        }

        Positive(ld.globalLevelSpeed, at + ".globalLevelSpeed");
    }

    /// <summary>
    /// Values behind an enable flag are checked only while the flag is on; the coin move and header
    /// coin ramps have no flag here and must hold in each art design.
    /// </summary>
    private void CheckArt(ArtDesign a, EnvSettings env)
    {
        var at = "art design " + a.artDesignName;
        Skins(a.levelSkins, env, at + ".levelSkins");
        Skins(a.bossLevelSkin, env, at + ".bossLevelSkin");
        if (a.enableScreenCoinsCountAnim)
        {
            Ramp(a.screenCoinsCountAnimTime, a.screenCoinsCountAnimCurve, at + ".screenCoinsCountAnim");
        }

        if (a.enableSoftCurrencyUIAnim)
        {
            Ramp(a.softCurrencyUIAnimTime, a.softCurrencyUIAnimCurve, at + ".softCurrencyUIAnim");
        }

        Ramp(a.coinCollectMoveTime, a.coinCollectMoveCurve, at + ".coinCollectMove");
        Ramp(a.collectHeaderCoinsAnimTime, a.collectHeaderCoinsAnimCurve, at + ".collectHeaderCoinsAnim");
        if (a.enableFlashOnEpicLand)
        {
            Positive(a.epicLandFlashDuration, at + ".epicLandFlashDuration");
        }

        if (a.enableFlashOnTriggerFinish)
        {
            Positive(a.triggerFinishFlashDuration, at + ".triggerFinishFlashDuration");
        }

        if (a.enableSlowMoRailFall)
        {
            Positive(a.slowMoRailFallTime, at + ".slowMoRailFallTime");
            Positive(a.slowmoRailFallSpeed, at + ".slowmoRailFallSpeed");
        }

        // An empty prefab name means no water plane, and its size is then not checked either.
        if (a.waterPlaneDesign.waterPlanePrefab.Length > 0)
        {
            Template(a.waterPlaneDesign.waterPlanePrefab, at + ".waterPlaneDesign.waterPlanePrefab");
            Positive(a.waterPlaneDesign.size, at + ".waterPlaneDesign.size");
        }
    }

    private void CheckCamera(CameraDesign c)
    {
        var at = "camera design " + c.cameraName;
        Positive(c.iphone6Fov, at + ".iphone6Fov");
        Positive(c.iphoneXFov, at + ".iphoneXFov");
        Positive(c.blurShowTime, at + ".blurShowTime");
        Positive(c.blurHideTime, at + ".blurHideTime");
        if (c.enableCameraDieAnim)
        {
            Ramp(c.cameraDieAnim.animTime, c.cameraDieAnim.animCurve, at + ".cameraDieAnim");
        }

        if (c.enableCameraFinishAnim)
        {
            Ramp(c.cameraFinishAnim.animTime, c.cameraFinishAnim.animCurve, at + ".cameraFinishAnim");
        }

        // Each stack type reads its own settings, so only the block of the chosen type is checked;
        // other zoom types need neither.
        if (c.cameraZoomType == CameraZoomType.StackType1)
        {
            NotEmpty(c.cameraPoleScaleZoom.Count, at + ".cameraPoleScaleZoom");
            foreach (var z in c.cameraPoleScaleZoom)
            {
                Ramp(z.zoomTime, z.zoomCurve, $"{at}.cameraPoleScaleZoom[{z.poleScaleThreshold}]");
            }
        }

        if (c.cameraZoomType == CameraZoomType.StackType2)
        {
            Positive(c.cameraPoleScaleZoomType2.zoomUnit, at + ".cameraPoleScaleZoomType2.zoomUnit");
            Positive(c.cameraPoleScaleZoomType2.zoomSpeed, at + ".cameraPoleScaleZoomType2.zoomSpeed");
        }
    }

    private void Skins(LevelSkin skins, EnvSettings env, string at)
    {
        NotEmpty(skins.levelSkins.Count, at);
        // Skin names must match an environment skin exactly; a name listed twice and not found is
        // reported twice.
        foreach (var name in skins.levelSkins)
        {
            Named(env.environmentSkins.Exists(s => s.environtmentName == name), at, "environment skin", name);
        }
    }

    /// <summary>
    /// Requires at least one layer and judges each name in turn: empty first, then LayerExists,
    /// then the template check. A layer LayerExists accepts still goes on to Template, so with both
    /// callbacks set it has to satisfy both.
    /// </summary>
    private void Layers(List<string> templates, string at)
    {
        NotEmpty(templates.Count, at);
        foreach (var template in templates)
        {
            if (string.IsNullOrEmpty(template))
            {
                Add(at, $"{at}: empty template name.");
            }
            else if (LayerExists != null && !LayerExists(template))
            {
                AddAt('"' + template + '"', $"{at}: layer \"{template}\" does not exist.");
            }
            else
            {
                Template(template, at);
            }
        }
    }

    private void Template(string name, string at)
    {
        // An empty name passes as "no template"; Layers rejects empty names itself before calling
        // this.
        if (name.Length > 0 && _templateExists != null && !_templateExists(name))
        {
            AddAt('"' + name + '"', $"{at}: template \"{name}\" does not exist.");
        }
    }

    /// <summary>
    /// The two tests are independent, so a ramp with duration 0 and no keys gives two problems, the
    /// first reading "... duration is 0; it must be above 0."
    /// </summary>
    private void Ramp(float duration, AnimationCurve curve, string at)
    {
        Positive(duration, at + " duration");
        if (curve.Length == 0)
        {
            Add(at, $"{at}: curve has no keys.");
        }
    }

    private void Positive(float value, string at)
    {
        // Written as a negated "above 0" so that NaN is caught as well: each comparison with NaN
        // is false, so "value <= 0" would let it through.
        if (!(value > 0f))
        {
            Add(at, $"{at} is {value}; it must be above 0.");
        }
    }

    private void NotEmpty(int count, string at)
    {
        if (count == 0)
        {
            Add(at, $"{at} is empty.");
        }
    }

    /// <summary>
    /// Add names the field to look for and AddAt the quoted value; both take the asset from _asset
    /// at the moment of the call.
    /// </summary>
    private void Add(string? field, string text) => _found.Add(new DesignProblem(_asset, field, text));

    // A missing name is found in the file by its quoted value.
    private void AddAt(string quotedValue, string text) => _found.Add(new DesignProblem(_asset, quotedValue, text));

    /// <summary>
    /// The caller does the lookup and passes its result, so this one method serves each kind of
    /// list; the kind only words the message.
    /// </summary>
    private void Named(bool found, string at, string kind, string name)
    {
        if (!found)
        {
            AddAt('"' + name + '"', $"{at}: {kind} \"{name}\" not found.");
        }
    }

    /// <summary>
    /// Loads an asset or records why it could not, so a null result means the problem is already
    /// listed and callers just skip what depends on it.
    /// </summary>
    private T? Need<T>(string path) where T : class
    {
        try
        {
            var asset = _source.Exists(path) ? _source.Load<T>(path) : null;
            if (asset == null)
            {
                _found.Add(new DesignProblem(path, null, $"\"{path}\" is missing."));
            }

            // A missing asset is recorded and returned as null even with ThrowOnUnreadable set;
            // that switch affects only exceptions.
            return asset;
        }
        catch (Exception e) when (!ThrowOnUnreadable)
        {
            _found.Add(new DesignProblem(path, null, $"\"{path}\": {e.Message}"));
            return null;
        }
    }
}
