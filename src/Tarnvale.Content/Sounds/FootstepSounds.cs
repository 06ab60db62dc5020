using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>
/// The cow's step sounds, made once on first use: dull hoof thumps on the ground (a low knock with a puff of
/// dark noise) and splashes in the pond (bright noise with a couple of bubble chirps). Several variants each, so
/// a run of steps does not repeat.
/// </summary>
public static class FootstepSounds
{
    static AudioClip[]? _ground, _water;

    public static AudioClip[] Ground => _ground ??= [Step(0), Step(1), Step(2), Step(3)];
    public static AudioClip[] Water => _water ??= [Splash(0), Splash(1), Splash(2)];

    static AudioClip Step(int variant)
    {
        var random = new RandomStream(401 + (ulong)variant);
        var s = SoundSynth.Buffer(0.16f);
        SoundSynth.AddGlide(s, 95f + variant * 9f, 55f, 1f, 0.002f, 0.028f);
        SoundSynth.AddFilteredNoise(s, random, 0.12f, 1.6f, 0.001f, 0.022f);
        SoundSynth.AddFilteredNoise(s, random, 0.6f, 0.25f, 0.001f, 0.008f, start: 0.004f * variant);
        return new AudioClip($"step{variant}", SoundSynth.Finish(s, 0.8f), SoundSynth.SampleRate);
    }

    static AudioClip Splash(int variant)
    {
        var random = new RandomStream(733 + (ulong)variant);
        var s = SoundSynth.Buffer(0.55f);
        SoundSynth.AddFilteredNoise(s, random, 0.45f, 1f, 0.006f, 0.09f);
        SoundSynth.AddFilteredNoise(s, random, 0.2f, 0.6f, 0.02f, 0.16f, start: 0.03f);
        for (var b = 0; b < 3; b++)
        {
            var start = 0.04f + random.Value() * 0.25f;
            var from = 380f + random.Value() * 300f;
            SoundSynth.AddGlide(s, from, from * 2.2f, 0.35f, 0.003f, 0.02f, start);
        }
        return new AudioClip($"splash{variant}", SoundSynth.Finish(s, 0.75f), SoundSynth.SampleRate);
    }
}
