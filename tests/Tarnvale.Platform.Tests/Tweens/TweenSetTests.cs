/*
 * Tests how a `TweenSet` controls its authored tweens by id, on a host stepped by hand. `Box`
 * builds one object with two opposing scale tweens and a separate alpha tween. With 0.05 s frames
 * and linear one-second tweens, a playing tween moves its value by 0.05 per frame, so 20 frames
 * finish it. Tests then restart, pause or complete by id and compare the scale and alpha.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.Tweens;

public class TweenSetTests
{
    /// <summary>A dialogue-box-like widget: "IsOpen" scales it up, "IsClose" down, and a separate "Pulse" on its alpha.</summary>
    static (GameHost host, TweenSet set, WidgetGroup group) Box()
    {
        var host = new GameHost(frameSeconds: 0.05f);
        TweenSet set = null!;
        WidgetGroup group = null!;
        // The locals are assigned inside the build callback, which has run by the time `Build`
        // returns. "Pulse" leaves `AutoPlay` at its default and starts by itself; the other two
        // wait for `Restart`.
        host.Build(_ =>
        {
            var o = new SceneObject("DialogueBox");
            RectTransform.Of(o);
            group = o.AddComponent<WidgetGroup>();
            set = o.AddComponent<TweenSet>();
            set.Tweens.Add(new AuthoredTween { Id = "IsOpen", Property = TweenProperty.Scale, UseFrom = true, From = Vector3.Zero, To = Vector3.One, Duration = 1f, Ease = Ease.Linear, AutoPlay = false });
            set.Tweens.Add(new AuthoredTween { Id = "IsClose", Property = TweenProperty.Scale, UseFrom = true, From = Vector3.One, To = Vector3.Zero, Duration = 1f, Ease = Ease.Linear, AutoPlay = false });
            set.Tweens.Add(new AuthoredTween { Id = "Pulse", Property = TweenProperty.Alpha, UseFrom = true, FromValue = 1f, ToValue = 0f, Duration = 1f, Ease = Ease.Linear });
        });
        return (host, set, group);
    }

    [Fact]
    public void Restart_by_id_restarts_only_the_tweens_with_that_id()
    {
        var (host, set, group) = Box();
        using var _ = host;
        host.Step();
        set.Restart("IsOpen");
        host.Step(10);
        Assert.Equal(0.5f, set.Transform.LocalScale.X, 4);
        var pulse = group.Alpha;
        // The pulse had the earlier frame as well as these ten, so it has passed its midpoint.
        Assert.True(pulse < 0.5f);

        set.Restart("IsOpen");
        Assert.Equal(0f, set.Transform.LocalScale.X);  // rewound at once
        host.Step(2);
        Assert.Equal(0.1f, set.Transform.LocalScale.X, 4);
        Assert.Equal(pulse - 0.1f, group.Alpha, 4);      // the pulse carried on from where it was
        Assert.False(set.IsPlaying("IsClose"));
    }

    [Fact]
    public void Complete_all_then_restart_is_how_the_dialogue_box_switches_open_and_closed()
    {
        var (host, set, group) = Box();
        using var _ = host;
        var completed = 0;
        // Index 0 is "IsOpen", the first tween added in `Box`.
        set.Tweens[0].OnComplete.Bind(() => completed++);
        host.Step();
        set.Restart("IsOpen");
        host.Step(4);
        set.CompleteAll();
        // Completing moves running tweens to their end values: scale 1, alpha 0. "IsClose" was
        // never started and must be left out, or its end value would pull the scale to 0.
        Assert.Equal((1f, 0f, 1), (set.Transform.LocalScale.X, group.Alpha, completed));
        set.Restart("IsClose");
        host.Step(20);
        Assert.Equal(0f, set.Transform.LocalScale.X, 4);
        Assert.False(set.IsPlaying());
    }

    [Fact]
    public void Pause_and_play_hold_and_resume_a_tween()
    {
        var (host, set, group) = Box();
        using var _ = host;
        host.Step(5);
        set.Pause("Pulse");
        var held = group.Alpha;
        host.Step(5);
        Assert.Equal(held, group.Alpha);
        set.Play("Pulse");
        host.Step(2);
        // Two frames take off 0.1 from the held value; the five paused frames are not made up.
        Assert.Equal(held - 0.1f, group.Alpha, 4);
    }
}
