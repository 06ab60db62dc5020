namespace Tarnvale.Platform.Animation;

/// <summary>A stable numbering of the humanoid bones a rig may map to its own bone names (a four-legged rig maps
/// its front legs to the arms).</summary>
public enum HumanBone
{
    Hips, LeftUpperLeg, RightUpperLeg, LeftLowerLeg, RightLowerLeg, LeftFoot, RightFoot, Spine, Chest,
    Neck, Head, LeftShoulder, RightShoulder, LeftUpperArm, RightUpperArm, LeftLowerArm, RightLowerArm,
    LeftHand, RightHand, LeftToes, RightToes, LeftEye, RightEye, Jaw, UpperChest,
}
