/*
 * Checks when coroutines, delayed calls and fixed steps run and when they stop, on a HeadlessHost
 * whose frames are stepped by hand. Runner supplies routines that count their resumes or record
 * frame numbers in Trace. Tests start work on a component, change its state or Time.TimeScale,
 * step the host and compare counts, flags or traces. The expected numbers rest on 60 frames per
 * second and on StartCoroutine running a routine to its first yield at once.
 */
using System.Collections;
using Longpole.Engine;

namespace Longpole.Engine.Tests.Core;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
        public int Steps;
        public readonly List<string> Trace = new();

        public IEnumerator Counting()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator Waits(WaitForSeconds wait)
        {
            Trace.Add("start@" + Time.FrameCount);
            yield return wait;
            Trace.Add("after@" + Time.FrameCount);
            yield return Inner();
            Trace.Add("end");
        }

        private IEnumerator Inner()
        {
            Trace.Add("inner");
            yield return new WaitFrames(2);
            Trace.Add("inner-done@" + Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RoutineStopsWithItsOwner(string how)
    {
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Counting());
        _host.Step(3);
        var before = r.Steps;
        // One step comes from StartCoroutine itself and one from each of the three frames: 1 + 3 =
        // 4.
        Assert.Equal(4, before);
        switch (how)
        {
            case "disable": r.Enabled = false; break;
            case "deactivate": r.GameObject.SetActive(false); break;
            default: GameObject.Destroy(r.GameObject); break;
        }

        _host.Step(3);
        Assert.Equal(before, r.Steps);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void WaitsForSecondsThenNestedRoutine()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        // One frame goes by first, so that the routine starts while FrameCount is 1.
        _host.Step();
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.5f)));
        // The nested routine begins in frame 31, where the wait ends, and its two-frame wait
        // brings it to 33; a run of 60 frames covers both.
        _host.RunFor(1f);
        // Started in frame 1; 0.5 s at 60 fps is 30 frames later.
        Assert.Equal(new[] { "start@1", "after@31", "inner", "inner-done@33", "end" }, r.Trace);
    }

    [Fact]
    public void ScaledWaitHoldsWhileTimeScaleIsZeroButRealtimeWaitRuns()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.2f);
            scaledDone = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.2f);
            realDone = true;
        }

        r.StartCoroutine(Scaled());
        r.StartCoroutine(Real());
        // Both routines are already waiting. From here scaled time stands still, while the 0.5 s
        // run outlasts the 0.2 s real-time wait.
        Time.TimeScale = 0f;
        _host.RunFor(0.5f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.TimeScale = 1f;
        _host.RunFor(0.5f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void DelayedCallIsCancelledWithItsOwner()
    {
        var owner = new GameObject("o").AddComponent<Runner>();
        var fired = 0;
        DelayedCalls.Run(owner, 0.1f, () => fired++);
        // The different increments show which call fired: 10 means only the ownerless one, 11
        // would mean both.
        var kept = DelayedCalls.Run(null, 0.1f, () => fired += 10);
        GameObject.Destroy(owner.GameObject);
        _host.RunFor(0.3f);
        Assert.Equal(10, fired);
        Assert.False(kept.IsPending);
    }

    [Fact]
    public void RestartingARunningRoutineIsRefused()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        var e = r.Counting();
        var first = r.StartCoroutine(e);
        // Passing the same enumerator again returns the running coroutine without advancing it, so
        // the count ends at 1 + 2 = 3.
        var second = r.StartCoroutine(e);
        Assert.Same(first, second);
        _host.Step(2);
        Assert.Equal(3, r.Steps);
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        _host.RunFor(1f);
        Assert.Equal(60, counter.Count);
        Time.TimeScale = 0.5f;
        _host.RunFor(1f);
        Assert.Equal(90, counter.Count);
        // A long frame is clamped to 0.1 s: six steps, not thirty.
        _host.FrameTime = 0.5f;
        // The time scale is still 0.5 here, so the clamped 0.1 s becomes 0.05 s, the 3 in the sum
        // below.
        _host.Step();
        Time.TimeScale = 1f;
        _host.Step();
        Assert.Equal(90 + 3 + 5, counter.Count);
    }

    private sealed class FixedCounter : Component, IFixedUpdatable
    {
        public int Count;

        public void FixedUpdate()
        {
            // Checked before counting, so a step with a wrong DeltaTime would be missing from
            // Count.
            Assert.Equal(Time.FixedStep, Time.DeltaTime);
            Count++;
        }
    }
}
