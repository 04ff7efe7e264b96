namespace Longpole.Game;

/// <summary>
/// The design values saved data reads: the store catalogue and the cohort's store switches.
/// <see cref="LoadedDesignValues"/> answers from the design data; tests hand in fixed ones.
/// </summary>
public interface IDesignValues
{
    StoreSettings StoreSettings { get; }

    int storePageTabIndex { get; }

    bool enableCharacterAchievementStore { get; }

    /// <summary>The cohort's default character name, "" when it has none.</summary>
    string defaultCharacter { get; }
}
