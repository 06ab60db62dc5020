/*
 * Follows activities from the stored index to their result: which one starts, where the player is
 * put, and what completion or failure shows, logs and saves. Most tests build a MissionLevel, call
 * Start, and then finish the run through the manager, the activity or the quest window. They read
 * the outcome from the recording HUD, the Events list, the log and the settings store. The last
 * two tests build their own hosts with in-memory settings, for the scene loader and for first-time
 * lists.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Game.Tests.missions;

public class ActivityTests
{
    /// <summary>
    /// Index 1 appears twice and index 3 is missing, which gives the theory below its duplicate and
    /// no-match cases.
    /// </summary>
    static readonly Row[] Table = [new(0, "Sheep herd"), new(1, "Crates"), new(1, "Crates again"), new(2, "Dogs"), new(4, "Farmers")];

    [Theory]
    [InlineData(null, "Sheep herd")] // unset reads as 0
    [InlineData(1, "Crates")]        // the earlier of two rows with one index wins
    [InlineData(4, "Farmers")]
    [InlineData(3, null)]            // no row: nothing runs
    public void The_stored_index_switches_on_the_first_matching_activity_and_only_that_one(int? stored, string? running)
    {
        using var level = new MissionLevel(Table, storedActivity: stored);
        Assert.All(level.Activities, a => Assert.False(a.SceneObject.ActiveSelf)); // dormant from creation
        using var log = Log.Capture();

        level.Start();

        Assert.Equal(running, level.Manager.currentActivity?.Name);
        foreach (var a in level.Activities) Assert.Equal(a.Name == running, a.SceneObject.ActiveSelf);
        // The capture opened after the level was built, so the start line must be the sole entry,
        // and a run with no match must log nothing.
        Assert.Equal(running is null ? [] : [$"{running} Activity Start"], log.Texts);
        Assert.Equal(running is not null, level.Manager.currentActivity?.quests?.IsActiveKill ?? false);
    }

    [Fact]
    public void A_started_activity_places_the_player_and_fires_its_init_list_after_its_delay()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd"), new Row(1, "Crates")]);
        var spot = new SceneObject("Start");
        spot.Transform.Position = new Vector3(12f, 0f, -4f);
        spot.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
        level.Activities[0].PlayerInitPosition = spot.Transform;
        // Start runs two frames, far less than this delay, so the checks after it can tell the
        // immediate placement from the delayed init list.
        level.Activities[0].OnInitDelayTimer = 1f;
        level.Cow.Transform.Position = new Vector3(1f, 0f, 1f);

        level.Start();
        Assert.Equal(spot.Transform.Position, level.Cow.Transform.Position);
        Assert.Empty(level.Events);
        level.Host.StepSeconds(1f);
        Assert.Equal(["Sheep herd init"], level.Events);

        // Without a start position the player stays where the scene put it.
        level.Store.SetInt(SettingsKeys.Activity, 1);
        level.Manager.NextActivity();
        level.Host.Step(2);
        Assert.Equal(spot.Transform.Position, level.Cow.Transform.Position);
        Assert.Equal(["Sheep herd init", "Crates init"], level.Events);
    }

    [Theory]
    [InlineData(2, 2, 3, "3 Activity Pref")] // finishing the highest unlocked level unlocks the next
    [InlineData(1, 4, 4, "2 Activity Pref")] // replaying an older one unlocks nothing
    public void Completion_shows_the_result_runs_the_list_then_advances_the_stored_index(int index, int unlocked, int unlockedAfter, string line)
    {
        var rows = new[] { new Row(index, "Level") };
        using var level = new MissionLevel(rows, storedActivity: index);
        level.Store.SetInt(SettingsKeys.UnlockLevel, unlocked);
        level.Activities[0].Cash = 300;
        // Unlocking the next level depends on this entry. Other tests leave it out and still see
        // the stored index advance, so the two are separate steps.
        level.Activities[0].OnComplete.Bind(level.Manager, m => m.NexActivityUnlock());
        level.Start();
        using var log = Log.Capture();

        level.Manager.CurrentActivityComplete();

        Assert.Equal(["complete 300"], level.Hud!.Calls);
        // The event text reads the store when the list runs. Seeing the old index there, and index
        // + 1 in the store afterwards, shows that the list runs before the advance.
        Assert.Contains($"Level complete at {index}", level.Events);
        Assert.Equal(index + 1, level.Store.GetInt(SettingsKeys.Activity));
        // Finishing 2 with 2 unlocked raises the unlock to 3. Finishing 1 with 4 unlocked leaves
        // it at 4, since 2 is already open.
        Assert.Equal(unlockedAfter, level.Store.GetInt(SettingsKeys.UnlockLevel));
        Assert.Equal([line], log.Texts);
    }

    [Fact]
    public void The_advance_is_on_disk_at_once_so_a_crash_before_the_next_timed_write_keeps_it()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd")]);
        level.Start();
        level.Manager.CurrentActivityComplete();
        // No frame has passed: the timed write has not come round yet.
        var reopened = new SettingsStore(level.Host.DataFolder);
        Assert.Equal(1, reopened.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void A_run_has_one_result_a_second_completion_or_a_late_failure_changes_nothing()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd")]);
        level.Start();

        level.Manager.CurrentActivityComplete();
        level.Manager.CurrentActivityComplete();
        // The run already has its result, so this must add no panel and no "failed" event, and the
        // index must have moved one step, not two.
        level.Manager.CurrentActivityFailed();

        Assert.Equal(["complete 100"], level.Hud!.Calls);
        Assert.Equal(["Sheep herd init", "Sheep herd complete at 0"], level.Events);
        Assert.Equal(1, level.Store.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void Failure_shows_the_failed_panel_runs_the_list_and_reports_without_analytics()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd")]);
        level.Start();
        using var log = Log.Capture();

        level.Manager.CurrentActivityFailed();

        Assert.Equal(["failed"], level.Hud!.Calls);
        Assert.Equal(["Sheep herd init", "Sheep herd failed"], level.Events);
        // The text is compared whole, so its leading space and its spelling both matter.
        Assert.Equal([" No Anaylytics"], log.Texts);
        // A failure leaves the index alone, so the same activity is chosen again next time.
        Assert.Equal(0, level.Store.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void The_delayed_completion_shows_the_result_later_and_leaves_the_index()
    {
        using var level = new MissionLevel([new Row(0, "Sheep herd")]);
        level.Start();
        // Called on the activity and not on the manager: this route shows the panel after the
        // delay but does not advance the stored index.
        level.Running.ActivityComplete(2f);
        // The two waits, 1.9 s and then 0.2 s, straddle the 2 s mark with 0.1 s to spare on either
        // side, so frame rounding cannot decide the result.
        level.Host.StepSeconds(1.9f);
        Assert.Empty(level.Hud!.Calls);
        level.Host.StepSeconds(0.2f);
        Assert.Equal(["complete 100"], level.Hud.Calls);
        Assert.Equal(0, level.Store.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void Without_a_HUD_completion_says_so_once_and_the_mission_road_goes_on()
    {
        using var log = Log.Capture();
        // With Maximum at 1, the single kill below reaches the quest's goal.
        using var level = new MissionLevel([new Row(0, "Sheep herd", Maximum: 1)], withHud: false);
        level.Start();
        level.Kills(1);
        level.Host.StepSeconds(3f);
        level.View.QuestComplete();

        // 250 is the quest's rewardcoins, so the reward reaches the activity's Cash even with no
        // HUD to show it.
        Assert.Equal(250, level.Running.Cash);
        Assert.Equal(1, level.Store.GetInt(SettingsKeys.Activity));
        Assert.Contains("Sheep herd complete at 0", level.Events);
        Assert.Single(log.Lines, l => l.Text.StartsWith("No mission HUD", StringComparison.Ordinal));
    }

    [Fact]
    public void The_environment_loader_starts_the_stored_activity_once_the_controller_scene_is_up()
    {
        var catalog = new SceneCatalog()
            .Add("Gameplay", _ =>
            {
                var env = new SceneObject("Environment");
                // Built switched off and handed to the loader, so finding it by name later is the
                // sign that the loader has done its work.
                env.SetActive(false);
                var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
                manager.Activity = new[] { "Sheep herd", "Crates" }.Select((name, i) =>
                {
                    var o = new SceneObject(name);
                    return new ActivityData { LevelIndex = i, m_Activity = o.AddComponent<Activity>() };
                }).ToArray();
                new SceneObject("Loader").AddComponent<EnvironmentSceneLoadManager>().Env = env;
            })
            .Add("Controller", _ => new SceneObject("GameManager").AddComponent<GameManager>());
        using var host = new GameHost(catalog);
        host.Engine.AddModule(new SettingsPersistence(SettingsStore.InMemory()));
        // Written before the scene loads, so the index is already there when the loader starts an
        // activity.
        SettingsStore.Current.SetInt(SettingsKeys.Activity, 1);
        host.Load("Gameplay");

        // Loading takes a varying number of frames, so the test polls for up to 120 and fails if
        // the environment has not appeared by then.
        Assert.True(host.StepUntil(() => SceneObject.Find("Environment") is not null, 120));
        var manager = ActivityManager.Instance!;
        Assert.Equal("Crates", manager.currentActivity?.Name);
        Assert.True(manager.currentActivity!.IsActiveAndEnabled);
        Assert.False(manager.Activity[0].m_Activity!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_first_time_list_fires_while_its_flag_is_unset_and_can_be_marked_done(int? stored, bool fires)
    {
        using var host = new GameHost();
        host.Engine.AddModule(new SettingsPersistence(SettingsStore.InMemory()));
        // With null the key is never written. The cases show that an unset flag and a stored 0
        // both count as the first time.
        if (stored is { } s) SettingsStore.Current.SetInt("TutorialSeen", s);
        var fired = 0;
        TutorialPrefCheck check = null!;
        host.Build(_ =>
        {
            check = new SceneObject("Tutorial").AddComponent<TutorialPrefCheck>();
            check.Pref = "TutorialSeen";
            check.IfFirstTime.Bind(() => fired++);
        });
        host.Step(2);
        Assert.Equal(fires ? 1 : 0, fired);

        // ChangeStatus stores the value under Pref, and the repeated Check must then find the flag
        // set and leave the count as it was.
        check.ChangeStatus(1);
        check.Check();
        Assert.Equal(fires ? 1 : 0, fired);
        Assert.Equal(1, SettingsStore.Current.GetInt("TutorialSeen"));
    }
}
