/*
 * Checks the close attacks from start to hit frame: whom they reach, how much they take, which
 * buttons they lock and for how long. Attack or RollyAttack starts a move and HitFrame then
 * delivers its blow, so the move started last decides what the hit does. Two further classes cover
 * the brief slowing of the clock after a blow, and the log lines for attack animations that lack a
 * state or a hit event.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.combat;

public class MeleeTests
{
    [Fact]
    public void Three_targets_in_one_head_butt_take_25_each_with_a_shake_and_a_sound_each_and_the_effect_left_at_the_last()
    {
        using var level = new CombatLevel();
        // The sphere's centre is (0, 0.5, 1.5) with a radius of 1.5, and the three sheep stand 1,
        // 0.5 and 1 m from it, so all are in reach.
        var sheep = new[] { new Vector3(-1f, 0.5f, 1.5f), new Vector3(0f, 0.5f, 2f), new Vector3(1f, 0.5f, 1.5f) }
            .Select((p, i) => level.Target<SheepHealth>($"Sheep{i}", p)).ToArray();
        level.Host.Step();
        var shakes = level.ShakesThisFrame;
        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        Assert.All(sheep, s => Assert.Equal(75f, s.Health));
        Assert.Equal(3, level.ShakesThisFrame - shakes);
        Assert.Equal(3, level.Audio.PlayCount);
        // Takes the template or a clone, whichever is playing, and fails if more than one plays.
        var effect = level.Live("Hit(Clone)").Concat(level.Live("Hit")).Single(o => o.GetComponent<Tarnvale.Platform.Rendering.ParticleSystem>()!.IsPlaying);
        var inOrder = new Collider[8];
        // Repeats the attack's own query with no step in between, so the last collider found here
        // is the last one struck, where the effect must have ended up.
        var n = Physics.OverlapSphereNonAlloc(level.Melee.HitCentre(level.Melee.Offset), level.Melee.Radius, inOrder, level.Melee.layerMask);
        Assert.Equal(inOrder[n - 1].Transform.Position, effect.Transform.Position);
    }

    [Fact]
    public void Two_colliders_on_a_damageable_object_take_the_blow_twice_and_a_child_collider_of_a_damageable_parent_none()
    {
        using var level = new CombatLevel();
        var twice = level.Target<ZebraHealth>("Twice", new Vector3(-0.8f, 0.5f, 1.5f), 0.5f);
        // A second collider on the same object. The tail takes 20 for each collider, so health
        // goes from 100 to 60.
        level.Host.Build(_ => twice.SceneObject.AddComponent<SphereCollider>().Radius = 0.3f);
        // The parent stands out of reach at (6, 0.5, 6) and only its child is in the sphere, so
        // any loss of health would have been passed up from the child.
        var parent = level.Target<ZebraHealth>("Parent", new Vector3(6f, 0.5f, 6f), 0.2f);
        level.Host.Build(_ =>
        {
            var child = new SceneObject("Child", parent.Transform) { Layer = CombatLevel.TargetLayer };
            child.Transform.Position = new Vector3(0.8f, 0.5f, 1.5f);
            child.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        });
        level.Host.Step();
        level.Melee.Attack("TailAttack");
        level.HitFrame();
        Assert.Equal(60f, twice.Health);
        Assert.Equal(100f, parent.Health);
    }

    [Fact]
    public void Nothing_damageable_in_reach_plays_no_sound_and_shakes_nothing()
    {
        using var level = new CombatLevel();
        // At z = 8 the sheep is far beyond the sphere, which ends at z = 3.
        var far = level.Target<SheepHealth>("Far", new Vector3(0f, 0.5f, 8f));
        level.Host.Step();
        var shakes = level.ShakesThisFrame;
        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        Assert.Equal(100f, far.Health);
        Assert.Equal(0, level.Audio.PlayCount);
        Assert.Equal(shakes, level.ShakesThisFrame);
    }

    [Fact]
    public void Tail_and_head_lock_their_own_buttons_and_an_earlier_routine_releases_a_later_head_lock()
    {
        using var level = new CombatLevel();
        var events = new List<(string what, float at)>();
        var t0 = level.Host.Engine.Clock.Time;
        bool head = true, tail = true;
        // Records changes only, so a release of a button that is already free leaves no entry.
        void Watch()
        {
            var at = (float)(level.Host.Engine.Clock.Time - t0);
            if (level.HeadBtn.Interactable != head) { head = level.HeadBtn.Interactable; events.Add(("head " + (head ? "free" : "locked"), at)); }
            if (level.TailBtn.Interactable != tail) { tail = level.TailBtn.Interactable; events.Add(("tail " + (tail ? "free" : "locked"), at)); }
        }
        // The small margin absorbs rounding in the summed frame times, which could otherwise cause
        // one frame too many.
        void Until(float seconds) { while (level.Host.Engine.Clock.Time - t0 < seconds - 1e-4) { level.Host.Step(); Watch(); } }

        level.Melee.Attack("TailAttack"); Watch();
        Until(0.5f);
        level.Melee.Attack("HeadAttack"); Watch();
        Until(1.7f);
        level.Melee.Attack("HeadAttack"); Watch();
        Until(3f); // the second head attack's own release at 2.8 s finds the button already free

        Assert.Equal(["tail locked", "head locked", "tail free", "head free", "head locked", "head free"], events.Select(e => e.what));
        var released = events.Where(e => e.what.EndsWith("free")).Select(e => e.at).ToArray();
        // A release is seen only after a whole frame, so the tolerance is just over one frame of
        // 0.02 s.
        Assert.Equal(1.02f, released[0], 0.021f);
        Assert.Equal(1.6f, released[1], 0.021f);
        // The second head attack began at 1.7 s and its own release is due at 2.8 s, so a release
        // at 2.12 s must come from a routine started earlier.
        Assert.Equal(2.12f, released[2], 0.021f);
    }

    [Fact]
    public void A_head_attack_started_during_a_rolling_charge_owns_the_next_hit_frame()
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 0.5f, 1.5f));
        level.Host.Step();
        level.Melee.RollyAttack();
        // Starts before the charge's hit frame arrives. The sound tells the two apart, since both
        // take 25.
        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        Assert.Equal(75f, sheep.Health);
        Assert.Equal(level.Melee.headhitsound, level.Audio.LastPlayed);
    }

    [Fact]
    public void The_rolling_charge_hits_for_25_and_its_button_comes_back_when_the_fill_drains_with_one_log_line()
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 0.5f, 1.5f));
        level.Host.Step();
        using var log = Log.Capture();
        level.Melee.RollyAttack();
        Assert.False(level.RollyBtn.Interactable);
        Assert.True(level.RollyFill.SceneObject.ActiveSelf);
        Assert.Equal(1f, level.RollyFill.FillAmount);
        level.HitFrame();
        Assert.Equal(75f, sheep.Health);
        Assert.Equal(level.Melee.Rollyhitsound, level.Audio.LastPlayed);
        level.Host.StepSeconds(2.5f);
        Assert.InRange(level.RollyFill.FillAmount, 0.45f, 0.55f);
        Assert.False(level.RollyBtn.Interactable);
        // Brings the total to 5.02 s, one frame past the 5 s fill, when the button must be free
        // and the fill hidden.
        level.Host.StepSeconds(2.52f);
        Assert.True(level.RollyBtn.Interactable);
        Assert.False(level.RollyFill.SceneObject.ActiveSelf);
        level.Host.StepSeconds(2f);
        // Checked 2 s after the drain, so a line written again in later frames would be caught.
        Assert.Equal(1, log.Count("Inside Rolly"));
    }
}

public class HitStopTests
{
    [Fact]
    public void A_landed_blow_all_but_stops_the_clock_for_a_moment_and_a_pause_meanwhile_is_left_alone()
    {
        using var level = new CombatLevel();
        var stop = level.Cow.AddComponent<HitStop>();
        // Ties the slowing to the event of a landed blow, so a target in reach is needed for it to
        // start.
        level.Melee.OnHit.Bind(stop, h => h.Hit());
        level.Target<SheepHealth>("Sheep", new Vector3(0f, 0.5f, 1.5f));
        level.Host.Step();
        var clock = level.Host.Engine.Clock;
        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        Assert.Equal(stop.Scale, clock.TimeScale);
        // Five frames are enough for the slowing to end and the time scale to return to 1.
        level.Host.Step(5);
        Assert.Equal(1f, clock.TimeScale);

        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        // Sets a pause while the slowing is still running. When that ends it must leave the 0 in
        // place, because putting back 1 would end the pause.
        clock.TimeScale = 0f;
        level.Host.Step(5);
        Assert.Equal(0f, clock.TimeScale);
    }
}

public class AttackContentTests
{
    [Fact]
    public void Attack_states_without_a_hit_frame_or_missing_altogether_are_reported_once_each()
    {
        // Only the head attack is complete. The tail has a clip without an event, and the rolling
        // attack and the laser have no state, which gives the three expected reports.
        var controller = new Tarnvale.Platform.Animation.AnimatorController("cow");
        var layer = controller.AddLayer("Base");
        layer.AddState("HeadAttack", new Tarnvale.Platform.Animation.AnimationClip("head", 1f, false).AddEvent(0.3f, "AniamtionCall"));
        layer.AddState("TailAttack", new Tarnvale.Platform.Animation.AnimationClip("tail", 1f, false));
        // Opened before the level is created, so that reports made while it is built or in its
        // first frame are captured too.
        using var log = Log.Capture();
        using var level = new CombatLevel(controller);
        level.Melee.Attack("TailAttack");
        level.HitFrame();
        var lines = log.Texts.Where(t => t.Contains("hit frame") || t.Contains("state;")).ToArray();
        // Exactly three lines even after an attack has run, so using an attack does not report it
        // again.
        Assert.Equal(3, lines.Length);
        Assert.Contains(lines, l => l.Contains("'TailAttack' clip has no hit frame"));
        Assert.Contains(lines, l => l.Contains("no 'RollyAttack' state"));
        Assert.Contains(lines, l => l.Contains("no 'Laser' state"));
    }
}
