using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation.IK;

/// <summary>Hand effectors solved after the animation: each hand reaches for its target by its weights.</summary>
public sealed class FullBodyIK : Behaviour
{
    public LimbEffector LeftHand = new();
    public LimbEffector RightHand = new();

    /// <summary>Fills the limbs from the animator's humanoid bone map (upper arm, lower arm, hand).</summary>
    public void BindFrom(Animator animator)
    {
        LeftHand.Upper = animator.GetBoneTransform(HumanBone.LeftUpperArm);
        LeftHand.Lower = animator.GetBoneTransform(HumanBone.LeftLowerArm);
        LeftHand.End = animator.GetBoneTransform(HumanBone.LeftHand);
        RightHand.Upper = animator.GetBoneTransform(HumanBone.RightUpperArm);
        RightHand.Lower = animator.GetBoneTransform(HumanBone.RightLowerArm);
        RightHand.End = animator.GetBoneTransform(HumanBone.RightHand);
    }

    protected internal override void OnLateFrame()
    {
        // Elbows bend backward and outward, as arms do.
        var back = -Transform.Forward;
        LeftHand.Solve(back - Transform.Right * 0.5f);
        RightHand.Solve(back + Transform.Right * 0.5f);
    }
}
