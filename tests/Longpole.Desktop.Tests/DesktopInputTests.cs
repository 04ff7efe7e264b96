/*
 * Checks how mouse and window focus become engine input. Two tests feed a MouseTouchSource by
 * hand, one Update and then one host step per frame, and read the touch the engine reports. The
 * third passes focus changes to FocusPause and records the pause calls that reach a component.
 */
using System.Numerics;
using Longpole.Desktop.Platform;
using Longpole.Engine;
using Longpole.Engine.Audio;

namespace Longpole.Desktop.Tests;

public sealed class DesktopInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose()
    {
        // The pause flag is static, so a test that fails while paused must not leave it set for
        // the next.
        AudioListener.Pause = false;
        _host.Dispose();
    }

    [Fact]
    public void LeftButtonIsTheFingerWithTheOriginAtTheBottomLeft()
    {
        var mouse = new MouseTouchSource();
        _host.TouchSource = mouse;
        var phases = new List<TouchPhase>();
        void Frame(bool focused, bool down, Vector2 at)
        {
            mouse.Update(focused, down, at, 960);
            _host.Step();
            if (Input.TryGetTouch(out var t))
            {
                phases.Add(t.Phase);
            }
        }

        Frame(true, true, new Vector2(100, 60));
        // The mouse counts y from the top of a 960 high window, so 60 becomes 960 - 60 = 900.
        Assert.Equal(new Vector2(100, 900), Input.GetTouch(0).Position);
        Frame(true, true, new Vector2(100, 60));
        Frame(true, true, new Vector2(140, 60));
        Frame(true, false, new Vector2(140, 60));
        // The button is already up here, so this fifth frame must add no phase to the four
        // expected.
        Frame(true, false, new Vector2(140, 60));
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void LosingFocusWhilePressedCancelsTheTouch()
    {
        var mouse = new MouseTouchSource();
        _host.TouchSource = mouse;
        mouse.Update(true, true, new Vector2(10, 10), 960);
        _host.Step();
        mouse.Update(false, true, new Vector2(10, 10), 960);
        _host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        // The button is still held, but without focus it must not start a new touch after the
        // cancelled one.
        mouse.Update(false, true, new Vector2(10, 10), 960);
        _host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void FocusLossPausesOnceAndReturnResumes()
    {
        var listener = new GameObject("l").AddComponent<PauseRecorder>();
        FocusPause.Apply(_host, true);
        FocusPause.Apply(_host, false);
        // A repeated loss must not reach the handler again, which is why only one true is
        // recorded.
        FocusPause.Apply(_host, false);
        Assert.True(_host.IsPaused);
        Assert.True(AudioListener.Pause);
        FocusPause.Apply(_host, true);
        Assert.False(AudioListener.Pause);
        Assert.Equal([true, false], listener.Calls);
    }

    private sealed class PauseRecorder : Component, IApplicationPauseHandler
    {
        public List<bool> Calls { get; } = new();

        public void OnApplicationPause(bool paused) => Calls.Add(paused);
    }
}
