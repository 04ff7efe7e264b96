/*
 * Checks tweens, sequences and delayed calls by running a headless host frame by frame and reading
 * the values the setters wrote. Most tests build a tween, move time on with Quarters, and compare
 * against values worked out by hand, which is why they set a linear ease. The shared _value field
 * is the usual thing being tweened, through ValueTo. Errors logged during a test are gathered in
 * _errors, since a failure inside a tween is logged and not thrown to the test.
 */
using System.Numerics;
using Longpole.Engine.Tweening;

namespace Longpole.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Five of these frames make the quarter second that Quarters counts in.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };
    private readonly List<LogEntry> _errors = new();
    private float _value;

    public TweenTests()
    {
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The log event is shared by other tests, so a handler left behind would keep this
        // instance alive and collect their errors.
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error)
        {
            _errors.Add(e);
        }
    }

    // The host clamps frames at 0.1 s, so tests count in quarter seconds of 0.05 s frames.
    private void Quarters(int n) => _host.Step(n * 5);

    /// <summary>
    /// The length of expected sets how many entries are compared, so actual must be at least as
    /// long.
    /// </summary>
    private static void Near(float[] expected, float[] actual)
    {
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i], 4);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Linear, so the expected value is simply the start plus the share of time passed.
    /// </summary>
    private Tween ValueTo(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void TweenReachesItsEndAndCompletesOnce()
    {
        var completed = 0;
        var updates = 0;
        var t = ValueTo(8f, 1f).OnComplete(() => completed++).OnUpdate(() => updates++);
        Quarters(2);
        Assert.Equal(4f, _value, 4);
        Assert.Equal(0.5f, t.Elapsed, 4);
        Quarters(2);
        // No tolerance here: the last step must land exactly on the end value, whatever rounding
        // the frames add up to.
        Assert.Equal(8f, _value);
        Assert.Equal(1, completed);
        // One second in frames of 0.05 s gives 20 updates, the completing frame included.
        Assert.Equal(20, updates);
        Assert.False(t.IsActive);
        Quarters(4);
        Assert.Equal(1, completed);
    }

    [Theory]
    // Three loops of 1 s from 0 to 10, sampled every quarter second.
    [InlineData(LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Incremental, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f })]
    public void LoopsFollowTheirType(LoopType type, float[] expected)
    {
        // The types differ at the loop borders. At 1 s Restart already shows the next loop's 0,
        // Yoyo shows 10 and turns back, and Incremental shows 10 and goes on from there to 20 and
        // 30. Restart still ends on 10, because no further loop follows the third.
        var t = ValueTo(10f, 1f).SetLoops(3, type);
        for (var i = 0; i < expected.Length; i++)
        {
            Quarters(1);
            Assert.Equal(expected[i], _value, 3);
        }

        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Records the tweened value as seen from Update and from LateUpdate, which shows where in the
    /// frame the tweens run.
    /// </summary>
    private sealed class Watcher : Component, IUpdatable, ILateUpdatable
    {
        public Func<float> Read = () => 0f;
        public readonly List<string> Seen = new();

        public void Update() => Seen.Add($"update {Read():0.00}");

        public void LateUpdate() => Seen.Add($"late {Read():0.00}");
    }

    [Fact]
    public void TweensAdvanceAfterUpdateAndDelayedCallsAndBeforeLateUpdate()
    {
        var w = new GameObject("w").AddComponent<Watcher>();
        w.Read = () => _value;
        // A tween made by a delayed call this frame still moves this frame.
        Tweens.DelayedCall(0f, () => ValueTo(1f, 1f));
        _host.Step(2);
        // In frame one Update sees 0, then the delayed call makes the tween, which moves to 0.05
        // before LateUpdate. Frame two repeats the pattern one step further on.
        Assert.Equal(["update 0.00", "late 0.05", "update 0.05", "late 0.10"], w.Seen);
    }

    [Fact]
    public void EndlessLoopsKeepGoingAndReportTheirPosition()
    {
        var t = ValueTo(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 41 quarters are 10.25 s: ten whole loops and a quarter of the eleventh. Loop index 10 is
        // even, so it runs forward and the value equals the loop position.
        Quarters(41);
        Assert.True(t.IsActive);
        Assert.Equal(10, t.CompletedLoops);
        Assert.Equal(0.25f, t.LoopPosition, 4);
        Assert.Equal(0.25f, _value, 4);
        // An endless tween has no last loop, so completing it goes to the end of the present one,
        // here 1.
        t.Kill(complete: true);
        Assert.Equal(1f, _value, 4);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertIntervalAndCallback()
    {
        float a = 0, b = 0, c = 0, d = 0;
        // -1 means not called yet, since elapsed time cannot be negative.
        var calledAt = -1f;
        var completedAt = -1f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, Tweens.To(() => d, v => d = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calledAt = Time.ElapsedTime)
            .OnComplete(() => completedAt = Time.ElapsedTime);
        // Two appended seconds plus the 0.5 s interval. The joined and inserted tweens end inside
        // that span and add nothing.
        Assert.Equal(2.5f, seq.Duration, 4);

        Quarters(2); // 0.5 s
        // The insert runs from 0.25 s to 0.75 s, so d is half done here, while b and c wait for a
        // to end at 1 s.
        Near([0.5f, 0f, 0f, 0.5f], [a, b, c, d]);
        Quarters(4); // 1.5 s
        // The join starts together with b at 1 s but lasts half as long, so c is finished while b
        // is at the middle.
        Near([1f, 0.5f, 1f, 1f], [a, b, c, d]);
        Quarters(3); // 2.25 s: in the interval
        Assert.Equal(-1f, calledAt);
        Assert.True(seq.IsActive);
        Quarters(1);
        // The callback sits at the very end of the sequence, so it and the completion must both
        // happen in the final frame.
        Assert.Equal(2.5f, calledAt, 4);
        Assert.Equal(2.5f, completedAt, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void RestartingSequenceRewindsAndCallsBackEveryLoop()
    {
        float x = 0;
        var calls = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Tweens.To(() => x, v => x = v, 4f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 0f, 0.5f).SetEase(Ease.Linear).SetRelative())
            .SetLoops(2);
        Quarters(1);
        Assert.Equal(2f, x, 4);
        Assert.Equal(1, calls);
        // x is 2 again because the second loop goes back to the start value 0. Reading the start
        // afresh would give 4, and x would not move.
        Quarters(4); // 1.25 s: second loop, first half
        Assert.Equal(2f, x, 4);
        // The callback stands at time zero of the sequence, so this also shows that a loop restart
        // does not skip over it.
        Assert.Equal(2, calls);
        Quarters(3);
        Assert.False(seq.IsActive);
        // The second tween is relative by 0, so it holds x at 4 for the last half second.
        Assert.Equal(4f, x, 4);
    }

    [Fact]
    public void YoyoSequencePlaysBackwards()
    {
        var p = new GameObject("p").Transform;
        Tweens.Sequence()
            .Append(p.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(p.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Quarters(4);
        // Exactly one second in, a yoyo stands at its far end with both moves done.
        Near(new Vector3(1, 1, 0), p.LocalPosition);
        Quarters(3); // 0.75 s into the backward loop: the x move is undoing
        // Going back, the y move is undone in the first half second. The x move then has a quarter
        // second behind it, half of its length.
        Assert.Equal(0.5f, p.LocalPosition.X, 4);
        Assert.Equal(0f, p.LocalPosition.Y, 4);
    }

    [Fact]
    public void NestedSequenceRunsInsideItsParentAndCompletingKillFinishesBoth()
    {
        float x = 0, y = 0;
        var calls = new List<string>();
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("inner"));
        var outer = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(inner)
            .AppendCallback(() => calls.Add("outer"))
            .OnComplete(() => calls.Add("done"));
        // Half a second of x plus the inner sequence's half second; callbacks take no time.
        Assert.Equal(1f, outer.Duration, 4);
        inner.Kill();
        Assert.True(inner.IsActive, "a nested sequence is run by its parent");
        Quarters(3);
        Assert.Equal(1f, x, 4);
        // At 0.75 s the inner sequence has run for 0.25 s of its 0.5 s, so the Kill on it above
        // had no effect.
        Assert.Equal(0.5f, y, 4);
        outer.Kill(complete: true);
        Assert.Equal(1f, y, 4);
        // A completing kill still runs the callbacks that were not reached, in timeline order, and
        // the outer completion comes last.
        Assert.Equal(["inner", "outer", "done"], calls);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void CallbackThatCompletesItsOwnSequenceLeavesEverythingAtTheEnd()
    {
        float x = 0, y = 0;
        var done = 0;
        // Declared first because the callback captures the variable. By the time it runs, the
        // variable holds the finished sequence.
        Sequence seq = default;
        seq = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => seq.Kill(complete: true))
            .Append(Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done++);
        Quarters(4);
        // The callback runs at 0.5 s, and the kill jumps y to 1; without it y would be 0.5 by now.
        // One completion shows that the interrupted pass does not finish the sequence a second
        // time.
        Assert.Equal((1f, 1f, 1), (x, y, done));
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsWithOrWithoutCompleting(bool complete, float expectedValue, int expectedCompletions)
    {
        var completed = 0;
        var t = ValueTo(10f, 1f).OnComplete(() => completed++);
        // Half of the way to 10, so a plain kill leaves 5 and a completing one jumps to 10.
        Quarters(2);
        t.Kill(complete);
        Assert.False(t.IsActive);
        // Long enough for the tween to have ended by itself, so a kill that did not hold would
        // change the value or the count.
        Quarters(4);
        Assert.Equal(expectedValue, _value, 4);
        Assert.Equal(expectedCompletions, completed);
    }

    [Fact]
    public void KilledHandleCannotTouchTheTweenThatReusesItsBody()
    {
        var old = ValueTo(10f, 1f);
        old.Kill();
        Quarters(1); // bodies go back to the pool at the end of the tween pass
        var fresh = ValueTo(20f, 1f);
        // Confirms that the body was in fact reused; without that, the calls on the old handle
        // below would test nothing.
        Assert.Same(old.Core, fresh.Core);
        old.Kill();
        old.Pause();
        // Calls on a dead handle can still be chained but must not reach the new tween. Had this
        // callback been attached, its exception would show up in _errors.
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException());
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Quarters(4);
        Assert.Equal(20f, _value, 4);
        Assert.Empty(_errors);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweensSilently()
    {
        var go = new GameObject("mover");
        var completed = 0;
        // Four ways to depend on go follow: a transform shortcut, a value tween given go as its
        // target, a sequence targeting the transform, and a shortcut whose target is set to
        // another, living object.
        var move = go.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        var setterCalls = 0;
        var value = Tweens.To(() => 0f, _ => setterCalls++, 1f, 1f).SetTarget(go);
        var seq = Tweens.Sequence().Append(go.Transform.TweenScale(2f, 1f)).SetTarget(go.Transform);
        var owner = new GameObject("owner");
        var owned = go.Transform.TweenLocalMove(Vector3.One, 1f).SetTarget(owner);
        Quarters(1);
        var callsBefore = setterCalls;
        GameObject.Destroy(go);
        // Two seconds, longer than any of the tweens, so one that survived would have completed
        // and raised the counts.
        Quarters(8);
        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(owned.IsActive, "a shortcut dies with its transform whoever owns it");
        // Ending through a destroyed target is not a completion, so the callback must stay silent.
        Assert.Equal(0, completed);
        Assert.Equal(callsBefore, setterCalls);
        Assert.Empty(_errors);
    }

    [Fact]
    public void ZeroDurationCompletesAtOnceWithoutNaN()
    {
        var completed = 0;
        // Four incremental loops of 3 must add up to 12 even though they take no time.
        var t = ValueTo(3f, 0f).SetLoops(4, LoopType.Incremental).OnComplete(() => completed++);
        var p = new GameObject("p").Transform;
        p.TweenRotate(new Vector3(0, 90, 0), 0f);
        var calls = 0;
        // A sequence made of callbacks alone has zero length, yet it must run both of them once
        // and finish.
        var seq = Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++);
        Quarters(1);
        Assert.Equal(12f, _value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(2, calls);
        Assert.Equal(90f, p.EulerAngles.Y, 3);
        // Progress worked out as time over duration would be 0 / 0 here, and a NaN would spread
        // into the rotation.
        Assert.False(float.IsNaN(p.Rotation.W));
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStopped()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        var fired = false;
        Tweens.DelayedCall(0.5f, () => fired = true, unscaled: true);
        // Set before the first frame, so the scaled tween gets no time at all. The unscaled tween
        // and call go on by the host's frame time.
        Time.TimeScale = 0f;
        Quarters(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.True(fired);
    }

    [Fact]
    public void DelayHoldsTheStartValueAndRelativeAddsToIt()
    {
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(2, 0, 0);
        var t = p.TweenMove(new Vector3(1, 1, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetRelative();
        Quarters(2);
        Near(new Vector3(2, 0, 0), p.Position);
        // Elapsed leaves the delay out, so it is still 0 when the half second of waiting is over.
        Assert.Equal(0f, t.Elapsed, 4);
        Quarters(2);
        // Relative makes the end (2, 0, 0) + (1, 1, 0) = (3, 1, 0), and this is the point halfway
        // there.
        Near(new Vector3(2.5f, 0.5f, 0), p.Position);
        Quarters(2);
        Near(new Vector3(3, 1, 0), p.Position);
    }

    [Fact]
    public void PausedTweenWaitsUntilPlayed()
    {
        var t = ValueTo(1f, 1f);
        Quarters(1);
        t.Pause();
        Quarters(4);
        // A full second went by while paused and must not be caught up later: after Play, a
        // quarter second leads to 0.5.
        Assert.Equal(0.25f, _value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        Quarters(1);
        Assert.Equal(0.5f, _value, 4);
    }

    [Fact]
    public void KillAllEndsTheTargetsTweensAndDelayedCalls()
    {
        var go = new GameObject("g");
        var other = new GameObject("o");
        var a = go.Transform.TweenScale(3f, 1f);
        var b = ValueTo(1f, 1f).SetTarget(go);
        var c = other.Transform.TweenScale(3f, 1f);
        var fired = false;
        Tweens.DelayedCall(0.25f, () => fired = true, owner: go);
        // Passing the object also finds the tween on its transform. The count is 2 for a and b:
        // the delayed call is ended too but is not counted.
        Assert.Equal(2, Tweens.KillAll(go));
        Quarters(2);
        Assert.False(a.IsActive || b.IsActive || fired);
        Assert.True(c.IsActive);
    }

    [Fact]
    public void DelayedCallDiesWithItsOwner()
    {
        var owner = new GameObject("owner");
        var fired = 0;
        Tweens.DelayedCall(0.5f, () => fired++, owner: owner);
        // Adding 10 instead of 1 makes the total tell which call ran: 10 means just the one
        // without an owner, and 11 would mean both.
        Tweens.DelayedCall(0.5f, () => fired += 10);
        Quarters(1);
        GameObject.Destroy(owner);
        Quarters(4);
        Assert.Equal(10, fired);
    }

    [Fact]
    public void ThrowingSetterIsLoggedAndKillsOnlyItsTween()
    {
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = ValueTo(1f, 1f);
        Quarters(4);
        Assert.False(bad.IsActive);
        // One error over 20 frames shows that the tween was killed at its first throw and not
        // tried again.
        Assert.Single(_errors);
        Assert.Equal(1f, _value);
        Assert.False(good.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShakeAddsToAMoveAndLeavesTheMovedPath(bool shakeFirst)
    {
        // Shakes use random numbers, so the seed makes the path the same on each run.
        Rng.SetSeed(7);
        var p = new GameObject("p").Transform;
        Tween move = default;
        if (!shakeFirst)
        {
            move = p.TweenLocalMove(new Vector3(10, 0, 0), 2f).SetEase(Ease.Linear);
        }

        var shake = p.ShakePosition(1f, new Vector3(1, 1, 0), vibrato: 10, randomness: 90f, fadeOut: false);
        // Both orders matter: the move must not take a shaken position as its start, nor wipe out
        // the shake when it writes after it.
        if (shakeFirst)
        {
            move = p.TweenLocalMove(new Vector3(10, 0, 0), 2f).SetEase(Ease.Linear);
        }

        _host.FrameTime = 1f / 60f;
        var maxOff = 0f;
        for (var i = 1; i <= 60; i++)
        {
            _host.Step();
            // The move covers 10 units in 2 s, which is 120 of these frames; the loop's 60 frames
            // span the one-second shake. What is left after taking off this path is the shake's
            // offset.
            var onPath = new Vector3(10f * i / 120f, 0, 0);
            var off = p.LocalPosition - onPath;
            Assert.InRange(MathF.Abs(off.X), 0f, 1.0001f);
            Assert.InRange(MathF.Abs(off.Y), 0f, 1.0001f);
            Assert.Equal(0f, off.Z, 4);
            maxOff = MathF.Max(maxOff, off.Length());
        }

        // Without this, a shake that did nothing would pass the range checks above.
        Assert.True(maxOff > 0.2f, "the shake showed");
        Assert.False(shake.IsActive);
        _host.Step(30);
        // 90 frames are 1.5 s, so the move alone accounts for 7.5 and the ended shake has left no
        // offset.
        Assert.Equal(2.5f + 5f, p.LocalPosition.X, 3);
        Assert.Equal(0f, p.LocalPosition.Y, 4);
        _host.Step(40);
        Assert.False(move.IsActive);
        // Exact on purpose: offsets added and removed over many frames must not leave a rounding
        // error at the end.
        Assert.Equal(new Vector3(10, 0, 0), p.LocalPosition);
    }

    [Fact]
    public void PunchesSpringBackToWhereTheyStarted()
    {
        var p = new GameObject("p").Transform;
        p.LocalPosition = new Vector3(1, 2, 3);
        p.LocalScale = new Vector3(2);
        p.PunchPosition(new Vector3(0, 1, 0), 0.5f);
        p.PunchScale(new Vector3(0.1f), 0.5f, vibrato: 10, elasticity: 1f);
        p.PunchRotation(new Vector3(0, 0, 30), 0.5f);
        _host.FrameTime = 1f / 60f;
        var moved = false;
        // 40 frames are about 0.67 s, so the punches of 0.5 s end inside the loop and the final
        // checks see the settled state.
        for (var i = 0; i < 40; i++)
        {
            _host.Step();
            moved |= p.LocalPosition.Y != 2f;
            // The scale is 2 with a punch of 0.1, so it may swing between 1.9 and 2.1, with 0.01
            // to spare.
            Assert.InRange(p.LocalScale.X, 1.89f, 2.11f);
        }

        Assert.True(moved);
        Near(new Vector3(1, 2, 3), p.LocalPosition);
        Near(new Vector3(2), p.LocalScale);
        Assert.True(MathEx.Angle(Quaternion.Identity, p.LocalRotation) < 0.01f);
    }

    [Fact]
    public void RotationTweensTakeTheShortWayOrTheLongOneWhenAsked()
    {
        var fast = new GameObject("fast").Transform;
        fast.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        var spin = new GameObject("spin").Transform;
        spin.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        Quarters(2);
        // From 0 to 270 degrees the short way is 90 degrees backwards, so halfway is -45, which
        // reads as 315.
        Assert.Equal(315f, fast.EulerAngles.Y, 2);
        // A turn of 360 degrees ends where it starts, so the short way would not move at all.
        // Beyond360 makes the full turn and is at 180 halfway.
        Assert.Equal(180f, spin.LocalEulerAngles.Y, 2);
    }
}
