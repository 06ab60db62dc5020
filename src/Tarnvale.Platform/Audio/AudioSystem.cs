using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Audio;

/// <summary>
/// The engine's mixer: the voices that are playing, the listener's volume and pause, and the mixing of
/// everything into interleaved stereo for the backend's output (pulled on the main thread, so sources can
/// be read directly). Without an output device nothing plays: the first request is logged once and every
/// play after that is a quiet no-op.
/// </summary>
public sealed class AudioSystem : EngineModule
{
    public const int MaxVoices = 48;

    struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Cursor;
        public float VolumeScale;
        public bool OneShot;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    int _voiceCount;
    bool _reportedNoOutput;

    public AudioOutputState Output { get; private set; }
    public int SampleRate { get; private set; } = 44100;
    public int VoiceCount => _voiceCount;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>While true the mix is silent and voices hold their place.</summary>
    public bool Paused { get; set; }

    /// <summary>The player's volumes, 0..1, multiplied with <see cref="Volume"/> (the game's own sound switch).</summary>
    public float MasterVolume { get => _master; set => _master = Math.Clamp(value, 0f, 1f); }
    public float MusicVolume { get => _music; set => _music = Math.Clamp(value, 0f, 1f); }
    public float EffectsVolume { get => _effects; set => _effects = Math.Clamp(value, 0f, 1f); }
    float _master = 1f, _music = 1f, _effects = 1f;

    internal AudioListener? Listener { get; set; }

    public static AudioSystem Of(Engine engine) => engine.GetModule<AudioSystem>() ?? engine.AddModule(new AudioSystem());

    /// <summary>The backend has a device taking <paramref name="sampleRate"/> stereo frames per second.</summary>
    public void AttachOutput(int sampleRate)
    {
        SampleRate = sampleRate;
        Output = AudioOutputState.Ready;
    }

    /// <summary>The backend found no device and has logged it.</summary>
    public void MarkOutputMissing()
    {
        Output = AudioOutputState.Missing;
        _voiceCount = 0;
    }

    internal bool Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (Output != AudioOutputState.Ready)
        {
            if (Output == AudioOutputState.None && !_reportedNoOutput)
            {
                _reportedNoOutput = true;
                Log.Info("Audio: no output device, sounds are not played");
            }
            return false;
        }
        if (clip.SampleRate <= 0 || clip.Samples.Length < 2)
        {
            Log.WarningOnce($"audio:bad-clip:{clip.Name}", $"Audio clip '{clip.Name}' has no usable samples; not played.");
            return false;
        }
        if (!oneShot) StopVoices(source, oneShotsToo: false);
        if (_voiceCount == MaxVoices) return false;
        _voices[_voiceCount++] = new Voice { Source = source, Clip = clip, VolumeScale = volumeScale, OneShot = oneShot };
        return true;
    }

    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        for (var i = _voiceCount - 1; i >= 0; i--)
            if (_voices[i].Source == source && (oneShotsToo || !_voices[i].OneShot)) Remove(i);
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < _voiceCount; i++) if (_voices[i].Source == source && !_voices[i].OneShot) return true;
        return false;
    }

    void Remove(int i)
    {
        _voices[i] = _voices[--_voiceCount];
        _voices[_voiceCount] = default;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right…) with the next stretch of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        if (Paused || _voiceCount == 0) return;
        var frames = stereo.Length / 2;
        var listener = Listener.Exists() && Listener.IsActiveAndEnabled ? Listener.Transform : null;
        for (var v = _voiceCount - 1; v >= 0; v--)
        {
            ref var voice = ref _voices[v];
            var source = voice.Source;
            if (!source.Exists() || !source.IsActiveAndEnabled) { Remove(v); continue; }
            var channel = source.Channel == AudioChannel.Music ? MusicVolume : EffectsVolume;
            Gains(source, listener, voice.VolumeScale * Volume * MasterVolume * channel, out var left, out var right);
            var samples = voice.Clip.Samples;
            var step = voice.Clip.SampleRate / (double)SampleRate * Math.Max(0.05f, source.Pitch);
            var loop = source.Loop && !voice.OneShot;
            var cursor = voice.Cursor;
            var finished = false;
            for (var f = 0; f < frames; f++)
            {
                if (cursor >= samples.Length - 1)
                {
                    if (loop && samples.Length > 1) cursor %= samples.Length - 1;
                    else { finished = true; break; }
                }
                var i = (int)cursor;
                var frac = (float)(cursor - i);
                var s = samples[i] + (samples[i + 1] - samples[i]) * frac;
                stereo[2 * f] += s * left;
                stereo[2 * f + 1] += s * right;
                cursor += step;
            }
            voice.Cursor = cursor;
            if (finished) Remove(v);
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    static void Gains(AudioSource source, Transform? listener, float scale, out float left, out float right)
    {
        var gain = source.Mute ? 0f : source.Volume * scale;
        var pan = 0f;
        var blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend > 0f && listener is not null)
        {
            var offset = source.Transform.Position - listener.Position;
            var distance = offset.Length();
            var near = MathF.Max(source.MinDistance, 1e-3f);
            var attenuation = distance <= near ? 1f : near / distance;
            if (distance >= source.MaxDistance) attenuation = 0f;
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-3f) pan = Vector3.Dot(offset / distance, listener.Right) * blend;
        }
        // Equal-power pan; the centre keeps full level on both sides.
        var angle = (pan + 1f) * MathF.PI / 4f;
        left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
    }
}
