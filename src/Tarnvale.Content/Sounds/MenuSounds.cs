using Tarnvale.Platform.Audio;

namespace Tarnvale.Content.Sounds;

/// <summary>The menus' short sounds, made once on first use: a wooden click for buttons and a bright jingle for a purchase.</summary>
public static class MenuSounds
{
    public static readonly Lazy<AudioClip> Click = new(() =>
    {
        var s = SoundSynth.Buffer(0.09f);
        SoundSynth.AddGlide(s, 1250f, 780f, 1f, 0.001f, 0.012f);
        SoundSynth.AddGlide(s, 420f, 360f, 0.5f, 0.001f, 0.02f);
        return new AudioClip("click", SoundSynth.Finish(s, 0.55f), SoundSynth.SampleRate);
    });

    /// <summary>Four rising bell notes (a major arpeggio) ringing out together.</summary>
    public static readonly Lazy<AudioClip> Jingle = new(() =>
    {
        var s = SoundSynth.Buffer(1.1f);
        float[] notes = [659.3f, 830.6f, 987.8f, 1318.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.AddGlide(s, notes[i], notes[i], 0.8f, 0.004f, 0.22f, start: i * 0.08f);
            SoundSynth.AddGlide(s, notes[i] * 2f, notes[i] * 2f, 0.25f, 0.002f, 0.08f, start: i * 0.08f);
        }
        return new AudioClip("jingle", SoundSynth.Finish(s, 0.6f), SoundSynth.SampleRate);
    });
}
