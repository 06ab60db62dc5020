using System.Numerics;
using AS;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;

namespace Tarnvale.EndToEnd.Tests.Content;

public class YardAnimalsTests
{
    [Fact]
    public void The_guide_line_runs_over_the_ground_from_the_cow_to_the_goal()
    {
        using var yard = new LevelRun();
        yard.Host.Step(5);
        using var _ = yard.Host.Engine.Enter();
        var guide = PathManager.Instance!;
        var cow = yard.Object("Cow").Transform.Position;
        var goal = yard.Object(YardAnimals.GoalName).Transform.Position;
        var probe = new Tarnvale.Platform.Navigation.NavMeshPath();
        var found = Tarnvale.Platform.Navigation.NavMesh.CalculatePath(cow, goal, -1, probe);
        Assert.True(guide.Line is not null, $"no line: player {guide.m_PlayerNode?.Name}, target {guide.m_TargetNode?.Name}, path {found} {probe.Status} {probe.CornerCount}");
        var line = guide.Line!;
        var points = line.Positions.ToArray();
        Assert.True(points.Length >= 2, $"{points.Length} points");
        Assert.True(Vector2.Distance(new(points[0].X, points[0].Z), new(cow.X, cow.Z)) < 0.6f, $"starts at {points[0]}, cow at {cow}");
        Assert.True(Vector2.Distance(new(points[^1].X, points[^1].Z), new(goal.X, goal.Z)) < 0.6f, $"ends at {points[^1]}, goal at {goal}");
        Assert.True(line.SceneObject.ActiveInHierarchy);
    }
}
