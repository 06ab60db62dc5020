using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>Overrides for particles emitted by hand: where they appear and how they are turned.</summary>
public readonly record struct ParticleEmitParams(Vector3? Position = null, Vector3? RotationEuler = null, Vector3? Velocity = null);
