using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Devices;

/// <summary>Opens the sound output. A machine without a sound card is a normal case: one log line, no sound.</summary>
public sealed class AudioDevice : IDisposable
{
    public bool IsReady { get; private set; }

    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        // raylib would print its own warnings for a missing device; our single line is enough.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        using (new StandardErrorMute())
        {
            Rl.InitAudioDevice();
            device.IsReady = Rl.IsAudioDeviceReady();
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Log.Info(device.IsReady ? "Audio: output device ready" : "Audio: no output device, running without sound");
        return device;
    }

    public void Dispose()
    {
        if (IsReady) Rl.CloseAudioDevice();
        IsReady = false;
    }
}
