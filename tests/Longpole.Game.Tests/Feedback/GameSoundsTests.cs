/*
 * Examines the samples of the generated sound sets, so that a missing, silent, clipped or clicking
 * clip fails a test. EveryClip pairs each tag with each set index, and the main test measures one
 * clip per pair; a separate test compares the first two sets with each other.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Feedback;

/// <summary>The shipped sound sets as a player hears them: all there, loud enough, clean at the edges.</summary>
public sealed class GameSoundsTests
{
    public static TheoryData<string, int> EveryClip()
    {
        var data = new TheoryData<string, int>();
        foreach (var tag in GameSounds.Tags)
        {
            for (var set = 0; set < GameSounds.SetCount; set++)
            {
                data.Add(tag, set);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void Every_tag_has_a_clean_audible_clip_in_every_set(string tag, int set)
    {
        // Fails on a duplicate setting for a tag as well as on a missing one.
        var setting = Assert.Single(GameSounds.Settings, s => s.soundName == tag);
        Assert.Equal(GameSounds.SetCount, setting.sounds.Length);
        var clip = setting.sounds[set];
        var samples = clip.Samples;

        Assert.Equal($"{tag} {set + 1}", clip.Name);
        Assert.InRange(clip.Length, 0.25f, 3.5f);
        Assert.InRange(samples.Max(MathF.Abs), 0.25f, 0.95f);
        Assert.All(samples, v => Assert.True(float.IsFinite(v)));
        // An average away from zero is a constant offset, which clicks when the clip starts or
        // stops.
        Assert.InRange(samples.Average(), -0.01f, 0.01f);
        // The peak alone would pass a clip with one spike in silence; the root mean square
        // requires sound throughout.
        var rms = MathF.Sqrt(samples.Average(v => v * v));
        Assert.True(rms > 0.02f, $"rms {rms}");

        if (GameSounds.Loops(tag))
        {
            // The jump from the last sample back to the first is no bigger than the sound's own steps.
            var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
            // With an average step of 0.01, a seam of up to 0.0601 passes.
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= 6f * typicalStep + 1e-4f, "seam");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "clicks at an end");
        }
    }

    [Fact]
    public void The_second_set_is_its_own_not_a_copy_of_the_first()
    {
        // Arrays are compared element by element, so a second array holding the same samples fails
        // too.
        Assert.All(GameSounds.Settings, s => Assert.NotEqual(s.sounds[0].Samples, s.sounds[1].Samples));
    }
}
