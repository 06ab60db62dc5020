/*
 * Plays quests from the mission start, through counted kills or breaks, to the claim of the
 * reward, and reads the results back from the widgets, the quest, the store and the HUD's call
 * list. Most tests take a running level from Started, raise events through level.Kills or the
 * quest's own methods, and then step the host. Delayed effects such as the claim window opening
 * only happen while frames are stepped, so the order of kills, steps and claims is what many tests
 * are about. The objective box is tested apart, in a bare host without a level.
 */
using Tarnvale.Platform.Core;
using static Tarnvale.Game.Tests.missions.MissionLevel;

namespace Tarnvale.Game.Tests.missions;

public class QuestTests
{
    /// <summary>
    /// The index goes in twice, as the row's own index and as the stored activity, so the level
    /// starts on its single row even when that is number 3. Start has to come before StartMission,
    /// and the caller disposes the level.
    /// </summary>
    static MissionLevel Started(EnumType kind = EnumType.kill, int maximum = 10, int index = 0)
    {
        var level = new MissionLevel([new Row(index, "Sheep herd", kind, maximum)], storedActivity: index);
        level.Start();
        level.StartMission();
        return level;
    }

    [Fact]
    public void The_mission_start_fills_the_window_the_counter_box_and_the_XP_display()
    {
        using var level = Started();
        var v = level.View;
        Assert.Equal("Sheep herd", v.Titletext!.Value);
        Assert.Equal("Knock out the sheep", v.Descriptiontxt!.Value);
        Assert.Equal("250", v.Rewrdtext!.Value);
        Assert.Equal("SheepKills:", v.Killstxt!.Value);
        Assert.True(Shown(v.Killstxt));
        Assert.False(Shown(v.Meshtext!));
        Assert.Equal("0/10", v.totalKillstxt!.Value);
        Assert.True(v.KillInfo!.ActiveSelf);
        Assert.Equal("0 / 500", v.TargetPointtxt!.Value);
        Assert.Equal(500f, v.FillXpSlider!.MaxValue);
        // The view must hold the very quest that counts the kills, because the claim is made
        // through the view.
        Assert.Same(level.Quest, v.quests);
    }

    [Fact]
    public void Ten_kills_reach_the_goal_with_500_XP_and_the_window_opens_three_seconds_later()
    {
        using var level = Started();
        var v = level.View;

        level.Kills(2);
        // The bar runs ahead of the points by the grant shared over the count: 100 + 50 / 2.
        Assert.Equal(125f, v.FillXpSlider!.Value);
        Assert.Equal("Task 2 Complete", v.CompletequestTxt!.Value);
        Assert.True(Shown(v.CompletequestTxt));

        level.Kills(8);
        // Two and eight kills at 50 points each make 500, which is also the slider's maximum.
        Assert.Equal(500, level.Quest.CurrentPoints);
        Assert.Equal("Task 10 Complete", v.CompletequestTxt.Value);
        Assert.Equal("10/10", v.totalKillstxt!.Value);
        Assert.Equal("500 / 500", v.TargetPointtxt!.Value);
        Assert.Equal("500 / 500", level.Xp.infoXptext!.Value);
        Assert.True(Shown(level.Xp.infoXptext));
        Assert.True(v.ClaimBtn!.ActiveSelf);
        Assert.False(Shown(v.OKBtn!));
        // The claim button is ready as soon as the goal is met, but the window around it is still
        // closed.
        Assert.False(v.QuestWindowpanel!.ActiveSelf);

        // The two steps bracket the delay: at 2.8 seconds the window is still closed, and at 3.0
        // it is open.
        level.Host.StepSeconds(2.8f);
        Assert.False(v.QuestWindowpanel.ActiveSelf);
        level.Host.StepSeconds(0.2f);
        Assert.True(v.QuestWindowpanel.ActiveSelf);
        // The task line and the XP notice have gone by now.
        Assert.False(Shown(v.CompletequestTxt));
        Assert.False(Shown(level.Xp.infoXptext));
        Assert.True(level.Quest.IsActiveKill); // live until claimed
    }

    [Fact]
    public void The_first_task_line_to_end_hides_the_line_even_after_a_later_kill()
    {
        using var level = Started();
        level.Kills(1);
        // The first line is due to end at 3 seconds and the second kill comes at 2. One more
        // second reaches the first ending, which hides the shared text although the second kill is
        // only a second old.
        level.Host.StepSeconds(2f);
        level.Kills(1);
        level.Host.StepSeconds(1f);
        Assert.False(Shown(level.View.CompletequestTxt!));
    }

