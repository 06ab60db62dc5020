using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>
/// The yard's voices, made once on first use: a sheep's fluttering bleat, a dog's double bark, a cow's long moo, a
/// farmer's "hey!", a zebra's yelping bray and a camel's grumble. Each is a buzz of harmonics shaped by two vowel
/// resonances, with its own pitch line, and a few variants so a flock does not repeat itself.
/// </summary>
public static class AnimalVoices
{
    static AudioClip[]? _bleat, _bark, _moo, _shout, _bray, _grumble;

    public static AudioClip[] Bleat => _bleat ??= [Bleats(0), Bleats(1), Bleats(2)];
    public static AudioClip[] Bark => _bark ??= [Barks(0), Barks(1), Barks(2)];
    public static AudioClip[] Moo => _moo ??= [Moos(0), Moos(1)];
    public static AudioClip[] Shout => _shout ??= [Shouts(0), Shouts(1)];
    public static AudioClip[] Bray => _bray ??= [Brays(0), Brays(1)];
    public static AudioClip[] Grumble => _grumble ??= [Grumbles(0), Grumbles(1)];

    /// <summary>"Baa-a-a": a bright vowel at about 300 Hz with the quick flutter of a sheep's voice, falling at the end.</summary>
    static AudioClip Bleats(int v)
    {
        var s = SoundSynth.Buffer(0.75f + 0.1f * v);
        Voice(s, t => (310f + 25f * v) * (1f - 0.12f * t / 0.8f), t => Shape(t, 0.04f, 0.55f + 0.1f * v, 0.15f) * (1f - 0.55f * Flutter(t, 23f + 3f * v)),
            f1: 800f, f2: 1400f, harmonics: 14);
        SoundSynth.AddFilteredNoise(s, new RandomStream(911 + (ulong)v), 0.5f, 0.08f, 0.02f, 0.3f);
        return Clip("bleat", v, s, 0.7f);
    }

    /// <summary>"Wuf-wuf": two short bursts, each falling in pitch, with a breath of noise on the attack.</summary>
    static AudioClip Barks(int v)
    {
        var s = SoundSynth.Buffer(0.5f);
        for (var k = 0; k < 2; k++)
        {
            var start = k * (0.2f + 0.03f * v);
            Voice(s, t => (520f - 260f * MathF.Min(1f, t / 0.12f)) * (1f + 0.08f * v), t => Shape(t, 0.006f, 0.05f, 0.05f),
                f1: 900f, f2: 1700f, harmonics: 12, start: start);
            SoundSynth.AddFilteredNoise(s, new RandomStream(313 + (ulong)(v * 2 + k)), 0.4f, 0.35f, 0.002f, 0.03f, start);
        }
        return Clip("bark", v, s, 0.8f);
    }

