using System.Diagnostics;
using System.Numerics;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Bench;

/// <summary>The farm yard's navigation mesh: bake time, and path and sampling queries across the whole level.</summary>
internal static class NavigationBench
{
    public const string About = "navigation: yard mesh bake, cross-level paths, sampling";

    public static void Run(string[] args)
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        host.Step(2);
        var surface = host.Engine.Scenes.FindFirst<NavMeshSurface>(includeInactive: false);
        if (surface?.Data is null)
        {
            Console.WriteLine("the yard has no navigation mesh");
            Environment.ExitCode = 1;
            return;
        }
        var bakes = new double[7];
        for (var i = 0; i < bakes.Length; i++)
        {
            var sw = Stopwatch.StartNew();
            surface.Bake();
            bakes[i] = sw.Elapsed.TotalMilliseconds;
        }
        var mesh = surface.Data!;
        Console.WriteLine($"mesh: {mesh.PolygonCount} polygons, {mesh.PortalCount} portals, cell {mesh.Settings.CellSize} m");
        Report("bake (ms)", bakes);

        var query = NavigationSystem.Of(host.Engine).Query!;
        var random = new Random(11);
        var path = new NavMeshPath();
        var points = new Vector3[400];
        for (var i = 0; i < points.Length; i++)
        {
            // Points on the mesh spread over the level, from corner to corner.
            do
            {
                var p = new Vector3(random.NextSingle() * 120 - 60, 5, random.NextSingle() * 120 - 60);
                if (NavMesh.SamplePosition(p, out var hit, 10f, NavMesh.AllAreas)) { points[i] = hit.position; break; }
            } while (true);
        }
        var cross = new List<double>();
        var corners = 0;
        var partial = 0;
        for (var round = 0; round < 3; round++)
            for (var i = 0; i < points.Length; i += 2)
            {
                var (a, b) = (points[i], points[i + 1]);
                if (Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) < 60) continue;
                var sw = Stopwatch.StartNew();
                query.CalculatePath(a, b, NavMesh.AllAreas, path);
                var t = sw.Elapsed.TotalMilliseconds;
                if (round == 0) { corners += path.cornerCount; if (path.status != NavMeshPathStatus.PathComplete) partial++; }
                else cross.Add(t);
            }
        Report($"cross-level path, {cross.Count / 2} pairs 60 m+ apart (ms)", cross.ToArray());
        Console.WriteLine($"  corners per path {corners / (double)(cross.Count / 2):F1}, partial or invalid {partial}");
        // The two mesh points farthest apart along the level's diagonal.
        Vector3 from = points[0], to = points[0];
        foreach (var p in points)
        {
            if (p.X + p.Z < from.X + from.Z) from = p;
            if (p.X + p.Z > to.X + to.Z) to = p;
        }
        query.CalculatePath(from, to, NavMesh.AllAreas, path);
        Console.WriteLine($"  diagonal {from} → {to}: {path.status}, {path.cornerCount} corners, {path.Length:F0} m, {query.LastSearchNodes} polygons expanded");
        Measure.Run("diagonal path across the level", () => query.CalculatePath(from, to, NavMesh.AllAreas, path), 50, 25);
        var k = 0;
        Measure.Run("sample position within 10 m", () => NavMesh.SamplePosition(points[k++ % points.Length] + new Vector3(3, 0, 3), out _, 10f, 1), 1000, 25);
    }

    static void Report(string name, double[] values)
    {
        Array.Sort(values);
        Console.WriteLine($"{name,-52} median {values[values.Length / 2],8:F3}  worst {values[^1],8:F3}");
    }
}
