/*
 * Picks an environment skin from the cohort's ordinary or boss list and then applies its fog and
 * sky. LoadSkin decides whether a new choice is due, Choose turns the saved index into a skin, and
 * ApplyRenderSettings, implemented in the other half of this class, pushes the result to the
 * renderer. The skin index and the level it was chosen for are written to the store as they
 * change, so the same level gets the same index after a restart.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Chooses each level's environment skin, keeps it for a replayed level, and remembers it across runs.</summary>
public sealed partial class EnvironmentSkinManager
{
    public const string SavedSkinIndexKey = "savedSkinIndex";
    public const string SavedSkinLevelKey = "savedSkinLevel";

    public EnvironmentDesign? environmentSkin;
    public List<string> levelSkins = new();

    private readonly IKeyValueStore _store;
    private readonly Func<EnvSettings> _settings;
    private int skinIndex;
    private int skinLevelIndex;

    public EnvironmentSkinManager()
        : this(GameStore.Keys, static () => DesignData.EnvSettings)
    {
    }

    public EnvironmentSkinManager(IKeyValueStore store, Func<EnvSettings> settings)
    {
        _store = store;
        _settings = settings;
        skinIndex = store.HasKey(SavedSkinIndexKey) ? store.GetInt(SavedSkinIndexKey) : 0;
        // With nothing saved, -1 matches no ordinary level index, so even level 0 counts as new
        // and gets a fresh choice.
        skinLevelIndex = store.HasKey(SavedSkinLevelKey) ? store.GetInt(SavedSkinLevelKey) : -1;
    }

    public int SkinIndex
    {
        get => skinIndex;
        // Field and store change in one step; assigning skinIndex directly would lose the choice
        // on restart.
        set => _store.SetInt(SavedSkinIndexKey, skinIndex = value);
    }

    public int SkinLevelIndex
    {
        get => skinLevelIndex;
        set => _store.SetInt(SavedSkinLevelKey, skinLevelIndex = value);
    }

    public void LoadSkin(LevelLoadedInfo info, bool useDebug) => LoadSkin(info, useDebug, DesignData.LoadedCohort);

    public void LoadSkin(LevelLoadedInfo info, bool useDebug, CohortDesign cohort)
    {
        // A current skin survives when useDebug is set or when it is itself a debug skin;
        // otherwise each load chooses again.
        if (environmentSkin == null || (!useDebug && !environmentSkin.isDebugSkin))
        {
            var list = info.isBossLevel ? cohort.adBossLevelSkin : cohort.adLevelSkin;
            levelSkins = list.levelSkins;
            environmentSkin = Choose(list, info.levelIndex);
        }

        ApplyRenderSettings(environmentSkin);
    }

    /// <summary>Makes the named skin current (the debug panel's choice); unknown names fall back to the first skin.</summary>
    public void SetSkin(string name) => environmentSkin = _settings().GetEnvironmentSkin(name);

    private EnvironmentDesign? Choose(LevelSkin list, int levelIndex)
    {
        var count = levelSkins.Count;
        if (count == 0)
        {
            // Nothing to cycle through: the first skin of the settings, without touching the saved index.
            Log.Error("Level skin list is empty; using the first environment skin.");
            SkinLevelIndex = levelIndex;
            var all = _settings().environmentSkins;
            return all.Count > 0 ? all[0] : null;
        }

        // A replayed level skips this step and keeps its index. When cycling, the index grows
        // without wrapping: from 0 with three skins, the next levels use entries 1, 2, then 3 % 3
        // = 0.
        if (skinLevelIndex != levelIndex)
        {
            SkinIndex = list.enableCycleSkins ? skinIndex + 1 : Rng.Range(0, count);
        }

        SkinLevelIndex = levelIndex;
        // The saved index may come from a longer list, so it is wrapped to the current count
        // before use.
        return _settings().GetEnvironmentSkin(levelSkins[Modulo(skinIndex, count)]);
    }

    private static int Modulo(int value, int count)
    {
        // The remainder in C# keeps the sign of the value: -1 % 3 gives -1, which becomes 2.
        var m = value % count;
        return m < 0 ? m + count : m;
    }

    static partial void ApplyRenderSettings(EnvironmentDesign? skin);
}
