/*
 * Checks the damped form of SetFloat by feeding it a constant target of 100 and recording the
 * parameter after each call. Approach does the recording, and the tests compare its values at
 * chosen moments.
 */
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Animation;

public class DampedFloatTests
{
    /// <summary>
    /// Time passes through the frame length given to SetFloat; the host is never stepped. Entry n -
    /// 1 holds the value after n frames.
    /// </summary>
    static float[] Approach(float dampTime, float frame, float seconds)
    {
        using var host = new GameHost();
        var c = new AnimatorController("damp").AddFloat("Run");
        c.AddLayer("Base");
        var (animator, _) = AnimationRig.Build(host, c);
        var frames = (int)MathF.Round(seconds / frame);
        var values = new float[frames];
        for (var i = 0; i < frames; i++) { animator.SetFloat("Run", 100f, dampTime, frame); values[i] = animator.GetFloat("Run"); }
        return values;
    }

    [Theory]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.5f, 1f / 20f)]
    public void A_damped_float_approaches_within_its_smoothing_time_without_overshooting(float dampTime, float frame)
    {
        var values = Approach(dampTime, frame, 6f * dampTime);
        // For 0.1 s at 60 frames a second this is the sixth value, index 5.
        var afterOne = values[(int)MathF.Round(dampTime / frame) - 1];
        var afterFour = values[(int)MathF.Round(4f * dampTime / frame) - 1];
        Assert.InRange(afterOne, 40f, 80f);
        Assert.InRange(afterFour, 95f, 100f);
        for (var i = 1; i < values.Length; i++) Assert.True(values[i] >= values[i - 1] && values[i] <= 100f);
    }

    [Fact]
    public void The_approach_hardly_depends_on_the_frame_rate()
    {
        // Both runs cover 0.5 s, one in 60 frames and the other in 15.
        var fast = Approach(0.5f, 1f / 120f, 0.5f)[^1];
        var slow = Approach(0.5f, 1f / 30f, 0.5f)[^1];
        Assert.InRange(fast - slow, -2f, 2f);
    }

    [Fact]
    public void A_zero_smoothing_time_writes_the_value_at_once()
    {
        // One frame of 0.02 s gives a single value.
        Assert.Equal(100f, Approach(0f, 0.02f, 0.02f)[0]);
    }
}
