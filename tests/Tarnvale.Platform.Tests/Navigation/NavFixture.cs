using System.Numerics;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Platform.Tests.Navigation;

/// <summary>Small levels for the navigation tests: flat or shaped ground with boxes standing on it.</summary>
internal static class NavFixture
{
    public static readonly NavMeshBuildSettings Settings = new() { AgentRadius = 0.5f, CellSize = 0.25f };

    /// <summary>Square ground of side <paramref name="size"/> centred on the origin.</summary>
    public static NavMeshBuildSource Ground(float size = 20f, Func<float, float, float>? height = null) =>
        NavMeshBuildSource.HeightFunction(height ?? ((_, _) => 0f), new Vector2(-size / 2), new Vector2(size / 2), 1f);

    /// <summary>A wall standing on the ground from (x0, z0) to (x1, z1), 1 m high, <paramref name="thickness"/> thick.</summary>
    public static NavMeshBuildSource Wall(float x0, float z0, float x1, float z1, float thickness = 0.25f)
    {
        var from = new Vector2(x0, z0);
        var to = new Vector2(x1, z1);
        var mid = (from + to) / 2;
        var along = to - from;
        var yaw = MathF.Atan2(along.X, along.Y);
        return NavMeshBuildSource.Box(new Vector3(mid.X, 0.5f, mid.Y), new Vector3(thickness, 1f, along.Length()), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    public static NavMeshData Bake(params NavMeshBuildSource[] sources) => Bake(Settings, sources);

    public static NavMeshData Bake(NavMeshBuildSettings settings, params NavMeshBuildSource[] sources) =>
        NavMeshBuilder.Build(settings, sources) ?? throw new InvalidOperationException("nothing walkable");

    public static NavMeshPath Path(NavMeshData mesh, Vector3 from, Vector3 to, int mask = NavMeshAreas.AllAreas)
    {
        var path = new NavMeshPath();
        new NavMeshQuery(mesh).CalculatePath(from, to, mask, path);
        return path;
    }

    /// <summary>Whether the segment a→b (on the ground) crosses the rectangle from min to max.</summary>
    public static bool Crosses(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        for (var i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y) return true;
        }
        return false;
    }

    /// <summary>The least ground distance from the path's line to the rectangle from min to max.</summary>
    public static float Clearance(NavMeshPath path, Vector2 min, Vector2 max)
    {
        var least = float.MaxValue;
        for (var i = 1; i < path.CornerCount; i++)
            for (var k = 0; k <= 100; k++)
                least = MathF.Min(least, DistanceToRect(Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), k / 100f), min, max));
        return least;
    }

    public static string Describe(NavMeshPath path) => string.Join(" ", path.Corners.Select(c => $"({c.X:F2},{c.Y:F2},{c.Z:F2})"));

    /// <summary>Shortest ground distance from p to the rectangle from min to max (0 inside).</summary>
    public static float DistanceToRect(Vector3 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
        var dz = MathF.Max(0, MathF.Max(min.Y - p.Z, p.Z - max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
