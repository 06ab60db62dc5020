using System.Numerics;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The sheep's body parts. They are siblings under the sheep's root, not a chain, so that each can become a free
/// ragdoll body without dragging the others through the hierarchy. Each part's origin is its joint with the body.
/// </summary>
public static class SheepParts
{
    public const string Root = "Sheep";
    public const string Body = "Body", Head = "Head";
    public const string LegFrontLeft = "Leg.FL", LegFrontRight = "Leg.FR", LegBackLeft = "Leg.BL", LegBackRight = "Leg.BR";

    public const float LegLength = 0.46f;
    public const float BodyHeight = 0.74f;

    /// <summary>Part and rest position in the root's frame (the root stands on the ground, facing +Z).</summary>
    public static readonly (string part, Vector3 rest)[] Layout =
    [
        (Body, new(0f, BodyHeight, 0f)),
        (Head, new(0f, 0.86f, 0.44f)),
        (LegFrontLeft, new(-0.16f, LegLength, 0.3f)),
        (LegFrontRight, new(0.16f, LegLength, 0.3f)),
        (LegBackLeft, new(-0.16f, LegLength, -0.3f)),
        (LegBackRight, new(0.16f, LegLength, -0.3f)),
    ];

    public static readonly string[] Legs = [LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight];

    public static IEnumerable<string> All => Layout.Select(l => l.part);

    public static Vector3 Rest(string part)
    {
        foreach (var (p, rest) in Layout) if (p == part) return rest;
        return Vector3.Zero;
    }
}
