namespace Longpole.Engine.Physics;

/// <summary>Discrete, or swept (continuous) detection for fast bodies.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
