using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>A value picked uniformly between two bounds for each new particle (equal bounds give a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);
    public float Pick(RandomStream random) => Min == Max ? Min : random.Range(Min, Max);
}
