/*
 * Plays the cow's attacks in the farm yard and checks what they do to buttons, animals, people,
 * crates and corn. Most tests place the cow with Stand, fire an attack with Press and step the
 * level long enough for the blow to land; others call Damage directly to look at the victim's side
 * alone. The waits matter: they let one attack finish before the next, and they outlast the delay
 * after which knocked-out victims and broken pieces are removed. Yaw 0 faces +Z, so a cow placed
 * at a smaller Z looks at its target.
 */
using System.Numerics;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowAttackTests
{
    /// <summary>Puts the cow at (x, z) of the yard facing <paramref name="yaw"/> and lets it settle.</summary>
    static void Stand(LevelRun yard, SceneObject cow, float x, float z, float yaw)
    {
        cow.Transform.Position = new Vector3(x, Tarnvale.Content.Environment.FarmGround.Height(x, z), z);
        cow.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        // Five steps let physics and the ground check catch up with the teleport before a test
        // acts.
        yard.Host.Step(5);
    }

    /// <summary>
    /// Feeds a named button as held for some frames and then released. The attack names double as
    /// button names, so tests pass CowAttacks constants. No step follows the release, so the game
    /// sees it on the caller's next step; two presses without a step between them would run
    /// together.
    /// </summary>
    static void Press(LevelRun yard, string button, int frames = 2)
    {
        yard.Host.Engine.Input.FeedButton(button, true);
        yard.Host.Step(frames);
        yard.Host.Engine.Input.FeedButton(button, false);
    }

    [Theory]
    [InlineData(Key.J, CowAttacks.Head)]
    [InlineData(Key.K, CowAttacks.Tail)]
    [InlineData(Key.L, CowAttacks.Rolly)]
    [InlineData(Key.U, CowAttacks.Laser)]
    [InlineData(Key.I, CowAttacks.Tongue)]
    public void Each_key_presses_its_hud_button_which_plays_the_attack_and_locks_itself(Key key, string attack)
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        yard.Host.StepSeconds(2f);
        var button = yard.Object(CowAttacks.Named(attack).Button).GetComponent<Button>()!;
        Assert.True(button.IsInteractable());
        yard.Host.Engine.Input.SetKey(key, true);
        yard.Host.Step(3);
        yard.Host.Engine.Input.SetKey(key, false);
        Assert.False(button.Interactable, attack + " locks its button");
        var animator = cow.GetComponent<Animator>()!;
        // Three frames after the key press the blend into the attack may still be running. During
        // a blend the attack is the next state, and afterwards it is the current one, so the check
        // picks whichever applies.
        var state = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(attack), attack + " is playing");
        var key0 = yard.Object(CowAttacks.Named(attack).Button).Transform.Find("Key/Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(key.ToString(), key0.Value);
    }

    [Fact]
    public void Four_head_butts_knock_a_sheep_out_into_a_ragdoll_that_is_gone_five_seconds_later()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var sheep = yard.Object("Sheep (2)");
        var health = sheep.GetComponent<SheepHealth>()!;
        var at = sheep.Transform.Position;
        // The cow stands 1.9 units south of the sheep and faces north, which puts the sheep in
        // front of its head.
        Stand(yard, cow, at.X, at.Z - 1.9f, 0f);
        for (var i = 0; i < 4; i++)
        {
            Press(yard, CowAttacks.Head);
            // The pause gives each head butt time to land and finish before the next press; four
            // rounds take a little over five seconds.
            yard.Host.StepSeconds(1.3f);
        }
        Assert.True(health.Isdead, $"health {health.Health}");
        Assert.False(sheep.GetComponent<Animator>()!.Enabled, "limp");
        yard.Host.StepSeconds(5f);
        Assert.False(sheep.Exists());
    }

    [Fact]
    public void The_yards_knocked_over_sheep_is_knocked_out_where_it_lies_by_four_head_butts_and_counts()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var sheep = yard.Object(Tarnvale.Content.Levels.FarmYard.KnockedSheep);
        var health = sheep.GetComponent<SheepHealth>()!;
        // Waits out the cue that knocks the sheep over, and three seconds more for the ragdoll to
        // come to rest, so the position read next is where it stays.
        yard.Host.StepSeconds(Tarnvale.Content.Levels.FarmYard.KnockCueDelay + 3f);
        Assert.False(sheep.GetComponent<Animator>()!.Enabled, "lying as a ragdoll");
        // A ragdoll's bones are moved by physics, so the cow is lined up with the body bone rather
        // than with the sheep's root.
        var body = sheep.Transform.Find(Tarnvale.Content.Characters.SheepParts.Body)!.Position;
        Stand(yard, cow, body.X, body.Z - 1.9f, 0f);
        var kills = yard.Object("SheepRoundUp").GetComponentInChildren<Quests>()!;
        var before = kills.goal.CurrentKill;
        var blows = 0;
        // The cap of six blows ends the loop if the sheep cannot be knocked out; the assertion
        // after it then fails on the count, not by hanging.
        while (!health.Isdead && blows < 6)
        {
            Press(yard, CowAttacks.Head);
            yard.Host.StepSeconds(1.3f);
            blows++;
        }
        Assert.Equal((true, 4), (health.Isdead, blows));
        Assert.Equal(before + 1, kills.goal.CurrentKill);
        yard.Host.StepSeconds(5f);
        Assert.False(sheep.Exists());
    }

    [Theory]
    [InlineData(CowAttacks.Laser, "Beam.L", "BeamStrike")]
    [InlineData(CowAttacks.Tongue, "TongueLine", "TongueStrike")]
    public void An_aimed_attack_flashes_where_its_line_lands_once_a_shot(string attack, string lineName, string flashName)
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(2f);
        var line = yard.Object(lineName).GetComponent<Tarnvale.Platform.Rendering.LineRenderer>()!;
        var flash = yard.Object(flashName).GetComponent<Tarnvale.Platform.Rendering.ParticleSystem>()!;
        Assert.Equal(0, flash.ParticleCount);
        Press(yard, attack);
        // Holds the frame, counted from 1, on which the line was first drawn; 0 means not yet,
        // which also ends the search loop as soon as a line shows.
        var lit = 0;
        for (var frame = 0; frame < 40 && lit == 0; frame++)
        {
            yard.Host.Step();
            if (line.Enabled) lit = frame + 1;
        }
        Assert.True(lit > 0, attack + " never drew its line");
        Assert.True(flash.ParticleCount > 0, "no flash where the line lands");
        var end = line.GetPosition(line.PositionCount - 1);
        // A little back from the end, toward the cow, so the surface struck does not hide it.
        var start = line.GetPosition(0);
        // The flash must sit 0.1 to 0.61 from the line's end. Distance alone would also accept a
        // point beyond the surface, so the next check requires it to be nearer the line's start
        // than the end is.
        Assert.InRange(Vector3.Distance(end, flash.Transform.Position), 0.1f, 0.61f);
        Assert.True(Vector3.Distance(start, flash.Transform.Position) < Vector3.Distance(start, end));
        Assert.InRange(line.MinScreenWidth, 0.005f, 0.1f);
        yard.Host.Step(6);
        // Six frames after the line appeared the count is still 1, so a line that stays lit does
        // not flash again on each frame.
        Assert.Equal(1, line.SceneObject.GetComponent<LineEndFlash>()!.Flashes);
    }

    [Fact]
    public void A_crate_bursts_into_planks_that_scatter_and_are_gone_six_seconds_later_and_a_roll_flattens_the_corn_for_good()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var crate = yard.Object("Crate");
        var at = crate.Transform.Position;
        // The cow faces the crate from 1.8 units south. The tail strikes behind it, so the first
        // attack must miss; after the half turn below, the same attack from the same spot breaks
        // the crate.
        Stand(yard, cow, at.X, at.Z - 1.8f, 0f);
        Press(yard, CowAttacks.Tail);
        yard.Host.StepSeconds(1f);
        Assert.True(crate.Exists(), "the tail reaches behind, not in front");
        cow.Transform.Rotation = Maths.Euler(0f, 180f, 0f);
        yard.Host.StepSeconds(1.2f);
        Press(yard, CowAttacks.Tail);
        yard.Host.StepSeconds(0.8f);
        Assert.False(crate.Exists());
        // Planks are separate objects found by name among the fading ones. At least one must lie
        // over 0.8 from the crate's old position, which shows that they were thrown and did not
        // just drop.
        var planks = EngineObject.FindObjectsOfType<FadeAway>().Where(f => f.Name == "Plank").Select(f => f.GetComponent<Rigidbody>()!).ToArray();
        Assert.NotEmpty(planks);
        Assert.Contains(planks, p => Vector3.Distance(p.Transform.Position, at) > 0.8f);
        yard.Host.StepSeconds(6.5f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<FadeAway>(), f => f.Name == "Plank");

        var corn = yard.Object("CornField");
        var field = corn.Transform.Position;
        // Here the cow starts on the north side, 6 units out, and faces south so that the roll
        // carries it through the corn.
        Stand(yard, cow, field.X, field.Z + 6f, 180f);
        Press(yard, CowAttacks.Rolly);
        yard.Host.StepSeconds(2f);
        Assert.False(corn.Exists());
        yard.Host.StepSeconds(10f);
        Assert.True(yard.Object("CornField Trampled").ActiveInHierarchy);
    }

    [Fact]
    public void A_wandering_sheep_hops_clear_of_its_agent_when_hit_and_stops_wandering_when_knocked_out()
    {
        using var yard = new LevelRun();
        var sheep = yard.Object("Flock Sheep (1)");
        var health = sheep.GetComponent<SheepHealth>()!;
        var ai = sheep.GetComponent<AnimalsAI>()!;
        yard.Host.StepSeconds(1f);
        var ground = sheep.Transform.Position.Y;
        health.Damage(25f);
        // Samples the sheep in mid-hop, 0.15 seconds after the hit; a much later reading would
        // find it back on the ground.
        yard.Host.StepSeconds(0.15f);
        Assert.InRange(sheep.Transform.Position.Y - ground, 0.6f, 1.1f);
        yard.Host.StepSeconds(0.5f);
        Assert.True(ai.Enabled, "still wandering");
        health.Damage(100f);
        Assert.True(health.Isdead);
        Assert.False(ai.Enabled);
    }

    [Fact]
    public void A_knocked_out_farmer_falls_limp_onto_the_ground_and_stops_watching_the_cow()
    {
        using var yard = new LevelRun();
        var farmer = yard.Object("Farmer");
        var health = farmer.GetComponent<MenHealth>()!;
        yard.Host.StepSeconds(1f);
        health.Damage(100f);
        Assert.False(farmer.GetComponent<Tarnvale.Platform.Animation.IK.LookAtIK>()!.Enabled);
        yard.Host.StepSeconds(3f);
        var head = farmer.Transform.FindDeep(Tarnvale.Content.Characters.FarmerBones.Head)!.Position;
        var ground = Tarnvale.Content.Environment.FarmGround.Height(head.X, head.Z);
        Assert.InRange(head.Y - ground, -0.1f, 0.6f);
        // With the 3 seconds above this makes 5.2 since the knock-out, just past the five-second
        // removal.
        yard.Host.StepSeconds(2.2f);
        Assert.False(farmer.Exists());
    }

    [Fact]
    public void Every_kind_of_animal_and_farmhand_in_the_yard_can_be_knocked_out_and_is_gone_five_seconds_later()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(1f);
        // Groups by the first word of the name and takes one of each, so "Sheep (2)" stands for
        // "Sheep" while "Flock Sheep (1)" falls under "Flock". ToList fixes the selection now,
        // before the victims start to disappear.
        var victims = EngineObject.FindObjectsOfType<LivingHealth>().GroupBy(h => h.Name.Split(' ')[0]).Select(g => g.First()).ToList();
        Assert.Contains(victims, v => v is DogHealth);
        Assert.Contains(victims, v => v is CowHealth);
        Assert.Contains(victims, v => v is ZebraHealth);
        Assert.Contains(victims, v => v is CamelHealth);
        Assert.Contains(victims, v => v is MenHealth);
        // Capturing starts here, so the final check for errors covers the knock-outs and removals
        // and not the loading of the level.
        using var log = Log.Capture();
        foreach (var v in victims) v.Damage(100f);
        yard.Host.StepSeconds(1f);
        // Victims without a RagdollToggle are skipped here, since going limp is not expected of
        // them; they must still be gone at the end.
        foreach (var v in victims)
            if (v.GetComponent<RagdollToggle>() is not null) Assert.False(v.GetComponent<Tarnvale.Platform.Animation.Animator>()!.Enabled, v.Name + " falls limp");
        yard.Host.StepSeconds(4.2f);
        Assert.All(victims, v => Assert.False(v.Exists(), v.Name + " is gone"));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }
}
