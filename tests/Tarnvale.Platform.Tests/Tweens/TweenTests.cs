/*
 * Tests code-driven tweens on a `GameHost` whose frames last 0.05 s, so the expected values follow
 * from counting steps. `Host` supplies the host and one parentless actor; the tests start a tween
 * on its transform or on a local variable through `Tweening.FloatTo`, step the host and compare.
 * Tweens advance in `Step`, while `Complete` and `Kill` act at once. Easing curves are also
 * sampled directly, without a host.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Tweens;

namespace Tarnvale.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>Frames of 0.05 s, so 0.5 s of tween is exactly ten frames.</summary>
    static (GameHost host, Transform t) Host(Vector3 at = default)
    {
        var host = new GameHost(frameSeconds: 0.05f);
        Transform t = null!;
        host.Build(_ => { t = new SceneObject("Actor").Transform; t.Position = at; });
        return (host, t);
    }

    /// <summary>
    /// Start and end share the height 2, so the straight path is level and a power of 1 peaks at 3.
    /// Two jumps in one second take 0.5 s each and peak at 0.25 s and 0.75 s; both peaks have their
    /// own case.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    [InlineData(2, 0.75f)]
    public void A_jump_peaks_power_units_above_the_straight_path_in_the_middle_of_each_hop(int jumps, float peakAt)
    {
        var (host, t) = Host(new Vector3(0, 2, 0));
        using var _ = host;
        var end = new Vector3(0, 2, 4);
        var tween = t.TweenJump(end, power: 1f, jumps, seconds: 1f);
        var highest = float.MinValue;
        var highestAt = -1f;
        for (var frame = 1; frame <= 20; frame++)
        {
            host.Step();
            if (t.Position.Y > highest) { highest = t.Position.Y; highestAt = frame * 0.05f; }
            // The product of frame and 0.05 is not exact in floating point, hence the tolerance
            // when picking the peak's frame.
            if (MathF.Abs(frame * 0.05f - peakAt) < 1e-4f) Assert.Equal(3f, t.Position.Y, 4);
        }
        Assert.Equal(3f, highest, 4);
        // With two equal peaks, rounding decides which counts as the highest, so either time is
        // accepted.
        Assert.Contains(highestAt, jumps == 1 ? new[] { 0.5f } : new[] { 0.25f, 0.75f });
        Assert.Equal(end, t.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_jump_with_snapping_lands_on_whole_units()
    {
        var (host, t) = Host();
        using var _ = host;
        // The power of 1.4 would give fractional heights; with snapping, each axis must be whole
        // on each frame, not just at the landing.
        t.TweenJump(new Vector3(3, 0, 0), 1.4f, 1, 1f, snapping: true);
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.Equal(t.Position, new Vector3(MathF.Round(t.Position.X), MathF.Round(t.Position.Y), MathF.Round(t.Position.Z)));
        }
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_real_time_tweens_do_not()
    {
        var (host, t) = Host();
        using var _ = host;
        var scaled = 0f;
        var real = 0f;
        Tweening.FloatTo(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweening.FloatTo(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        host.Step(4);
        Assert.Equal(0.2f, scaled, 4);
        // Four frames pass with scaled time stopped: the real-time tween goes from 0.2 to 0.4
        // while the scaled one stays at 0.2. Afterwards it continues from there, and two frames
        // bring 0.3.
        host.Engine.Clock.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.4f, real, 4);
        host.Engine.Clock.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(0.3f, scaled, 4);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_stops_where_it_is()
    {
        var (host, t) = Host();
        using var _ = host;
        int updates = 0, completes = 0;
        var moving = t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).WhenUpdated(() => updates++).WhenComplete(() => completes++);
        host.Step(5);
        Assert.Equal(5, updates);
        moving.Complete();
        Assert.Equal((new Vector3(10, 0, 0), 1), (t.Position, completes));
        // Completing a finished tween again must not run its callback a second time.
        moving.Complete();
        host.Step(5);
        Assert.Equal(1, completes);

        var other = t.TweenLocalMove(Vector3.Zero, 1f).SetEase(Ease.Linear).WhenComplete(() => completes++);
        host.Step(5);
        other.Kill();
        host.Step(20);
        // The second move starts at 10 and heads for 0; five of twenty frames cover a quarter,
        // giving 7.5, where the kill leaves it. The actor has no parent, so local and world
        // positions agree.
        Assert.Equal(7.5f, t.Position.X, 4);
        Assert.Equal(1, completes);
        other.Complete();
        Assert.Equal(1, completes); // a killed tween stays dead
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var (host, t) = Host();
        using var _ = host;
        var tween = t.TweenScale(3f, 1f);
        host.Step();
        EngineObject.Destroy(t.SceneObject);
        host.Step(3);
        Assert.False(tween.IsAlive);
        // The runner must also let go of the tween, not merely stop updating it.
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        var (host, t) = Host();
        using var _ = host;
        var v = 0f;
        // The duration applies to one leg: ten frames up, ten back. The tween therefore completes
        // at its starting value, 0.
        var tween = Tweening.FloatTo(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo);
        host.Step(5);
        Assert.Equal(0.5f, v, 4);
        host.Step(5);
        Assert.Equal(1f, v, 4);
        host.Step(5);
        Assert.Equal(0.5f, v, 4);
        host.Step(5);
        Assert.Equal(0f, v, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_restarted_from_its_own_completion_keeps_running()
    {
        var (host, _) = Host();
        using var __ = host;
        var v = 0f;
        var rounds = 0;
        // Declared before it is assigned because the completion callback refers to the variable
        // itself.
        ValueTween<float> tween = null!;
        tween = Tweening.FloatTo(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).WhenComplete(() => { if (++rounds < 3) tween.Restart(); }).From(0f);
        // Five frames finish the first round, and the callback restarts the tween during that same
        // step. The runner must not then drop it as finished. Ten more frames give rounds two and
        // three, and the third does not restart.
        host.Step(5);
        Assert.Equal(1, rounds);
        Assert.True(tween.IsPlaying);
        host.Step(10);
        Assert.Equal(3, rounds);
        Assert.Equal(1f, v);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_has_passed()
    {
        var (host, t) = Host(new Vector3(1, 0, 0));
        using var _ = host;
        t.TweenMove(new Vector3(3, 0, 0), 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        // The start is read when the delay ends, not when the tween is created. From 2 to 3, half
        // the duration gives 2.5; a start taken at creation would give 2.
        t.Position = new Vector3(2, 0, 0); // moved during the delay: the tween starts from here
        host.Step(5);
        Assert.Equal(2f, t.Position.X, 4);
        host.Step(5);
        Assert.Equal(2.5f, t.Position.X, 4);
    }

    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_continuous(Ease ease)
    {
        // Exact comparison, without tolerance: an ease that is slightly off at either end would
        // keep tweens from landing on their target.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = Eases.Evaluate(ease, i / 100f);
            // The steepest point of a cubic ease has slope 3, about 0.03 per sample of 0.01. The
            // limit of 0.08 leaves room for the steeper back eases but still catches a break where
            // two halves of a curve meet.
            Assert.True(MathF.Abs(v - previous) < 0.08f, $"{ease} jumps at {i / 100f}");
            previous = v;
        }
        // This ease overshoots, so values above 1 are expected and must not be clamped.
        if (ease == Ease.OutBack) Assert.True(Eases.Evaluate(ease, 0.7f) > 1f);
        if (ease == Ease.InOutQuad) Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 5);
    }
}
