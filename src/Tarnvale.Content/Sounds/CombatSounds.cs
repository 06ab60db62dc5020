/*
 * Builds the fight's one-shot clips from arithmetic instead of loading them. Reading a property
 * forces its Lazy, which runs that clip's recipe once and hands the same clip to later readers.
 * Recipes add layers into one buffer supplied by Make, which then normalises the sum, so a layer's
 * gain matters only relative to the others in its clip. MakeBleat and Voice also go through Make
 * but run their own oscillators sample by sample.
 */
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>
/// The fight's sounds, made once on first use: a meaty thwack for head butts and tail whips, a rumbling thud for the
/// rolling charge, the beam's falling zap, the tongue's wet slurp, splintering crates, the sheep's bleat, the
/// farmer's grunt and cry, and a dry rustle of straw.
/// </summary>
public static class CombatSounds
{
    static readonly Lazy<AudioClip> _hit = new(() => Make("hit", 0.32f, 11, (s, r) =>
    {
        // The glide reaches its end pitch after three decays: 170 to 60 Hz in 0.15 s.
        SoundSynth.AddGlide(s, 170f, 60f, 1f, 0.002f, 0.05f);
        SoundSynth.AddFilteredNoise(s, r, 0.35f, 1.3f, 0.001f, 0.03f);
        SoundSynth.AddFilteredNoise(s, r, 0.08f, 1.2f, 0.002f, 0.09f);
    }));

    static readonly Lazy<AudioClip> _rolly = new(() => Make("rolly-hit", 0.5f, 12, (s, r) =>
    {
        SoundSynth.AddGlide(s, 110f, 40f, 1f, 0.004f, 0.12f);
        // Smoothing this low strips most of the noise's amplitude, hence the high gain.
        SoundSynth.AddFilteredNoise(s, r, 0.05f, 2f, 0.004f, 0.14f);
    }));

    static readonly Lazy<AudioClip> _beam = new(() => Make("beam", 0.6f, 13, (s, r) =>
    {
        // The two glides fall at different rates, so the interval between them widens from 4:3
        // towards 5:3.
        SoundSynth.AddGlide(s, 1800f, 300f, 0.8f, 0.005f, 0.15f);
        SoundSynth.AddGlide(s, 2400f, 500f, 0.4f, 0.005f, 0.12f);
        SoundSynth.AddFilteredNoise(s, r, 0.9f, 0.25f, 0.01f, 0.2f);
    }));

    static readonly Lazy<AudioClip> _lick = new(() => Make("lick", 0.35f, 14, (s, r) =>
    {
        SoundSynth.AddGlide(s, 220f, 700f, 0.7f, 0.01f, 0.06f);
        SoundSynth.AddFilteredNoise(s, r, 0.25f, 0.9f, 0.02f, 0.07f, start: 0.02f);
    }));

    static readonly Lazy<AudioClip> _crate = new(() => Make("crate-break", 0.7f, 15, (s, r) =>
    {
        // The k squared term spreads the cracks out as they weaken: starts at 0, 0.024, 0.076,
        // 0.156, 0.264 and 0.4 s, gains from 1.2 down to 0.45.
        for (var k = 0; k < 6; k++)
            SoundSynth.AddFilteredNoise(s, r, 0.7f, 1.2f - 0.15f * k, 0.001f, 0.025f, start: 0.035f * k * k * 0.4f + 0.01f * k);
        SoundSynth.AddGlide(s, 140f, 70f, 0.8f, 0.002f, 0.06f);
        SoundSynth.AddFilteredNoise(s, r, 0.1f, 0.7f, 0.01f, 0.18f, start: 0.05f);
    }));

    static readonly Lazy<AudioClip> _bleat = new(() => MakeBleat("bleat", 420f, 16));
    static readonly Lazy<AudioClip> _grunt = new(() => Voice("grunt", 140f, 0.25f, 17));
    static readonly Lazy<AudioClip> _cry = new(() => Voice("cry", 240f, 0.7f, 18));

    static readonly Lazy<AudioClip> _straw = new(() => Make("straw", 0.45f, 19, (s, r) =>
    {
        SoundSynth.AddFilteredNoise(s, r, 0.85f, 0.8f, 0.005f, 0.12f);
        SoundSynth.AddFilteredNoise(s, r, 0.5f, 0.6f, 0.01f, 0.08f, start: 0.08f);
        SoundSynth.AddGlide(s, 120f, 60f, 0.6f, 0.002f, 0.05f);
    }));

    public static AudioClip Hit => _hit.Value;
    public static AudioClip RollyHit => _rolly.Value;
    public static AudioClip Beam => _beam.Value;
    public static AudioClip Lick => _lick.Value;
    public static AudioClip CrateBreak => _crate.Value;
    public static AudioClip Bleat => _bleat.Value;
    public static AudioClip Grunt => _grunt.Value;
    public static AudioClip Cry => _cry.Value;
    public static AudioClip Straw => _straw.Value;

    static AudioClip Make(string name, float seconds, ulong seed, Action<float[], RandomStream> build)
    {
        var s = SoundSynth.Buffer(seconds);
        // A fixed seed per clip keeps its noise the same on every run.
        build(s, new RandomStream(900 + seed));
        return new AudioClip(name, SoundSynth.Finish(s, 0.85f), SoundSynth.SampleRate);
    }

    /// <summary>A wavering, nasal tone: a sheep's "baa".</summary>
    static AudioClip MakeBleat(string name, float hz, ulong seed) => Make(name, 0.55f, seed, (s, r) =>
    {
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var f = hz * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 28f * t)) * (1f - 0.15f * t);
            // Phase is accumulated because the pitch moves; computing sin(2πft) from the current f
            // would bend it wrongly.
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            var env = SoundSynth.Envelope(t, 0.04f, 0.22f);
            s[i] += env * (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase));
        }
        SoundSynth.AddFilteredNoise(s, r, 0.3f, 0.15f, 0.02f, 0.15f);
    });

    /// <summary>A rough voiced sound falling in pitch: a grunt when short, a cry when long.</summary>
    static AudioClip Voice(string name, float hz, float seconds, ulong seed) => Make(name, seconds, seed, (s, r) =>
    {
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            // Falls linearly to 60% of the starting pitch whatever the length: the cry goes from
            // 240 to 144 Hz.
            var f = hz * (1f - 0.4f * t / seconds);
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            // Decay scales with length, leaving about 6 to 7% of the level at the end for Finish
            // to fade out.
            var env = SoundSynth.Envelope(t, 0.02f, seconds * 0.35f);
            // Maps each cycle of phase onto a ramp from -1 to 1: a phase of 2.5π gives 0.5, then
            // -0.5.
            var saw = (float)(phase / Math.PI % 2.0) - 1f;
            s[i] += env * (0.6f * saw + 0.5f * (float)Math.Sin(phase));
        }
        SoundSynth.AddFilteredNoise(s, r, 0.2f, 0.2f, 0.01f, seconds * 0.3f);
    });
}
