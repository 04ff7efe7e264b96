using System.Numerics;

namespace Longpole.Engine;

/// <summary>
/// The engine on a virtual clock, for tests, bots and benchmarks: every frame advances exactly
/// <see cref="FrameTime"/> seconds, and the finger is scripted.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private double _virtualTime;

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920)
    {
        Screen.SetSize(screenWidth, screenHeight);
        TouchSource = Touch;
    }

    /// <summary>Seconds per frame of the virtual clock (1/60 by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public ScriptedTouch Touch { get; } = new();

    protected override double RealTime() => _virtualTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _virtualTime += FrameTime;
            Frame(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least this many virtual seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds or the time limit (virtual seconds) passes.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Finger down at a point for one frame or more, then up.</summary>
    public void Tap(Vector2 position, int holdFrames = 1)
    {
        Touch.Begin(position);
        Step(Math.Max(1, holdFrames));
        Touch.End();
        Step();
    }

    /// <summary>Finger down, then hold for the given virtual seconds (finger stays down).</summary>
    public void Hold(Vector2 position, float seconds)
    {
        if (!Touch.IsDown)
        {
            Touch.Begin(position);
        }

        RunFor(seconds);
    }

    /// <summary>Moves a held finger from its position to a point over some frames.</summary>
    public void Drag(Vector2 to, int frames)
    {
        var from = Touch.Position;
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Touch.MoveTo(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
    }
}
