/*
 * Plain values; RemoteConfigsLoader exposes the current instance as its static MissionConfig.
 */
namespace Longpole.Game;

/// <summary>Simple missions.</summary>
public sealed class SimpleMissionsConfig
{
    public int MissionsAvailable = 5;
    public bool UseMissions = true;
    public bool UseRV = true;
    public bool UseFS = false;
}
