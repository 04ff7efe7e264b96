using Longpole.Engine;
using Raylib_cs;

namespace Longpole.Desktop.Platform;

/// <summary>Keys pressed since the last frame, as the engine's <see cref="Key"/> values.</summary>
internal sealed class KeyInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Map =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.R, Key.R), (KeyboardKey.P, Key.P),
    ];

    private readonly List<Key> _pressed = new();
    private readonly Func<IEnumerable<Key>?> _source;

    public KeyInput()
    {
        _source = Pressed;
    }

    /// <summary>The engine's key source: null on frames without presses, so nothing is enumerated.</summary>
    public Func<IEnumerable<Key>?> Source => _source;

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public void Poll()
    {
        _pressed.Clear();
        foreach (var (raylib, engine) in Map)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                _pressed.Add(engine);
            }
        }
    }

    private IEnumerable<Key>? Pressed() => _pressed.Count == 0 ? null : _pressed;
}
