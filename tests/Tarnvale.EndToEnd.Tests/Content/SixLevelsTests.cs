/*
 * Plays the farm's missions from start to claim, with scripted damage and with a KeyboardPlayer,
 * and checks the guide line, countdown, gate and field warning of particular levels. A playing
 * test builds a LevelRun for an activity index and enters its engine, so that singletons such as
 * ActivityManager and Player belong to that run, then steps the host. Targets, helped by TagOf,
 * finds what a mission counts. Saved progress is read back through a new SettingsStore on the
 * host's data folder.
 */
using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Missions;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Storage;

namespace Tarnvale.EndToEnd.Tests.Content;

public class SixLevelsTests
{
    /// <summary>
    /// The rows come from the mission definitions, so a mission added to LevelMissions.Farm is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels => new(LevelMissions.Farm.Select(m => m.LevelIndex));

    /// <summary>
    /// The tag is read from the concrete type. Another kind of damageable gives null and so drops
    /// out of Targets, as long as the quest's own tag is not null.
    /// </summary>
    static string? TagOf(ITakedamage target) => target switch
    {
        LivingHealth living => living.EnemyTag,
        Boxbreak box => box.EnemyTag,
        Enemy scripted => scripted.EnemyTag,
        _ => null,
    };

    /// <summary>The live things the mission counts: its own (under its activity) where it has any, else the level's.</summary>
    static List<(ITakedamage target, Transform at)> Targets(Activity mission)
    {
        // The cast requires whatever implements ITakedamage in the scene to be a Component too;
        // anything else would throw here.
        var all = EngineObject.FindObjectsOfType<ITakedamage>()
            .Select(t => (target: t, at: ((Component)t).Transform))
            .Where(t => TagOf(t.target) == mission.quests!.QuestTocmplt)
            .ToList();
        var own = all.Where(t => t.at.IsChildOf(mission.Transform)).ToList();
        return own.Count > 0 ? own : all;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_level_starts_its_own_mission_at_its_own_start_facing_its_targets_and_scripted_damage_finishes_it(int index)
    {
        // Single throws if two missions share a LevelIndex, so a duplicate fails before the level
        // is loaded.
        var definition = LevelMissions.Farm.Single(m => m.LevelIndex == index);
        using var log = Log.Capture();
        using var run = new LevelRun(activity: index);
        var host = run.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(1f);

        var mission = ActivityManager.Instance!.currentActivity!;
        Assert.Equal(definition.Name, mission.Name);
        var quest = mission.quests!;
        Assert.True(quest.IsLive);
        Assert.Equal(definition.Title, global::Player.instance!.Titletext!.Value);
        Assert.Equal(definition.Reward, mission.Cash);
        foreach (var row in ActivityManager.Instance.Activity.Where(r => r.m_Activity != mission))
            Assert.False(row.m_Activity!.SceneObject.ActiveSelf, $"{row.m_Activity.Name} sleeps while {mission.Name} plays");

        // The cow stands at the mission's start, facing the way it says, and the camera looks over its back.
        var cow = run.Object("Cow").Transform;
        var start = definition.Start.On(run.Level.Ground);
        Assert.True(Vector2.Distance(new(cow.Position.X, cow.Position.Z), new(start.X, start.Z)) < 0.6f, $"the cow at {cow.Position}, its start at {start}");
        // The yaw turns the forward axis +Z, so a yaw of 0 faces (0, 0, 1). The 0.95 below lets
        // the cow be off by about 18 degrees.
        var facing = Vector3.Transform(Vector3.UnitZ, Maths.Euler(0f, definition.Start.Yaw, 0f));
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, cow.Rotation), facing) > 0.95f, "the cow faces the mission's way");
        var view = Camera.Main!.Transform;
        // Only the sign counts, so the vector from camera to cow is not normalised.
        Assert.True(Vector3.Dot(Flat(cow.Position - view.Position), facing) > 0f, "the camera stands behind the cow");

        // Its targets open in sight, ahead of the cow and not far off, and the guide line leads to one of them.
        var targets = Targets(mission);
        // The goal's kind decides which maximum applies here and which counter is read after the
        // blows.
        var needed = quest.goal.Enum == EnumType.kill ? quest.goal.MaximumKill : quest.goal.MaximumMeshBreak;
        Assert.True(targets.Count >= needed, $"{targets.Count} {quest.QuestTocmplt} for a goal of {needed}");
        var nearest = targets.Select(t => t.at.Position).MinBy(p => Vector3.Distance(p, cow.Position));
        Assert.True(Vector3.Distance(nearest, cow.Position) < 25f, $"the nearest {quest.QuestTocmplt} is {Vector3.Distance(nearest, cow.Position):0} m off");
        // Both vectors have unit length, so 0.5 is the cosine of 60 degrees: the target must lie
        // within 60 degrees either side of straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(nearest - cow.Position)), facing) > 0.5f, "the nearest target is ahead");
        if (index > 0)
        {
            var guided = AS.PathManager.Instance!;
            host.Step(2);
            Assert.True(guided.Corners.Count >= 2, "a guide line is drawn");
            // The last corner is where the line ends, and it must lie within 1.5 m of some target,
            // height ignored.
            var end = guided.Corners[^1];
            Assert.Contains(targets, t => Vector2.Distance(new(t.at.Position.X, t.at.Position.Z), new(end.X, end.Z)) < 1.5f);
        }

        // Scripted blows on its targets reach the goal, and the claim completes it for the next level.
        host.StepSeconds(Enemy.QuestDelay);
        // Exactly as many targets as the goal needs, one blow each, so the equality below fails
        // both when a blow is missed and when one counts twice.
        foreach (var (target, _) in targets.Take(needed))
        {
            target.Damage(1000f);
            host.StepSeconds(0.3f);
        }
        Assert.Equal(needed, quest.goal.Enum == EnumType.kill ? quest.goal.CurrentKill : quest.goal.CurrentMeshesBreak);
        // The claim window is up only after ClaimDelaySeconds, so the wait has to come before the
        // check and the claim.
        host.StepSeconds(Quests.ClaimDelaySeconds + 0.2f);
        Assert.True(global::Player.instance.QuestWindowpanel!.ActiveSelf);
        global::Player.instance.QuestComplete();
        host.Step(2);
        Assert.True(mission.Finished);
        Assert.Contains(definition.Title + "Complete", log.Texts);
        // The store must now name the next level: finishing level 2 leaves 3.
        Assert.Equal(index + 1, new SettingsStore(host.DataFolder).GetInt(SettingsKeys.Activity));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_on_the_keyboard_finishes_the_level_and_claims_it(int index)
    {
        using var log = Log.Capture();
        using var run = new LevelRun(activity: index);
        var host = run.Host;
        var player = new KeyboardPlayer(host.Engine);
        using var current = host.Engine.Enter();
        var mission = ActivityManager.Instance!.currentActivity!;
        var quest = mission.quests!;
        // 75 * 60 is 4500 steps, or 75 seconds at 60 steps a second. The loop stops as soon as the
        // mission is finished.
        for (var frame = 0; frame < 75 * 60 && !mission.Finished; frame++)
        {
            // The player acts before the step, so its key presses are there for the frame about to
            // run.
            player.Frame();
            host.Step();
        }
        Assert.True(mission.Finished, $"{mission.Name} unfinished after 75 s: {quest.goal.CurrentKill}/{quest.goal.MaximumKill} kills, {quest.goal.CurrentMeshesBreak}/{quest.goal.MaximumMeshBreak} breaks");
        // A mission that times out is marked Finished as well, so Finished alone would not prove a
        // win.
        Assert.DoesNotContain("Timeout", log.Texts);
        Assert.Equal(index + 1, new SettingsStore(host.DataFolder).GetInt(SettingsKeys.Activity));
        // A level played through, claim and result panel included, is no content fault: the log holds no warning.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }

    /// <summary>The levels whose guide leads to the mission's own targets (the sheep mission's leads to the flock's grazing ground).</summary>
    public static TheoryData<int> GuidedLevels => new(LevelMissions.Farm.Select(m => m.LevelIndex).Where(i => i > 0));

    [Theory]
    [MemberData(nameof(GuidedLevels))]
    public void Once_the_target_the_guide_leads_to_is_down_the_guide_leads_to_one_still_standing(int index)
    {
        using var run = new LevelRun(activity: index);
        var host = run.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(Enemy.QuestDelay + 0.2f);
        var mission = ActivityManager.Instance!.currentActivity!;
        var guide = AS.PathManager.Instance!;
        var targets = Targets(mission);
        // Distance on the ground plane, since the end of the line and the target's transform may
        // differ in height.
        static float Off(Vector3 end, Transform at) => Vector2.Distance(new(end.X, end.Z), new(at.Position.X, at.Position.Z));

        // Knocked-out animals lie a few seconds before they go and broken scarecrows stay: neither keeps the guide.
        for (var blow = 0; blow < 2; blow++)
        {
            var end = guide.Corners[^1];
            // The target being led to is taken as the standing one nearest the end of the line.
            // Exists is asked first, so a target already removed from the scene is not asked
            // whether it stands.
            var (led, at) = targets.Where(t => t.at.Exists() && GuideWhileStanding.Stands(t.target)).MinBy(t => Off(end, t.at));
            Assert.True(Off(end, at) < 1.5f, $"the guide ends {Off(end, at):0.0} m from the nearest standing {mission.quests!.QuestTocmplt}");
            led.Damage(1000f);
            // Half a second for the guide to find its new end. The second pass then starts from
            // that end, so the switch is tested twice in a row.
            host.StepSeconds(0.5f);
            var now = guide.Corners[^1];
            Assert.Contains(targets, t => t.at.Exists() && GuideWhileStanding.Stands(t.target) && Off(now, t.at) < 1.5f);
        }
    }

    /// <summary>
    /// Drops the height so that directions compare on the ground plane. The result keeps its
    /// length, so normalise it where the size of a dot matters.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void The_levels_are_numbered_from_0_each_with_a_name_and_goal_text_and_rewards_grow_with_the_level()
    {
        var missions = LevelMissions.Of(GameLevels.FarmYard);
        // The sequences must match in order: three missions have to read 0, 1, 2, with no gap and
        // no repeat.
        Assert.Equal(Enumerable.Range(0, missions.Count), missions.Select(m => m.LevelIndex));
        Assert.All(missions, m => Assert.False(string.IsNullOrWhiteSpace(m.Title) || string.IsNullOrWhiteSpace(m.Goal), $"level {m.LevelIndex} names itself"));
        // The level test above recognises the running mission by its name, which works only while
        // names are unique.
        Assert.Equal(missions.Count, missions.Select(m => m.Name).Distinct().Count());
        for (var i = 1; i < missions.Count; i++)
            Assert.True(missions[i].Reward > missions[i - 1].Reward, $"level {i} pays more than level {i - 1}");
    }

    [Fact]
    public void The_dog_chase_counts_down_from_a_minute_and_a_half_and_its_timeout_fails_the_level_once_leaving_it_to_play_again()
    {
        using var log = Log.Capture();
        using var run = new LevelRun(activity: 2);
        var host = run.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(1f);
        var mission = ActivityManager.Instance!.currentActivity!;
        var timer = global::Timer.instance!;
        Assert.True(timer.Timeisrunning);
        // One second has been played, so up to one second may be gone from the clock.
        Assert.InRange(timer.TimeRemaing, DogChase.Seconds - 1f, DogChase.Seconds);

        // Leaves half a second on the clock, so the next second of steps runs it out without
        // playing the whole chase.
        timer.TimeRemaing = 0.5f;
        host.StepSeconds(1f);
        Assert.Single(log.Texts, t => t == "Timeout");
        Assert.True(mission.Finished);
        Assert.False(timer.Timeisrunning);

        // Knocking the pack out afterwards wins nothing: the level stays the one to play.
        host.StepSeconds(1f);
        // The dogs are limited to those under the mission's transform, which leaves out dogs
        // belonging to the yard.
        foreach (var dog in EngineObject.FindObjectsOfType<DogHealth>().Where(d => d.Transform.IsChildOf(mission.Transform))) dog.Damage(1000f);
        host.StepSeconds(Quests.ClaimDelaySeconds + 0.5f);
        // The claim is called directly, without waiting for a window, to show that a failed
        // mission does not advance even then.
        global::Player.instance!.QuestComplete();
        host.Step(2);
        Assert.Single(log.Texts, t => t == "Timeout");
        // The -1 is returned for a missing key, so the 2 must really have been stored.
        Assert.Equal(2, new SettingsStore(host.DataFolder).GetInt(SettingsKeys.Activity, -1));
        Assert.Equal(0, new SettingsStore(host.DataFolder).GetInt(SettingsKeys.UnlockLevel));
    }

    [Fact]
    public void The_garden_gate_holds_the_cow_until_the_action_button_it_lends_slides_it_open()
    {
        using var run = new LevelRun(activity: 5);
        var host = run.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(1f);
        global::Player.instance!.QuestWindowpanel!.SetActive(false);
        var cow = run.Object("Cow").Transform;
        var gate = run.Object("Gate").Transform;
        // Vector3 is a value type, so this keeps the closed position while the gate moves.
        var shut = gate.Position;
        // The button starts inactive, so a search of active objects alone would miss it.
        var button = EngineObject.FindObjectsOfType<Tarnvale.Platform.UI.Button>(includeInactive: true).Single(b => b.Name == "ActionButton");
        Assert.False(button.SceneObject.ActiveSelf);

        // Straight ahead from the start: the zone lends the button, the gate stops the cow.
        host.Engine.Input.SetKey(Tarnvale.Platform.Input.Key.W, true);
        // W stays down until the end of the test: the cow keeps pressing on the shut gate and
        // walks through by itself once it opens.
        Assert.True(host.StepUntil(() => button.SceneObject.ActiveInHierarchy, 400), $"the gate lends the action button; the cow at {cow.Position}");
        host.StepSeconds(2.5f);
        // The cow approaches towards smaller X. Held, it stays above shut.X + 0.3; let through, it
        // ends below shut.X - 1.
        Assert.True(cow.Position.X > shut.X + 0.3f, $"the shut gate holds the cow, at {cow.Position}");

        host.Engine.Input.TapKey(Tarnvale.Platform.Input.Key.E);
        // The gate's sliding time, plus two seconds for the cow to walk clear of the gateway.
        host.StepSeconds(ScarecrowGarden.GateSeconds + 2f);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(gate.Position, shut) > ScarecrowGarden.GateSlide - 0.1f, "the gate has slid open");
        Assert.True(cow.Position.X < shut.X - 1f, $"the cow walks into the garden, at {cow.Position}");
    }

    [Fact]
    public void Walking_on_to_the_farmers_field_shows_its_warning_once_and_each_fallen_farmer_ticks_the_objective_box()
    {
        using var run = new LevelRun(activity: 4);
        var host = run.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(1f);
        var mission = ActivityManager.Instance!.currentActivity!;
        var box = mission.GetComponent<ObjectiveManager>()!;
        Assert.True(box.Objective_Box!.ActiveSelf);
        Assert.Equal("0/4", box.Total_text!.Value);
        // Looks for the warning among texts that are active in the hierarchy, so a text that
        // exists but is hidden does not count.
        bool Warned() => EngineObject.FindObjectsOfType<Tarnvale.Platform.UI.Text>().Any(t => t.Value == FarmerFrenzy.Warning && t.SceneObject.ActiveInHierarchy);
        Assert.False(Warned());

        // SetPlayerPosition takes a transform, so an empty object marks the spot, with its height
        // taken from the ground at (25, 40).
        var spot = new SceneObject("OnTheField").Transform;
        spot.Position = new Vector3(25f, run.Level.Ground.Height(25f, 40f), 40f);
        AS.GameManager.Instance!.SetPlayerPosition(spot);
        host.StepSeconds(0.5f);
        Assert.True(Warned(), "the warning is up");
        // The test's claim that the warning shows once rests on this: the FarmersField object can
        // no longer be found after it has fired.
        Assert.Null(SceneObject.Find("FarmersField"));

        // Two of the four farmers fall, with a step after each, so the box must go from 0/4 to
        // 2/4.
        foreach (var farmer in EngineObject.FindObjectsOfType<MenHealth>().Where(f => f.Transform.IsChildOf(mission.Transform)).Take(2))
        {
            farmer.Damage(1000f);
            host.Step();
        }
        Assert.Equal("2/4", box.Total_text.Value);
    }
}
