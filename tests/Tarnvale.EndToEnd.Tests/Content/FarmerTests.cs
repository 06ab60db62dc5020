/*
 * Checks the farmer of the yard level through his animator, his LookAtIK and the target objects
 * placed in the scene. Each test starts its own LevelRun; the cue that sends him to the fence
 * comes FarmYard.LeanCueDelay seconds in, so the tests that need him past it step one second
 * beyond. The rail test steps nothing and compares the hand targets with the fence mesh, which is
 * what lets the leaning test take a hand near its target for a hand on the rail.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

public class FarmerTests
{
    [Fact]
    public void The_farmer_idles_until_his_cue_then_leans_on_the_fence_with_both_hands_on_the_top_rail()
    {
        using var yard = new LevelRun();
        var farmer = yard.Object("Farmer").GetComponent<HumanoidBehavior>()!;
        var animator = farmer.m_Animator!;
        var marker = yard.Object("LeanOnFence").Transform;
        var start = farmer.Transform.Position;

        yard.Host.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(FarmerClips.IdleState));
        Assert.True(animator.GetBool(FarmerClips.ActionBool), "his default action runs");
        // Were he to start on the marker, the later check that he stands there would pass without
        // his having moved.
        Assert.True(Vector3.Distance(start, marker.Position) > 1f, "he starts away from the fence");

        yard.Host.StepSeconds(FarmYard.LeanCueDelay + 1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(FarmerClips.LeanState));
        Assert.True(animator.GetBool(FarmerClips.ActionBool));
        Assert.True(Vector3.Distance(marker.Position, farmer.Transform.Position) < 1e-3f, "he stands on his marker");
        Assert.True(Maths.Angle(marker.Rotation, farmer.Transform.Rotation) < 0.5f, "he faces the fence");

        // Held for a few seconds of his clip: the hands stay put on the rail targets while his body breathes and looks round.
        var left = yard.Object("LeftHandTarget").Transform;
        var right = yard.Object("RightHandTarget").Transform;
        // Eight samples half a second apart cover four seconds, so a hand that drifts with the
        // clip is caught midway as well as at the end.
        for (var i = 0; i < 8; i++)
        {
            yard.Host.StepSeconds(0.5f);
            Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, left.Position), 0f, 0.03f);
            Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, right.Position), 0f, 0.03f);
        }

        // The hands are held by their targets, not merely posed near them: a target slid along the rail takes its hand along.
        var along = Vector3.Normalize(right.Position - left.Position);
        // The targets move apart by 0.1 and 0.08. A hand left behind would then be at least 0.05
        // from its target, outside the 0.03 allowed.
        left.Position -= along * 0.1f;
        right.Position += along * 0.08f;
        yard.Host.Step(2);
        Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, left.Position), 0f, 0.03f);
        Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, right.Position), 0f, 0.03f);
    }

    [Fact]
    public void The_hand_targets_sit_on_the_top_rail_of_the_fence_model_beside_the_marker()
    {
        using var yard = new LevelRun();
        var marker = yard.Object("LeanOnFence").Transform.Position;
        // Of the sections sharing the name, the nearest to the marker over the ground is taken;
        // height plays no part in the distance.
        var fence = yard.Object("Environment").Transform.Children
            .Where(c => c.SceneObject.Name == FenceRail.SectionName)
            .MinBy(c => Vector2.Distance(new(c.Position.X, c.Position.Z), new(marker.X, marker.Z)))!;
        // The top of the upper rail, read off the model itself: the highest point of the rails, which are thinner than the posts.
        var mesh = fence.GetComponent<MeshRenderer>()!.Mesh!;
        var railTop = mesh.Vertices.Where(v => MathF.Abs(v.Z) < 0.06f).Max(v => v.Y);
        foreach (var name in new[] { "LeftHandTarget", "RightHandTarget" })
        {
            // The rail's top was read from mesh vertices, so the target is brought into the
            // section's own space before the two are compared. It may lie up to 0.06 above the
            // rail but not below it.
            var local = fence.InverseTransformPoint(yard.Object(name).Transform.Position);
            Assert.InRange(local.Y - railTop, 0f, 0.06f);
            Assert.InRange(MathF.Abs(local.Z), 0f, 0.12f);
            Assert.InRange(MathF.Abs(local.X), 0f, 1.3f);
        }
    }

    [Fact]
    public void The_farmer_turns_his_head_to_watch_the_cow_while_it_is_near_and_lets_it_go_when_it_leaves()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(FarmYard.LeanCueDelay + 1f);
        var farmer = yard.Object("Farmer").GetComponent<HumanoidBehavior>()!;
        var look = farmer.GetComponent<LookAtIK>()!;
        var head = farmer.m_Animator!.GetBoneTransform(HumanBone.Head)!;
        var cow = GameManager.Instance!.Player!.Transform;
        // The weight has to start at 0, or the fade-in below would prove nothing about the cow
        // coming near.
        Assert.Equal(0f, look.Weight);

        // The cow walks up beside him, off to his right, across the fence.
        var near = farmer.Transform.Position + farmer.Transform.Forward * 3f + farmer.Transform.Right * 1.5f;
        // The condition puts the cow back on the spot whenever it is checked, so its own movement
        // cannot carry it off during the fade. At 60 steps a second, 120 steps are the two
        // seconds.
        Assert.True(yard.Host.StepUntil(() =>
        {
            cow.Position = near;
            return look.Weight >= 1f;
        }, 120), "the look fades in within two seconds");
        // The gaze is measured to a point 1.1 above the cow's position rather than to the position
        // itself.
        var toCow = Vector3.Normalize(cow.Position + new Vector3(0f, 1.1f, 0f) - head.Position);
        Assert.InRange(Maths.Angle(head.Forward, toCow), 0f, 8f);

        var far = farmer.Transform.Position + farmer.Transform.Forward * 25f;
        Assert.True(yard.Host.StepUntil(() =>
        {
            cow.Position = far;
            return look.Weight <= 0f;
        }, 120), "and out again once the cow has gone");
    }
}
