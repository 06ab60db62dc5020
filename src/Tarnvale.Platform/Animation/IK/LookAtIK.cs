using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation.IK;

/// <summary>
/// Turns the head (and a little of the neck) toward a point after the animation has posed the body.
/// <see cref="Weight"/> blends between the animated pose (0) and looking straight at the target (1).
/// </summary>
public sealed class LookAtIK : Behaviour
{
    public Transform? Head;
    public Transform? Neck;
    public Transform? Target;
    public Vector3 TargetPosition;
    public float Weight;

    /// <summary>How far the head may turn away from the body's forward, in degrees.</summary>
    public float MaxAngle = 75f;
    public float NeckShare = 0.3f;

    protected internal override void OnLateFrame()
    {
        if (Weight <= 0f || !Head.Exists()) return;
        var target = Target.Exists() ? Target.Position : TargetPosition;
        if (Neck.Exists()) Turn(Neck, target, Weight * NeckShare);
        Turn(Head, target, Weight);
    }

    void Turn(Transform bone, Vector3 target, float weight)
    {
        var to = target - bone.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var forward = bone.Forward;
        var bodyForward = Transform.Forward;
        var wanted = Vector3.Normalize(to);
        // Keep the look inside a cone around the body's forward so the head never turns backwards.
        var angle = Maths.Angle(bodyForward, wanted);
        if (angle > MaxAngle)
        {
            var axis = Vector3.Cross(bodyForward, wanted);
            if (axis.LengthSquared() < 1e-8f) axis = Transform.Up;
            wanted = Vector3.Transform(bodyForward, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MaxAngle * Maths.Deg2Rad));
        }
        var delta = Maths.FromToRotation(forward, wanted);
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, delta, Maths.Clamp01(weight)) * bone.Rotation;
    }
}
