namespace Tarnvale.Platform.Audio;

/// <summary>The two kinds of sound the player sets a volume for: effects (everything by default) and music.</summary>
public enum AudioChannel { Effects, Music }
