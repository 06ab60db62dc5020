/*
 * Defines the farmer's bones once, so that his clips, ragdoll and humanoid mapping agree on names
 * and lengths. Skeleton chains the offsets from the root up through the hips and out to each limb,
 * and Rest, ParentOf and All read from it. FarmerClips hands Rest and ParentOf to its LimbReach
 * and plants the boots using AnkleHeight.
 */
using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The farmer's skeleton: bone names, parents and rest offsets (metres, +Z forward, his left is −X). Every rest
/// rotation is identity: arms hang straight down, legs stand straight. The root stands on the ground.
/// </summary>
public static class FarmerBones
{
    public const string Root = "Farmer";
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string UpperArmL = "UpperArm.L", LowerArmL = "LowerArm.L", HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R", LowerArmR = "LowerArm.R", HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L", LowerLegL = "LowerLeg.L", FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R", LowerLegR = "LowerLeg.R", FootR = "Foot.R";

    /// <summary>
    /// These lengths also size the ragdoll capsules in Farmer, so a change here alters both the
    /// skeleton and the fallen body.
    /// </summary>
    public const float UpperArmLength = 0.29f, LowerArmLength = 0.27f;
    public const float UpperLegLength = 0.44f, LowerLegLength = 0.42f;
    public const float HipHeight = 0.96f;

    /// <summary>
    /// Each entry is bone, parent, offset from that parent, with parents listed before their
    /// children. Offsets add up along the chain: the head bone rests at 0.96 + 0.1 + 0.2 + 0.26 +
    /// 0.08 = 1.6 m.
    /// </summary>
    public static readonly CharacterSkeleton Skeleton = new(Root,
        (Hips, Root, new(0f, HipHeight, 0f)),
        (Spine, Hips, new(0f, 0.1f, 0f)),
        (Chest, Spine, new(0f, 0.2f, 0f)),
        (Neck, Chest, new(0f, 0.26f, -0.01f)),
        (Head, Neck, new(0f, 0.08f, 0.01f)),
        (UpperArmL, Chest, new(-0.22f, 0.2f, 0f)),
        (LowerArmL, UpperArmL, new(0f, -UpperArmLength, 0f)),
        (HandL, LowerArmL, new(0f, -LowerArmLength, 0f)),
        (UpperArmR, Chest, new(0.22f, 0.2f, 0f)),
        (LowerArmR, UpperArmR, new(0f, -UpperArmLength, 0f)),
        (HandR, LowerArmR, new(0f, -LowerArmLength, 0f)),
        (UpperLegL, Hips, new(-0.1f, -0.04f, 0f)),
        (LowerLegL, UpperLegL, new(0f, -UpperLegLength, 0f)),
        (FootL, LowerLegL, new(0f, -LowerLegLength, 0f)),
        (UpperLegR, Hips, new(0.1f, -0.04f, 0f)),
        (LowerLegR, UpperLegR, new(0f, -UpperLegLength, 0f)),
        (FootR, LowerLegR, new(0f, -LowerLegLength, 0f)));

    /// <summary>How far the ankle sits above the sole of the boot.</summary>
    public const float AnkleHeight = HipHeight - 0.04f - UpperLegLength - LowerLegLength;

    public static Vector3 Rest(string bone) => Skeleton.Rest(bone);
    public static string ParentOf(string bone) => Skeleton.ParentOf(bone);
    public static IEnumerable<string> All => Skeleton.All;

    /// <summary>
    /// Builds a new dictionary on each call, so a caller may alter its own copy.
    /// </summary>
    public static Dictionary<HumanBone, string> Humanoid() => new()
    {
        [HumanBone.Hips] = Hips, [HumanBone.Spine] = Spine, [HumanBone.Chest] = Chest,
        [HumanBone.Neck] = Neck, [HumanBone.Head] = Head,
        [HumanBone.LeftUpperArm] = UpperArmL, [HumanBone.LeftLowerArm] = LowerArmL, [HumanBone.LeftHand] = HandL,
        [HumanBone.RightUpperArm] = UpperArmR, [HumanBone.RightLowerArm] = LowerArmR, [HumanBone.RightHand] = HandR,
        [HumanBone.LeftUpperLeg] = UpperLegL, [HumanBone.LeftLowerLeg] = LowerLegL, [HumanBone.LeftFoot] = FootL,
        [HumanBone.RightUpperLeg] = UpperLegR, [HumanBone.RightLowerLeg] = LowerLegR, [HumanBone.RightFoot] = FootR,
    };
}
