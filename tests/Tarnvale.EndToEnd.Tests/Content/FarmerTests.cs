using System.Numerics;
using AS;
using Tarnvale.Content.Characters;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;

namespace Tarnvale.EndToEnd.Tests.Content;

public class FarmerTests
{
    [Fact]
    public void The_farmer_idles_until_his_cue_then_leans_on_the_fence_with_both_hands_on_the_top_rail()
    {
        using var yard = new YardLevel();
        var farmer = yard.Object("Farmer").GetComponent<HumanoidBehavior>()!;
        var animator = farmer.m_Animator!;
        var marker = yard.Object("LeanOnFence").Transform;
        var start = farmer.Transform.Position;

        yard.Host.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(FarmerClips.IdleState));
        Assert.True(animator.GetBool(FarmerClips.ActionBool), "his default action runs");
        Assert.True(Vector3.Distance(start, marker.Position) > 1f, "he starts away from the fence");

        yard.Host.StepSeconds(YardCharacters.LeanCueDelay + 1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(FarmerClips.LeanState));
        Assert.True(animator.GetBool(FarmerClips.ActionBool));
        Assert.True(Vector3.Distance(marker.Position, farmer.Transform.Position) < 1e-3f, "he stands on his marker");
        Assert.True(Maths.Angle(marker.Rotation, farmer.Transform.Rotation) < 0.5f, "he faces the fence");

        // Held for a few seconds of his clip: the hands stay put on the rail targets while his body breathes and looks round.
        var left = yard.Object("LeftHandTarget").Transform;
        var right = yard.Object("RightHandTarget").Transform;
        for (var i = 0; i < 8; i++)
        {
            yard.Host.StepSeconds(0.5f);
            Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, left.Position), 0f, 0.03f);
            Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, right.Position), 0f, 0.03f);
        }

        // The hands are held by their targets, not merely posed near them: a target slid along the rail takes its hand along.
        var along = Vector3.Normalize(right.Position - left.Position);
        left.Position -= along * 0.1f;
        right.Position += along * 0.08f;
        yard.Host.Step(2);
        Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, left.Position), 0f, 0.03f);
        Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, right.Position), 0f, 0.03f);
    }

    [Fact]
    public void The_hand_targets_sit_on_the_top_rail_of_the_nearest_fence_section()
    {
        using var yard = new YardLevel();
        var marker = yard.Object("LeanOnFence").Transform;
        var env = yard.Object("Environment").Transform;
        var rail = FenceRail.Nearest(env, marker.Position.X, marker.Position.Z)!.Value;
        foreach (var name in new[] { "LeftHandTarget", "RightHandTarget" })
        {
            var p = yard.Object(name).Transform.Position;
            var offRail = p - rail.Centre;
            Assert.InRange(offRail.Y, 0f, 0.06f);
            Assert.InRange(MathF.Abs(Vector3.Dot(offRail, rail.Along)), 0.1f, 1.3f);
            Assert.InRange(MathF.Abs(Vector3.Dot(offRail, rail.Across)), 0f, 0.12f);
        }
    }
}
