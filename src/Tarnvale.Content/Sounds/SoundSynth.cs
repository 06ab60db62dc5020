using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>Small building blocks for the synthesised sounds: noise, filters, envelopes, normalising.</summary>
static class SoundSynth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>White noise shaped by a one-pole low-pass (<paramref name="smoothing"/> near 0 = darker).</summary>
    public static void AddFilteredNoise(float[] into, RandomStream random, float smoothing, float gain, float attack, float decay, float start = 0f)
    {
        var low = 0f;
        var first = (int)(start * SampleRate);
        for (var i = first; i < into.Length; i++)
        {
            var t = (i - first) / (float)SampleRate;
            low += (random.Range(-1f, 1f) - low) * smoothing;
            into[i] += low * gain * Envelope(t, attack, decay);
        }
    }

    /// <summary>A sine that glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its decay.</summary>
    public static void AddGlide(float[] into, float fromHz, float toHz, float gain, float attack, float decay, float start = 0f)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        for (var i = first; i < into.Length; i++)
        {
            var t = (i - first) / (float)SampleRate;
            var e = Envelope(t, attack, decay);
            if (t > attack && e < 1e-4f) break;
            var hz = fromHz + (toHz - fromHz) * MathF.Min(1f, t / (decay * 3f));
            phase += 2 * Math.PI * hz / SampleRate;
            into[i] += (float)Math.Sin(phase) * gain * e;
        }
    }

    /// <summary>A short linear rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales to the given peak and fades the last few milliseconds so the clip never ends on a click.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var k = max > 0f ? peak / max : 0f;
        var fade = Math.Min(samples.Length, SampleRate / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var tail = samples.Length - 1 - i;
            samples[i] *= k * (tail < fade ? tail / (float)fade : 1f);
        }
        return samples;
    }
}
