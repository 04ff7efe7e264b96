/*
 * Plain tuning values, with no logic of their own. Numbers given an initialiser keep it unless
 * data overrides it, and the other numbers start at 0.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Default character and pole, impulses, corner and breakable-hole tuning.</summary>
public sealed class PlayerEffects
{
    public string defaultCharacter = "";
    public string defaultPole = "";
    public float poleRestorePositionDelay;
    public float poleRestorePositionTime;
    /// <summary>
    /// The curve starts as an empty object rather than null, as do the other curves here, so code
    /// can hold a reference to it before data fills it in.
    /// </summary>
    public AnimationCurve poleRestoreCurve = new();
    public float playerDiePoleExplosionForce = 10f;
    public float playerDiePoleExplosionRadius = 1.5f;
    public float ragdollObstacleDieImpulse;
    public float ragdollHoleDieImpulse;
    public float characterOnPoleImpulse = 200f;
    public float poleMagnetRadius = 1f;
    public float poleMagnetSpeed = 30f;
    public float poleAnimScaleDownTime = 0.1f;
    public float cornerPlayerRotationSpeed;
    public float cornerInnerLimit = 2f;
    public float cornerOuterLimit = 7f;
    public float speedUpRampAcc;
    public AnimationCurve speedUpRampAccCurve = new();
    public float breakableHoleSlowDown;
    public float breakableHoleSlowDownTime;
    public float breakableHoleDecelTime;
    public AnimationCurve breakableHoleDecelCurve = new();
    public float breakableHoleAccelTime;
    public AnimationCurve breakableHoleAccelCurve = new();
}
