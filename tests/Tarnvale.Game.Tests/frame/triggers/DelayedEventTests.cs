/*
 * Checks delayed events: a countdown with or without a label, a delay that restarts with each
 * enable, and the order of an object's own lifecycle events. Delay wires a trigger to an object's
 * start list and records the frame numbers at which its event list fires. Every host uses a fixed
 * frame length where timing matters, so frames convert directly into seconds.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.frame.triggers;

public class DelayedEventTests
{
    /// <summary>A delayed trigger, started on its first frame for <paramref name="seconds"/> by a designer's
    /// start list, as a level would wire it.</summary>
    static DelayTriggerEvent Delay(GameHost host, float seconds, bool withLabel, out List<int> fired, bool ignoreTimeScale = false)
    {
        DelayTriggerEvent made = null!;
        // A lambda cannot capture an out parameter, so the frames are collected in a local list
        // that is then shared with the caller.
        var frames = new List<int>();
        host.Build(_ =>
        {
            made = new SceneObject("Delay").AddComponent<DelayTriggerEvent>();
            made.Ignore_TimeScale = ignoreTimeScale;
            made.SceneObject.AddComponent<EventTriggers>().OnStartEvent.Bind(made, d => d.TriggerEvent(seconds));
            if (withLabel)
            {
                var label = new SceneObject("Countdown");
                made.TimerText = label.AddComponent<Text>();
                // The label starts hidden, so the countdown itself has to show it.
                label.SetActive(false);
            }
        });
        made.Events.Bind(() => frames.Add(host.Engine.Clock.FrameCount));
        fired = frames;
        return made;
    }

    [Fact]
    public void The_label_counts_whole_seconds_down_then_hides_and_the_list_fires_once()
    {
        using var host = new GameHost(frameSeconds: 0.25f);
        var delay = Delay(host, 3f, withLabel: true, out var fired);
        var label = delay.TimerText!;
        var shown = new List<string>();
        for (var i = 0; i < 40 && fired.Count == 0; i++)
        {
            host.Step();
            // The frame that fires also hides the label, so it is left before the label is checked
            // or recorded.
            if (fired.Count > 0) break;
            Assert.True(label.SceneObject.ActiveSelf);
            shown.Add(label.Value);
        }

        // A quarter second a frame, from 2.75 down to 0; halves round away from zero.
        Assert.Equal(["3", "3", "2", "2", "2", "2", "1", "1", "1", "1", "0", "0"], shown);
        // Frame 1 already subtracts 0.25 and shows 2.75 as 3. Frame 12 reaches 0 and still shows
        // it, so the list fires one frame later, in frame 13.
        Assert.Equal([13], fired);
        Assert.False(label.SceneObject.ActiveSelf);
        host.Step(40);
        Assert.Single(fired);
    }

    [Fact]
    public void With_the_game_paused_the_countdown_stands_still_and_never_fires()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var delay = Delay(host, 3f, withLabel: true, out var fired);
        host.Step(5);
        var before = delay.TimerText!.Value;
        host.Engine.Clock.TimeScale = 0f;
        // 200 frames are 20 real seconds, far beyond the 3 s delay. About 2.5 s remain afterwards,
        // which the 30 frames at normal speed cover with some to spare.
        host.Step(200);
        Assert.Empty(fired);
        Assert.Equal(before, delay.TimerText.Value);
        Assert.True(delay.TimerText.SceneObject.ActiveSelf);
        host.Engine.Clock.TimeScale = 1f;
        host.Step(30);
        Assert.Single(fired);
    }

    [Theory]
    [InlineData(false, false)] // scaled time: the pause holds it
    [InlineData(true, true)]   // real time: it fires through the pause
    public void Without_a_label_the_wait_is_on_scaled_or_real_time(bool ignoreTimeScale, bool firesWhilePaused)
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var delay = Delay(host, 1f, withLabel: false, out var fired, ignoreTimeScale);
        // The clock is stopped before the first frame, so the start list must run even while
        // paused. The 15 frames are 1.5 s of real time but no scaled time, which separates the two
        // cases of a 1 s wait.
        host.Engine.Clock.TimeScale = 0f;
        host.Step(15);
        Assert.Equal(firesWhilePaused ? 1 : 0, fired.Count);
    }

    [Fact]
    public void A_label_switched_off_mid_countdown_does_not_stop_the_list()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var delay = Delay(host, 1f, withLabel: true, out var fired);
        host.Step(3);
        // The label is destroyed here, not just hidden, so the countdown must go on without
        // touching it. 3 + 10 frames make 1.3 s, past the 1 s delay.
        EngineObject.DestroyImmediate(delay.TimerText!.SceneObject);
        host.Step(10);
        Assert.Single(fired);
    }

    [Fact]
    public void The_enable_delay_fires_after_each_enable_and_a_disable_cancels_the_pending_one()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        EventTriggersDelay delay = null!;
        host.Build(_ =>
        {
            delay = new SceneObject("Door").AddComponent<EventTriggersDelay>();
            delay.EnableDelay = 1f;
        });
        var fired = 0;
        delay.OnEnableEvent.Bind(() => fired++);
        // 0.9 s is just short of the delay and 1.2 s is past it, so rounding in the summed frame
        // times cannot change the result.
        host.Step(9);
        Assert.Equal(0, fired);
        host.Step(3);
        Assert.Equal(1, fired);

        delay.SceneObject.SetActive(false);
        delay.SceneObject.SetActive(true);
        host.Step(5);
        // Only 0.5 s of the new wait has passed. The 2 s that follow would let it fire if the
        // disable had left it pending.
        delay.SceneObject.SetActive(false);
        host.Step(20);
        Assert.Equal(1, fired);
        delay.SceneObject.SetActive(true);
        host.Step(12);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void An_objects_own_moments_fire_their_lists_in_order()
    {
        using var host = new GameHost();
        var seen = new List<string>();
        host.Build(_ =>
        {
            var triggers = new SceneObject("Lamp").AddComponent<EventTriggers>();
            // The lists are bound after AddComponent but awake is still expected, so the creation
            // events must wait until this callback ends.
            triggers.OnAwakeEvent.Bind(() => seen.Add("awake"));
            triggers.OnEnableEvent.Bind(() => seen.Add("enable"));
            triggers.OnStartEvent.Bind(() => seen.Add("start"));
            triggers.OnDisableEvents.Bind(() => seen.Add("disable"));
        });
        host.Step(2);
        var lamp = SceneObject.Find("Lamp")!;
        lamp.SetActive(false);
        // Enabling again repeats enable but not start, which comes once in an object's life.
        lamp.SetActive(true);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "disable", "enable"], seen);
    }
}
