using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Run speed, jump forces and the start/stop ramp for a range of display levels.</summary>
public sealed class SpeedSettings : ILevelRangeRecord
{
    public int startLevel;
    public int endLevel;
    public float levelSpeed = 9.45f;
    public float jumpGroundForce;
    public float jumpRailForce;
    public float accTime;
    public AnimationCurve accCurve = new();

    int ILevelRangeRecord.StartLevel => startLevel;

    int ILevelRangeRecord.EndLevel => endLevel;
}