    /// <summary>"Mmm-ooo": a low hum that opens into a long vowel, rising a little and sagging at the end.</summary>
    static AudioClip Moos(int v)
    {
        var s = SoundSynth.Buffer(1.6f);
        Voice(s, t => (105f + 12f * v) * (1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.3f)) - 0.1f * t),
            t => Shape(t, 0.15f, 1.0f, 0.35f), f1: t => 250f + 350f * MathF.Min(1f, t / 0.5f), f2: 800f, harmonics: 20);
        return Clip("moo", v, s, 0.75f);
    }

    /// <summary>"Hey!": a breathy onset and a shouted vowel that rises, then drops.</summary>
    static AudioClip Shouts(int v)
    {
        var s = SoundSynth.Buffer(0.6f);
        SoundSynth.AddFilteredNoise(s, new RandomStream(577 + (ulong)v), 0.6f, 0.3f, 0.01f, 0.05f);
        Voice(s, t => (170f + 20f * v) * (1f + 0.3f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.42f))), t => Shape(t, 0.03f, 0.3f, 0.12f),
            f1: 600f, f2: t => 1700f + 500f * MathF.Min(1f, t / 0.3f), harmonics: 18, start: 0.04f);
        return Clip("shout", v, s, 0.75f);
    }

    /// <summary>"Kwa-ha": a zebra's yelping call, two rising yelps.</summary>
    static AudioClip Brays(int v)
    {
        var s = SoundSynth.Buffer(0.7f);
        for (var k = 0; k < 2; k++)
            Voice(s, t => (380f + 140f * MathF.Min(1f, t / 0.15f)) * (1f + 0.05f * v - 0.1f * k), t => Shape(t, 0.01f, 0.16f, 0.06f),
                f1: 700f, f2: 1200f, harmonics: 12, start: k * 0.28f);
        return Clip("bray", v, s, 0.7f);
    }

    /// <summary>A camel's low, rattling grumble.</summary>
    static AudioClip Grumbles(int v)
    {
        var s = SoundSynth.Buffer(1.1f);
        Voice(s, t => (75f + 8f * v) * (1f - 0.15f * t), t => Shape(t, 0.08f, 0.7f, 0.25f) * (1f - 0.6f * Flutter(t, 11f)), f1: 380f, f2: 900f, harmonics: 22);
        return Clip("grumble", v, s, 0.7f);
    }

    static AudioClip Clip(string name, int variant, float[] samples, float peak) =>
        new($"{name}{variant}", SoundSynth.Finish(samples, peak), SoundSynth.SampleRate);

    /// <summary>Rises over <paramref name="attack"/>, holds for <paramref name="hold"/>, fades over <paramref name="release"/>.</summary>
    static float Shape(float t, float attack, float hold, float release) =>
        t < attack ? t / attack : t < attack + hold ? 1f : MathF.Max(0f, 1f - (t - attack - hold) / release);

    /// <summary>0..1 at <paramref name="hz"/>: the tremble of a bleat.</summary>
    static float Flutter(float t, float hz) => 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * hz * t);

    static void Voice(float[] into, Func<float, float> pitch, Func<float, float> loudness, float f1, float f2, int harmonics, float start = 0f) =>
        Voice(into, pitch, loudness, _ => f1, _ => f2, harmonics, start);

    static void Voice(float[] into, Func<float, float> pitch, Func<float, float> loudness, Func<float, float> f1, float f2, int harmonics, float start = 0f) =>
        Voice(into, pitch, loudness, f1, _ => f2, harmonics, start);

    static void Voice(float[] into, Func<float, float> pitch, Func<float, float> loudness, float f1, Func<float, float> f2, int harmonics, float start = 0f) =>
        Voice(into, pitch, loudness, _ => f1, f2, harmonics, start);

    /// <summary>A buzz of <paramref name="harmonics"/> harmonics of a gliding pitch, each as loud as two vowel
    /// resonances (at <paramref name="f1"/> and <paramref name="f2"/> Hz) let it be.</summary>
    static void Voice(float[] into, Func<float, float> pitch, Func<float, float> loudness, Func<float, float> f1, Func<float, float> f2, int harmonics, float start)
    {
        var phase = 0.0;
        var first = (int)(start * SoundSynth.SampleRate);
        var gains = new float[harmonics + 1];
        for (var i = first; i < into.Length; i++)
        {
            var t = (i - first) / (float)SoundSynth.SampleRate;
            var a = loudness(t);
            if (a <= 0f) { if (t > 0.05f) break; continue; }
            var f0 = pitch(t);
            if ((i - first) % 64 == 0)
            {
                float r1 = f1(t), r2 = f2(t);
                for (var h = 1; h <= harmonics; h++)
                {
                    var f = h * f0;
                    gains[h] = (Resonance(f, r1, r1 * 0.35f) + 0.6f * Resonance(f, r2, r2 * 0.25f) + 0.15f / h) * (f < SoundSynth.SampleRate / 2.2f ? 1f : 0f);
                }
            }
            phase += 2 * Math.PI * f0 / SoundSynth.SampleRate;
            if (phase > 2 * Math.PI) phase -= 2 * Math.PI;
            var sum = 0f;
            for (var h = 1; h <= harmonics; h++) sum += gains[h] * MathF.Sin((float)(phase * h));
            into[i] += sum * a;
        }
    }

    static float Resonance(float f, float centre, float width)
    {
        var d = (f - centre) / width;
        return 1f / (1f + d * d);
    }
}
