/*
 * Drives navigation agents through whole simulated walks and checks where they go, how close they
 * come to things and when they plan. The Host helper bakes a mesh from a few boxes and hands it to
 * the engine's NavigationSystem, and the Agent helper places an agent on it; the tests then set a
 * destination and step the host. SetDestination only files a request, and the path appears in a
 * later step, so path properties are read after stepping. Most limits are looser than the exact
 * geometry, because steering is simulated frame by frame. A second class checks how path searches
 * are shared out over frames.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Navigation;
using static Tarnvale.Platform.Tests.Navigation.NavFixture;

namespace Tarnvale.Platform.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Without arguments the level is a plain ground. The mesh is set before agents are added, and
    /// the caller owns the host and disposes of it.
    /// </summary>
    static GameHost Host(params NavMeshBuildSource[] level)
    {
        var host = new GameHost();
        NavigationSystem.Of(host.Engine).SetMesh(Bake(level.Length == 0 ? [Ground()] : level));
        return host;
    }

    static NavMeshAgent Agent(GameHost host, Vector3 at, float speed = 3.5f, string name = "Agent")
    {
        NavMeshAgent agent = null!;
        host.Build(_ =>
        {
            var o = new SceneObject(name);
            // Placed before the component is added, so the agent does not begin life at the
            // origin.
            o.Transform.Position = at;
            agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = speed;
        }, name);
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void An_agent_walks_to_its_destination_and_stops_at_its_stopping_distance(float stopping)
    {
        using var host = Host();
        var agent = Agent(host, new Vector3(-6, 0, 0));
        agent.StoppingDistance = stopping;
        Assert.True(agent.SetDestination(new Vector3(6, 0, 1)));
        // The request is accepted at once but the path is still to come; the step below works it
        // out.
        Assert.True(agent.PathPending);
        host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.Equal(new Vector3(6, 0, 1), agent.Destination);
        Assert.True(agent.Velocity.Length() > 0f);

        // Waits for both conditions, since an agent can be within range while still moving. The
        // way is about 12 m, or some 3.5 s at 3.5 m/s, so 600 frames (10 s) are plenty.
        Assert.True(host.StepUntil(() => agent.RemainingDistance <= stopping + 1e-3f && agent.Velocity == Vector3.Zero, 600));
        var stoppedAt = agent.Transform.Position;
        Assert.Equal(stopping, Vector3.Distance(stoppedAt, new Vector3(6, 0, 1)), 0.15f);
        // Half a second more must not shift the agent at all, which rules out creeping or jitter
        // after arrival.
        host.Step(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_walks_round_a_fence_and_never_through_it()
    {
        // The fence lies along z 0 from x -10 to 4, so the only way from z -5 to z 5 is round its
        // end at x 4.
        using var host = Host(Ground(), Wall(-10, 0, 4, 0));
        var agent = Agent(host, new Vector3(-3, 0, -5));
        agent.SetDestination(new Vector3(-3, 0, 5));
        var crossedWhere = new List<float>();
        var last = agent.Transform.Position;
        // && binds tighter than ||, so the first two steps run whatever RemainingDistance says; it
        // means nothing until a step has planned the path.
        for (var i = 0; i < 600 && agent.RemainingDistance > 0.05f || i < 2; i++)
        {
            host.Step();
            var now = agent.Transform.Position;
            // A change of sign in z is a crossing of the fence's line, and the x at that moment
            // tells whether it was past the end.
            if (MathF.Sign(now.Z) != MathF.Sign(last.Z)) crossedWhere.Add(now.X);
            // The rectangle is the fence's footprint, 0.125 m to either side of z 0; the distance
            // is measured from the agent's centre in each frame.
            Assert.True(DistanceToRect(now, new Vector2(-10, -0.125f), new Vector2(4, 0.125f)) > 0.4f, $"too close to the fence at {now}");
            last = now;
        }
        Assert.Equal(-3f, agent.Transform.Position.X, 0.1f);
        Assert.Equal(5f, agent.Transform.Position.Z, 0.1f);
        // The list can't be empty: the agent began at z -5 and is now near z 5, so it crossed at
        // least once.
        Assert.All(crossedWhere, x => Assert.True(x > 4.4f));
    }

    [Fact]
    public void Moving_the_object_into_a_fence_slides_the_agent_along_it_and_a_far_move_warps()
    {
        using var host = Host(Ground(), Wall(-10, 0, 10, 0));
        var agent = Agent(host, new Vector3(0, 0, -1));
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        // Something shoves the object across the fence: the agent keeps to its side.
        agent.Transform.Position = new Vector3(0.3f, 0, 1f);
        host.Step();
        // The object was put at z 1, beyond the fence, yet ends up on the near side; only its
        // sideways shift to x 0.3 is kept.
        Assert.True(agent.Transform.Position.Z < -0.45f, $"{agent.Transform.Position}");
        Assert.Equal(0.3f, agent.Transform.Position.X, 0.05f);
        Assert.False(agent.Warp(new Vector3(30, 0, 30)));
        // Warp is not held back by the fence: it takes the agent from z below 0 to z 4. It fails
        // only for the point above, which is away from the mesh.
        Assert.True(agent.Warp(new Vector3(2, 0, 4)));
        Assert.Equal(new Vector3(2, 0, 4), agent.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_fleeing_flock_spreads_out_and_stays_behind_the_fence()
    {
        using var host = Host(Ground(30), Wall(-15, 4, 15, 4));
        var flock = new List<NavMeshAgent>();
        for (var i = 0; i < 16; i++)
        {
            // Bunched up within 30 cm: they start nearly on top of each other.
            var a = Agent(host, new Vector3(-0.15f + (i % 4) * 0.1f, 0, -3 + (i / 4) * 0.1f), speed: 3f, name: $"Sheep{i}");
            // Smaller than the 0.5 m radius that the other tests reckon with; the limits further
            // down use this 0.4.
            a.Radius = 0.4f;
            flock.Add(a);
        }
        // One step before the run begins, so the agents have their places before they are given
        // destinations.
        host.Step();
        for (var frame = 0; frame < 240; frame++)
        {
            // Every sheep runs from a threat behind it, toward (and into) the fence.
            foreach (var a in flock) a.SetDestination(a.Transform.Position + new Vector3(0, 0, 6));
            host.Step();
        }
        // Holds the smallest distance over all pairs; j starts at i + 1, so each pair is measured
        // once, 120 for 16 sheep.
        var least = float.MaxValue;
        for (var i = 0; i < flock.Count; i++)
        {
            var p = flock[i].Transform.Position;
            // The fence's near face is at 4 - 0.125 = 3.875, and a body of radius 0.4 must keep
            // its centre below 3.475.
            Assert.True(p.Z < 4f - 0.125f - 0.4f, $"{flock[i].Name} is at {p}");
            Assert.True(flock[i].IsOnNavMesh);
            for (var j = i + 1; j < flock.Count; j++)
                least = MathF.Min(least, Vector3.Distance(p, flock[j].Transform.Position));
        }
        // Two radii make 0.8 m, so 0.6 accepts some squeezing in the crowd but not the 0.1 m
        // spacing they started with.
        Assert.True(least > 0.6f, $"two sheep are {least} m apart");
        // Spread along the fence rather than stacked in one spot.
        var xs = flock.Select(a => a.Transform.Position.X).ToArray();
        Assert.True(xs.Max() - xs.Min() > 3f, $"the flock spans {xs.Max() - xs.Min()} m");
    }

    [Fact]
    public void An_agent_steers_round_an_obstacle_in_its_way_and_never_stands_in_one()
    {
        using var host = Host();
        var walker = Agent(host, new Vector3(-6, 0, 0), name: "Walker");
        // Never given a destination, so if it moves, it was pushed.
        var sitter = Agent(host, new Vector3(3, 0, 4), name: "Sitter");
        NavMeshObstacle rock = null!, cart = null!;
        host.Build(_ =>
        {
            rock = new SceneObject("Rock").AddComponent<NavMeshObstacle>();
            rock.Radius = 0.6f;
            // Five centimetres off the walker's straight line along z 0, so walking on without
            // steering would go right through the rock.
            rock.Transform.Position = new Vector3(0, 0, 0.05f);
            cart = new SceneObject("Cart").AddComponent<NavMeshObstacle>();
            cart.Transform.Position = new Vector3(3.2f, 0, 4);
        }, "Obstacles");
        walker.SetDestination(new Vector3(6, 0, 0));
        var closest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            // Sampled after each step, because the end position alone would not show that the
            // walker had cut through the rock.
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, rock.Transform.Position));
        }
        // The agent's 0.5 and the rock's 0.6 add up to 1.1 m; 85 percent of that, 0.935 m, allows
        // a slight brush.
        Assert.True(closest > (0.5f + 0.6f) * 0.85f, $"the walker came within {closest} m of the rock");
        Assert.True(walker.Transform.Position.X > 5.5f, $"{walker.Transform.Position}");
        // The cart was put down on top of a standing agent: it is pushed out.
        Assert.True(Vector3.Distance(sitter.Transform.Position, cart.Transform.Position) >= 0.89f, $"{sitter.Transform.Position}");
    }

    /// <summary>
    /// A crate's hole in the mesh, and a resting animal (an obstacle) right at the corner of it the shortest way bends
    /// round: that corner is inside the animal, so an agent steering for it would only circle there. Its path goes round
    /// the animal instead, and it arrives; a path worked out for no one (a guide line) still takes the short way.
    /// </summary>
    [Fact]
    public void An_agent_plans_round_an_obstacle_standing_at_a_corner_of_its_way_and_arrives()
    {
        using var host = Host(Ground(), NavMeshBuildSource.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), Quaternion.Identity));
        var dog = Agent(host, new Vector3(5, 0, 3), name: "Dog");
        NavMeshObstacle sheep = null!;
        host.Build(_ =>
        {
            sheep = new SceneObject("Sheep").AddComponent<NavMeshObstacle>();
            sheep.Radius = 0.8f;
            sheep.Transform.Position = new Vector3(-1.6f, 0, 1.7f);
        }, "Sheep");
        var destination = new Vector3(-5, 0, 0);
        // Planned straight on the mesh with no agent involved, so it ignores the sheep. It
        // confirms that the short way really bends beside the animal; without that the check on
        // the dog would prove nothing.
        var shortWay = Path(NavigationSystem.Of(host.Engine).Mesh!, dog.Transform.Position, destination);
        // Sheep radius 0.8 plus agent radius 0.5 gives 1.3 m: a corner nearer than that can't be
        // reached by the agent's centre. The crate's own corner at (-1, 1) is only 0.92 m from the
        // sheep. Heights are left out of the comparison.
        Assert.Contains(shortWay.Corners, c => Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(-1.6f, 1.7f)) < 0.8f + 0.5f);
        dog.SetDestination(destination);
        host.Step();
        // The same test as above on the dog's own path, which must keep all its corners clear of
        // the animal.
        Assert.DoesNotContain(dog.Corners, c => Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(-1.6f, 1.7f)) < 0.8f + 0.5f);
        Assert.True(host.StepUntil(() => Vector3.Distance(dog.Transform.Position, destination) < 0.3f, 600), $"the dog got no further than {dog.Transform.Position}");
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other()
    {
        using var host = Host();
        var a = Agent(host, new Vector3(-6, 0, 0), name: "A");
        var b = Agent(host, new Vector3(6, 0, 0), name: "B");
        // The two swap ends along the same line, so neither can arrive without giving way to the
        // other.
        a.SetDestination(new Vector3(6, 0, 0));
        b.SetDestination(new Vector3(-6, 0, 0));
        var closest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        // Two radii of 0.5 m would touch at 1 m; 0.85 allows a small overlap while they squeeze
        // past.
        Assert.True(closest > 0.85f, $"they came within {closest} m");
        Assert.True(a.Transform.Position.X > 5f && b.Transform.Position.X < -5f);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_exactly_zero_keeps_its_path_and_goes_on_when_released()
    {
        using var host = Host();
        var agent = Agent(host, new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        // Half a second of walking, so the agent has speed to lose when it is stopped.
        host.Step(30);
        agent.IsStopped = true;
        // Compared with exact zero on purpose: a velocity that only faded towards zero would keep
        // the object drifting.
        Assert.True(host.StepUntil(() => agent.Velocity == Vector3.Zero, 120));
        var at = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // No new SetDestination is made, so arriving proves that the kept path was taken up again.
        Assert.True(host.StepUntil(() => agent.RemainingDistance < 0.01f, 600));
    }

    [Fact]
    public void An_agent_that_does_not_move_its_object_still_plans_and_reports_its_velocity()
    {
        using var host = Host();
        var agent = Agent(host, new Vector3(0, 0, 0));
        // With both updates off, the agent runs its simulation in NextPosition and leaves the
        // object's transform to the caller.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(0, 0, 8));
        host.Step(40);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(agent.DesiredVelocity.Z > 3f);
        // The simulated position has moved on while the object is still at the origin.
        Assert.True(agent.NextPosition.Z > 0.5f);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }

    [Fact]
    public void An_agent_turns_its_object_toward_its_motion_at_its_angular_speed()
    {
        using var host = Host();
        var agent = Agent(host, new Vector3(0, 0, 0));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8, 0, 0));
        host.Step(31); // half a second of turning after the first frame's plan
        // Angle from +Z towards +X in degrees: 0 at the start and 90 when the object faces its
        // destination.
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        // 90 degrees per second for 0.5 s is 45; the 3 degrees cover the frames in which the
        // motion is only starting.
        Assert.Equal(45f, yaw, 3f);
        host.Step(60);
        // A second more could turn it 90 degrees but only 45 are left, so this also shows that the
        // turn stops at the heading.
        Assert.Equal(1f, agent.Transform.Forward.X, 0.01f);
    }

    [Fact]
    public void An_agent_away_from_the_mesh_says_so_once_and_stays_put()
    {
        using var host = Host();
        // Opened before the agent exists, so a message given when it is created is caught too.
        using var log = Log.Capture();
        var agent = Agent(host, new Vector3(0, 10, 0));
        agent.SetDestination(new Vector3(3, 0, 0));
        host.Step(5);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(0, 10, 0), agent.Transform.Position);
        // Five steps and a request still give a single line, so the complaint is not repeated each
        // frame.
        Assert.Single(log.Lines, l => l.Text.Contains("not near the navigation mesh"));
    }
}

/// <summary>
/// Checks that path searches are rationed per frame, so that a crowd asking at the same moment is
/// served over several frames, and that small changes of destination bypass the ration.
/// </summary>
public class AgentPlanningTests
{
    [Fact]
    public void Many_agents_asking_at_once_are_planned_over_a_few_frames_each_in_turn()
    {
        using var host = new GameHost();
        var system = NavigationSystem.Of(host.Engine);
        // The fence runs from x -15 to 10 between the agents at z -8 and their goal at z 10, so
        // the paths have to lead round it.
        system.SetMesh(NavFixture.Bake(NavFixture.Ground(30), NavFixture.Wall(-15, 0, 10, 0)));
        system.MaxSearchesPerFrame = 10;
        var agents = new List<NavMeshAgent>();
        host.Build(_ =>
        {
            for (var i = 0; i < 25; i++)
            {
                var o = new SceneObject($"A{i}");
                o.Transform.Position = new Vector3(-12 + i, 0, -8);
                agents.Add(o.AddComponent<NavMeshAgent>());
            }
        });
        // Lets all 25 agents settle on the mesh first, so the frames counted below are spent on
        // planning alone.
        host.Step();
        foreach (var a in agents) a.SetDestination(new Vector3(-10, 0, 10));
        var pending = new List<int>();
        for (var f = 0; f < 4; f++)
        {
            host.Step();
            pending.Add(agents.Count(a => a.PathPending));
        }
        // At 10 searches per frame, 25 requests leave 15, then 5, then none.
        Assert.Equal([15, 5, 0, 0], pending);
        Assert.All(agents, a => Assert.True(a.HasPath));
        // Moving the destination a little (within the polygon the paths end in) needs no search: all at once.
        foreach (var a in agents) a.SetDestination(new Vector3(-10.1f, 0, 10.1f));
        host.Step();
        // 25 requests are more than the 10 searches allowed, so none pending after one step means
        // they were met without searching.
        Assert.Equal(0, agents.Count(a => a.PathPending));
    }
}
