/*
 * Plain values; RemoteConfigsLoader swaps the whole instance when remote items are requested.
 */
namespace Longpole.Game;

/// <summary>The magnet power-up.</summary>
public sealed class MagnetConfig
{
    public bool isEnable = false;
    public bool useFSInsteadofRV = false;
    public float effectDuration = 3f;
}
