using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Audio;

/// <summary>
/// The engine's mixer: the voices that are playing, the listener's volume and pause, and the mixing of
/// everything into interleaved stereo. Without an output device nothing plays: the first request is logged once
/// and every play after that is a quiet no-op.
/// <para>Threads. Game code (plays, stops, moving sources) runs on the frame thread; the sound device pulls
/// <see cref="MixPublished"/> from its own thread, whenever it needs sound, so a slow frame never starves it. The
/// mixer never reads a scene object: once a frame (<see cref="EndOfFrame"/>) and at every play, the frame thread
/// turns each voice's source into plain numbers (gains, step, loop) and the device mixes from those. The voice
/// lists and those numbers are touched only under one lock, held for a few microseconds on either side; nothing
/// else is shared. Tests and headless runs call <see cref="Mix"/>, which publishes and mixes on the caller's
/// thread, so what they read is the same every run.</para>
/// </summary>
public sealed class AudioSystem : EngineModule
{
    public const int MaxVoices = 48;

    /// <summary>How long a stopped voice takes to fade out, so cutting a sound mid-wave never clicks.</summary>
    public const float StopFadeSeconds = 0.005f;

    struct Voice
    {
        // Set by the frame thread.
        public AudioSource Source;
        public AudioClip Clip;
        public float VolumeScale;
        public bool OneShot;
        public float Left, Right;
        public double Step;
        public bool Loop;
        // Advanced by the mixer.
        public double Cursor;
        public int FadeFramesLeft;
    }

    readonly Lock _gate = new();
    readonly Voice[] _voices = new Voice[MaxVoices];
    int _voiceCount;
    /// <summary>Stopped voices fading out; they are no longer playing as far as the game is concerned.</summary>
    readonly Voice[] _tails = new Voice[MaxVoices];
    int _tailCount;
    volatile bool _paused;
    bool _reportedNoOutput;
    int _fadeFrames;

    public AudioOutputState Output { get; private set; }
    public int SampleRate { get; private set; } = 44100;
    public int VoiceCount { get { lock (_gate) return _voiceCount; } }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>While true the mix is silent and voices hold their place.</summary>
    public bool Paused { get => _paused; set => _paused = value; }

    /// <summary>The player's volumes, 0..1, multiplied with <see cref="Volume"/> (the game's own sound switch).</summary>
    public float MasterVolume { get => _master; set => _master = Math.Clamp(value, 0f, 1f); }
    public float MusicVolume { get => _music; set => _music = Math.Clamp(value, 0f, 1f); }
    public float EffectsVolume { get => _effects; set => _effects = Math.Clamp(value, 0f, 1f); }
    float _master = 1f, _music = 1f, _effects = 1f;

    internal AudioListener? Listener { get; set; }

    public static AudioSystem Of(Engine engine) => engine.GetModule<AudioSystem>() ?? engine.AddModule(new AudioSystem());

    /// <summary>The backend has a device taking <paramref name="sampleRate"/> stereo frames per second. Call before
    /// the device starts pulling.</summary>
    public void AttachOutput(int sampleRate)
    {
        lock (_gate)
        {
            SampleRate = sampleRate;
            _fadeFrames = (int)(sampleRate * StopFadeSeconds);
            Output = AudioOutputState.Ready;
        }
    }

