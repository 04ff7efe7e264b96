/*
 * Carries the global values as public fields, with two properties computed from them on each read.
 * Those properties hold no data of their own, and DesignJson.FieldsOnly leaves them out of copies.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Global settings, the same for every cohort.</summary>
public sealed class GameSettings
{
    public string gameName = "";
    public string mainCohort = "";
    public bool showDebug = true;
    public bool showFPS;
    public bool useDebugNotch;
    public float notchOffset;
    public float gameSpeed;
    /// <summary>
    /// Used for HIGH_END and any rank ordered after it; lower ranks get the Low field, so the order
    /// of DeviceRank decides.
    /// </summary>
    public float clippingPlaneAndroid;
    public float clippingPlaneAndroidLow;
    public int stopSmartLookTrackAfterLevel;
    public List<string> perfectText = new();
    public List<string> epicLandText = new();
    public List<string> fallDieText = new();
    public List<string> lavaNearMissText = new();
    public int iosLoadingScreenWaitTimeBelow7 = 1;
    public int iosLoadingScreenWaitTime7AndAbove = 1;
    public int androidLoadingScreenWaitTimeBelow6 = 1;
    public int androidLoadingScreenWaitTimeBelow6_7 = 1;
    public int androidLoadingScreenWaitTimeAbove7 = 1;
    public List<string> testBuildRules = new();
    public List<string> submitBuildRules = new();

    /// <summary>
    /// Follows the debug switch alone; neither the device nor notchOffset is consulted.
    /// </summary>
    public bool HasNotch => useDebugNotch;

    /// <summary>Far clip distance: the low value on devices rated below the top rank.</summary>
    public float clippingPlane => AutoQuality.DeviceQuality < DeviceRank.HIGH_END ? clippingPlaneAndroidLow : clippingPlaneAndroid;
}
