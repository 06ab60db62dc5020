/*
 * Checks the samples of the ground and water step clips for length, peak, a quiet ending and
 * energy that falls off, with the length limits for each kind supplied by Kinds.
 */
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;

namespace Tarnvale.EndToEnd.Tests.Content;

public class FootstepSoundsTests
{
    public static TheoryData<string, float, float> Kinds => new() { { "ground", 0.08f, 0.25f }, { "water", 0.3f, 0.7f } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Step_sounds_are_short_audible_distinct_and_end_in_silence(string kind, float minSeconds, float maxSeconds)
    {
        var clips = kind == "ground" ? FootstepSounds.Ground : FootstepSounds.Water;
        Assert.True(clips.Length >= 3);
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, minSeconds, maxSeconds);
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} ends on a click");
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
            // most of the energy is in the first part: a hit, not a drone
            var half = clip.Samples.Length / 2;
            // More than four to one puts over 80% of the clip's energy in its first half.
            Assert.True(Energy(clip, 0, half) > 4f * Energy(clip, half, clip.Samples.Length), clip.Name);
        }
        Assert.NotEqual(clips[0].Samples, clips[1].Samples);
        // A second read must give the very same array, so callers share one set of clips.
        Assert.Same(clips, kind == "ground" ? FootstepSounds.Ground : FootstepSounds.Water);
    }

    /// <summary>
    /// Sums squared samples, leaving out the one at the end index, so the two halves do not count
    /// the middle sample twice.
    /// </summary>
    static float Energy(AudioClip clip, int from, int to)
    {
        var e = 0f;
        for (var i = from; i < to; i++) e += clip.Samples[i] * clip.Samples[i];
        return e;
    }
}
