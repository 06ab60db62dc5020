using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Sounds;

/// <summary>
/// The game's music and ambience, synthesised once on first use as seamless loops: a gentle tune for the menus, a
/// bouncier one for the shop, and for the levels a light tune and an ambience of wind, birdsong and far-off animals.
/// </summary>
public static class MusicLoops
{
    const float Beat = 0.6f; // 100 beats a minute

    // Notes in hertz, named by pitch.
    const float C3 = 130.81f, F3 = 174.61f, G3 = 196f, A3 = 220f, C4 = 261.63f, D4 = 293.66f, E4 = 329.63f,
        F4 = 349.23f, G4 = 392f, A4 = 440f, C5 = 523.25f, D5 = 587.33f, E5 = 659.26f;

    public static readonly Lazy<AudioClip> Menu = new(() =>
    {
        // Sixteen beats: a lilting tune over a walking bass, C - A minor - F - G.
        var loop = new LoopSynth(16 * Beat);
        float[] bass = [C3, C3, A3 / 2f, A3 / 2f, F3, F3, G3, G3];
        for (var i = 0; i < 8; i++) loop.Note(i * 2 * Beat, bass[i], 2 * Beat, 0.5f, 0.02f, 0.2f);
        (float beat, float hz, float len)[] tune =
        [
            (0, E4, 1), (1, G4, 1), (2, C5, 1.5f), (3.5f, G4, 0.5f), (4, A4, 1), (5, C5, 1), (6, E5, 2),
            (8, D5, 1), (9, C5, 1), (10, A4, 2), (12, G4, 1), (13, A4, 0.5f), (13.5f, G4, 0.5f), (14, D4, 2),
        ];
        foreach (var (beat, hz, len) in tune) loop.Note(beat * Beat, hz, len * Beat * 1.6f, 0.32f, 0.008f, 0.45f, 0.003f);
        return new AudioClip("menu tune", loop.Finish(0.55f), SoundSynth.SampleRate);
    });

    public static readonly Lazy<AudioClip> Shop = new(() =>
    {
        // Eight quick beats round and round: bouncing bass and a music-box arpeggio.
        const float b = 0.4f;
        var loop = new LoopSynth(16 * b);
        for (var i = 0; i < 16; i++) loop.Note(i * b, (i / 4 % 2 == 0 ? C3 : G3) * (i % 2 == 0 ? 1f : 2f), b, 0.4f, 0.005f, 0.3f);
        float[] arp = [C5, E5, G4, C5, D5, G4, E5, C5, A4, C5, E5, A4, G4, D5, G4, E5];
        for (var i = 0; i < arp.Length; i++) loop.Note(i * b + b * 0.5f, arp[i], b * 2.5f, 0.22f, 0.003f, 0.1f);
        return new AudioClip("shop tune", loop.Finish(0.5f), SoundSynth.SampleRate);
    });

    public static readonly Lazy<AudioClip> Level = new(() =>
    {
        // A light, slow tune that leaves room for the yard: soft pads and a few high notes.
        var loop = new LoopSynth(24 * Beat);
        float[] pads = [C4, A3, F3 * 2f, G3 * 2f];
        for (var i = 0; i < pads.Length; i++)
        {
            loop.Note(i * 6 * Beat, pads[i], 7 * Beat, 0.25f, 0.8f, 0.1f);
            loop.Note(i * 6 * Beat, pads[i] * 1.5f, 7 * Beat, 0.16f, 0.9f, 0.05f);
        }
        (float beat, float hz)[] bells = [(1, E5), (3, G4), (7, C5), (9, A4), (13, F4 * 2f), (15, C5), (19, D5), (21, G4)];
        foreach (var (beat, hz) in bells) loop.Note(beat * Beat, hz, 3 * Beat, 0.16f, 0.004f, 0.15f);
        return new AudioClip("level tune", loop.Finish(0.4f), SoundSynth.SampleRate);
    });

    public static readonly Lazy<AudioClip> Ambience = new(() =>
    {
        var random = new RandomStream(0xA3B1);
        var loop = new LoopSynth(20f);
        loop.Wind(random, 0.03f, 1f, 3, 0.7f);
        for (var i = 0; i < 9; i++) loop.Chirps(random, random.Range(0f, 20f), random.Range(2, 6), random.Range(2200f, 3800f), 0.18f);
        // Far off: a low moo and a bleat, quiet behind the wind.
        loop.Note(6.5f, 110f, 1.6f, 0.12f, 0.3f, 0.6f, 0.01f);
        loop.Note(14.2f, 330f, 0.7f, 0.07f, 0.05f, 0.8f, 0.04f);
        return new AudioClip("yard ambience", loop.Finish(0.35f), SoundSynth.SampleRate);
    });
}
