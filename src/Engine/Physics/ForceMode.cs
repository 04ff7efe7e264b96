namespace Longpole.Engine.Physics;

/// <summary>How a force argument is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, spread over the step, divided by mass.</summary>
    Force,

    /// <summary>Continuous acceleration, independent of mass.</summary>
    Acceleration,

    /// <summary>Instant impulse, divided by mass.</summary>
    Impulse,

    /// <summary>Instant change of velocity, independent of mass.</summary>
    VelocityChange,
}
