using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// One piece of a level that a navigation mesh is baked from: walkable ground as triangles (or a height function),
/// a solid obstacle (box, capsule, sphere, or triangles marked not walkable), or an area volume. Every value is in
/// world space. Ground steeper than the settings allow is never walkable, whatever its area.
/// </summary>
public sealed class NavMeshBuildSource
{
    NavMeshBuildSource(NavMeshSourceShape shape, int area) { Shape = shape; Area = area; }

    public NavMeshSourceShape Shape { get; }

    /// <summary>The area given to walkable ground from this source; <see cref="NavMeshAreas.NotWalkable"/> for obstacles.</summary>
    public int Area { get; }

    /// <summary>Triangles: vertex positions and three indices a triangle.</summary>
    public Vector3[] Vertices { get; private init; } = [];
    public int[] Indices { get; private init; } = [];

    /// <summary>Box and area volume: centre, half extents along the rotated axes, rotation.</summary>
    public Vector3 Center { get; private init; }
    public Vector3 HalfExtents { get; private init; }
    public Quaternion Rotation { get; private init; } = Quaternion.Identity;

    /// <summary>Capsule: the two end points of its axis and its radius; sphere: <see cref="Center"/> and radius.</summary>
    public Vector3 PointA { get; private init; }
    public Vector3 PointB { get; private init; }
    public float Radius { get; private init; }

    /// <summary>Solid and never walked on (the solid shapes' default). A solid of a walkable area is walked on top.</summary>
    public bool IsObstacle => Shape != NavMeshSourceShape.AreaVolume && Area == NavMeshAreas.NotWalkable;

    public static NavMeshBuildSource Triangles(Vector3[] vertices, int[] indices, int area = NavMeshAreas.Walkable) =>
        new(NavMeshSourceShape.Triangles, area) { Vertices = vertices, Indices = indices };

    /// <summary>Triangles given in an object's local space, placed by <paramref name="localToWorld"/>.</summary>
    public static NavMeshBuildSource Triangles(Vector3[] vertices, int[] indices, in Matrix4x4 localToWorld, int area = NavMeshAreas.Walkable)
    {
        var world = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) world[i] = Vector3.Transform(vertices[i], localToWorld);
        return Triangles(world, indices, area);
    }

    /// <summary>Ground given as a height function, sampled every <paramref name="step"/> metres over the rectangle
    /// from <paramref name="min"/> to <paramref name="max"/> (X, Z). With <paramref name="include"/>, only the squares
    /// whose centre it accepts are ground.</summary>
    public static NavMeshBuildSource HeightFunction(Func<float, float, float> height, Vector2 min, Vector2 max, float step,
        Func<float, float, bool>? include = null, int area = NavMeshAreas.Walkable)
    {
        step = MathF.Max(step, 0.05f);
        int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / step)), nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / step));
        float sx = (max.X - min.X) / nx, sz = (max.Y - min.Y) / nz;
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                float x = min.X + i * sx, z = min.Y + j * sz;
                vertices[j * (nx + 1) + i] = new Vector3(x, height(x, z), z);
            }
        var indices = new List<int>(nx * nz * 6);
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                if (include is not null && !include(min.X + (i + 0.5f) * sx, min.Y + (j + 0.5f) * sz)) continue;
                int a = j * (nx + 1) + i, c = a + nx + 1;
                indices.AddRange([a, c + 1, a + 1, a, c, c + 1]);
            }
        return Triangles(vertices, indices.ToArray(), area);
    }

    /// <summary>A solid box: an obstacle, or with a walkable <paramref name="area"/> a deck or ramp walked on top.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Vector3 size, Quaternion rotation, int area = NavMeshAreas.NotWalkable) =>
        new(NavMeshSourceShape.Box, area) { Center = center, HalfExtents = Vector3.Abs(size) * 0.5f, Rotation = rotation };

    public static NavMeshBuildSource Capsule(Vector3 pointA, Vector3 pointB, float radius, int area = NavMeshAreas.NotWalkable) =>
        new(NavMeshSourceShape.Capsule, area) { PointA = pointA, PointB = pointB, Radius = MathF.Abs(radius) };

    public static NavMeshBuildSource Sphere(Vector3 center, float radius, int area = NavMeshAreas.NotWalkable) =>
        new(NavMeshSourceShape.Sphere, area) { Center = center, Radius = MathF.Abs(radius) };

    /// <summary>Ground inside the box gets <paramref name="area"/>; with <see cref="NavMeshAreas.NotWalkable"/> it is
    /// cut out of the mesh (water), and paths keep the agent radius from it.</summary>
    public static NavMeshBuildSource Volume(Vector3 center, Vector3 size, Quaternion rotation, int area) =>
        new(NavMeshSourceShape.AreaVolume, Math.Clamp(area, 0, NavMeshAreas.Count - 1)) { Center = center, HalfExtents = Vector3.Abs(size) * 0.5f, Rotation = rotation };
}
