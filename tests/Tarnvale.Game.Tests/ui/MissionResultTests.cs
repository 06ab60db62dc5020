/*
 * Plays a level to its result through HudLevel and checks what the buttons on the result do to the
 * coins, the stored activity index and the time scale. Claim wins the mission and advances the
 * index, but the reward is only recorded under RewardOwed beside it. A way out of the result then
 * turns that debt into coins, and if the game dies first the next start does so. Tests therefore
 * read both the running store and the copy from OnDisk, which shows what a kill would leave
 * behind.
 */
using AS;
using Tarnvale.Game.Tests.missions;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class MissionResultTests
{
    // The quest's reward is 250; the activity's cash starts at 100 and the claim sets it to the quest's reward.
    [Theory]
    [InlineData("next", 250, 1)]
    [InlineData("next next next", 250, 1)]          // however often it is pressed
    [InlineData("next menu 2x", 250, 1)]           // the first way out is the one taken
    [InlineData("2x next", 500, 1)]                // doubled: twice the quest's reward, paid once
    [InlineData("2x 2x next menu", 500, 1)]
    [InlineData("restart", 0, 0)]                  // the same level again, nothing paid
    [InlineData("restart next 2x", 0, 0)]
    [InlineData("2x restart", 500, 0)]             // a doubled reward is already paid
    [InlineData("menu", 250, 0)]                   // no menu yet: the level starts again, the reward is paid
    public void The_reward_becomes_coins_exactly_once_whatever_is_pressed(string presses, int coins, int activity)
    {
        // Coins are set to 0 before the level is built, so the final count is exactly what the
        // presses paid. For "2x next", 2x pays 2 × 250 = 500, then next adds nothing and leaves
        // the index at 1. For "restart", the debt is dropped and the index goes back from 1 to 0.
        using var hud = new HudLevel(before: s => s.SetInt(SettingsKeys.Coins, 0));
        hud.Claim();
        Assert.True(hud.Complete.ActiveSelf);
        Assert.Equal("250", hud.Hud.MissionRewardTxt!.Value);
        Assert.Equal(0, hud.Coins); // not paid on the claim

        // The presses all go to the same HUD, even after one has already left the result, which is
        // how a late second press is tried. A word without a case below presses nothing, so new
        // rows must keep to these four.
        foreach (var press in presses.Split(' '))
        {
            switch (press)
            {
                case "next": hud.Hud.next(); break;
                case "restart": hud.Hud.Restart(); break;
                case "menu": hud.Hud.gotomenu(); break;
                case "2x": hud.Hud._2xCoins(); break;
            }
        }

        // The result holds time at 0, so whichever button is pressed has to set it running again.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(coins, hud.Coins);
        Assert.Equal(activity, hud.StoredActivity);
        // What was paid is on disk already, and nothing is left owed.
        var disk = hud.OnDisk();
        Assert.Equal(coins, disk.GetInt(SettingsKeys.Coins));
        Assert.False(disk.HasKey(SettingsKeys.RewardOwed));
    }

    [Fact]
    public void A_game_killed_between_the_claim_and_next_pays_the_reward_at_the_next_start_and_only_then()
    {
        // Declared outside the using block because the stored values must outlive the first level,
        // which is disposed before the second one starts.
        IReadOnlyDictionary<string, SettingsValue> left;
        using (var first = new HudLevel())
        {
            first.Claim();
            // The kill comes here: what is on disk is the advance and the reward owed beside it.
            var disk = first.OnDisk();
            Assert.Equal(1, disk.GetInt(SettingsKeys.Activity));
            Assert.Equal(250, disk.GetInt(SettingsKeys.RewardOwed));
            Assert.Equal(0, disk.GetInt(SettingsKeys.Coins));
            left = disk.Snapshot();
        }

        // Capturing starts before the second level is built, since the debt is paid and logged
        // while that level starts.
        using var log = Log.Capture();
        // The stored index is already 1, so the mission row is given for level 1. The saved values
        // go in through the before hook, ahead of the level's start, as ints: coins, index and
        // owed reward.
        using var second = new HudLevel([new Row(1, "Crates", Maximum: 1)], before: s => { foreach (var (key, value) in left) s.SetInt(key, value.Int); });
        Assert.Equal(250, second.Coins);
        Assert.False(second.Store.HasKey(SettingsKeys.RewardOwed));
        Assert.Contains("250 coins owed from the last mission paid", log.Texts);
        Assert.Equal(1, second.Hud.StartedActivity);

        // Its own result is paid as usual, once.
        second.Claim();
        second.Hud.next();
        // 250 paid at the start plus 250 for this level's own result; 750 would mean the old debt
        // was paid twice.
        Assert.Equal(500, second.Coins);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 6)]  // the last level was won: next draws one of the first five
    [InlineData(9, 10)]
    public void Next_plays_the_advanced_index_while_levels_remain_and_then_one_of_the_first_five(int level, int advanced)
    {
        // Winning 4 stores 5, which can still be played, so next keeps it. Winning 5 stores 6,
        // which is past the end, so next replaces it with a draw from 0 to 4.
        using var hud = new HudLevel([new Row(level, "Level", Maximum: 1)], storedActivity: level);
        hud.Claim();
        Assert.Equal(advanced, hud.StoredActivity);
        using var log = Log.Capture();
        hud.Hud.next();
        if (advanced < UIManager.LevelCount)
        {
            Assert.Equal(advanced, hud.StoredActivity);
            Assert.Contains($"{advanced} Inside Next", log.Texts);
        }
        else Assert.InRange(hud.StoredActivity, 0, 4);
    }

    [Fact]
    public void The_replayed_level_after_the_last_is_drawn_from_the_seeded_source_and_covers_all_five()
    {
        var seen = new HashSet<int>();
        using var hud = new HudLevel([new Row(5, "Level", Maximum: 1)], storedActivity: 5);
        // Draws from the stream directly instead of finishing sixty levels. The stream is asked
        // for by name on each pass and must carry on where it was: if it began anew, the set would
        // hold a single number. The seed keeps the outcome the same from run to run.
        for (var i = 0; i < 60; i++)
            seen.Add(hud.Hud.Engine.Random.Stream("NextLevel").Range(0, UIManager.ReplayedLevels));
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void Skipping_wins_the_level_with_the_quests_reward_for_a_rewarded_video_logged_as_a_skip()
    {
        using var hud = new HudLevel(before: s => s.SetInt(SettingsKeys.Coins, 40));
        // The level's own cash is 100 when the skip is taken, yet the result below shows 250: the
        // quest's reward replaces the cash and is not added to it.
        hud.Level.Running.Cash = 100;
        hud.Level.Host.Step();
        using var log = Log.Capture();

        hud.Hud.Skip_btn!.OnClick.Invoke();
        Assert.True(hud.SkipAlert.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(hud.Stick.Transform.Parent!.SceneObject.ActiveSelf); // the controls are put away
        Assert.Same(hud.Hud.Yes_Skip, UiModule.Of(hud.Level.Host.Engine).Focused);

        hud.Hud.Yes_Skip!.OnClick.Invoke();
        Assert.True(hud.Complete.ActiveSelf);
        Assert.False(hud.SkipAlert.ActiveSelf);
        Assert.Equal("250", hud.Hud.MissionRewardTxt!.Value);
        Assert.Equal(0f, GameTime.TimeScale);
        // No video is available here and the level is won all the same. The plain "No adds" line
        // belongs to the interstitial of an ordinary win, so its absence shows that a skip doesn't
        // ask for that one too.
        Assert.Contains("No Rewarded adds", log.Texts);
        Assert.DoesNotContain("No adds", log.Texts);
        Assert.Contains("跳过Sheep herd", log.Texts);
        Assert.Equal(1, hud.StoredActivity);

        hud.Hud.next();
        // The 40 coins from the start plus the reward of 250, paid on next as after an ordinary
        // win.
        Assert.Equal(290, hud.Coins);
    }

    [Fact]
    public void A_won_level_asks_for_an_interstitial_and_logs_its_completion_a_lost_one_offers_the_restart()
    {
        using (var won = new HudLevel())
        {
            using var log = Log.Capture();
            won.Claim();
            Assert.Contains(log.Lines, l => l.Text == "No adds" && l.Level == LogLevel.Error);
            Assert.Contains("完成Sheep herd", log.Texts);
            Assert.Same(won.Next, UiModule.Of(won.Level.Host.Engine).Focused);
            Assert.True(won.Hud.IsFocused);
            // With the timer stopped, a level already won can't run out of time behind its result.
            Assert.False(won.Level.Timer.Timeisrunning);
        }

        using var lost = new HudLevel();
        // One second on the clock and 1.2 seconds of steps carry the level past its limit without
        // a claim.
        lost.Level.Timer.TimeStart(1f);
        lost.Level.Host.StepSeconds(1.2f);
        Assert.True(lost.Failed.ActiveSelf);
        Assert.False(lost.Complete.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Same(lost.Retry, UiModule.Of(lost.Level.Host.Engine).Focused);
        lost.Hud.Restart();
        Assert.Equal(0, lost.StoredActivity);
        Assert.Equal(0, lost.Coins);
    }

    [Fact]
    public void The_skip_is_cancelled_by_No_and_is_not_offered_over_a_result()
    {
        using var hud = new HudLevel();
        hud.Hud.Skip_btn!.OnClick.Invoke();
        hud.Hud.NoSkip!.OnClick.Invoke();
        Assert.False(hud.SkipAlert.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(hud.Hud.IsFocused);
        Assert.True(hud.Stick.Transform.Parent!.SceneObject.ActiveSelf);

        // The button's handler is invoked directly while the result is up. The alert must stay
        // hidden and the index must stay at 1, as a second win would advance it again.
        hud.Claim();
        hud.Hud.Skip_btn.OnClick.Invoke();
        Assert.False(hud.SkipAlert.ActiveSelf);
        Assert.Equal(1, hud.StoredActivity);
    }
}