    [Theory]
    [InlineData(0, 0)]    // a goal of nothing is reached by the first matching event
    [InlineData(10, 10)]  // the eleventh kill toward ten
    public void A_kill_at_the_goal_counts_nothing_grants_nothing_and_offers_the_claim_again(int maximum, int killsBefore)
    {
        using var level = Started(maximum: maximum);
        level.Kills(killsBefore);
        // Lets the offer and task line of the earlier kills run out. The window is then closed by
        // hand, so only the extra kill can open it again.
        level.Host.StepSeconds(3.5f);
        level.View.QuestWindowpanel!.SetActive(false);
        // Read before the extra kill, so one comparison serves both cases; after ten kills the
        // points are 500.
        var points = level.Quest.CurrentPoints;
        var counter = level.View.totalKillstxt!.Value;

        level.Kills(1);

        Assert.Equal(killsBefore, level.Quest.goal.CurrentKill);
        Assert.Equal(points, level.Quest.CurrentPoints);
        Assert.Equal(counter, level.View.totalKillstxt.Value);
        Assert.False(Shown(level.View.CompletequestTxt!));
        Assert.True(level.View.ClaimBtn!.ActiveSelf);
        // The repeated offer waits its three seconds like the first one.
        level.Host.StepSeconds(3f);
        Assert.True(level.View.QuestWindowpanel.ActiveSelf);
    }

    [Fact]
    public void An_idle_or_claimed_quest_counts_nothing()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd")]);
        // Taken from the activity table before the level starts, when the quest is not yet active
        // and Kill must leave its count at 0.
        var dormant = level.Activities[0].quests!;
        dormant.Kill();
        Assert.Equal(0, dormant.goal.CurrentKill);

