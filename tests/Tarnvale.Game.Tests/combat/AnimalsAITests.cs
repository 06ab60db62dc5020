/*
 * Checks how a pasture animal wanders, flees and stops, by moving the player around it and
 * stepping the engine frame by frame. Every test works on a fresh PastureLevel: it adds an animal,
 * places the player, steps the host, then reads the outcome from the animal, its navigation agent
 * and its animator. The player has to be placed before the step whose reaction is checked, since
 * the animal responds only while the host steps.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Game.Tests.combat;

public class AnimalsAITests
{
    /// <summary>Exactly at the flee distance the animal walks; a hair closer it runs, at run speed, playing the run.</summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(5.99f, true)]
    [InlineData(0.5f, true)]
    [InlineData(12f, false)]
    public void The_flee_distance_itself_walks_and_anything_closer_runs(float distance, bool flees)
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(new Vector3(0f, 0f, 0f), fleeDistance: 6f);
        // The animal stands at the origin, so the player's offset along Z is the whole distance
        // between them.
        level.Player.Position = new Vector3(0f, 0f, -distance);
        level.Host.Step();
        var agent = sheep.GetComponent<NavMeshAgent>()!;
        var animator = sheep.GetComponent<Animator>()!;
        Assert.Equal(flees, sheep.IsFleeing);
        Assert.Equal(distance, sheep.PlayerDistance, 3);
        Assert.Equal(flees ? sheep.agentRunSpeed : sheep.agentNormalSpeed, agent.Speed);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(flees ? "run" : "walk"));
    }

    [Fact]
    public void A_fleeing_animal_heads_for_the_mirror_of_the_player_every_frame()
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(new Vector3(0f, 0f, 0f), fleeDistance: 6f);
        var agent = sheep.GetComponent<NavMeshAgent>()!;
        for (var frame = 0; frame < 20; frame++)
        {
            // Read before the step, because the step moves the sheep while its destination is
            // worked out from where it stood.
            var at = sheep.Transform.Position;
            // The offset grows to (3, 0, 1.9) by frame 19, about 3.55 away, so the player stays
            // inside the flee distance of 6 throughout.
            level.Player.Position = at + new Vector3(3f, 0f, 0.1f * frame);
            level.Host.Step();
            Assert.True(sheep.IsFleeing);
            // The mirror point is the sheep's position minus the player's offset: at frame 10 the
            // player is at +(3, 0, 1) and the goal at -(3, 0, 1).
            var expected = at - new Vector3(3f, 0f, 0.1f * frame);
            Assert.True(Vector3.Distance(expected, agent.Destination) < 1e-4f, $"frame {frame}: {agent.Destination} instead of {expected}");
        }
        Assert.True(sheep.Transform.Position.X < -0.5f, "the sheep ran west, away from the player");
    }

    /// <summary>The run starts a quarter into its stride and then plays on: the legs do not freeze at the quarter.</summary>
    [Fact]
    public void A_bolting_animal_starts_its_run_a_quarter_in_and_keeps_striding()
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(Vector3.Zero, fleeDistance: 6f);
        var animator = sheep.GetComponent<Animator>()!;
        level.Player.Position = new Vector3(0f, 0f, -3f);
        level.Host.Step();
        var first = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // The upper bound leaves room for the little the clip may advance within the same step.
        Assert.InRange(first, 0.25f, 0.35f);
        level.Host.Step(5);
        var later = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(later.IsName("run"));
        // A run restarted at its quarter on each frame would still read close to the first value
        // here.
        Assert.True(later.NormalizedTime > first + 0.1f, $"run stuck at {later.NormalizedTime}");
    }

    [Fact]
    public void Once_the_player_is_out_of_range_the_animal_walks_on_and_settles_back_to_wandering()
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(Vector3.Zero, walkRadius: 4f, fleeDistance: 5f);
        var agent = sheep.GetComponent<NavMeshAgent>()!;
        level.Player.Position = new Vector3(0f, 0f, -2f);
        level.Host.Step(10);
        Assert.True(sheep.IsFleeing);
        // Far beyond the flee distance of 5, wherever ten frames of running have taken the sheep.
        level.Player.Position = new Vector3(0f, 0f, -19f);
        level.Host.Step();
        Assert.False(sheep.IsFleeing);
        Assert.Equal(sheep.agentNormalSpeed, agent.Speed);
        // Leaving the flee state does not replace the destination, so this is still the last flee
        // point; the wait below ends when a wander point takes over.
        var fleePoint = agent.Destination;
        // It walks on to where it was fleeing, then picks wander points again.
        Assert.True(level.Host.StepUntil(() => agent.Destination != fleePoint, 1000));
        // Walk radius 4 plus 0.6 of slack.
        Assert.True(Vector3.Distance(agent.Destination, sheep.Transform.Position) <= 4f + 0.6f);
        var seen = new HashSet<Vector3>();
        // The set keeps distinct destinations only, and the cap of 1500 steps lets a sheep that
        // stops choosing points fail the assertion instead of looping forever.
        for (var i = 0; i < 1500 && seen.Count < 4; i++) { level.Host.Step(); seen.Add(agent.Destination); }
        Assert.True(seen.Count >= 4, "the sheep kept wandering to new points");
    }

    [Fact]
    public void Wander_points_lie_on_the_mesh_near_the_animal_and_off_the_mesh_it_heads_for_the_origin()
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(new Vector3(10f, 0f, 10f), walkRadius: 3f);
        var stray = level.Animal(new Vector3(60f, 0f, 60f), walkRadius: 3f, name: "Stray");
        level.Host.Step();
        // The calls below come from the test and not from within a step, so the level's engine has
        // to be made current first.
        using var _ = level.Host.Engine.Enter();
        // The points are random, so one draw would prove little; fifty are tried.
        for (var i = 0; i < 50; i++)
        {
            var p = sheep.RandomNavMeshLocation();
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.01f, NavMesh.AllAreas), $"{p} is on the mesh");
            Assert.True(Vector3.Distance(p, sheep.Transform.Position) <= 6f, $"{p} is within twice the walk radius");
            Assert.Equal(Vector3.Zero, stray.RandomNavMeshLocation());
        }
    }

    [Fact]
    public void Two_runs_with_one_seed_wander_to_the_same_points()
    {
        static List<Vector3> Run()
        {
            using var level = new PastureLevel();
            // Five sheep stand in a row at X -6, -3, 0, 3 and 6.
            var flock = Enumerable.Range(0, 5).Select(i => level.Animal(new Vector3(i * 3f - 6f, 0f, 0f), name: $"Sheep ({i})")).ToArray();
            var trail = new List<Vector3>();
            for (var f = 0; f < 400; f++)
            {
                level.Host.Step();
                // Sampling at frames 0, 20 and so on to 380 gives 20 rounds of five positions, 100
                // in all.
                if (f % 20 == 0) trail.AddRange(flock.Select(s => s.Transform.Position));
            }
            return trail;
        }
        // The lists are compared element by element and without tolerance, so a single differing
        // position or a changed order fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_animal_without_an_agent_says_so_once_and_neither_wanders_nor_flees()
    {
        using var level = new PastureLevel();
        // Capture starts before the animal exists, so a message logged during its creation counts
        // too.
        using var log = Log.Capture();
        var sheep = level.Animal(Vector3.Zero, withAgent: false);
        level.Player.Position = new Vector3(0f, 0f, -1f);
        level.Host.Step(30);
        Assert.False(sheep.IsFleeing);
        Assert.Equal(Vector3.Zero, sheep.Transform.Position);
        Assert.Single(log.Texts, t => t.Contains("has no navigation agent"));
    }

    [Fact]
    public void Switching_the_AI_off_leaves_the_tick_list_and_brings_the_animal_to_a_stop()
    {
        using var level = new PastureLevel();
        var sheep = level.Animal(Vector3.Zero, walkRadius: 8f);
        var agent = sheep.GetComponent<NavMeshAgent>()!;
        level.Host.Step(30);
        sheep.Enabled = false;
        // The agent gets 60 frames to come to rest before the position is taken as the reference.
        level.Host.Step(60);
        var stopped = sheep.Transform.Position;
        // The player comes within one unit of the resting sheep, to provoke a flight if the AI
        // were still ticking.
        level.Player.Position = new Vector3(0f, 0f, -1f) + stopped;
        level.Host.Step(30);
        Assert.False(sheep.IsFleeing);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(stopped, sheep.Transform.Position);
        // This sheep is the level's only added animal, so once it has left, the manager's tick
        // list is null.
        Assert.Null(level.Manager.m_TickUpdate);
    }
}
