using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="SpatialBlend"/> 0 is flat (same level everywhere), 1 is fully
/// placed in the world (quieter with distance from the listener, panned to its side). <see cref="Play"/> restarts
/// the source's own clip; <see cref="PlayOneShot"/> layers a clip on top without stopping anything.
/// Without an output device every play is a quiet no-op.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float SpatialBlend;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;
    /// <summary>Which of the player's volumes governs this source.</summary>
    public AudioChannel Channel;
    /// <summary>Distance up to which a placed sound keeps its full level; it halves at twice this distance.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this a placed sound is silent.</summary>
    public float MaxDistance = 60f;

    /// <summary>Play requests so far, heard or not (what tests and the state dump look at).</summary>
    [NotCopied] public int PlayCount;
    [NotCopied] public AudioClip? LastPlayed;
    [NotCopied] RandomStream? _random;

    public bool IsPlaying => !Engine.IsDisposed && AudioSystem.Of(Engine).IsPlaying(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (!Engine.IsDisposed) AudioSystem.Of(Engine).StopVoices(this, oneShotsToo: true);
    }

    public void Play()
    {
        if (Clip is null) return;
        PlayCount++;
        LastPlayed = Clip;
        AudioSystem.Of(Engine).Start(this, Clip, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        PlayCount++;
        LastPlayed = clip;
        AudioSystem.Of(Engine).Start(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Sets a uniformly random clip of <paramref name="clips"/> as this source's clip and plays it; nothing for
    /// an empty list. Each source draws from a stream of its own, so one source's picks never shift another's.</summary>
    public void PlayRandom(IReadOnlyList<AudioClip?>? clips)
    {
        if (clips is null || clips.Count == 0) return;
        _random ??= Engine.Random.NewStream("audio:" + Transform.Path);
        var clip = clips[_random.Index(clips.Count)];
        if (clip is null) return;
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (!Engine.IsDisposed) AudioSystem.Of(Engine).StopVoices(this, oneShotsToo: false);
    }
}
