using System.Numerics;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Player;

/// <summary>The cow's skeleton: bone names, where each sits on its parent at rest, and the humanoid mapping.</summary>
public static class CowBones
{
    public const string Model = "Model";
    public const string Hips = "hips";
    public const string Spine = "spine";
    public const string Neck = "neck";
    public const string Head = "head";
    public const string EarLeft = "ear.L";
    public const string EarRight = "ear.R";
    public const string Tail = "tail";
    public const string TailTip = "tail.tip";
    public const string FrontLeftUpper = "leg.FL.upper", FrontLeftLower = "leg.FL.lower";
    public const string FrontRightUpper = "leg.FR.upper", FrontRightLower = "leg.FR.lower";
    public const string BackLeftUpper = "leg.BL.upper", BackLeftLower = "leg.BL.lower";
    public const string BackRightUpper = "leg.BR.upper", BackRightLower = "leg.BR.lower";

    /// <summary>Where the shop hangs a bell (under the neck) and puts a nose ring.</summary>
    public const string BellSocket = "BellSocket";
    public const string NoseSocket = "NoseSocket";

    /// <summary>Leg segment lengths; the hoof of a straight leg touches the ground at rest.</summary>
    public const float UpperLegLength = 0.38f, LowerLegLength = 0.42f;

    /// <summary>Height of the hip and shoulder joints above the ground at rest.</summary>
    public const float LegJointHeight = UpperLegLength + LowerLegLength;

    /// <summary>Bone, parent, rest position on the parent. Parents come before their children.</summary>
    public static readonly (string bone, string parent, Vector3 rest)[] Skeleton =
    [
        (Hips, Model, new(0f, 0.86f, -0.38f)),
        (Spine, Hips, new(0f, 0.03f, 0.56f)),
        (Neck, Spine, new(0f, 0.14f, 0.36f)),
        (Head, Neck, new(0f, 0.2f, 0.2f)),
        (EarLeft, Head, new(-0.16f, 0.11f, -0.03f)),
        (EarRight, Head, new(0.16f, 0.11f, -0.03f)),
        (NoseSocket, Head, new(0f, -0.07f, 0.39f)),
        (BellSocket, Neck, new(0f, -0.17f, 0.05f)),
        (FrontLeftUpper, Spine, new(-0.2f, -0.09f, 0.14f)),
        (FrontLeftLower, FrontLeftUpper, new(0f, -UpperLegLength, 0f)),
        (FrontRightUpper, Spine, new(0.2f, -0.09f, 0.14f)),
        (FrontRightLower, FrontRightUpper, new(0f, -UpperLegLength, 0f)),
        (BackLeftUpper, Hips, new(-0.2f, -0.06f, -0.12f)),
        (BackLeftLower, BackLeftUpper, new(0f, -UpperLegLength, 0f)),
        (BackRightUpper, Hips, new(0.2f, -0.06f, -0.12f)),
        (BackRightLower, BackRightUpper, new(0f, -UpperLegLength, 0f)),
        (Tail, Hips, new(0f, 0.12f, -0.43f)),
        (TailTip, Tail, new(0f, -0.28f, -0.03f)),
    ];

    public static Vector3 Rest(string bone)
    {
        foreach (var (b, _, rest) in Skeleton) if (b == bone) return rest;
        return Vector3.Zero;
    }

    /// <summary>Front legs stand in for the arms, hind legs for the legs.</summary>
    public static Dictionary<HumanBone, string> Humanoid() => new()
    {
        [HumanBone.Hips] = Hips,
        [HumanBone.Spine] = Spine,
        [HumanBone.Chest] = Spine,
        [HumanBone.Neck] = Neck,
        [HumanBone.Head] = Head,
        [HumanBone.LeftUpperLeg] = BackLeftUpper,
        [HumanBone.LeftLowerLeg] = BackLeftLower,
        [HumanBone.RightUpperLeg] = BackRightUpper,
        [HumanBone.RightLowerLeg] = BackRightLower,
        [HumanBone.LeftUpperArm] = FrontLeftUpper,
        [HumanBone.LeftLowerArm] = FrontLeftLower,
        [HumanBone.RightUpperArm] = FrontRightUpper,
        [HumanBone.RightLowerArm] = FrontRightLower,
    };
}
