/*
 * Checks that UI events work through the listeners they had when the call began, even if a
 * listener edits the list or throws. Exceptions are expected to surface as error log entries,
 * which the class gathers in _errors through the static Log.Written event.
 */
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class UiEventTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly List<string> _errors = new();

    public UiEventTests() => Log.Written += OnLog;

    public void Dispose()
    {
        // The event is static: without this, it would keep the instance alive and feed it later
        // tests' errors.
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error)
        {
            _errors.Add(e.Message);
        }
    }

    [Fact]
    public void ListenersChangedDuringACallTakeEffectOnTheNextCallAndAThrowingOneDoesNotStopTheRest()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        // Kept in variables because RemoveListener needs the same delegate that was added.
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        e.AddListener(() =>
        {
            calls.Add("first");
            e.AddListener(late);
            e.RemoveListener(second);
        });
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(["first", "second"], calls);
        Assert.Single(_errors);

        calls.Clear();
        e.RemoveListener(late);
        e.Invoke();
        Assert.Equal(["first"], calls);
        // The first listener added "late" again during this call, so the count is first, the
        // throwing one and late.
        Assert.Equal(3, e.ListenerCount);

        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void ValueEventPassesTheValueAndTakesChangesOnTheNextCall()
    {
        var seen = new List<int>();
        var e = new UiEvent<int>();
        e.AddListener(v =>
        {
            seen.Add(v);
            e.AddListener(w => seen.Add(-w));
        });
        e.AddListener(_ => throw new InvalidOperationException("boom"));

        e.Invoke(1);
        Assert.Equal([1], seen);
        Assert.Single(_errors);

        e.Invoke(2);
        Assert.Equal([1, 2, -2], seen);
        // Two at the start plus one added by each of the two calls.
        Assert.Equal(4, e.ListenerCount);
    }
}
