using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Game.Tests.combat;

public class AIControllerTests
{
    /// <summary>A character that follows with an agent on a child object. Without a ground check its locomotion never
    /// moves it, so the agent's drift from it is exactly what the test sets.</summary>
    static (AIController ai, NavMeshAgent agent) Follower(PastureLevel level, Vector3 at)
    {
        AIController ai = null!;
        NavMeshAgent agent = null!;
        level.Host.Build(_ =>
        {
            var o = new SceneObject("Dog");
            o.Transform.Position = at;
            o.AddComponent<Tarnvale.Platform.Animation.Animator>().Controller = PastureLevel.Gaits;
            o.AddComponent<Tarnvale.Platform.Physics.Rigidbody>().IsKinematic = true;
            o.AddComponent<CharacterController>();
            var a = new SceneObject("Agent", o.Transform);
            agent = a.AddComponent<NavMeshAgent>();
            ai = o.AddComponent<AIController>();
        }, "Dog");
        return (ai, agent);
    }

    /// <summary>A resting animal comes to stand at the corner of a crate's hole that a chaser's path bends round, after the
    /// path was planned; the chaser (which cannot move here) makes no progress, and a couple of seconds on plans afresh,
    /// round the animal.</summary>
    [Fact]
    public void A_character_held_up_short_of_its_target_plans_its_way_afresh_round_what_stands_in_it()
    {
        using var level = new PastureLevel(NavMeshBuildSource.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), Quaternion.Identity));
        level.Player.Position = new Vector3(-5f, 0f, 0f);
        var (_, agent) = Follower(level, new Vector3(5f, 0f, 3f));
        level.Host.Step(5);
        var corner = agent.Corners.Skip(1).First(c => MathF.Abs(c.X) < 2f);
        level.Host.Build(_ =>
        {
            var sheep = new SceneObject("Sheep").AddComponent<NavMeshObstacle>();
            sheep.Radius = 0.8f;
            sheep.Transform.Position = corner + new Vector3(-0.1f, 0f, 0.1f);
        }, "Sheep");
        bool ThroughTheSheep() => agent.Corners.Any(c => Vector3.Distance(c, corner) < 0.5f);
        level.Host.StepSeconds(1f);
        Assert.True(ThroughTheSheep(), "a path already planned is kept at first");
        level.Host.StepSeconds(AIController.RepathAfter + 0.5f);
        Assert.False(ThroughTheSheep(), $"still by the sheep: {string.Join(" ", agent.Corners)}");
    }

    [Fact]
    public void The_character_follows_the_player_and_its_agent_only_plans()
    {
        using var level = new PastureLevel();
        var (ai, agent) = Follower(level, Vector3.Zero);
        level.Host.Step(3);
        Assert.Same(level.Player, ai.target);
        Assert.Same(ai.Transform, agent.Transform.Parent);
        Assert.False(agent.UpdateRotation);
        Assert.True(agent.UpdatePosition);
        Assert.Equal(ai.StoppingDistance, agent.StoppingDistance);
        Assert.True(agent.HasPath);
        Assert.True(agent.Velocity.Length() > 0f);
        Assert.False(ai.ReachDestination());
    }

    /// <summary>An agent that drifted exactly the warp distance is slid back (its speed kept); a hair further, it is
    /// warped (its path and speed dropped, so it starts again from rest).</summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void A_drifted_agent_is_moved_back_and_warped_only_beyond_half_a_metre(float drift, bool warped)
    {
        using var level = new PastureLevel();
        var (_, agent) = Follower(level, Vector3.Zero);
        level.Player.Position = new Vector3(0f, 0f, 15f);
        level.Host.Step(60);
        var cruising = agent.Velocity.Length();
        Assert.Equal(agent.Speed, cruising, 2);
        agent.Transform.Position = new Vector3(drift, 0f, 0f);
        level.Host.Step();
        Assert.True(Vector3.Distance(Vector3.Zero, agent.Transform.Position) < 0.2f, "back with the character");
        if (warped) Assert.True(agent.Velocity.Length() < 0.5f * cruising, $"speed {agent.Velocity.Length()} after a warp");
        else Assert.Equal(cruising, agent.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(0f, false, 0f, 0f, 1f)]
    [InlineData(90f, false, 0f, 1f, 0f)]
    [InlineData(90f, false, 90f, 0f, -1f)]
    [InlineData(-90f, true, 90f, -1f, 0f)]
    public void DirFromAngel_is_a_level_direction_from_the_heading_or_the_world(float angle, bool global, float yaw, float x, float z)
    {
        using var level = new PastureLevel();
        var (ai, _) = Follower(level, Vector3.Zero);
        ai.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var d = ai.DirFromAngel(angle, global);
        Assert.Equal(x, d.X, 4);
        Assert.Equal(0f, d.Y);
        Assert.Equal(z, d.Z, 4);
    }

    [Fact]
    public void With_no_target_the_character_stands()
    {
        using var level = new PastureLevel();
        var (ai, agent) = Follower(level, Vector3.Zero);
        level.Host.Step(2);
        ai.target = null;
        level.Host.Step(30);
        Assert.False(ai.ReachDestination() && agent.HasPath && agent.Velocity != Vector3.Zero);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
    }
}
