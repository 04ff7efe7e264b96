using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The design values the game flow and saved data read. Design data replaces this: DesignData and its
/// loaded cohort answer these once they are in.
/// </summary>
public interface IDesignValues
{
    StoreSettings StoreSettings { get; }

    /// <summary>Engine time scale set at start.</summary>
    float gameSpeed { get; }

    /// <summary>Cohort set-up: chooses and loads a cohort and ends by raising onCohortLoaded.</summary>
    void LoadCohort(string savedCohortName);

    void SetCohortId(int cohortId);

    float winPageDelay { get; }

    float gameoverPageDelay { get; }

    Vector3 gravity { get; }

    bool enableFlashOnTriggerFinish { get; }

    float triggerFinishFlashDuration { get; }

    Color triggerFinishFlashColor { get; }

    bool enableFlashOnEpicLand { get; }

    float epicLandFlashDuration { get; }

    Color epicLandFlashColor { get; }

    int storePageTabIndex { get; }

    bool enableCharacterAchievementStore { get; }

    /// <summary>The cohort's default character name, "" when it has none.</summary>
    string defaultCharacter { get; }

    HapticTypes vdCollectCoin { get; }
}
