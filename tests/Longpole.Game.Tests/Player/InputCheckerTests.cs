/*
 * Checks how InputChecker turns a simulated finger into tap, hold and release events, with
 * counters hooked to the shared gameplay events. The constructor sets the hit test and the
 * counters first, then creates the player and the checker and steps once so both are running
 * before a test touches the screen. Where a touch begins decides whether it steers, and where it
 * ends decides whether a release is raised. Dispose ends the host before resetting the run's
 * statics, which would otherwise carry over to the next test.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class InputCheckerTests : IDisposable
{
    private static readonly Vector2 Field = new(540, 600);
    private static readonly Vector2 Button = new(100, 1800);

    private readonly HeadlessHost _host = new();
    private readonly PlayerController _player;
    private readonly InputChecker _input;
    private int _taps, _holds, _releases;

    public InputCheckerTests()
    {
        // The top band of the screen is a button.
        Input.UiHitTest = p => p.Y > 1700;
        var e = ActionsController.Instance.gameplayEvents;
        e.onTap += () => _taps++;
        e.onHold += () => _holds++;
        e.onRelease += () => _releases++;
        _player = new GameObject("Player").AddComponent<PlayerController>();
        _input = new GameObject("Input").AddComponent<InputChecker>();
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        RunStatics.ResetAll();
    }

    [Fact]
    public void Field_touch_taps_holds_every_physics_step_and_releases()
    {
        _host.Touch.Begin(Field);
        _host.Step();
        // The frame in which the touch begins counts as a tap and not yet as a hold.
        Assert.Equal((1, 0, 0), (_taps, _holds, _releases));
        Assert.True(_input.hasInput);

        // Two frames of 1/30 s hold for four physics steps: holds follow the step rate, not the frames.
        _host.FrameTime = 1f / 30f;
        _host.Step(2);
        Assert.Equal(4, _holds);

        _host.Touch.End();
        _host.Step();
        Assert.Equal((1, 4, 1), (_taps, _holds, _releases));
        Assert.False(_input.hasInput);
    }

    [Fact]
    public void Touch_beginning_on_a_button_raises_nothing_even_when_held()
    {
        _host.Touch.Begin(Button);
        _host.Step(5);
        _host.Touch.End();
        _host.Step();
        Assert.Equal((0, 0, 0), (_taps, _holds, _releases));
        Assert.False(_input.hasInput);
    }

    [Fact]
    public void Touch_ending_over_a_button_keeps_hasInput_a_button_press_then_holds_nothing_and_the_next_field_touch_taps()
    {
        _host.Touch.Begin(Field);
        _host.Step(3);
        _host.Touch.MoveTo(Button);
        _host.Step();
        _host.Touch.End();
        _host.Step();
        Assert.Equal(1, _taps);
        Assert.Equal(0, _releases);
        // The lift happened over a button, so no release was raised and the flag stays set. The
        // steps below check that this leftover flag does not turn a button press into steering.
        Assert.True(_input.hasInput);
        // Of the three steps on the field the first one taps, which leaves at least two that hold.
        Assert.True(_holds >= 2);

        // A mouse lifted and moved onto a button in one frame, then clicking it: the click must not steer.
        var holds = _holds;
        _host.Touch.Begin(Button);
        _host.Step(5);
        _host.Touch.End();
        _host.Step();
        Assert.Equal((1, holds, 0), (_taps, _holds, _releases));

        _host.Touch.Begin(Field);
        _host.Step(3);
        Assert.Equal(2, _taps);
        Assert.True(_holds > holds);
    }

    [Fact]
    public void Cancelled_touch_raises_nothing_and_holds_stop()
    {
        _host.Touch.Begin(Field);
        _host.Step(2);
        var holds = _holds;
        // A cancel differs from a lift: holding stops, but no release is raised.
        _host.Touch.Cancel();
        _host.Step(3);
        Assert.Equal(holds, _holds);
        Assert.Equal(0, _releases);
    }

    [Fact]
    public void Nothing_is_raised_after_playing()
    {
        // Set before the touch, so the tap, the holds and the release are each tried in this
        // state.
        _player.state = PlayerState.AfterPlaying;
        _host.Touch.Begin(Field);
        _host.Step(3);
        _host.Touch.End();
        _host.Step();
        Assert.Equal((0, 0, 0), (_taps, _holds, _releases));
    }
}
