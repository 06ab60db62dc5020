using Raylib_cs;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// Feeds the engine's mixer to the sound card through one raylib audio stream (stereo, 32-bit float).
/// The mixer is pulled on the main thread once per frame, topping up whichever stream buffers have been
/// played; a buffer is about 46 ms, so a frame hitch of more than that can click, which beats the
/// latency of bigger buffers. Without a device (already reported by the device opener) the mixer is told so
/// and nothing else happens.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    const int FramesPerBuffer = 2048;

    readonly AudioSystem _mixer;
    readonly float[] _buffer = new float[FramesPerBuffer * 2];
    AudioStream _stream;
    bool _ready;

    AudioOutput(AudioSystem mixer) => _mixer = mixer;

    public bool IsReady => _ready;

    public static AudioOutput Open(Engine engine, bool deviceReady)
    {
        var output = new AudioOutput(AudioSystem.Of(engine));
        if (!deviceReady) { output._mixer.MarkOutputMissing(); return output; }
        Rl.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        output._stream = Rl.LoadAudioStream(SampleRate, 32, 2);
        if (!Rl.IsAudioStreamValid(output._stream))
        {
            Log.Info("Audio: the output stream could not be opened, running without sound");
            output._mixer.MarkOutputMissing();
            return output;
        }
        Rl.PlayAudioStream(output._stream);
        output._ready = true;
        output._mixer.AttachOutput(SampleRate);
        return output;
    }

    /// <summary>Mixes into every stream buffer that has finished playing (at most the two raylib keeps).</summary>
    public void Pump()
    {
        if (!_ready) return;
        for (var i = 0; i < 2 && Rl.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* samples = _buffer) Rl.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
    }
}
