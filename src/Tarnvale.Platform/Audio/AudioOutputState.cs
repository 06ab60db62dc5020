namespace Tarnvale.Platform.Audio;

public enum AudioOutputState
{
    /// <summary>No output has been attached (headless runs, tests).</summary>
    None,
    /// <summary>A device takes the mixed sound.</summary>
    Ready,
    /// <summary>The backend tried and found no device; it has already said so.</summary>
    Missing,
}
