/*
 * Measures navigation on the yard's level in a fixed order: repeated bakes, paths between distant
 * points, the slowest and the diagonal path again, position sampling, then agents. The sampled
 * points feed every later stage, including the agents' starts and destinations. Single queries go
 * through Measure.Run, while bakes, cross-level paths and re-planning rounds collect their own
 * times for Report, which gives median and worst. Without a baked mesh it sets a failing exit code
 * and stops.
 */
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
        // Read after the last bake, so the printed counts describe the mesh the queries below run
        // on.
        var mesh = surface.Data!;
        Console.WriteLine($"mesh: {mesh.PolygonCount} polygons, {mesh.PortalCount} portals, cell {mesh.Settings.CellSize} m");
        Report("bake (ms)", bakes);

        var query = NavigationSystem.Of(host.Engine).Query!;
        // The fixed seed repeats the same sequence of candidate points, which keeps runs
        // comparable.
        var random = new Random(11);
        var path = new NavMeshPath();
        var points = new Vector3[400];
        for (var i = 0; i < points.Length; i++)
        {
            // Points on the mesh spread over the level, from corner to corner.
            do
            {
                // Candidates lie at height 5 with x and z from -60 up to 60; one with no mesh
                // within 10 m is dropped and another drawn.
                var p = new Vector3(random.NextSingle() * 120 - 60, 5, random.NextSingle() * 120 - 60);
                if (NavMesh.SamplePosition(p, out var hit, 10f, NavMesh.AllAreas)) { points[i] = hit.Position; break; }
            } while (true);
        }
        var cross = new List<double>();
        var (slowest, slowNodes, slowStatus, slowFrom, slowTo) = (0.0, 0, NavMeshPathStatus.PathInvalid, Vector3.Zero, Vector3.Zero);
        var corners = 0;
        var partial = 0;
        for (var round = 0; round < 3; round++)
            for (var i = 0; i < points.Length; i += 2)
            {
                var (a, b) = (points[i], points[i + 1]);
                // Measures distance on the ground plane, ignoring height, and leaves out pairs
                // closer than 60 m.
                if (Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) < 60) continue;
                var sw = Stopwatch.StartNew();
                query.CalculatePath(a, b, NavMesh.AllAreas, path);
                var t = sw.Elapsed.TotalMilliseconds;
                // Round 0 warms up: its times are dropped, but its corners and incomplete paths
                // are counted, once per pair. Rounds 1 and 2 each add one time per pair, which is
                // why the reports divide cross.Count by 2.
                if (round == 0) { corners += path.CornerCount; if (path.Status != NavMeshPathStatus.PathComplete) partial++; }
                else cross.Add(t);
                // The path object and LastSearchNodes are reused by later queries, so the slowest
                // search's status and node count are copied here.
                if (round > 0 && t > slowest) (slowest, slowNodes, slowStatus, slowFrom, slowTo) = (t, query.LastSearchNodes, path.Status, a, b);
            }
        Report($"cross-level path, {cross.Count / 2} pairs 60 m+ apart (ms)", cross.ToArray());
        Console.WriteLine($"  corners per path {corners / (double)(cross.Count / 2):F1}, partial or invalid {partial}");
        Console.WriteLine($"  slowest {slowest:F3} ms: {slowFrom} → {slowTo}, {slowStatus}, {slowNodes} polygons expanded");
        Measure.Run("  the slowest pair again", () => query.CalculatePath(slowFrom, slowTo, NavMesh.AllAreas, path), 20, 25);
        // The two mesh points farthest apart along the level's diagonal.
        Vector3 from = points[0], to = points[0];
        foreach (var p in points)
        {
            // The smallest and largest X + Z mark the two ends of the diagonal.
            if (p.X + p.Z < from.X + from.Z) from = p;
            if (p.X + p.Z > to.X + to.Z) to = p;
        }
        query.CalculatePath(from, to, NavMesh.AllAreas, path);
        Console.WriteLine($"  diagonal {from} → {to}: {path.Status}, {path.CornerCount} corners, {path.Length:F0} m, {query.LastSearchNodes} polygons expanded");
        Measure.Run("diagonal path across the level", () => query.CalculatePath(from, to, NavMesh.AllAreas, path), 50, 25);
        var k = 0;
        // Shifts each point by 3 m in x and z so the query starts away from a known mesh position,
        // cycling through the points.
        Measure.Run("sample position within 10 m", () => NavMesh.SamplePosition(points[k++ % points.Length] + new Vector3(3, 0, 3), out _, 10f, 1), 1000, 25);
        Agents(host, points);
    }

    /// <summary>Agents over the yard: every one re-planning in one frame, and a steady crowd wandering.</summary>
    static void Agents(Tarnvale.Platform.Hosting.GameHost host, Vector3[] points)
    {
        var system = NavigationSystem.Of(host.Engine);
        var agents = new List<NavMeshAgent>();
        host.Build(_ =>
        {
            for (var i = 0; i < 200; i++)
            {
                var o = new Tarnvale.Platform.Core.SceneObject($"BenchAgent{i}");
                o.Transform.Position = points[i];
                var a = o.AddComponent<NavMeshAgent>();
                a.Speed = 2f;
                a.Radius = 0.4f;
                agents.Add(a);
            }
        }, "BenchAgents");
        host.Step();
        // Kept so the second pass can run under the engine's own limit and the setting can be
        // restored afterwards.
        var budget = system.MaxSearchesPerFrame;
        foreach (var (limit, label) in new[] { (int.MaxValue, "200 agents re-planning across the level in one frame (ms)"), (budget, $"  the same, {budget} searches a frame: one frame (ms)") })
        {
            system.MaxSearchesPerFrame = limit;
            var replan = new List<double>();
            for (var round = 0; round < 12; round++)
            {
                // Gives agents scattered destinations that change every round: agent 2 in round 1
                // heads for point 2 * 7 + 13 + 1 = 28.
                for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(points[(i * 7 + round * 13 + 1) % points.Length]);
                var sw = Stopwatch.StartNew();
                // Calls the navigation system directly, so the time excludes the rest of the
                // engine's frame.
                system.EndOfFrame();
                // Drops the first two rounds as warm-up, leaving ten times.
                if (round > 1) replan.Add(sw.Elapsed.TotalMilliseconds);
                // Runs six more frames untimed, giving searches held back by the limit a chance to
                // proceed before the next round.
                for (var settle = 0; settle < 6; settle++) system.EndOfFrame();
            }
            Report(label, replan.ToArray());
        }
        system.MaxSearchesPerFrame = budget;
        // Leaves the first 40 agents active for the wandering test.
        for (var i = 40; i < agents.Count; i++) agents[i].SceneObject.SetActive(false);
        var k = 0;
        Measure.Run("40 agents wandering, one navigation frame", () =>
        {
            // Checks one agent per call, so each gets a new destination at most once in 40 calls.
            // k has already advanced when the destination is chosen: the first call checks agent 0
            // and uses point 11.
            var a = agents[k++ % 40];
            if (a.RemainingDistance <= 0.5f) a.SetDestination(points[(k * 11) % points.Length]);
            system.EndOfFrame();
        }, 200, 25);
    }

    static void Report(string name, double[] values)
    {
        // Sorts the caller's array in place and needs at least one value. For an even count the
        // median is the upper middle one: the sixth of ten.
        Array.Sort(values);
        Console.WriteLine($"{name,-52} median {values[values.Length / 2],8:F3}  worst {values[^1],8:F3}");
    }
}
