/*
 * Holds mono samples with their rate, from which the playing time is derived.
 */
namespace Longpole.Engine.Audio;

/// <summary>A mono sound held in memory as samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        // Length divides by this rate, so zero must be refused here; 22050 samples at 44100 give
        // 0.5 s.
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        }

        Name = name;
        // The array is kept, not copied, so later writes by the caller change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public const int DefaultSampleRate = 44100;

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
