/*
 * Checks that Maths.FromToRotation gives a unit quaternion that turns one direction onto another.
 * A theory runs over the pairs in Turns, which include unequal lengths, tiny turns and opposite
 * directions, where the cross product vanishes and gives no axis. A separate fact covers zero
 * vectors, which have no direction to turn.
 */
using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tests.Core;

public class FromToRotationTests
{
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        { Vector3.UnitY, Vector3.UnitX },
        { Vector3.UnitY, new Vector3(0.3f, 0.9f, -0.2f) },        // a gentle slope under a foot
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 5f) },        // the same direction, other lengths
        { Vector3.UnitZ, new Vector3(1e-4f, 0f, 1f) },               // a sliver of a turn
        { Vector3.UnitY, -Vector3.UnitY },                           // opposite, along each axis
        { Vector3.UnitX, -Vector3.UnitX },
        { -Vector3.UnitZ, new Vector3(0f, 0f, 3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, -3f) },     // opposite, off the axes
        { new Vector3(0f, 1f, 0f), new Vector3(1e-4f, -1f, 0f) },    // all but opposite
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_turn_carries_the_first_direction_onto_the_second_by_the_angle_between_them(Vector3 from, Vector3 to)
    {
        var q = Maths.FromToRotation(from, to);
        Assert.Equal(1f, q.Length(), 4);
        // A rotation keeps length, so (0, 0, 2) could not land on (0, 0, 5); both sides are
        // normalized to compare directions only.
        var turned = Vector3.Transform(Vector3.Normalize(from), q);
        Assert.True(Vector3.Distance(turned, Vector3.Normalize(to)) < 1e-3f, $"{from} → {to} gave {turned}");
        // A turn with an added spin about the second direction would also land on it, but through
        // a larger angle.
        Assert.Equal(Maths.Angle(from, to), Maths.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void A_zero_direction_gives_no_turn()
    {
        Assert.Equal(Quaternion.Identity, Maths.FromToRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Maths.FromToRotation(Vector3.UnitY, Vector3.Zero));
    }
}