    /// <summary>The backend found no device and has logged it.</summary>
    public void MarkOutputMissing()
    {
        lock (_gate)
        {
            Output = AudioOutputState.Missing;
            Array.Clear(_voices);
            Array.Clear(_tails);
            _voiceCount = _tailCount = 0;
        }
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
        var listener = CurrentListener();
        lock (_gate)
        {
            if (!oneShot) StopLocked(source, oneShotsToo: false);
            if (_voiceCount == MaxVoices) return false;
            ref var voice = ref _voices[_voiceCount++];
            voice = new Voice { Source = source, Clip = clip, VolumeScale = volumeScale, OneShot = oneShot };
            // Published at once, so the device's next pull already plays it rather than waiting for the frame's end.
            Publish(ref voice, listener);
        }
        return true;
    }

    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        lock (_gate) StopLocked(source, oneShotsToo);
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_gate)
            for (var i = 0; i < _voiceCount; i++)
                if (_voices[i].Source == source && !_voices[i].OneShot) return true;
        return false;
    }

    public override void EndOfFrame() => PublishSources();

    /// <summary>Hands the mixer every voice's current gains and pitch, and fades out voices whose source is gone.
    /// Frame thread only.</summary>
    public void PublishSources()
    {
        if (Output != AudioOutputState.Ready) return;
        var listener = CurrentListener();
        lock (_gate)
            for (var v = _voiceCount - 1; v >= 0; v--)
            {
                var source = _voices[v].Source;
                if (!source.Exists() || !source.IsActiveAndEnabled) FadeOut(v);
                else Publish(ref _voices[v], listener);
            }
    }

    /// <summary>Publishes the sources and fills <paramref name="stereo"/> (left, right, left, right…) with the next
    /// stretch of sound, all on the caller's thread: the path for tests, benchmarks and runs without a device.</summary>
    public void Mix(Span<float> stereo)
    {
        PublishSources();
        MixPublished(stereo);
    }

    /// <summary>Fills <paramref name="stereo"/> with the next stretch of sound from what the frame thread last
    /// published. Safe from any thread (the device's); it never waits on the frame, only on the short lock.</summary>
    public void MixPublished(Span<float> stereo)
    {
        stereo.Clear();
        if (_paused) return;
        lock (_gate)
        {
            if (_voiceCount == 0 && _tailCount == 0) return;
            for (var v = _voiceCount - 1; v >= 0; v--)
                if (MixVoice(ref _voices[v], stereo)) Remove(_voices, ref _voiceCount, v);
            for (var v = _tailCount - 1; v >= 0; v--)
                if (MixVoice(ref _tails[v], stereo)) Remove(_tails, ref _tailCount, v);
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Adds one voice into <paramref name="stereo"/>; true when it has ended (clip over, or faded out).</summary>
    static bool MixVoice(ref Voice voice, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var samples = voice.Clip.Samples;
        var fading = voice.FadeFramesLeft > 0;
        if (fading) frames = Math.Min(frames, voice.FadeFramesLeft);
        float left = voice.Left, right = voice.Right;
        // A fading voice steps its gain down to nothing over the frames it has left.
        var fadeStep = fading ? 1f / voice.FadeFramesLeft : 0f;
        var fade = 1f;
        var cursor = voice.Cursor;
        var step = voice.Step;
        for (var f = 0; f < frames; f++)
        {
            if (cursor >= samples.Length - 1)
            {
                if (voice.Loop) cursor %= samples.Length - 1;
                else { voice.Cursor = cursor; return true; }
            }
            var i = (int)cursor;
            var frac = (float)(cursor - i);
            var s = samples[i] + (samples[i + 1] - samples[i]) * frac;
            if (fading) { fade = 1f - (f + 1) * fadeStep; s *= fade; }
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            cursor += step;
        }
        voice.Cursor = cursor;
        if (!fading) return false;
        voice.FadeFramesLeft -= frames;
        if (voice.FadeFramesLeft <= 0) return true;
        // Carry the ramp on from where this stretch left it.
        voice.Left *= fade;
        voice.Right *= fade;
        return false;
    }

    Transform? CurrentListener() => Listener.Exists() && Listener.IsActiveAndEnabled ? Listener.Transform : null;

    void Publish(ref Voice voice, Transform? listener)
    {
        var source = voice.Source;
        var channel = source.Channel == AudioChannel.Music ? MusicVolume : EffectsVolume;
        Gains(source, listener, voice.VolumeScale * Volume * MasterVolume * channel, out voice.Left, out voice.Right);
        voice.Step = voice.Clip.SampleRate / (double)SampleRate * Math.Max(0.05f, source.Pitch);
        voice.Loop = source.Loop && !voice.OneShot && voice.Clip.Samples.Length > 1;
    }

    void StopLocked(AudioSource source, bool oneShotsToo)
    {
        for (var i = _voiceCount - 1; i >= 0; i--)
            if (_voices[i].Source == source && (oneShotsToo || !_voices[i].OneShot)) FadeOut(i);
    }

    /// <summary>Takes voice <paramref name="i"/> out of play, leaving a short fade for the mixer (none while paused,
    /// when it is silent anyway, or when the fade list is full).</summary>
    void FadeOut(int i)
    {
        if (_fadeFrames > 0 && !_paused && _tailCount < MaxVoices)
        {
            ref var tail = ref _tails[_tailCount++];
            tail = _voices[i];
            tail.Source = null!;
            tail.FadeFramesLeft = _fadeFrames;
        }
        Remove(_voices, ref _voiceCount, i);
    }

    static void Remove(Voice[] voices, ref int count, int i)
    {
        voices[i] = voices[--count];
        voices[count] = default;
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
