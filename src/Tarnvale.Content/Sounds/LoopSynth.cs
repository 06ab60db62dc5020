using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>
/// A seamless loop being written: every sound added wraps round the end into the start, so a note ringing over the
/// loop point, or wind blowing through it, carries on without a click when the loop repeats.
/// </summary>
sealed class LoopSynth(float seconds)
{
    public readonly float[] Samples = new float[(int)(seconds * SoundSynth.SampleRate)];
    public int Length => Samples.Length;

    /// <summary>A plucked or bowed tone: a few harmonics under an attack and an exponential fall.</summary>
    public void Note(float start, float hz, float seconds, float gain, float attack = 0.01f, float brightness = 0.3f, float vibrato = 0f)
    {
        var first = (int)(start * SoundSynth.SampleRate);
        var count = (int)(seconds * SoundSynth.SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var env = t < attack ? t / attack : MathF.Exp(-(t - attack) / (seconds * 0.3f));
            // The last tenth fades to nothing, so no note ever stops on a step.
            env *= MathF.Min(1f, (count - i) / (count * 0.1f));
            var f = hz * (1f + vibrato * MathF.Sin(t * 2f * MathF.PI * 5f));
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            var s = Math.Sin(phase) + brightness * Math.Sin(2 * phase) + brightness * 0.4 * Math.Sin(3 * phase);
            Samples[(first + i) % Length] += (float)s * gain * env;
        }
    }

    /// <summary>Filtered noise whose loudness swells <paramref name="swells"/> whole times per loop (wind, a distant stream).</summary>
    public void Wind(RandomStream random, float smoothing, float gain, int swells, float depth)
    {
        // Two passes: the filter settles on the first, so the second starts where the loop ends.
        var low = 0f;
        var band = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < Length; i++)
            {
                low += (random.Range(-1f, 1f) - low) * smoothing;
                band += (low - band) * smoothing * 0.5f;
                if (pass == 0) continue;
                var swell = 1f - depth * 0.5f * (1f + MathF.Cos(2f * MathF.PI * swells * i / Length));
                Samples[i] += (low - band) * gain * swell;
            }
    }

    /// <summary>A bird's call: a few quick rising and falling chirps.</summary>
    public void Chirps(RandomStream random, float start, int chirps, float baseHz, float gain)
    {
        var at = start;
        for (var c = 0; c < chirps; c++)
        {
            var from = baseHz * random.Range(0.9f, 1.2f);
            var to = from * random.Range(1.2f, 1.6f);
            Glide(at, from, to, 0.07f, gain);
            at += random.Range(0.09f, 0.16f);
        }
    }

    public void Glide(float start, float fromHz, float toHz, float seconds, float gain)
    {
        var first = (int)(start * SoundSynth.SampleRate);
        var count = (int)(seconds * SoundSynth.SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var u = i / (float)count;
            var env = MathF.Sin(MathF.PI * u);
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * u) / SoundSynth.SampleRate;
            Samples[(first + i) % Length] += (float)Math.Sin(phase) * gain * env * env;
        }
    }

    /// <summary>Scales to <paramref name="peak"/>; the loop's ends already meet, so nothing is faded.</summary>
    public float[] Finish(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var k = max > 0f ? peak / max : 0f;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return Samples;
    }
}
