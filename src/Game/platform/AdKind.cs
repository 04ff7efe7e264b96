/*
 * Tells rewarded videos from interstitials, which AdOverlay words differently on screen.
 */
namespace Longpole.Game;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
