using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation.IK;

/// <summary>One end of a two-bone limb (a hand, or a four-legged rig's front hoof) pulled toward a target.</summary>
[Serializable]
public sealed class LimbEffector
{
    public Transform? Upper;
    public Transform? Lower;
    public Transform? End;
    public Transform? Target;
    public float PositionWeight;
    public float RotationWeight;

    /// <summary>Bends the limb so its end reaches toward the target (analytic two-bone solve), by the weights.</summary>
    internal void Solve(Vector3 bendHint)
    {
        if (!Target.Exists() || !Upper.Exists() || !Lower.Exists() || !End.Exists()) return;
        if (PositionWeight > 0f)
        {
            var a = Upper.Position;
            var goal = Vector3.Lerp(End.Position, Target.Position, Maths.Clamp01(PositionWeight));
            float l1 = Vector3.Distance(a, Lower.Position), l2 = Vector3.Distance(Lower.Position, End.Position);
            var toGoal = goal - a;
            var reach = Math.Clamp(toGoal.Length(), 1e-4f, (l1 + l2) * 0.999f);
            var dir = Vector3.Normalize(toGoal);
            // The elbow sits in the plane of the reach and the bend hint, at the angle the bone lengths allow.
            var cosA = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2 * l1 * reach), -1f, 1f);
            var side = Maths.SafeNormalize(Maths.ProjectOnPlane(bendHint, dir));
            if (side == Vector3.Zero) side = Maths.SafeNormalize(Maths.ProjectOnPlane(Lower.Position - a, dir));
            var elbow = a + dir * (cosA * l1) + side * (MathF.Sqrt(1 - cosA * cosA) * l1);
            Upper.Rotation = Maths.FromToRotation(Lower.Position - a, elbow - a) * Upper.Rotation;
            Lower.Rotation = Maths.FromToRotation(End.Position - Lower.Position, a + dir * reach - Lower.Position) * Lower.Rotation;
        }
        if (RotationWeight > 0f)
            End.Rotation = Quaternion.Slerp(End.Rotation, Target.Rotation, Maths.Clamp01(RotationWeight));
    }
}
