using System.Diagnostics;

namespace Longpole.Engine;

/// <summary>Something that draws the world after a frame; it reads state and never changes it.</summary>
public interface IFrameRenderer
{
    void Draw(World world);
}

/// <summary>
/// Runs the frame, the same for the window and for headless runs:
/// 1 input snapshot; 2 fixed steps (FixedUpdate, systems' fixed step (physics and contacts),
/// fixed-step routines, destroys); 3 Update, routines, delayed calls, systems' update (tweens),
/// LateUpdate; 4 destroys and scene changes; 5 draw.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private double _accumulator;
    private bool _disposed;

    public EngineHost()
    {
        // Clock, input, scene-wide look, quality, master volume and the game's run state start fresh with each host.
        RunStatics.ResetAll();
        World = new World();
        World.MakeCurrent();
        Time.RealtimeSource = RealTime;
    }

    public World World { get; }

    public SceneManager Scenes => World.Scenes;

    public ITouchSource? TouchSource { get; set; }

    /// <summary>Keys pressed since the last frame, supplied by the front end.</summary>
    public Func<IEnumerable<Key>>? KeySource { get; set; }

    public IFrameRenderer? Renderer { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// A frame within a hair of a whole number of fixed steps counts as exactly that many. Timer noise on a
    /// display at the step rate would otherwise pile up in the accumulator and now and then give a frame two
    /// steps and the next none, which shows as a hitch in everything that moves on the step.
    /// </summary>
    public static float SnapToSteps(float deltaSeconds)
    {
        var steps = MathF.Round(deltaSeconds / Time.FixedStep);
        return steps >= 1f && steps <= Time.MaxFixedStepsPerFrame && MathF.Abs(deltaSeconds - steps * Time.FixedStep) <= FrameSnapTolerance
            ? steps * Time.FixedStep
            : deltaSeconds;
    }

    /// <summary>How far (seconds) a frame may be from a whole number of steps and still be snapped to it.</summary>
    public const float FrameSnapTolerance = 0.0005f;

    /// <summary>Real seconds since the host started; a headless host answers its virtual clock.</summary>
    protected virtual double RealTime() => _realClock.Elapsed.TotalSeconds;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (_disposed)
        {
            return;
        }

        if (!World.HasCurrent || World.Current != World)
        {
            World.MakeCurrent();
        }

        // 1. Input.
        Input.BeginFrame(TouchSource, KeySource?.Invoke());

        // Clock.
        var unscaled = SnapToSteps(float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime) : 0f);
        var scaled = unscaled * Time.TimeScale;
        Time.UnscaledDeltaTime = unscaled;
        Time.FrameDeltaTime = scaled;
        Time.UnscaledDouble += unscaled;
        Time.ElapsedDouble += scaled;
        Time.FrameCount++;

        // 2. Fixed steps.
        _accumulator += scaled;
        var steps = 0;
        const double step = Time.FixedStep;
        while (_accumulator >= step - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Time.FixedTimeDouble += step;
            Time.InFixedStep = true;
            try
            {
                World.FixedUpdatePass();
                World.SystemsFixedStep();
                World.Coroutines.RunFixed();
                World.ApplyDestroys();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (_accumulator >= step)
        {
            // Too far behind: drop the backlog rather than spiral.
            _accumulator %= step;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        // 3. Update, routines, delayed calls, tweens, LateUpdate.
        World.UpdatePass();
        World.Coroutines.RunFrame();
        World.Delayed.Run();
        World.SystemsUpdate();
        World.LateUpdatePass();

        // 4. Apply.
        World.ApplyDestroys();
        World.Scenes.Apply(World);
        World.ApplyDestroys();
        World.SystemsEndFrame();

        // 5. Draw.
        if (Renderer != null)
        {
            try
            {
                Renderer.Draw(World);
            }
            catch (Exception e)
            {
                Log.Exception(e, "draw");
            }
        }
    }

    /// <summary>The app lost focus or was minimised (true), or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        World.BroadcastPause(paused);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        World.Shutdown();
        Time.RealtimeSource = null;
        GC.SuppressFinalize(this);
    }
}
