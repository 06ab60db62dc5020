using System.Numerics;
using Tarnvale.Content.Characters.Kit;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The sheep's proportions: its body parts, siblings under the root so each can become a free ragdoll body.
/// Each part's origin is its joint with the body; the root stands on the ground, facing +Z.
/// </summary>
public static class SheepParts
{
    public const string Root = "Sheep";
    public const string Body = "Body", Head = "Head";
    public const string LegFrontLeft = "Leg.FL", LegFrontRight = "Leg.FR", LegBackLeft = "Leg.BL", LegBackRight = "Leg.BR";

    public const float LegLength = 0.46f;
    public const float BodyHeight = 0.74f;

    public static readonly CharacterSkeleton Skeleton = CharacterSkeleton.Parts(Root,
        (Body, new(0f, BodyHeight, 0f)),
        (Head, new(0f, 0.86f, 0.44f)),
        (LegFrontLeft, new(-0.16f, LegLength, 0.3f)),
        (LegFrontRight, new(0.16f, LegLength, 0.3f)),
        (LegBackLeft, new(-0.16f, LegLength, -0.3f)),
        (LegBackRight, new(0.16f, LegLength, -0.3f)));

    public static readonly QuadrupedBones Gait = new(Body, Head, LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight);

    public static readonly string[] Legs = [LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight];

    public static IEnumerable<string> All => Skeleton.All;
}
