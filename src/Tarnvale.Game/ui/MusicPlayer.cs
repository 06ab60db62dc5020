using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

/// <summary>
/// Plays a scene's loop (its music, or its ambience) from the scene's start, fading in, and ducks it while the game
/// is stopped (the pause window and the result panels freeze time), on real time so the fades run then too.
/// </summary>
public class MusicPlayer : Behaviour
{
    public AudioClip? Loop;
    public AudioChannel Channel = AudioChannel.Music;
    public float Volume = 0.7f;
    /// <summary>The share of <see cref="Volume"/> left while the game is stopped.</summary>
    public float Ducked = 0.3f;
    public float FadeSeconds = 0.8f;
    AudioSource? _source;
    float _level;

    protected override void OnFirstFrame()
    {
        if (Loop is null) { Log.WarningOnce("MusicPlayer.Loop", "MusicPlayer: no loop set; the scene stays quiet."); return; }
        _source = SceneObject.AddComponent<AudioSource>();
        _source.Clip = Loop;
        _source.Loop = true;
        _source.Channel = Channel;
        _source.Volume = 0f;
        _source.Play();
    }

    protected override void OnFrame()
    {
        if (_source is null) return;
        var target = Engine.Clock.TimeScale == 0f ? Ducked : 1f;
        _level = Maths.MoveTowards(_level, target, Engine.Clock.UnscaledDeltaTime / MathF.Max(0.05f, FadeSeconds));
        _source.Volume = Volume * _level;
    }
}
