/*
 * Forces a named animator state on a character in a running yard and compares one leg bone's
 * rotation at the start of the clip and half a clip later.
 */
using Tarnvale.Content.Characters;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The yard's people and animals carry the states their wandering and fleeing play, with legs that move.</summary>
public class WanderClipTests
{
    [Theory]
    [InlineData("Farmer", "walk", FarmerBones.UpperLegL)]
    [InlineData("Farmer", "Base.run", FarmerBones.UpperLegL)]
    [InlineData("Sheep (2)", "walk", SheepParts.LegFrontLeft)]
    [InlineData("Sheep (2)", "Base.run", SheepParts.LegBackRight)]
    public void Each_character_plays_walk_and_run_in_place_with_its_legs_swinging(string character, string state, string leg)
    {
        using var yard = new LevelRun();
        var animator = yard.Object(character).GetComponent<Animator>()!;
        var root = animator.Transform.Position;
        var bone = animator.FindBone(leg)!;
        animator.Play(state, 0, 0f);
        // One step lets the animator enter the state and pose the bones, so the first rotation
        // belongs to this clip.
        yard.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        var first = bone.LocalRotation;
        var length = animator.GetCurrentAnimatorStateInfo(0).Length;
        // Half the clip, because a full length would bring a looping stride back to its first
        // pose.
        yard.Host.StepSeconds(length / 2f);
        Assert.True(Maths.Angle(first, bone.LocalRotation) > 15f, "the leg swings through a stride");
        // Exact equality: the clip itself must not move the character.
        Assert.Equal(root, animator.Transform.Position);
    }
}
