/*
 * Drives the mission countdown through level.Timer and checks the clock text, the pause and resume
 * behaviour and the single mission failure at timeout. Time passes only when the host is stepped,
 * so each reading of the clock follows a step. The outcome is read from the HUD's calls, or from
 * the level's events and the log when there is no HUD.
 */
using Tarnvale.Platform.Core;

namespace Tarnvale.Game.Tests.missions;

public class TimerTests
{
    /// <summary>
    /// Starts the level but not the mission, so the countdown begins only when a test asks for it.
    /// </summary>
    static MissionLevel Level(bool withHud = true)
    {
        var level = new MissionLevel([new Row(0, "Dogs")], withHud);
        level.Start();
        return level;
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 75.4 gives 01:15 and 5.9 gives 00:05. Minutes do not
    /// wrap into hours, so 6001 seconds, 100 times 60 plus 1, read 100:01.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(75.4f, "01:15")]
    [InlineData(5.9f, "00:05")]
    [InlineData(0.01f, "00:00")]
    [InlineData(6001f, "100:01")]
    public void The_clock_shows_minutes_and_seconds_before_the_frame_is_taken_off(float start, string text)
    {
        using var level = Level();
        level.Timer.TimeStart(start);
        Assert.True(level.Hud!.Timer!.ActiveSelf);
        level.Host.Step();
        Assert.Equal(text, level.Hud.Time!.Value);
    }

    [Fact]
    public void A_countdown_reads_00_00_last_and_its_timeout_fails_the_mission_once()
    {
        using var level = Level();
        using var log = Log.Capture();
        level.Timer.TimeStart(90f);
        var shown = new List<string>();
        // The frame limit ends the loop if the timer fails to stop by itself.
        while (level.Timer.Timeisrunning && shown.Count < 6000)
        {
            level.Host.Step();
            shown.Add(level.Hud!.Time!.Value);
        }
        Assert.Equal("01:30", shown[0]);
        Assert.Equal("00:00", shown[^1]);
        Assert.DoesNotContain(shown, t => t.StartsWith('-'));

        // Further frames after the end give a repeated timeout the chance to show up.
        level.Host.StepSeconds(2f);
        Assert.Equal(["failed"], level.Hud!.Calls);
        Assert.Equal(["Dogs init", "Dogs failed"], level.Events);
        Assert.Single(log.Texts, t => t == "Timeout");
        Assert.Equal(0f, level.Timer.TimeRemaing);
        Assert.False(level.Hud.Timer!.ActiveSelf);
    }

    [Fact]
    public void Without_a_HUD_the_timeout_still_fails_the_mission_once()
    {
        using var level = Level(withHud: false);
        using var log = Log.Capture();
        level.Timer.TimeStart(0.5f);
        level.Host.StepSeconds(3f);
        Assert.Equal(["Dogs init", "Dogs failed"], level.Events);
        Assert.Single(log.Texts, t => t == "Timeout");
    }

    [Fact]
    public void Resuming_a_timer_never_started_shows_it_and_counts_down_from_what_it_holds()
    {
        using var level = Level();
        level.Timer.Timestop(); // pause
        level.Timer.TimeResume();
        Assert.True(level.Timer.Timeisrunning);
        Assert.True(level.Hud!.Timer!.ActiveSelf);
        level.Host.Step();
        // The untouched timer holds ten seconds, so the 10.1 seconds below are enough to run it
        // out.
        Assert.Equal("00:10", level.Hud.Time!.Value);
        level.Host.StepSeconds(10.1f);
        Assert.Equal(["failed"], level.Hud.Calls);
    }

    [Fact]
    public void Thirty_more_seconds_while_paused_show_as_a_plain_number_until_the_timer_runs_again()
    {
        using var level = Level();
        level.Timer.TimeStart(60f);
        level.Timer.Timestop();
        // 60 and 30 make 90. The three paused frames must take nothing off, and the text stays a
        // plain 90 until the resumed timer formats it as 01:30.
        level.Timer.TimeIncrease();
        level.Host.Step(3);
        Assert.Equal("90", level.Hud!.Time!.Value);
        Assert.Equal(90f, level.Timer.TimeRemaing);
        level.Timer.TimeResume();
        level.Host.Step();
        Assert.Equal("01:30", level.Hud.Time.Value);
    }

    [Fact]
    public void A_second_timer_removes_itself_and_the_first_stays_the_instance()
    {
        using var level = Level();
        // Added while the level's own timer is already the instance, so the newcomer is the one
        // that has to go.
        var second = new SceneObject("Timer (2)").AddComponent<Timer>();
        Assert.True(second.IsDestroyed);
        Assert.Same(level.Timer, Timer.instance);
    }
}
