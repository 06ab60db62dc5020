/*
 * Checks scripted actions that take the cow out of the player's hands, move it onto a marker and
 * later release it. Both tests place a marker near the cow, set up an ActionTrigger by hand, call
 * SetAction, step the level and read the result from the cow's transform and animator state. One
 * trigger names an animation and snaps the cow into place; the other names none and glides it
 * there. StopAction ends both, and the animator must then be back in locomotion.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowActionTests
{
    [Fact]
    public void A_player_action_snaps_the_cow_onto_its_marker_grazes_and_hands_back_to_the_player()
    {
        using var yard = new LevelRun();
        using var log = Log.Capture();
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var spot = cow.Position + new Vector3(2.5f, 0f, 1.5f);
        var marker = new SceneObject("GrazeSpot").Transform;
        // The height is sampled from the ground under the spot, so a cow placed on the marker
        // neither hangs in the air nor starts inside a slope.
        marker.Position = new Vector3(spot.X, FarmGround.Height(spot.X, spot.Z), spot.Z);
        marker.Rotation = Maths.Euler(0f, 120f, 0f);
        var trigger = new SceneObject("CowGrazes").AddComponent<ActionTrigger>();
        trigger.IsPlayer = true;
        trigger.ActionToPerform = CowAnimator.Graze;
        trigger.TeleportPosition = marker;
        var events = new List<string>();
        trigger.OnActionStart.Bind(() => events.Add("start"));
        trigger.OnActionStop.Bind(() => events.Add("stop"));

        trigger.SetAction();
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("has no character"));
        // The test leaves Behavior unassigned; with IsPlayer set, SetAction has to find the
        // player's cow by itself, and the absence of the "has no character" line confirms that it
        // did.
        Assert.Same(cow.SceneObject.GetComponent<HumanoidBehavior>(), trigger.Behavior);
        yard.Host.StepSeconds(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Graze));
        Assert.True(Vector3.Distance(marker.Position, cow.Position) < 1e-3f, $"on the marker, at {cow.Position}");
        Assert.True(Maths.Angle(marker.Rotation, cow.Rotation) < 0.5f);

        // Once the snap lets go the cow holds the pose where it was put: it neither sinks nor drifts.
        yard.Host.StepSeconds(1.5f);
        Assert.True(trigger.PositionSet);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Graze));
        Assert.True(Vector3.Distance(marker.Position, cow.Position) < 0.05f, $"still on the marker, at {cow.Position}");

        trigger.StopAction();
        yard.Host.StepSeconds(0.6f);
        Assert.False(animator.GetBool("Action"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Locomotion));
        // Comparing the whole list checks order and count together: a repeated start, or a stop
        // raised early, fails here.
        Assert.Equal(["start", "stop"], events);

        // The player has the cow back.
        var before = cow.Position;
        yard.Host.Engine.Input.SetKey(Key.W, true);
        yard.Host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(before, cow.Position) > 1f, "the cow walks again");
    }

    [Fact]
    public void A_move_only_action_glides_the_cow_onto_its_marker_where_it_stands_until_stopped()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        // The offset puts the marker about 3.6 units away on the level (the root of 9 + 4), the
        // distance against which the halfway range below is judged.
        var spot = cow.Position + new Vector3(-3f, 0f, 2f);
        var marker = new SceneObject("StandHere").Transform;
        marker.Position = new Vector3(spot.X, FarmGround.Height(spot.X, spot.Z), spot.Z);
        marker.Rotation = Maths.Euler(0f, -70f, 0f);
        var trigger = new SceneObject("CowStands").AddComponent<ActionTrigger>();
        trigger.IsPlayer = true;
        trigger.TeleportPosition = marker;
        // Lerp makes the cow travel to the marker over time instead of jumping. No ActionToPerform
        // is set, so the animator is expected in NoAction.
        trigger.Lerp = true;

        trigger.SetAction();
        yard.Host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.NoAction));
        var halfway = Vector3.Distance(marker.Position, cow.Position);
        // Half a second in, the cow must have left its start, about 3.6 away, yet not have
        // arrived: above 3.2 it has hardly moved, below 0.3 it has as good as snapped.
        Assert.InRange(halfway, 0.3f, 3.2f);
        yard.Host.StepSeconds(2f);
        Assert.True(trigger.PositionSet);
        Assert.True(Vector3.Distance(marker.Position, cow.Position) < 0.1f, $"glided onto the marker, at {cow.Position}");
        Assert.True(Maths.Angle(marker.Rotation, cow.Rotation) < 3f);
        yard.Host.StepSeconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.NoAction), "it stands while the action holds");

        trigger.StopAction();
        yard.Host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Locomotion));
    }
}
