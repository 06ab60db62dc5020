using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Audio;

/// <summary>The ears of the scene (usually on the main camera), plus the game-wide volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    static AudioSystem Ambient => AudioSystem.Of(Engine.Current);
    AudioSystem System => AudioSystem.Of(Engine);

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume { get => Ambient.Volume; set => Ambient.Volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences everything while true; sounds resume where they were.</summary>
    public static bool Pause { get => Ambient.Paused; set => Ambient.Paused = value; }

    protected internal override void OnEnable() => System.Listener = this;

    protected internal override void OnDisable()
    {
        if (!Engine.IsDisposed && System.Listener == this) System.Listener = null;
    }
}
