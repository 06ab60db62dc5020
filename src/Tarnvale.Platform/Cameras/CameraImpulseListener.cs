using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>
/// On a virtual camera: shakes that camera's view with the impulses it hears. The displacement is the sum of
/// the impulses' velocities times their decaying waveforms; a little of it also tips the view, which sells a
/// hit better than a pure slide.
/// </summary>
public sealed class CameraImpulseListener : Behaviour
{
    public int ChannelMask = ~0;
    public float Gain = 1f;

    /// <summary>Degrees of pitch (vertical shake) and roll (sideways shake) per unit of displacement.</summary>
    public float RotationGain = 3f;

    /// <summary>Read the displacement in the camera's own axes instead of the world's.</summary>
    public bool UseCameraSpace;

    public void Shake(Vector3 position, Quaternion rotation, out Vector3 offset, out Quaternion turn)
    {
        var d = CameraImpulses.Of(Engine).Displacement(position, ChannelMask) * Gain;
        if (UseCameraSpace) d = Vector3.Transform(d, rotation);
        offset = d;
        var local = Vector3.Transform(d, Quaternion.Inverse(rotation));
        turn = Maths.Euler(-local.Y * RotationGain, 0f, -local.X * RotationGain);
    }
}
