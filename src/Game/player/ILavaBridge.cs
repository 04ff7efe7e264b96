namespace Longpole.Game;

/// <summary>
/// A lava bridge of the third finish as the pole mechanic sees it: the pole is eaten here at the bridge's
/// speed, the bridge sets the reward multiplier, and the run is won where the pole runs out on it. Stand-in
/// seam until the finish sequences' Bridge lands; the mechanic then calls Bridge and FinishType3.WinOnBridge.
/// </summary>
public interface ILavaBridge
{
    float eatPoleSpeed { get; }

    void SetFinishMultiplier();

    void WinOnBridge();
}
