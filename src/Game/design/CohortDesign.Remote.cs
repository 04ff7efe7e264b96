/*
 * Overwrites chosen fields of the cohort with remote values, so the ordinary properties return
 * them without knowing about remote settings. SetupCohort calls it only when remote settings are
 * active, after the named designs are resolved and before it announces the cohort, so listeners
 * already see the final values. Fields not assigned here keep what the cohort was loaded with. The
 * remote art settings name is handled earlier in SetupCohort, because it decides which art design
 * gets looked up.
 */
namespace Longpole.Game;

// Remote overrides, copied into the (already copied) cohort records while remote settings are on.
public sealed partial class CohortDesign
{
    private void ApplyRemoteOverrides(IRemoteCohortOverrides remote)
    {
        var m = remote.MechanicsConfig;
        mechanics.useInvincibilityPowerUp = m.useInvincibilityPowerUp;
        mechanics.invincibilityPowerUpDuration = m.invincibilityPowerUpDuration;
        mechanics.useFever = m.useFever;
        mechanics.feverQuantityNeeded = m.feverQuantityNeeded;
        mechanics.feverBuildingCollapseDistance = m.feverBuildingCollapseDistance;
        mechanics.feverScaling = m.feverScaling;
        mechanics.useManualFever = m.useManualFever;
        mechanics.useReleaseFever = m.useReleaseFever;
        mechanics.useStartPowerUp = m.useStartPowerUp;
        mechanics.StartPowerUpScaleUp = m.StartPowerUpScaleUp;
        mechanics.feverSpeedMultiply = m.feverSpeedMultiply;
        mechanics.moveSensitivity = m.moveSensitivity;
        mechanics.railMoveSensitivity = m.railMoveSensitivity;
        mechanics.airMoveSensitivity = m.airMoveSensitivity;
        mechanics.m1_2MoveMechSmoothSpeed = m.m1_2MoveMechSmoothSpeed;
        mechanics.railOverrideSpeed = m.railOverrideSpeed;
        mechanics.poleEatSpeed = m.poleEatSpeed;
        mechanics.checkCollectWithPole = m.checkCollectWithPole;

        // This needs the resolved level design: written any earlier, the speed would be lost when
        // SetupCohort assigns levelDesign.
        levelDesign.globalLevelSpeed = remote.LevelSettings.globalLevelSpeed;

        var u = remote.UISettings;
        uiSettings.useFeverMultiTap = u.useFeverMultiTap;
        uiSettings.multiTapFeverThreshold = u.multiTapFeverThreshold;
        uiSettings.multiTapFeverFactor = u.multiTapFeverFactor;
        uiSettings.increaseTapValue = u.increaseTapValue;
        uiSettings.decreaseTapValue = u.decreaseTapValue;
        uiSettings.decreaseFeverTapValue = u.decreaseFeverTapValue;
        uiSettings.multiplyTapFactor = u.multiplyTapFactor;
        uiSettings.useMultiTapFinish = u.useMultiTapFinish;
        uiSettings.enableCharacterStore = u.enableCharacterStore;
        // Tab indices are copied as stored, counting from 1, because the reading property
        // subtracts 1. A remote 3 is stored as 3 and read as 2; subtracting here as well would
        // shift it twice.
        uiSettings.levelWinPageTabIndex = u.levelWinPageTabIndex;
        uiSettings.levelWinShowContinueButtonDelay = u.levelWinShowContinueButtonDelay;
        uiSettings.SkinProgressionSteps = u.SkinProgressionSteps;
        uiSettings.enablePoleAchievementStore = u.enablePoleAchievementStore;
        uiSettings.enableCharacterAchievementStore = u.enableCharacterAchievementStore;
        uiSettings.storePageTabIndex = u.storePageTabIndex;
        uiSettings.poleStorePageTabIndex = u.poleStorePageTabIndex;

        // Runs before remote.PowerStore is read, so the replacement below starts from the store as
        // this call leaves it.
        remote.ApplyStoreOverride();
        powerStore.ReplaceRemoteSettings(remote.PowerStore);

        var t = remote.TemporarySkinSettings;
        temporarySkinSettings.UseStartPopup = t.UseStartPopup;
        temporarySkinSettings.StartPowerUpChangeSkin = t.StartPowerUpChangeSkin;
        temporarySkinSettings.StartPopupHasRV = t.StartPopupHasRV;
        temporarySkinSettings.UseEndPopup = t.UseEndPopup;
        temporarySkinSettings.FirstLevel = t.FirstLevel;
        temporarySkinSettings.MinLevelToWait = t.MinLevelToWait;
        temporarySkinSettings.PercentToAppear = t.PercentToAppear;
        temporarySkinSettings.ShowInBonusLevels = t.ShowInBonusLevels;
        temporarySkinSettings.EndNoThanksTimer = t.EndNoThanksTimer;
        temporarySkinSettings.StartNoThanksTimer = t.StartNoThanksTimer;

        var meta = remote.MetaFeaturesSettings;
        metaFeaturesSettings.UseChestCollect = meta.UseChestCollect;
        metaFeaturesSettings.MinLevelForChestCollect = meta.MinLevelForChestCollect;
        metaFeaturesSettings.LevelBetweenChestCollect = meta.LevelBetweenChestCollect;
        metaFeaturesSettings.PercentToAppearChestCollect = meta.PercentToAppearChestCollect;
        metaFeaturesSettings.NoThanksTimerChestCollect = meta.NoThanksTimerChestCollect;
        // A new list keeps later additions or removals in the remote list from reaching the
        // cohort. The List constructor throws on a null source, which would end set-up before the
        // cohort is announced; an empty list is fine.
        metaFeaturesSettings.MoneyGivenChestCollect = new List<int>(meta.MoneyGivenChestCollect);

        var f = remote.FinishSettings;
        // Only the three rvCollect values come from remote; the finish type, page delays and
        // finish triggers stay the cohort's own.
        finish.rvCollectMultiplier = f.rvCollectMultiplier;
        finish.rvCollectDecrementMultiplier = f.rvCollectDecrementMultiplier;
        finish.rvCollectDecrementSpeed = f.rvCollectDecrementSpeed;

        // Also copied counting from 1: a remote 2 is read as 1 through soundIndex.
        commonSettings.soundIndex = remote.CommonSettings.soundIndex;
    }
}
