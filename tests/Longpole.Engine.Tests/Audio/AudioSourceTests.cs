/*
 * Checks how an AudioSource starts, holds and ends its voices. The constructor puts a
 * SilentAudioBackend into the static AudioDevice.Backend, a test plays clips through a source on a
 * fresh game object, and HeadlessHost moves time forward. Results are read from the source or from
 * the number of voices the silent backend holds. The backend and the listener's pause flag are
 * static, so Dispose resets them for the tests that follow.
 */
using Longpole.Engine.Audio;

namespace Longpole.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SilentAudioBackend _silent = new();

    public AudioSourceTests()
    {
        AudioDevice.Backend = _silent;
    }

    public void Dispose()
    {
        AudioDevice.Backend = new SilentAudioBackend();
        AudioListener.Pause = false;
        _host.Dispose();
    }

    private static readonly AudioClip Blip = ClipSynth.Tone("blip", ClipSynth.Wave.Triangle, 520f, 880f, 0.14f);
    private static readonly AudioClip Hiss = ClipSynth.Tone("hiss", ClipSynth.Wave.Noise, 6000f, 2000f, 0.1f);
    private static readonly AudioClip Chime = ClipSynth.Concat("chime", Blip, ClipSynth.Tone("tail", ClipSynth.Wave.Sine, 1047f, 1047f, 0.4f));

    private AudioSource Source(AudioClip clip)
    {
        var s = new GameObject("sound").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void PlayRunsForTheClipLengthOverPitch()
    {
        var s = Source(Chime);
        s.Pitch = 2f;
        s.Play();
        Assert.True(s.IsPlaying);
        var length = s.Clip!.Length / 2f;
        // Pitch 2 halves the playing time, so the two runs stop at 0.8 and 1.2 of the shortened
        // length, one on each side of the end.
        _host.RunFor(length * 0.8f);
        Assert.True(s.IsPlaying);
        _host.RunFor(length * 0.4f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopsPlayUntilStoppedAndPauseHoldsTime()
    {
        var s = Source(Blip);
        s.Loop = true;
        s.Play();
        // One second is about seven times the 0.14 s clip, so only looping can keep it playing.
        _host.RunFor(1f);
        Assert.True(s.IsPlaying);
        s.Pause();
        Assert.False(s.IsPlaying);
        s.UnPause();
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _silent.Count);
    }

    [Fact]
    public void OneShotsOverlapAndStopEndsThemAndDisablingStopsEverything()
    {
        var s = Source(Blip);
        s.PlayOneShot();
        s.PlayOneShot();
        s.PlayOneShot(Hiss);
        Assert.Equal(3, _silent.Count);
        // One-shots hold voices of their own, which IsPlaying leaves out; Stop still ends all
        // three.
        Assert.False(s.IsPlaying);
        s.Stop();
        Assert.Equal(0, _silent.Count);

        s.Loop = true;
        s.Play();
        s.PlayOneShot();
        s.Enabled = false;
        Assert.Equal(0, _silent.Count);
        // Play on a disabled source starts no voice, so the count stays at 0.
        s.Play();
        Assert.Equal(0, _silent.Count);
    }

    [Fact]
    public void AFailingBackendDoesNotReachTheGame()
    {
        AudioDevice.Backend = new ThrowingBackend();
        var s = Source(Blip);
        s.Play();
        s.PlayOneShot();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Values are clamped to 0..1, and NaN, which is neither below 0 nor above 1, becomes full
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void VolumeStaysInRange(float set, float expected)
    {
        var s = Source(Blip);
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    private sealed class ThrowingBackend : IAudioBackend
    {
        public string Name => "throwing";

        /// <summary>
        /// Only starting a voice throws; the source has to absorb that and report that nothing
        /// plays.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("device lost");

        public void Stop(int voice)
        {
        }

        public void SetPaused(int voice, bool paused)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
