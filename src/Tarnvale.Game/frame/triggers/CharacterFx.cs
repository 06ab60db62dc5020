using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

/// <summary>Where a character keeps its effects for others to find: the ripples it leaves while swimming.</summary>
public sealed class CharacterFx : Behaviour
{
    public ParticleSystem? SwimParticle;
}
