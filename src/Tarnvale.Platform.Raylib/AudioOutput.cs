using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// Feeds the engine's mixer to the sound card through one raylib audio stream (stereo, 32-bit float) whose
/// callback runs on the device's own thread: each time the device wants sound, the mixer fills it from what the
/// frame thread last published (<see cref="AudioSystem.MixPublished"/>). Nothing waits on the frame, so a scene
/// load or a slow frame never starves the device, and no buffer of ours sits between a play and the device: the
/// delay is the device's own. Without a device (already reported by the device opener) the mixer is told so and
/// nothing else happens.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // The device callback is a plain function pointer: it finds the mixer through this field. One stream per process.
    static volatile AudioSystem? s_mixer;
    static volatile string? s_failure;

    readonly AudioSystem _mixer;
    AudioStream _stream;
    bool _ready, _reportedFailure;

    AudioOutput(AudioSystem mixer) => _mixer = mixer;

    public bool IsReady => _ready;

    public static AudioOutput Open(Engine engine, bool deviceReady)
    {
        var output = new AudioOutput(AudioSystem.Of(engine));
        if (!deviceReady) { output._mixer.MarkOutputMissing(); return output; }
        output._stream = Rl.LoadAudioStream(SampleRate, 32, 2);
        if (!Rl.IsAudioStreamValid(output._stream))
        {
            Log.Info("Audio: the output stream could not be opened, running without sound");
            output._mixer.MarkOutputMissing();
            return output;
        }
        output._mixer.AttachOutput(SampleRate);
        s_mixer = output._mixer;
        Rl.SetAudioStreamCallback(output._stream, &Fill);
        Rl.PlayAudioStream(output._stream);
        output._ready = true;
        return output;
    }

    /// <summary>Runs on the device's thread. An exception must not cross into native code: the device gets silence
    /// and the frame thread reports it (<see cref="Pump"/>).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_mixer is { } mixer) mixer.MixPublished(stereo);
            else stereo.Clear();
        }
        catch (Exception e)
        {
            stereo.Clear();
            s_failure ??= e.Message;
        }
    }

    /// <summary>Once a frame, on the frame thread: says once if mixing on the device's thread failed.</summary>
    public void Pump()
    {
        if (!_ready || _reportedFailure || s_failure is not { } failure) return;
        _reportedFailure = true;
        Log.Warning($"Audio: mixing failed ({failure}); that stretch was silent");
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        s_mixer = null;
    }
}
