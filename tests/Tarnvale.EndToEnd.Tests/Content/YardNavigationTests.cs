using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The yard's navigation mesh on the real content: what it leaves out, and agents driven hard across it.</summary>
public class YardNavigationTests
{
    [Fact]
    public void The_yard_mesh_leaves_out_the_pond_the_barn_and_the_fences()
    {
        using var yard = new LevelRun();
        using var current = yard.Host.Engine.Enter();
        yard.Host.Step(2);
        var mesh = NavigationSystem.Of(yard.Host.Engine).Mesh;
        Assert.NotNull(mesh);
        var barn = yard.Object("Barn").Transform.Position;
        var inBarn = mesh.FindNearest(barn, 4f, 6f, NavMesh.AllAreas, out var near);
        Assert.True(inBarn == -1, $"mesh at {near} by the barn at {barn}");
        var pond = new Vector3(FarmGround.PondCentre.X, 0, FarmGround.PondCentre.Y);
        // The middle of the pond, well inside its shore (the edge of the water is a beach agents may walk).
        Assert.Equal(-1, mesh.FindNearest(pond, FarmGround.PondRadius - 3f, 3f, NavMesh.AllAreas, out _));
        foreach (var (centre, half, rotation) in Fences(yard))
            Assert.Equal(-1, mesh.FindNearest(centre, half.Z * 0.5f, 2f, NavMesh.AllAreas, out _));
    }

    /// <summary>A broken crate leaves a hole in the mesh where it stood, and the cow in the planks stands off the mesh:
    /// the guide to the goal by the barn starts at the cow and sets off toward it, not back to the hole's edge and
    /// round; from the middle of the pond it runs to the shore instead of giving up.</summary>
    [Fact]
    public void The_guide_leads_on_from_a_broken_crates_footprint_and_from_the_pond()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(1f);
        var cow = yard.Object("Cow");
        var guide = AS.PathManager.Instance!;
        var goal = yard.Object("Goal").Transform.Position;
        var crate = EngineObject.FindObjectsOfType<Boxbreak>().OrderBy(c => Vector3.Distance(c.Transform.Position, new Vector3(6.1f, 0f, -4.6f))).First();
        var at = crate.Transform.Position;
        crate.Damage(100f);
        yard.Host.StepSeconds(1f);
        using var log = Log.Capture();
        foreach (var off in new[] { Vector3.Zero, new Vector3(0f, 0f, -0.4f), new Vector3(0.35f, 0f, 0f) })
        {
            cow.Transform.Position = at + off;
            yard.Host.Step();
            var corners = guide.Corners;
            var from = cow.Transform.Position;
            Assert.True(Flat(corners[0] - from).Length() < 0.05f, $"the line starts at {corners[0]}, the cow stands at {from}");
            var onward = Flat(goal - from);
            Assert.True(Vector3.Dot(Flat(corners[1] - corners[0]), onward) > 0f, $"the line heads back: {string.Join(" ", corners)}");
        }

        var pond = new Vector3(FarmGround.PondCentre.X, FarmGround.WaterLevel, FarmGround.PondCentre.Y);
        cow.Transform.Position = pond;
        yard.Host.Step();
        Assert.DoesNotContain(log.Texts, t => t.Contains("no way over the ground"));
        Assert.True(Flat(guide.Corners[0] - cow.Transform.Position).Length() < 0.05f, "from the cow in the pond");
        Assert.True(Flat(guide.Corners[1] - pond).Length() > FarmGround.PondRadius - 3f, $"{guide.Corners[1]} is not on the shore");
        Assert.True(Flat(guide.Corners[^1] - goal).Length() < 0.1f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Agents_sent_across_the_yard_never_wade_into_the_pond_pass_a_fence_or_leave_the_mesh()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        host.Step(2);
        var fences = Fences(yard);
        var agents = new List<NavMeshAgent>();
        host.Build(_ =>
        {
            for (var i = 0; i < 24; i++)
            {
                var o = new SceneObject($"Runner{i}");
                o.Transform.Position = new Vector3(-22 + (i % 6) * 7, 0, -20 + (i / 6) * 7);
                var a = o.AddComponent<NavMeshAgent>();
                a.Speed = 4f;
                a.Radius = 0.45f;
                a.Height = 1.2f;
                agents.Add(a);
            }
        }, "Runners");
        host.Step();
        // Targets across the pond, beyond the paddock fence, and out past the level's edge.
        Vector3[] targets = [new(28, 0, 16), new(6, 0, 13), new(-45, 0, 0), new(0, 0, 60), new(40, 0, -40), new(-30, 0, 35), new(17, 0, 13)];
        var last = agents.Select(a => a.Transform.Position).ToArray();
        var travelled = new float[agents.Count];
        for (var frame = 0; frame < 60 * 24; frame++)
        {
            if (frame % 180 == 0)
                for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(targets[(i + frame / 180) % targets.Length]);
            host.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                var p = agents[i].Transform.Position;
                Assert.True(agents[i].IsOnNavMesh, $"{agents[i].Name} left the mesh at {p}");
                Assert.False(FarmGround.IsUnderWater(p.X, p.Z), $"{agents[i].Name} is in the pond at {p}");
                foreach (var fence in fences)
                    Assert.False(Crosses(last[i], p, fence), $"{agents[i].Name} went through the fence at {fence.centre} between {last[i]} and {p}");
                travelled[i] += Vector3.Distance(last[i], p);
                last[i] = p;
            }
        }
        // And they did run about, not stand stuck: 24 s at up to 4 m/s.
        Assert.True(travelled.Average() > 40f, $"on average {travelled.Average():F0} m");
        Assert.All(travelled, d => Assert.True(d > 10f, $"one only went {d:F1} m"));
    }

    static List<(Vector3 centre, Vector3 half, Quaternion rotation)> Fences(LevelRun yard)
    {
        var list = new List<(Vector3, Vector3, Quaternion)>();
        foreach (var box in yard.Host.Engine.Scenes.FindAll<BoxCollider>(includeInactive: false))
            if (box.SceneObject.Name == "Fence")
                list.Add((box.Transform.TransformPoint(box.Center), Vector3.Abs(box.Size * box.Transform.LossyScale) / 2, box.Transform.Rotation));
        Assert.NotEmpty(list);
        return list;
    }

    /// <summary>Whether the move a → b passes through the fence's footprint (padded a little short of the agent radius).</summary>
    static bool Crosses(Vector3 a, Vector3 b, (Vector3 centre, Vector3 half, Quaternion rotation) fence)
    {
        var inverse = Quaternion.Inverse(fence.rotation);
        for (var k = 0; k <= 8; k++)
        {
            var local = Vector3.Transform(Vector3.Lerp(a, b, k / 8f) - fence.centre, inverse);
            if (MathF.Abs(local.X) < fence.half.X + 0.2f && MathF.Abs(local.Z) < fence.half.Z + 0.2f) return true;
        }
        return false;
    }
}
