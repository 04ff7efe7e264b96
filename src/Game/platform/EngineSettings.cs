using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Engine settings the game chooses at start-up (frame rate, vertical sync, touch, gravity), passed
/// straight to the engine: the window reads the frame rate and vertical sync, input the touch switch,
/// and gravity goes to the physics world.
/// </summary>
public static class EngineSettings
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static Vector3 _gravity = DefaultGravity;

    static EngineSettings() => RunStatics.Join(static () => (_gravity, GravityChanged) = (DefaultGravity, null));

    public static int TargetFrameRate
    {
        get => QualitySettings.TargetFrameRate;
        set => QualitySettings.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => QualitySettings.VSyncCount;
        set => QualitySettings.VSyncCount = value;
    }

    public static bool MultiTouchEnabled
    {
        get => Input.MultiTouchEnabled;
        set => Input.MultiTouchEnabled = value;
    }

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
