using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

/// <summary>
/// How many voices of one kind a level lets start: a small burst at once, then a steady trickle, so a whole flock
/// bolting together sounds like a few sheep, not a wall of bleats. One budget per set of clips in each engine, so
/// barking dogs never silence the sheep.
/// </summary>
public sealed class VoiceChoir
{
    /// <summary>Voices that may start together, and how many more a second after that.</summary>
    public const float Burst = 3f, PerSecond = 1.5f;

    static readonly EngineLocal<Dictionary<AudioClip[], VoiceChoir>> Slot = new();

    float _tokens = Burst;
    float _at;

    /// <summary>The budget of everything that speaks with <paramref name="voice"/>.</summary>
    public static VoiceChoir Of(AudioClip[] voice)
    {
        var all = Slot.Value ??= new Dictionary<AudioClip[], VoiceChoir>(ReferenceEqualityComparer.Instance);
        if (!all.TryGetValue(voice, out var choir)) all.Add(voice, choir = new VoiceChoir());
        return choir;
    }

    /// <summary>Takes a voice from the budget at time <paramref name="now"/>; false when the yard is loud enough.</summary>
    public bool Take(float now)
    {
        _tokens = MathF.Min(Burst, _tokens + (now - _at) * PerSecond);
        _at = now;
        if (_tokens < 1f) return false;
        _tokens -= 1f;
        return true;
    }
}
