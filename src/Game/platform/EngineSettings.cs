using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// Engine settings the game chooses at start-up (frame rate, vertical sync, touch, gravity); the
/// host applies the first three to the window and the input backend, gravity goes to the physics world at once.
/// </summary>
public static class EngineSettings
{
    private static Vector3 _gravity = new(0f, -9.81f, 0f);

    public static int TargetFrameRate { get; set; } = 60;

    public static int VSyncCount { get; set; }

    public static bool MultiTouchEnabled { get; set; }

    /// <summary>Raised when the game sets a new gravity, after the physics world took it.</summary>
    public static event Action<Vector3>? GravityChanged;

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (World.HasCurrent)
            {
                Physics.Gravity = value;
            }

            GravityChanged?.Invoke(value);
        }
    }
}
