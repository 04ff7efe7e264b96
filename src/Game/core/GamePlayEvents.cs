/*
 * Declares the gameplay half of the event hub: each delegate field is one event, and one method
 * below raises it by handing the delegate, its arguments and the field's name to HubRaise. Nothing
 * is stored or computed here, so game state changes only in the senders and the listeners. The
 * events are plain public fields because HubSubscriptions takes them by reference, as GameManager
 * does with onEpicLand, which C# events would not allow from outside. Delegates are immutable, so
 * a handler added while an event is being raised first hears the next raise.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Every hub event outside the level life cycle: input, pole, rails, coins, finish, fever, store, settings.</summary>
public sealed class GamePlayEvents
{
    /// <summary>
    /// Public fields can also be assigned: use += or HubSubscriptions to listen, since a plain =
    /// drops the handlers already there.
    /// </summary>
    public Action? onTap;
    public Action? onHold;
    public Action? onRelease;
    public Action? onLand;
    public Action? onLandAfterRails;
    public Action<Layer>? onTouchGround;
    public Action? onQuitGround;
    /// <summary>
    /// GameManager joins this one in Start, not in its awake step, and uses it to look for a finish
    /// layer that may bring an interstitial.
    /// </summary>
    public Action<Layer>? onNewLayerTouched;
    public Action<JumpInfo>? onJump;
    public Action<LayerCornerType, Corner, Transform>? onCornerTriggerHit;
    /// <summary>
    /// Carries a percentage, while onIncreaseSpeedNonPercentage carries a plain amount; both are
    /// floats, so the compiler will not catch a mix-up.
    /// </summary>
    public Action<float>? onIncreaseSpeed;
    /// <summary>
    /// Raised by SendOnHitHole, whose name differs from the field's; search for both when tracing
    /// it.
    /// </summary>
    public Action<float>? onIncraseHitHole;
    public Action<float>? onIncreaseSpeedNonPercentage;
    public Action<float>? onIncreaseStrengthNonPercentage;
    public Action<float>? onChangePlayerSpeed;
    public Action? onReleaseTriggerTutorial;
    public Action<CameraIncrementAnim>? onCameraAdjust;
    public Action<Checkpoint>? onCheckpointHit;
    /// <summary>
    /// GameManager answers with a page flash when the loaded cohort has enableFlashOnEpicLand set.
    /// </summary>
    public Action? onEpicLand;
    public Action<Pole>? onCollectPole;
    public Action<float>? onRemovePole;
    public Action? onPoleScaleChanged;
    /// <summary>
    /// The transform may be null, so a handler must not count on having a cutter.
    /// </summary>
    public Action<Transform?>? onFakeCutPole;
    public Action? onPlayCutSound;
    /// <summary>
    /// The flag tells entering from leaving the rail, and the ground pole may be null, so test it
    /// before use.
    /// </summary>
    public Action<bool, GroundPole?>? onRailEnable;
    public Action? onDropPole;
    public Action<bool>? onLavaActive;
    /// <summary>
    /// Raised by OnPoleTooSmallVault, one of the senders whose name does not begin with SendOn.
    /// </summary>
    public Action? onPoleTooSmallFotVault;
    public Action? onBarRestore;
    public Action<PlayerColors>? onForceChangeColor;
    public Action<Material>? onStorePoleChanged;
    public Action<int>? onPlayerScore;
    /// <summary>
    /// The two flags are playUiAnim and then isAttached; handlers receive them by position, so keep
    /// that order.
    /// </summary>
    public Action<Transform, bool, bool>? onPlayerHitCoin;
    public Action<float>? onCollectMagnetItem;
    public Action? onStartMagnetEffect;
    public Action<InvincibilityPowerUp, bool>? onCollectInvincibility;
    /// <summary>
    /// Separate from onFeverActivate, though both carry a bool: a handler on one does not hear the
    /// other.
    /// </summary>
    public Action<bool>? onFever;
    public Action? onFeverReadyToUse;
    public Action? onStartRVTaken;
    public Action? onCollectChestInGame;
    public Action<EmojiType>? onShowEmoji;
    public Action<string>? onPitStopUnlocked;
    public Action? onMissionCompleted;
    public Action? onReachFinish;
    /// <summary>
    /// Carries a number of coins; the raise itself credits nothing.
    /// </summary>
    public Action<int>? onFinishBoxTrigger;
    public Action<float>? onRollRVTaken;
    public Action? onRVCollected;
    public Action? onCloseWinPage;
    public Action<bool>? onEnableBlur;
    public Action? onSkipLevel;
    public Action? onBalloonsButtonPressed;
    public Action? onPlayOpenBoxSound;
    public Action? onPlayCollectAnim;
    /// <summary>
    /// Carries no balance, so a handler has to read the new amount from where it is kept.
    /// </summary>
    public Action? onSoftCurrencyChanged;
    public Action? onIncrementalUpgraded;
    public Action? onPowerPoleScaleChanged;
    public Action? onStoreSelectButton;
    public Action<GameObject, float>? onStoreCharacterChanged;
    public Action<CoinChType>? onUnlockCoinCharacter;
    public Action<bool>? onPlayUnlockCoinChAnim;
    public Action? onRecreateCharacter;
    public Action? onCreateCharacterDone;
    public Action<AchievementStoreCharacterDesign>? onAchCompleted;
    public Action<AchievementPoleStore>? onPoleAchCompleted;
    public Action? onAchStoreButtonPressed;
    public Action? onPoleAchButtonPressed;
    public Action? onPoleAchPopupClosed;
    public Action<string>? onPageButtonPressed;
    public Action? onChangeSoundIndex;
    public Action<float>? onChangeSoundVolume;
    public Action<bool>? onFeverActivate;
    /// <summary>
    /// The arguments are the cut point, the old object and the new object; swapping the two objects
    /// would still compile.
    /// </summary>
    public Action<Vector3, GameObject, GameObject>? onCutPole;
    public Action<Vector3, bool>? onEnableRailParticles;

    /// <summary>
    /// The pattern for the senders below: the field is read at the moment of the call, and nameof
    /// keeps the passed name in step when the field is renamed.
    /// </summary>
    public void SendOnTap() => HubRaise.Raise(onTap, nameof(onTap));

    public void SendOnHold() => HubRaise.Raise(onHold, nameof(onHold));

    public void SendOnRelease() => HubRaise.Raise(onRelease, nameof(onRelease));

    public void SendOnLand() => HubRaise.Raise(onLand, nameof(onLand));

    public void SendOnLandAfterRails() => HubRaise.Raise(onLandAfterRails, nameof(onLandAfterRails));

    /// <summary>
    /// Reports a touch of the given layer; a new layer has its own event, which this call does not
    /// raise.
    /// </summary>
    public void SendOnTouchGround(Layer layer) => HubRaise.Raise(onTouchGround, layer, nameof(onTouchGround));

    public void SendOnQuitGround() => HubRaise.Raise(onQuitGround, nameof(onQuitGround));

    public void SendOnNewLayerTouched(Layer layer) => HubRaise.Raise(onNewLayerTouched, layer, nameof(onNewLayerTouched));

    public void SendOnJump(JumpInfo jumpInfo) => HubRaise.Raise(onJump, jumpInfo, nameof(onJump));

    public void SendOnCornerTriggerHit(LayerCornerType cornerType, Corner corner, Transform rotationPoint) => HubRaise.Raise(onCornerTriggerHit, cornerType, corner, rotationPoint, nameof(onCornerTriggerHit));

    public void SendOnIncreaseSpeed(float percentage) => HubRaise.Raise(onIncreaseSpeed, percentage, nameof(onIncreaseSpeed));

    /// <summary>
    /// Passes a percentage, as SendOnIncreaseSpeed does, but reaches only the onIncraseHitHole
    /// handlers.
    /// </summary>
    public void SendOnHitHole(float percentage) => HubRaise.Raise(onIncraseHitHole, percentage, nameof(onIncraseHitHole));

    public void SendOnIncreaseSpeedNonPercent(float amount) => HubRaise.Raise(onIncreaseSpeedNonPercentage, amount, nameof(onIncreaseSpeedNonPercentage));

    public void SendOnIncreaseStrengthNonPercent(float amount) => HubRaise.Raise(onIncreaseStrengthNonPercentage, amount, nameof(onIncreaseStrengthNonPercentage));

    /// <summary>
    /// Hands on a speed value, where the increase events above hand on a change.
    /// </summary>
    public void SendOnChangePlayerSpeed(float speed) => HubRaise.Raise(onChangePlayerSpeed, speed, nameof(onChangePlayerSpeed));

    public void SendOnReleaseTriggerTutorial() => HubRaise.Raise(onReleaseTriggerTutorial, nameof(onReleaseTriggerTutorial));

    public void SendOnCameraAdjust(CameraIncrementAnim adjustInfo) => HubRaise.Raise(onCameraAdjust, adjustInfo, nameof(onCameraAdjust));

    public void SendOnCheckpointHit(Checkpoint cp) => HubRaise.Raise(onCheckpointHit, cp, nameof(onCheckpointHit));

    public void SendOnEpicLand() => HubRaise.Raise(onEpicLand, nameof(onEpicLand));

    public void SendOnCollectPole(Pole pole) => HubRaise.Raise(onCollectPole, pole, nameof(onCollectPole));

    /// <summary>
    /// Passes the scale to remove, not the scale that remains; the pole itself is not touched here.
    /// </summary>
    public void SendOnRemovePole(float removeScale) => HubRaise.Raise(onRemovePole, removeScale, nameof(onRemovePole));

    /// <summary>
    /// Says only that the scale changed; handlers must read the current scale for themselves.
    /// </summary>
    public void SendOnPoleScaleChanged() => HubRaise.Raise(onPoleScaleChanged, nameof(onPoleScaleChanged));

    public void SendOnFakeCutPole(Transform? cutter) => HubRaise.Raise(onFakeCutPole, cutter, nameof(onFakeCutPole));

    public void SendOnPlayCutSound() => HubRaise.Raise(onPlayCutSound, nameof(onPlayCutSound));

    /// <summary>
    /// Pass false to report leaving the rail, since there is no separate event for it; the pole is
    /// optional in both cases.
    /// </summary>
    public void SendOnRailEnable(bool onRail, GroundPole? groundPole) => HubRaise.Raise(onRailEnable, onRail, groundPole, nameof(onRailEnable));

    public void SendOnDropPole() => HubRaise.Raise(onDropPole, nameof(onDropPole));

    /// <summary>
    /// One event covers both directions: true for entering the lava, false for leaving it.
    /// </summary>
    public void SendOnLavaActive(bool enter) => HubRaise.Raise(onLavaActive, enter, nameof(onLavaActive));

    /// <summary>
    /// Despite the On prefix this is a sender, not a handler; calling it notifies the
    /// onPoleTooSmallFotVault handlers.
    /// </summary>
    public void OnPoleTooSmallVault() => HubRaise.Raise(onPoleTooSmallFotVault, nameof(onPoleTooSmallFotVault));

    public void SendBarRestore() => HubRaise.Raise(onBarRestore, nameof(onBarRestore));

    public void SendonForceChangeColor(PlayerColors pColor) => HubRaise.Raise(onForceChangeColor, pColor, nameof(onForceChangeColor));

    public void SendOnStorePoleChanged(Material mat) => HubRaise.Raise(onStorePoleChanged, mat, nameof(onStorePoleChanged));

    public void SendOnPlayerScore(int scoreToGive) => HubRaise.Raise(onPlayerScore, scoreToGive, nameof(onPlayerScore));

    /// <summary>
    /// Name the two bool arguments at the call, because a swapped pair compiles and reaches the
    /// handlers silently.
    /// </summary>
    public void SendOnPlayerHitCoin(Transform coinTransform, bool playUiAnim, bool isAttached) => HubRaise.Raise(onPlayerHitCoin, coinTransform, playUiAnim, isAttached, nameof(onPlayerHitCoin));

    public void SendOnCollectMagnetItem(float v) => HubRaise.Raise(onCollectMagnetItem, v, nameof(onCollectMagnetItem));

    public void SendOnStartMagnetEffect() => HubRaise.Raise(onStartMagnetEffect, nameof(onStartMagnetEffect));

    /// <summary>
    /// The same event switches the power-up on and off, so handlers must check enable before they
    /// react.
    /// </summary>
    public void SendOnCollectInvincibility(InvincibilityPowerUp powerUp, bool enable) => HubRaise.Raise(onCollectInvincibility, powerUp, enable, nameof(onCollectInvincibility));

    /// <summary>
    /// Also reports the end: despite Start in the name, enable can be false, and handlers of
    /// onFever must deal with both values.
    /// </summary>
    public void SendOnFeverStart(bool enable) => HubRaise.Raise(onFever, enable, nameof(onFever));

    public void SendonFeverReadyToUse() => HubRaise.Raise(onFeverReadyToUse, nameof(onFeverReadyToUse));

    public void SendonStartRVTaken() => HubRaise.Raise(onStartRVTaken, nameof(onStartRVTaken));

    public void SendonCollectChestInGame() => HubRaise.Raise(onCollectChestInGame, nameof(onCollectChestInGame));

    /// <summary>
    /// Shows nothing by itself; it only passes the type to the onShowEmoji handlers.
    /// </summary>
    public void ShowEmoji(EmojiType type) => HubRaise.Raise(onShowEmoji, type, nameof(onShowEmoji));

    /// <summary>
    /// Raises onPitStopUnlocked with the text as given; it unlocks nothing.
    /// </summary>
    public void OnPitStop(string message) => HubRaise.Raise(onPitStopUnlocked, message, nameof(onPitStopUnlocked));

    /// <summary>
    /// A sender in spite of its name, so do not subscribe it to onMissionCompleted: the event would
    /// raise itself again.
    /// </summary>
    public void OnMissionCompleted() => HubRaise.Raise(onMissionCompleted, nameof(onMissionCompleted));

    public void SendonReachFinish() => HubRaise.Raise(onReachFinish, nameof(onReachFinish));

    public void SendOnFinishBoxTrigger(int coins) => HubRaise.Raise(onFinishBoxTrigger, coins, nameof(onFinishBoxTrigger));

    /// <summary>
    /// The multiplier is only handed on, so applying it to a reward is the handlers' work.
    /// </summary>
    public void SendonRollRVTaken(float multiply) => HubRaise.Raise(onRollRVTaken, multiply, nameof(onRollRVTaken));

    public void SendOnRvCollected() => HubRaise.Raise(onRVCollected, nameof(onRVCollected));

    public void SendOnCloseWinPage() => HubRaise.Raise(onCloseWinPage, nameof(onCloseWinPage));

    public void SendOnEnableBlur(bool enable) => HubRaise.Raise(onEnableBlur, enable, nameof(onEnableBlur));

    public void SendOnSkipLevel() => HubRaise.Raise(onSkipLevel, nameof(onSkipLevel));

    public void SendOnBalloonsButtonPressed() => HubRaise.Raise(onBalloonsButtonPressed, nameof(onBalloonsButtonPressed));

    public void SendOnPlayOpenBoxSound() => HubRaise.Raise(onPlayOpenBoxSound, nameof(onPlayOpenBoxSound));

    public void SendOnPlayCollectAnim() => HubRaise.Raise(onPlayCollectAnim, nameof(onPlayCollectAnim));

    public void SendOnSoftCurrencyChanged() => HubRaise.Raise(onSoftCurrencyChanged, nameof(onSoftCurrencyChanged));

    /// <summary>
    /// Announces an upgrade but does not make one; change the saved level before calling, so that
    /// handlers read the new value.
    /// </summary>
    public void IncrementalUpgrade() => HubRaise.Raise(onIncrementalUpgraded, nameof(onIncrementalUpgraded));

    public void SendOnPowerPoleScaleChanged() => HubRaise.Raise(onPowerPoleScaleChanged, nameof(onPowerPoleScaleChanged));

    public void SendOnStoreSelectButton() => HubRaise.Raise(onStoreSelectButton, nameof(onStoreSelectButton));

    /// <summary>
    /// Takes the prefab and a rotation speed; this event does not say which character was chosen by
    /// name.
    /// </summary>
    public void SendOnStoreCharacterChanged(GameObject chPrefab, float rotSpeed) => HubRaise.Raise(onStoreCharacterChanged, chPrefab, rotSpeed, nameof(onStoreCharacterChanged));

    public void SendOnUnlockCoinCharacter(CoinChType unlockType) => HubRaise.Raise(onUnlockCoinCharacter, unlockType, nameof(onUnlockCoinCharacter));

    /// <summary>
    /// The flag is handed on as it is, so a call with false notifies the handlers too.
    /// </summary>
    public void SendOnUnlockCoinChAnim(bool play) => HubRaise.Raise(onPlayUnlockCoinChAnim, play, nameof(onPlayUnlockCoinChAnim));

    public void SendOnRecreateCharacter() => HubRaise.Raise(onRecreateCharacter, nameof(onRecreateCharacter));

    public void SendOnCreateCharacterDone() => HubRaise.Raise(onCreateCharacterDone, nameof(onCreateCharacterDone));

    public void SendOnAchCompleted(AchievementStoreCharacterDesign ach) => HubRaise.Raise(onAchCompleted, ach, nameof(onAchCompleted));

    /// <summary>
    /// Achievements for poles and for characters use different types and different events, so a
    /// listener to both needs two subscriptions.
    /// </summary>
    public void SendOnAchPoleCompleted(AchievementPoleStore ach) => HubRaise.Raise(onPoleAchCompleted, ach, nameof(onPoleAchCompleted));

    /// <summary>
    /// The event behind this sender is onAchStoreButtonPressed; the two spellings differ, so search
    /// for each.
    /// </summary>
    public void SendOnAchStoreButtonPreesed() => HubRaise.Raise(onAchStoreButtonPressed, nameof(onAchStoreButtonPressed));

    public void SendOnAchPoleStorePressed() => HubRaise.Raise(onPoleAchButtonPressed, nameof(onPoleAchButtonPressed));

    public void SendOnPolePopupClosed() => HubRaise.Raise(onPoleAchPopupClosed, nameof(onPoleAchPopupClosed));

    public void SendOnPageButtonPressed(string buttonName) => HubRaise.Raise(onPageButtonPressed, buttonName, nameof(onPageButtonPressed));

    /// <summary>
    /// Passes no index, so handlers must find the chosen sound elsewhere; GameManager.SetSoundIndex
    /// goes to the audio manager directly and does not raise this.
    /// </summary>
    public void SendOnChangeSoundIndex() => HubRaise.Raise(onChangeSoundIndex, nameof(onChangeSoundIndex));

    /// <summary>
    /// The volume is passed on unchanged: no range is enforced here.
    /// </summary>
    public void SendOnChangeSoundVolume(float volume) => HubRaise.Raise(onChangeSoundVolume, volume, nameof(onChangeSoundVolume));

    public void SendOnFeverActivate(bool activate) => HubRaise.Raise(onFeverActivate, activate, nameof(onFeverActivate));

    /// <summary>
    /// Pass the object that was cut before the one the cut produced, as onCutPole handlers take
    /// them by position.
    /// </summary>
    public void SendOnCutPole(Vector3 cutPoint, GameObject oldObj, GameObject newObj) => HubRaise.Raise(onCutPole, cutPoint, oldObj, newObj, nameof(onCutPole));

    /// <summary>
    /// The position is passed even when enable is false, so the caller needs a value for both
    /// cases.
    /// </summary>
    public void SendonEnableRailParticles(Vector3 poleGroundPosition, bool enable) => HubRaise.Raise(onEnableRailParticles, poleGroundPosition, enable, nameof(onEnableRailParticles));
}
