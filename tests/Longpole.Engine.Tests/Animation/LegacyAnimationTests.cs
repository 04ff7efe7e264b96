/*
 * Drives the LegacyAnimation component through a headless host with a fixed 0.05 s frame, so the
 * clip time after a number of steps is known. Grow builds the one clip shape the tests share. Each
 * test gives such a clip to a component or to the static library, starts it by name or by default,
 * steps the host, and then reads the scale or the playing state.
 */
using Longpole.Engine.Animation;

namespace Longpole.Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the animated object itself, where the test expects the clip's event to arrive, and
    /// keeps function names in arrival order.
    /// </summary>
    private sealed class Sink : Component, IAnimationEventHandler
    {
        public readonly List<string> Seen = new();

        public void OnAnimationEvent(AnimationEvent e) => Seen.Add(e.Function);
    }

    /// <summary>
    /// X scale at time t is 1 + t / 0.5, so 0.25 s gives 1.5 and the end gives 2.
    /// </summary>
    private static AnimationClip Grow(string name, bool loop) => new()
    {
        Name = name, Length = 0.5f, Loop = loop,
        Curves = { new TransformCurve { Property = AnimatedProperty.LocalScale, X = AnimationCurve.Linear(0f, 1f, 0.5f, 2f) } },
        Events = { new AnimationEventData { Time = 1f, Function = "DestroyMe" } },
    };

    [Fact]
    public void AnAnimationPreparedWhileSwitchedOffStartsWithoutAllocatingWhenItWakes()
    {
        LegacyAnimation Build(GameObject parent)
        {
            var go = new GameObject("coin", parent.Transform);
            var anim = go.AddComponent<LegacyAnimation>();
            anim.AddClip(Grow("Spin", loop: true));
            anim.Clip = "Spin";
            return anim;
        }

        var holder = new GameObject("ahead");
        holder.SetActive(false);
        // The same path once unprepared, so the measured one counts only what preparing saves.
        Build(holder).Play();
        var anim = Build(holder);
        anim.PrepareAhead();

        // The counter covers the current thread alone, and the difference is taken before the
        // Equal assertions so that their allocations stay out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(anim.Play());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ClipPlaysToItsEndHoldsThePoseAndStops()
    {
        var go = new GameObject("coin");
        var anim = go.AddComponent<LegacyAnimation>();
        var sink = go.AddComponent<Sink>();
        anim.AddClip(Grow("CoinHitAnim", loop: false));
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("CoinHitAnim"));
        Assert.True(anim.IsPlayingClip("CoinHitAnim"));
        // Five frames are 0.25 s, half the clip. Six more reach 0.55 s, past the end, so the clip
        // stops and its last pose stays.
        _host.Step(5);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        _host.Step(6);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        Assert.Equal(["DestroyMe"], sink.Seen);
    }

    [Fact]
    public void LoopingDefaultClipStartsByItselfAndStopStopsIt()
    {
        var go = new GameObject("spinner");
        // Off while the clip and its default name are filled in, so switching on finds both and
        // needs no Play call.
        go.SetActive(false);
        var anim = go.AddComponent<LegacyAnimation>();
        anim.Clips.Add(Grow("pulse", loop: true));
        anim.Clip = "pulse";
        go.SetActive(true);
        // 30 frames are 1.5 s, three clip lengths; without looping the clip would have stopped.
        _host.Step(30);
        Assert.True(anim.IsPlaying);
        anim.Stop();
        Assert.False(anim.IsPlaying);
        Assert.False(anim.Play("missing"));
    }

    [Fact]
    public void LibraryClipsAreFoundByName()
    {
        AnimationClipLibrary.Register(Grow("library-grow", loop: false));
        try
        {
            var anim = new GameObject("g").AddComponent<LegacyAnimation>();
            Assert.True(anim.Play("library-grow"));
            _host.Step(20);
            Assert.Equal(2f, anim.Transform.LocalScale.X, 4);
        }
        finally
        {
            // The library is static, so a clip left here would be visible to later tests.
            AnimationClipLibrary.Remove("library-grow");
        }
    }
}
