/*
 * Checks two solvers that turn bones after they have been posed: a two-bone arm that reaches for a
 * target, and a head that looks at a point. Each test builds its bones by hand, gives them to the
 * component, steps the host once and measures the result in world space.
 */
using System.Numerics;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Animation;

public class IKTests
{
    /// <summary>
    /// A positive expectedMiss just means that the hand must stay as far from the target as before,
    /// about 0.71 here. Its size is not compared.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0f)]   // full weight: the hand reaches the target
    [InlineData(0f, 0.9f)]   // no weight: the arm keeps its pose
    public void A_two_bone_arm_reaches_for_its_target_by_its_weight(float weight, float expectedMiss)
    {
        using var host = new GameHost();
        var body = new SceneObject("Body");
        var ik = body.AddComponent<FullBodyIK>();
        var upper = new SceneObject("UpperArm", body.Transform).Transform;
        upper.LocalPosition = new Vector3(0.3f, 1.5f, 0);
        var lower = new SceneObject("LowerArm", upper).Transform;
        lower.LocalPosition = new Vector3(0, -0.4f, 0);
        var hand = new SceneObject("Hand", lower).Transform;
        hand.LocalPosition = new Vector3(0, -0.4f, 0);
        var target = new SceneObject("Target").Transform;
        // The target is about 0.58 from the shoulder, within the arm's 0.8, so a full-weight reach
        // can close the gap completely.
        target.Position = new Vector3(0.3f, 1.2f, 0.5f);
        ik.RightHand = new LimbEffector { Upper = upper, Lower = lower, End = hand, Target = target, PositionWeight = weight };
        var before = Vector3.Distance(hand.Position, target.Position);
        host.Step();
        var miss = Vector3.Distance(hand.Position, target.Position);
        Assert.Equal(expectedMiss > 0 ? before : 0f, miss, 2);
        // The solver may rotate the upper arm but not stretch it.
        Assert.Equal(0.4f, Vector3.Distance(upper.Position, lower.Position), 3);
    }

    [Fact]
    public void Look_at_turns_the_head_toward_the_target_within_its_cone()
    {
        using var host = new GameHost();
        var body = new SceneObject("Body");
        var look = body.AddComponent<LookAtIK>();
        var head = new SceneObject("Head", body.Transform).Transform;
        head.LocalPosition = new Vector3(0, 1.6f, 0);
        look.Head = head;
        // Level with the head and 45 degrees to the side, inside the cone, so the head can face it
        // fully.
        look.TargetPosition = new Vector3(5, 1.6f, 5);
        look.Weight = 1f;
        host.Step();
        Assert.True(Maths.Angle(head.Forward, Vector3.Normalize(new Vector3(1, 0, 1))) < 1f);

        look.TargetPosition = new Vector3(0, 1.6f, -5); // straight behind: clamped to the cone's edge
        // Starts the second look from straight ahead again, so the angle to +Z is the whole turn.
        // It stops at about 75 degrees.
        head.LocalRotation = Quaternion.Identity;
        host.Step();
        Assert.InRange(Maths.Angle(head.Forward, Vector3.UnitZ), 74f, 76f);
    }
}