        level.Start();
        level.Kills(1);
        // The claim is made after one kill of ten, so it does not need the goal. It makes the
        // quest inactive, and the three later kills leave the count at 1 and the points at 50.
        level.View.QuestComplete();
        level.Kills(3);
        Assert.Equal(1, level.Quest.goal.CurrentKill);
        Assert.Equal(50, level.Quest.CurrentPoints);
    }

    /// <summary>
    /// Index 3 is the corn field mission: one break of five moves its bar to 20 and writes its own
    /// line, leading space included. At index 1 the bar stays at 0 and the usual task line appears.
    /// </summary>
    [Theory]
    [InlineData(3, 20f, " CornField Destroyed")]
    [InlineData(1, 0f, "Task 1 Complete")]
    public void A_break_in_the_corn_field_mission_fills_the_corn_bar_and_elsewhere_shows_the_task_line(int index, float bar, string line)
    {
        using var level = Started(EnumType.Meshbreak, maximum: 5, index: index);
        var v = level.View;
        Assert.Equal("SheepBreak:", v.Meshtext!.Value);
        Assert.True(Shown(v.Meshtext));
        Assert.False(Shown(v.Killstxt!));
        Assert.Equal("0/5", v.totalKillstxt!.Value);

        // Had this kill been counted, the counter would read 2/5 after the break instead of 1/5.
        level.Quest.Kill(); // the wrong kind of event for a break goal
        level.Quest.Meshbreak();

        Assert.Equal(bar, v.cornfielddestroySlider!.Value);
        Assert.Equal(line, v.CompletequestTxt!.Value);
        Assert.Equal("1/5", v.totalKillstxt.Value);
        Assert.Equal(20, level.Quest.CurrentPoints);
        Assert.Equal("20 / 500", v.TargetPointtxt!.Value);
    }

    /// <summary>
    /// Without doubling, the 250 reward is taken and reported to the HUD as the cash. With Doubled
    /// set the claim must leave Rewrdcoins at 0, and the HUD is told 100.
    /// </summary>
    [Theory]
    [InlineData(false, 250)]
    [InlineData(true, 100)]
    public void The_claim_takes_the_reward_unless_it_was_doubled_and_completes_the_activity(bool doubled, int cash)
    {
        using var level = Started(maximum: 1);
        using var log = Log.Capture();
        level.Hud!.Doubled = doubled;
        level.Kills(1);
        // Opens the window first, so that finding it closed below shows the claim closed it.
        level.Host.StepSeconds(3f);

        level.View.QuestComplete();

        Assert.Equal(cash, level.Running.Cash);
        Assert.Equal(doubled ? 0 : 250, level.View.Rewrdcoins);
        Assert.Equal([$"complete {cash}"], level.Hud.Calls);
        Assert.False(level.View.QuestWindowpanel!.ActiveSelf);
        Assert.False(level.Quest.IsActiveKill || level.Quest.IsActiveMesh);
        // The stored activity moves on from 0 to 1.
        Assert.Equal(1, level.Store.GetInt(SettingsKeys.Activity));
        Assert.Contains("Sheep herdComplete", log.Texts);
    }

    [Fact]
    public void A_claim_completes_once_and_a_pending_offer_does_not_reopen_the_window_after_it()
    {
        using var level = Started(maximum: 2);
        level.Kills(2);
        level.Host.StepSeconds(2f);
        // The goal was met at 0 seconds, so the first offer opens the window at 3. This kill comes
        // at 2 and its offer falls due at 5, after the claim; the last step runs to 6 to go past
        // it.
        level.Kills(1); // at the goal: a second offer is on its way
        level.Host.StepSeconds(1f);
        Assert.True(level.View.QuestWindowpanel!.ActiveSelf);

        level.View.QuestComplete();
        // A second claim must change nothing: one HUD call, one complete event, and a stored
        // activity of 1, not 2.
        level.View.QuestComplete();
        level.Host.StepSeconds(3f);

        Assert.False(level.View.QuestWindowpanel.ActiveSelf);
        Assert.Equal(["complete 250"], level.Hud!.Calls);
        Assert.Equal(1, level.Store.GetInt(SettingsKeys.Activity));
        Assert.Equal(["Sheep herd init", "Sheep herd complete at 0"], level.Events);
    }

    [Fact]
    public void The_briefing_shows_OK_without_the_claim_and_OK_shows_the_information_text()
    {
        using var level = Started();
        // Switched on beforehand, so that finding it off shows QuestStart did it.
        level.View.ClaimBtn!.SetActive(true);
        level.Quest.QuestStart();
        Assert.True(level.View.QuestWindowpanel!.ActiveSelf);
        Assert.False(level.View.ClaimBtn.ActiveSelf);
        Assert.True(Shown(level.View.OKBtn!));
        level.View.okButton();
        Assert.Equal(["info Sheep graze by the pond"], level.Hud!.Calls);
    }

    [Fact]
    public void A_corn_quest_hides_the_attack_buttons_on_its_first_frame_and_can_show_them_again()
    {
        using var level = new MissionLevel([new Row(0, "Corn")]);
        // Set before Start, because the buttons are already hidden when the quest comes up.
        level.Activities[0].quests!.isCornDestroy = true;
        level.Start();
        Assert.All(level.View.Attack_btns, b => Assert.False(b.ActiveSelf));
        level.Quest.SetCornBtns(true);
        Assert.All(level.View.Attack_btns, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>
    /// A true status adds one before the text is written, so 3 becomes 4/5, while false only shows
    /// the present count. At 5 of 5 neither the count nor the text changes.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4, "4/5")]
    [InlineData(3, false, 3, "3/5")]
    [InlineData(5, true, 5, "was")] // at its total: the counter is left as it was
    public void The_objective_box_counts_up_to_its_total(int done, bool status, int after, string text)
    {
        using var host = new Tarnvale.Platform.Hosting.GameHost();
        ObjectiveManager box = null!;
        host.Build(_ =>
        {
            box = new SceneObject("Objectives").AddComponent<ObjectiveManager>();
            box.Objective_Box = new SceneObject("Objective_Box");
            // Hidden at first, so that the later check shows SetData opened it.
            box.Objective_Box.SetActive(false);
            box.Objective_text = new SceneObject("Objective_text").AddComponent<Tarnvale.Platform.UI.Text>();
            box.Total_text = new SceneObject("Total_text").AddComponent<Tarnvale.Platform.UI.Text>();
            // A marker text that survives only if the counter is not written.
            box.Total_text.Value = "was";
            box.Objective_desc = "Knock out the farmers";
            box.Total_no = 5;
            box.Remaining = done;
        });

        box.SetData(status);

        Assert.True(box.Objective_Box!.ActiveSelf);
        Assert.Equal("Knock out the farmers", box.Objective_text!.Value);
        Assert.Equal(after, box.Remaining);
        Assert.Equal(text, box.Total_text!.Value);
    }

    [Fact]
    public void Missing_widgets_are_reported_once_and_the_count_goes_on()
    {
        using var level = Started();
        // The widgets are taken away after the mission start, so only the kills meet the gaps.
        // Three kills still give 150 points, and Single fails if a report is missing or repeated.
        level.View.totalKillstxt = null;
        level.View.CompletequestTxt = null;
        using var log = Log.Capture();
        level.Kills(3);
        Assert.Equal(3, level.Quest.goal.CurrentKill);
        Assert.Equal(150, level.Quest.CurrentPoints);
        Assert.Single(log.Texts, t => t.Contains("'totalKillstxt' is not set"));
        Assert.Single(log.Texts, t => t.Contains("'CompletequestTxt' is not set"));
    }
}
