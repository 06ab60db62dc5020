using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>Emits shakes: each impulse has a position and a velocity (direction × strength); its shape is <see cref="Definition"/>.</summary>
public sealed class CameraImpulseSource : Behaviour
{
    public CameraImpulseDefinition Definition = new();

    /// <summary>The velocity used by <see cref="GenerateImpulse()"/>.</summary>
    public Vector3 DefaultVelocity = new(0f, -1f, 0f);

    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, DefaultVelocity);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity) =>
        CameraImpulses.Of(Engine).Emit(position, velocity, Definition);
}
