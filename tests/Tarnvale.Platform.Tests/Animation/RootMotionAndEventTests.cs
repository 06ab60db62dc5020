/*
 * Checks two things a clip carries besides its pose: root travel, and events that call methods on
 * components. Root travel is read from the animator's reported delta and from where its object
 * ends up. Events are counted by a Receiver that Build puts on the animator's own object. Frame
 * lengths are chosen to cross loop seams and clip ends in mid-frame.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using static Tarnvale.Platform.Tests.Animation.AnimationRig;

namespace Tarnvale.Platform.Tests.Animation;

public class RootMotionAndEventTests
{
    /// <summary>
    /// Events find these methods by name, and Step shows that a private one is reached too.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Hit() => Calls.Add("Hit");
        void Step(string foot) => Calls.Add("Step " + foot);
    }

    /// <summary>
    /// Has no members of its own: its presence on the object is enough to stop the animator from
    /// applying root travel itself.
    /// </summary>
    public sealed class MoveHandler : Behaviour, IAnimatorMoveHandler { }

    static AnimatorController Walking(float speed, bool loop = true)
    {
        var clip = Hold("walk", 0f, length: 1f, loop: loop);
        // One second of clip travels "speed" units along the object's own Z axis.
        clip.RootMotion = RootMotionCurve.Steady(1f, new Vector3(0f, 0f, speed));
        var c = new AnimatorController("walking");
        c.AddLayer("Base").AddState("Walk", clip);
        return c;
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, typeof(MoveHandler), false)]
    public void Root_travel_is_reported_in_world_space_and_applied_only_when_asked(bool apply, Type? handler, bool moves)
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var (animator, _) = Build(host, Walking(2f), handler is null ? [] : [handler]);
        // A quarter turn about Y points local Z along world X. At 2 units a second a 0.05 s frame
        // travels 0.1, and four frames add up to 0.4. The delta is reported even where the object
        // stays put.
        animator.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
        animator.ApplyRootMotion = apply;

        host.Step(4);
        Assert.Equal(0.1f, animator.DeltaPosition.X, 3);
        Assert.Equal(0f, animator.DeltaPosition.Z, 3);
        Assert.Equal(2f, animator.Velocity.X, 2);
        Assert.Equal(moves ? 0.4f : 0f, animator.Transform.Position.X, 3);
    }

    [Fact]
    public void Root_travel_keeps_its_pace_across_the_loop_seam_and_stops_at_the_end_of_a_one_shot()
    {
        using var host = new GameHost(frameSeconds: 0.3f);
        var (looping, _) = Build(host, Walking(1f));
        looping.ApplyRootMotion = true;
        // Five frames of 0.3 s make 1.5 s, and the fourth crosses the seam at 1 s. The loop
        // travels on to 1.5, while the one-shot stops at the 1 unit its clip holds.
        host.Step(5);
        Assert.Equal(1.5f, looping.Transform.Position.Z, 3);

        using var host2 = new GameHost(frameSeconds: 0.3f);
        var (once, _) = Build(host2, Walking(1f, loop: false));
        once.ApplyRootMotion = true;
        host2.Step(5);
        Assert.Equal(1f, once.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Over 3.2 s a looping event at 0.5 falls at 0.5, 1.5 and 2.5. An event at 0 also fires on the
    /// very first pass, so 2.5 s gives three. In the last row a frame jumps from 0.7 to 1.4 s, over
    /// an event at the clip's very end, which must still fire once.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 3.2f, 0.5f, true, 3)]
    [InlineData(0.3f, 3.2f, 0.5f, true, 3)]
    [InlineData(0.02f, 2.5f, 0f, true, 3)]
    [InlineData(0.02f, 3.2f, 0.5f, false, 1)]
    [InlineData(0.7f, 3.2f, 1f, false, 1)]
    public void Clip_events_fire_once_per_pass(float frame, float seconds, float at, bool loop, int expected)
    {
        using var host = new GameHost(frameSeconds: frame);
        var clip = Hold("attack", 0f, loop: loop);
        clip.AddEvent(at, "Hit");
        var c = new AnimatorController("events");
        c.AddLayer("Base").AddState("Attack", clip);
        var (animator, _) = Build(host, c, typeof(Receiver));
        host.StepSeconds(seconds);
        Assert.Equal(expected, animator.GetComponent<Receiver>()!.Calls.Count);
    }

    [Fact]
    public void An_event_passes_its_string_and_a_missing_receiver_is_reported_once()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        using var log = Log.Capture();
        var clip = Hold("trot", 0f).AddEvent(0.25f, "Step", "left").AddEvent(0.5f, "Moo");
        var c = new AnimatorController("trot");
        c.AddLayer("Base").AddState("Trot", clip);
        var (animator, _) = Build(host, c, typeof(Receiver));
        // In 2.5 s the one-second clip passes 0.25 three times. "Moo" has no method to call and
        // comes round more than once, but leaves a single log line.
        host.Step(25);
        Assert.Equal(["Step left", "Step left", "Step left"], animator.GetComponent<Receiver>()!.Calls.Take(3));
        Assert.Equal(1, log.Lines.Count(l => l.Text.Contains("'Moo'")));
    }
}
