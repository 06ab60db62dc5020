/*
 * Checks the HUD controller over a small level: fading of the controls, pause and resume, the
 * pause key, the information panel and the values shown at start. Each test builds a HudLevel,
 * calls the HUD's methods as its buttons would, and runs game time on the level's host. Pausing
 * works through the static GameTime.TimeScale, so fades, the countdown and the panel's delay all
 * stand still while it is zero.
 */
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class HudControllerTests
{
    [Fact]
    public void The_controls_fade_in_at_start_fade_out_under_focus_a_second_a_full_fade_and_stand_still_while_paused()
    {
        using var hud = new HudLevel();
        var host = hud.Level.Host;
        var controls = hud.Hud.ControlsGroup!;
        var indicators = hud.Hud.HUDIndicatorGroup!;
        // Lets the opening fade finish, so the fade out below starts from a full alpha of 1.
        host.StepSeconds(1f);
        Assert.Equal(1f, controls.Alpha);

        hud.Hud.Focus(true);
        Assert.False(controls.Interactable);
        Assert.False(indicators.Interactable);
        Assert.False(hud.Level.Cow.GetComponent<ControllerInputManager>()?.CanControl ?? false);
        host.StepSeconds(0.5f);
        // Half a second into a one-second fade should give 0.5; the margin of 0.05 allows for
        // whole frames.
        Assert.InRange(controls.Alpha, 0.45f, 0.55f);
        Assert.Equal(controls.Alpha, indicators.Alpha);

        // Set directly, without the HUD's pause, to show that the fade itself follows game time.
        // It must go back to 1 for the fade in to run.
        GameTime.TimeScale = 0f;
        var frozen = controls.Alpha;
        host.StepSeconds(2f);
        Assert.Equal(frozen, controls.Alpha);

        GameTime.TimeScale = 1f;
        hud.Hud.Focus(false);
        Assert.True(controls.Interactable);
        host.StepSeconds(1f);
        Assert.Equal(1f, controls.Alpha);
    }

    [Fact]
    public void Pause_stops_the_game_and_the_countdown_resume_runs_them_again()
    {
        using var hud = new HudLevel();
        var host = hud.Level.Host;
        hud.Level.Timer.TimeStart(20f);
        host.StepSeconds(1f);
        // Captured only now, so the line looked for below comes from the pause and not from the
        // start of the level.
        using var log = Log.Capture();

        hud.Hud.pause();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(hud.Pause.ActiveSelf);
        Assert.False(hud.Level.Timer.Timeisrunning);
        Assert.Contains("No ads", log.Texts);
        var left = hud.Level.Timer.TimeRemaing;
        host.StepSeconds(2f);
        Assert.Equal(left, hud.Level.Timer.TimeRemaing);

        hud.Hud.resume();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(hud.Pause.ActiveSelf);
        Assert.True(hud.Level.Timer.Timeisrunning);
        // The timer object is built hidden, so it is visible here only because a countdown is
        // running.
        Assert.True(hud.Hud.TimerObject!.ActiveSelf);
        host.StepSeconds(1f);
        Assert.True(hud.Level.Timer.TimeRemaing < left);
    }

    /// <summary>
    /// Resume must restart the countdown only if pause stopped one. The 12 seconds give a countdown
    /// started by mistake time to show itself or fail the level.
    /// </summary>
    [Fact]
    public void Pausing_a_level_without_a_countdown_does_not_start_one_on_resume()
    {
        using var hud = new HudLevel();
        var host = hud.Level.Host;
        hud.Hud.pause();
        hud.Hud.pause(); // a second press while paused changes nothing
        hud.Hud.resume();
        host.StepSeconds(12f);
        Assert.False(hud.Level.Timer.Timeisrunning);
        Assert.False(hud.Hud.TimerObject!.ActiveSelf);
        Assert.False(hud.Failed.ActiveSelf);
    }

    [Fact]
    public void The_pause_key_opens_and_closes_pause_cancels_a_skip_and_leaves_a_result_alone()
    {
        using var hud = new HudLevel();
        var host = hud.Level.Host;
        host.Engine.Input.BindButton("Pause", Key.Escape, PadButton.Start);
        hud.Hud.SceneObject.AddComponent<PauseKey>();
        // Runs a frame with PauseKey in the scene before the first key is tapped.
        host.Step();
        void Escape() { host.Engine.Input.TapKey(Key.Escape); host.Step(2); }

        Escape();
        Assert.True(hud.Hud.IsPaused);
        Escape();
        Assert.False(hud.Hud.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);

        // With the skip question open, the key answers it and goes no further: pause stays closed
        // and time runs.
        hud.Hud.OnClickSkip(true);
        Escape();
        Assert.False(hud.Hud.IsSkipAsked);
        Assert.False(hud.Hud.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);

        // Claim brings up the completion panel, and the key must neither close it nor open pause
        // over it.
        hud.Claim();
        Escape();
        Assert.False(hud.Hud.IsPaused);
        Assert.True(hud.Complete.ActiveSelf);
    }

    /// <summary>
    /// The second text replaces the first but does not extend the time: at 2.9 s from the first the
    /// panel is still up, and at 3.1 s it is closed.
    /// </summary>
    [Fact]
    public void The_information_panel_closes_three_seconds_after_the_first_of_two_instructions()
    {
        using var hud = new HudLevel();
        var host = hud.Level.Host;
        hud.Hud.textinstruction("Sheep graze by the pond");
        Assert.True(hud.Info.ActiveSelf);
        Assert.False(hud.Hud.instbutton!.Interactable);
        host.StepSeconds(2f);
        hud.Hud.textinstruction("Mind the farmer");
        Assert.Equal("Mind the farmer", hud.Hud.insttext!.Value);
        host.StepSeconds(0.9f);
        Assert.True(hud.Info.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(hud.Info.ActiveSelf);
        Assert.True(hud.Hud.instbutton.Interactable);

        // It waits on game time: paused, it stays up.
        hud.Hud.showinstruction();
        GameTime.TimeScale = 0f;
        host.StepSeconds(5f);
        Assert.True(hud.Info.ActiveSelf);
        GameTime.TimeScale = 1f;
        // The five seconds at scale zero did not count, so the three seconds start from here.
        host.StepSeconds(3.1f);
        Assert.False(hud.Info.ActiveSelf);
    }

    [Fact]
    public void At_start_the_HUD_shows_the_balance_hides_the_action_button_and_keeps_the_started_level()
    {
        // The balance is stored before the HUD is built, so the text must come from the settings.
        using var hud = new HudLevel(storedActivity: 0, before: s => s.SetInt(SettingsKeys.Coins, 1234));
        Assert.Equal("1234", hud.Hud.Coinstxt!.Value);
        Assert.False(hud.Hud.ActionButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, hud.Hud.StartedActivity);
        // Both ways of finding the HUD must give this same controller.
        Assert.Same(hud.Hud, UIManager.Instance);
        Assert.Same(hud.Hud, MissionHud.Find());
    }
}
