using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Audio;

/// <summary>Plays clips from its object's position.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
}
