/*
 * Plain values that RemoteConfigsLoader keeps in one static instance; the initialisers below hold
 * until remote items are requested, or after a reset.
 */
namespace Longpole.Game;

/// <summary>The pit stop and its prizes.</summary>
public sealed class PitStopConfig
{
    public bool Enabled = true;
    public int PoleChance = 10;
    public float PoleToAdd = 2f;
    public int ItemChance = 10;
    public int GemChance = 10;
    public int MagnetChance = 10;
    public float MagnetTime = 20f;
    public int GemsReward = 200;
    public bool UseRV = true;
    public bool UseFS = false;
    public bool Free = false;
}
