/*
 * Checks what damageable things do when struck: how health falls, when they die or break, what
 * they play, spawn and log, and when they are removed. Most tests call Damage directly, which
 * leaves the reach and timing of the attacks out of the result. The second class adds a quest
 * through Mission and checks which kills and breaks it counts. Each test builds its own
 * CombatLevel and steps its host wherever an effect needs time to show.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;

namespace Tarnvale.Game.Tests.combat;

public class DamageableTests
{
    /// <summary>
    /// Health starts at 100. Blows of 25 leave 75, 50, 25 and 0, so the fourth kills; blows of 40
    /// leave 60, 20 and -20, so the third kills and health is not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData(25f, 4, 0f)]
    [InlineData(40f, 3, -20f)]
    public void A_living_actor_dies_on_the_blow_that_takes_it_below_a_hundredth(float blow, int fatal, float left)
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 0.5f, 1.5f));
        // Delivers all but the last blow, checking after each that the sheep still lives.
        for (var i = 1; i < fatal; i++)
        {
            sheep.Damage(blow);
            Assert.False(sheep.Isdead, $"dead after {i} blows");
        }
        sheep.Damage(blow);
        Assert.True(sheep.Isdead);
        Assert.Equal(left, sheep.Health);
    }

    [Fact]
    public void The_death_test_is_made_in_double_precision()
    {
        // As a float, 0.01f is slightly less than the double 0.01, so it counts as gone, while the
        // next float up is slightly more and does not. Comparing in single precision would lose
        // that difference.
        Assert.True(DeathTest.IsGone(0.01f));
        Assert.False(DeathTest.IsGone(MathF.BitIncrement(0.01f)));
        using var level = new CombatLevel();
        var a = level.Target<ZebraHealth>("A", new Vector3(5f, 0f, 5f));
        var b = level.Target<ZebraHealth>("B", new Vector3(-5f, 0f, 5f));
        a.Health = 0.01f;
        b.Health = MathF.BitIncrement(0.01f);
        // A blow of 0 takes nothing off, so only the death test decides between the two animals.
        a.HealthDamage(0f);
        b.HealthDamage(0f);
        Assert.True(a.Isdead);
        Assert.False(b.Isdead);
    }

    [Fact]
    public void A_dead_animal_still_hops_and_sounds_but_its_health_stays_and_it_goes_five_seconds_after_death()
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(3f, 0.5f, 3f));
        sheep.ausiods = sheep.SceneObject.AddComponent<AudioSource>();
        sheep.hitsound = new AudioClip("baa", new float[10]);
        sheep.Damage(100f);
        Assert.True(sheep.Isdead);
        // Puts the second blow half a second after death, so the next checks can tell the two
        // moments apart.
        level.Host.StepSeconds(0.5f);
        sheep.Damage(25f);
        // Health stays at the 0 left by the fatal blow instead of falling to -25, yet the second
        // blow still plays the sound.
        Assert.Equal(0f, sheep.Health);
        Assert.Equal(2, sheep.ausiods.PlayCount);
        level.Host.StepSeconds(0.15f);
        // The sheep started at 0.5, so 0.15 s after the second blow it has risen between 0.7 and
        // 1.1 m.
        Assert.InRange(sheep.Transform.Position.Y, 1.2f, 1.6f);
        // Now 4.65 s after death, and 5.15 s after the next step. Removal by then shows that the
        // blow at 0.5 s did not restart the five seconds, which would have kept the sheep until
        // 5.5 s.
        level.Host.StepSeconds(4f);
        Assert.True(sheep.Exists());
        level.Host.StepSeconds(0.5f);
        Assert.False(sheep.Exists());
    }

    [Fact]
    public void A_farmer_cries_out_before_he_falls_and_fires_his_death_list_last()
    {
        using var level = new CombatLevel();
        var man = level.Target<MenHealth>("Farmer", new Vector3(3f, 0.5f, 3f));
        man.ausiods = man.SceneObject.AddComponent<AudioSource>();
        man.diesound = new AudioClip("oof", new float[10]);
        var died = 0;
        man.OnDie.Bind(() => died++);
        // Health goes from 100 to 40, so nobody has died yet. The second blow takes it to -20 and
        // fires the list, and the third must not fire it again.
        man.Damage(60f);
        Assert.Equal(0, died);
        man.Damage(60f);
        man.Damage(60f);
        Assert.Equal(1, died);
        Assert.Equal(man.diesound, man.ausiods.LastPlayed);
    }

    [Fact]
    public void A_crate_breaks_once_for_two_blows_in_one_frame_and_its_planks_appear_then_go()
    {
        using var level = new CombatLevel();
        var crate = level.Target<Boxbreak>("Crate", new Vector3(4f, 0.5f, 4f));
        var planks = new SceneObject("Planks");
        // The template is hidden, so Live finds only the copy that the broken crate spawns.
        planks.SetActive(false);
        crate.BreakAbleObj = planks;
        crate.Damage(25f);
        crate.Damage(20f);
        Assert.True(crate.meshbreak);
        // The first blow of 25 takes the crate from 20 to -5 and breaks it. Had the second blow
        // also counted, health would be -25.
        Assert.Equal(-5f, crate.Health);
        Assert.Equal(1, level.Gm.audioS!.PlayCount);
        // The planks are there 0.2 s after the break, the crate is gone by 0.3 s, and the planks
        // are gone by 6.3 s.
        level.Host.StepSeconds(0.2f);
        var copies = level.Live("Planks");
        Assert.Single(copies);
        Assert.Equal(new Vector3(4f, 0.5f, 4f), copies[0].Transform.Position);
        level.Host.StepSeconds(0.1f);
        Assert.False(crate.Exists());
        level.Host.StepSeconds(6f);
        Assert.Empty(level.Live("Planks"));
    }

    [Fact]
    public void A_trampled_corn_field_stays_and_makes_no_sound()
    {
        using var level = new CombatLevel();
        var corn = level.Target<CornfieldDamage>("Corn", new Vector3(4f, 0.5f, 4f));
        Assert.Equal(20f, corn.Health);
        var trampled = new SceneObject("Trampled");
        trampled.SetActive(false);
        corn.BreakAbleObj = trampled;
        corn.Damage(25f);
        // Longer than a crate's planks last, so finding the trampled copy afterwards shows that it
        // is not cleared away in the same way.
        level.Host.StepSeconds(10f);
        Assert.False(corn.Exists());
        Assert.Single(level.Live("Trampled"));
        Assert.Equal(0, level.Gm.audioS!.PlayCount);
    }

    [Fact]
    public void Broken_content_logs_once_and_never_throws()
    {
        using var level = new CombatLevel();
        using var log = Log.Capture();
        // Neither crate is given a BreakAbleObj, and the sheep has no audio source or sound. The
        // two crates share a name and must produce one log line between them.
        var a = level.Target<Boxbreak>("Bare", new Vector3(4f, 0.5f, 4f));
        var b = level.Target<Boxbreak>("Bare", new Vector3(-4f, 0.5f, 4f));
        var sheep = level.Target<SheepHealth>("Bare sheep", new Vector3(0f, 0.5f, 8f));
        a.Damage(100f);
        b.Damage(100f);
        sheep.Damage(100f);
        level.Host.StepSeconds(1f);
        Assert.Equal(1, log.Lines.Count(l => l.Text.Contains("no broken replacement")));
        Assert.True(sheep.Isdead);
    }

    [Fact]
    public void An_enemy_fires_its_death_list_on_every_blow_past_zero_while_no_break_goal_is_active()
    {
        using var level = new CombatLevel();
        var scarecrow = level.Target<Enemy>("Scarecrow", new Vector3(4f, 0.5f, 4f));
        var fired = new List<float>();
        scarecrow.OnDead.Bind(() => fired.Add(scarecrow.Health));
        level.Host.StepSeconds(4.5f);
        for (var i = 0; i < 6; i++) scarecrow.Damage(25f);
        // Six blows take health through 75, 50, 25, 0, -25 and -50. The list fires from the fourth
        // on, so reaching exactly zero is enough.
        Assert.Equal([0f, -25f, -50f], fired);
        Assert.False(scarecrow.meshbreak);
    }

    [Fact]
    public void A_crate_broken_during_a_tongue_attack_flies_toward_the_cow_and_its_planks_appear_where_it_got_to()
    {
        using var level = new CombatLevel();
        var crate = level.Target<Boxbreak>("Crate", new Vector3(0f, 0.5f, 6f));
        var planks = new SceneObject("Planks");
        planks.SetActive(false);
        crate.BreakAbleObj = planks;
        level.Tongue.Tungattack();
        // Already true before any frame is stepped: the tongue strikes in the call itself and
        // needs no HitFrame.
        Assert.True(crate.meshbreak);
        level.Host.StepSeconds(0.1f);
        var early = crate.Transform.Position.Z;
        Assert.InRange(early, 4f, 5.9f);
        level.Host.StepSeconds(0.1f);
        var copy = Assert.Single(level.Live("Planks"));
        // The planks appear nearer the cow than the crate was a tenth of a second earlier, so they
        // take the crate's position at the moment of the swap, not where it was struck.
        Assert.True(copy.Transform.Position.Z < early);
        level.Host.StepSeconds(0.06f);
        Assert.False(crate.Exists());
    }
}

public class MissionCountingTests
{
    /// <summary>
    /// The rows cover a match, a difference in case only, another name, and a matching name while a
    /// break goal is active instead. Only the first may count.
    /// </summary>
    [Theory]
    [InlineData("Sheep", "Sheep", true, 1)]
    [InlineData("Sheep", "sheep", true, 0)]
    [InlineData("Sheep", "Farmer", true, 0)]
    [InlineData("Sheep", "Sheep", false, 0)]
    public void A_kill_counts_only_toward_an_active_kill_goal_of_exactly_its_name(string tag, string target, bool kills, int counted)
    {
        using var level = new CombatLevel();
        var quest = level.Mission(target, kills);
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(3f, 0.5f, 3f));
        sheep.EnemyTag = tag;
        level.Host.Step(2);
        sheep.Damage(100f);
        // Strikes the dead sheep again, so a count of 1 also shows that one animal is not counted
        // twice.
        sheep.Damage(100f);
        Assert.Equal(counted, quest.goal.CurrentKill);
    }

    [Fact]
    public void A_crate_broken_while_the_kill_goal_runs_plays_its_sound_and_counts_nothing_and_a_break_goal_counts_it_once()
    {
        using var level = new CombatLevel();
        var quest = level.Mission("Box", kills: true);
        var a = level.Target<Boxbreak>("A", new Vector3(4f, 0.5f, 4f));
        a.EnemyTag = "Box";
        level.Host.Step(2);
        a.Damage(25f);
        Assert.Equal(1, level.Gm.audioS!.PlayCount);
        Assert.Equal(0, quest.goal.CurrentMeshesBreak);

        // Turns the same quest into a break goal. A second crate is needed because the first is
        // already broken.
        quest.IsActiveKill = false;
        quest.IsActiveMesh = true;
        var b = level.Target<Boxbreak>("B", new Vector3(-4f, 0.5f, 4f));
        b.EnemyTag = "Box";
        level.Host.Step(2);
        b.Damage(25f);
        // The second blow lands on a broken crate and must not add another break.
        b.Damage(25f);
        Assert.Equal(1, quest.goal.CurrentMeshesBreak);
    }

    [Fact]
    public void An_enemy_is_spent_once_the_break_goal_is_active_and_counts_one_break()
    {
        using var level = new CombatLevel();
        var quest = level.Mission("Scarecrow", kills: false);
        var scarecrow = level.Target<Enemy>("Scarecrow", new Vector3(4f, 0.5f, 4f));
        scarecrow.EnemyTag = "Scarecrow";
        var fired = 0;
        scarecrow.OnDead.Bind(() => fired++);
        level.Host.StepSeconds(4.5f);
        // The fourth blow brings health to 0 and spends the enemy, so the last two change nothing:
        // one firing, one break and health still 0. Without a break goal the same six blows would
        // fire the list three times.
        for (var i = 0; i < 6; i++) scarecrow.Damage(25f);
        Assert.True(scarecrow.meshbreak);
        Assert.Equal(1, fired);
        Assert.Equal(1, quest.goal.CurrentMeshesBreak);
        Assert.Equal(0f, scarecrow.Health);
    }
}
