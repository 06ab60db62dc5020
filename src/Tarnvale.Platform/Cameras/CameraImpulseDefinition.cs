namespace Tarnvale.Platform.Cameras;

/// <summary>
/// Shape, duration and reach of the shakes an impulse source emits. The waveform is an oscillation whose
/// envelope rises over <see cref="AttackTime"/>, holds for <see cref="SustainTime"/> and dies away over
/// <see cref="DecayTime"/>. Listeners within <see cref="ImpactRadius"/> feel it fully; beyond that it fades out
/// over <see cref="DissipationDistance"/>.
/// </summary>
[Serializable]
public sealed class CameraImpulseDefinition
{
    /// <summary>Channels this source emits on; a listener hears the channels in its mask.</summary>
    public int ChannelMask = 1;
    public float AmplitudeGain = 0.25f;
    /// <summary>Oscillations per second.</summary>
    public float Frequency = 14f;
    public float AttackTime = 0.03f;
    public float SustainTime = 0.08f;
    public float DecayTime = 0.45f;
    public float ImpactRadius = 100f;
    public float DissipationDistance = 200f;

    public float Duration => AttackTime + SustainTime + DecayTime;

    /// <summary>The envelope at <paramref name="t"/> seconds after emission: 0..1, and 0 once over.</summary>
    public float Envelope(float t)
    {
        if (t < 0f || t >= Duration) return 0f;
        if (t < AttackTime) { var a = t / AttackTime; return a * a * (3f - 2f * a); }
        t -= AttackTime;
        if (t < SustainTime) return 1f;
        var d = 1f - (t - SustainTime) / DecayTime;
        return d * d;
    }

    /// <summary>The signed signal (envelope × oscillation) at <paramref name="t"/>; two detuned partials so it
    /// does not read as a clean sine.</summary>
    public float Signal(float t)
    {
        var e = Envelope(t);
        if (e == 0f) return 0f;
        var w = 2f * MathF.PI * Frequency * t;
        // Starts with a push along the velocity (cos at 0), as a hit does.
        return e * (0.75f * MathF.Cos(w) + 0.25f * MathF.Sin(2.3f * w + 0.7f));
    }

    /// <summary>Strength at a distance from the emission point: 1 inside the radius, fading to 0.</summary>
    public float Attenuation(float distance)
    {
        if (distance <= ImpactRadius) return 1f;
        if (DissipationDistance <= 0f) return 0f;
        return MathF.Max(0f, 1f - (distance - ImpactRadius) / DissipationDistance);
    }
}
