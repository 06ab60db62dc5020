using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

/// <summary>A holder of four sound clips for content to reach.</summary>
public class Sounds : Behaviour
{
    public AudioClip? Dogbarksound;
    public AudioClip? Cowhitsound;
    public AudioClip? farmerkillSound;
    public AudioClip? Sheephitsound;
}
