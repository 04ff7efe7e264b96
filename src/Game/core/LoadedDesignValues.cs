namespace Longpole.Game;

/// <summary>
/// Saved data's design values from the design data: the shipped store catalogue and the loaded
/// cohort. Before the first cohort loads, the cohort switches read as off and the default character as "".
/// </summary>
public sealed class LoadedDesignValues : IDesignValues
{
    public StoreSettings StoreSettings => DesignData.StoreSettings;

    public int storePageTabIndex => DesignData.LoadedCohortOrNull?.storePageTabIndex ?? 0;

    public bool enableCharacterAchievementStore => DesignData.LoadedCohortOrNull?.enableCharacterAchievementStore ?? false;

    public string defaultCharacter => DesignData.LoadedCohortOrNull?.playerEffects.defaultCharacter ?? "";
}
