/*
 * Gives read-only access to the SpeedRamp fields behind CharacterSpeed. Values switch together
 * when a new ramp is assigned and remain after it ends, so inAccDec, isRailAcc, isSpeedingUp and
 * isUpdatingBreakableHoleSpeed tell whether one is running.
 */
namespace Longpole.Game;

// The ramps' parts under the names the rest of the game knows them by.
public abstract partial class PlayerMoveMech
{
    public float accDecStartTime => accDec.startTime;

    /// <summary>
    /// Zero for a start ramp, the speed at release for a stop ramp; inDec tells which.
    /// </summary>
    public float accDecStartValue => accDec.start;

    public float accDecEndValue => accDec.end;

    public float accDecAnimTime => accDec.duration;

    public Longpole.Engine.AnimationCurve? accDecAnimCurve => accDec.curve;

    public float enterRailStartTime => railRamp.startTime;

    public float enterRailStartSpeed => railRamp.start;

    public float enterRailEndSpeed => railRamp.end;

    public float speedupStartTime => speedupRamp.startTime;

    public float speedStart => speedupRamp.start;

    public float speedEnd => speedupRamp.end;

    public float updateBreakableHoleStartTime => breakableHoleRamp.startTime;

    public float bhStartSpeed => breakableHoleRamp.start;

    public float bhEndSpeed => breakableHoleRamp.end;

    public float bhAnimTime => breakableHoleRamp.duration;

    public Longpole.Engine.AnimationCurve? bhAnimCurve => breakableHoleRamp.curve;
}
