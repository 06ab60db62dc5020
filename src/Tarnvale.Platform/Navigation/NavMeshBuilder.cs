using System.Numerics;
using Tarnvale.Platform.Navigation.Baking;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Bakes a navigation mesh: the sources are rasterised into columns of solid spans (ground as surfaces,
/// obstacles filled), the span tops with headroom become walkable cells linked to the neighbours an agent can
/// step to, area volumes mark cells, the walkable surface is worn back by the agent radius from every edge, crumbs
/// too small to matter are dropped, and the cells left are grouped into rectangles with portals between them. The mesh covers the walkable
/// sources' extent; obstacles outside it are ignored.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>The mesh, or null when nothing in the sources is walkable.</summary>
    public static NavMeshData? Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        if (!GroundBounds(sources, out var lo, out var hi)) return null;
        var cs = MathF.Max(settings.CellSize, 0.02f);
        var ch = MathF.Max(settings.CellHeight, 0.005f);
        var origin = new Vector3(lo.X, lo.Y - 1f, lo.Z);
        var width = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cs));
        var climb = (int)MathF.Floor(settings.StepHeight / ch);
        var field = new SpanField(width, depth, cs, ch, origin) { MergeThreshold = climb };
        var rasterizer = new TriangleRasterizer(width, depth, cs, ch, origin);
        var minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathF.PI / 180f);

        var ground = new SurfaceSink(field);
        var solid = new ConvexSolid(rasterizer, field);
        foreach (var s in sources)
        {
            if (s.Shape == NavMeshSourceShape.Triangles)
            {
                Surface(s.Vertices, s.Indices, s.Area, rasterizer, ground, minNormalY);
                continue;
            }
            var (verts, tris) = s.Shape switch
            {
                NavMeshSourceShape.Box => ConvexSolid.Box(s.Center, s.HalfExtents, s.Rotation),
                NavMeshSourceShape.Capsule => ConvexSolid.Capsule(s.PointA, s.PointB, s.Radius),
                NavMeshSourceShape.Sphere => ConvexSolid.Sphere(s.Center, s.Radius),
                _ => (Array.Empty<Vector3>(), Array.Empty<int>()),
            };
            if (tris.Length == 0) continue;
            solid.Fill(verts, tris, hard: s.IsObstacle);
            if (!s.IsObstacle) Surface(verts, tris, s.Area, rasterizer, ground, minNormalY);
        }

        var walkableHeight = (int)MathF.Ceiling(settings.AgentHeight / ch);
        var cells = new WalkableCells(field, walkableHeight, climb);
        foreach (var s in sources)
            if (s.Shape == NavMeshSourceShape.AreaVolume) cells.MarkVolume(s.Center, s.HalfExtents, s.Rotation, s.Area);
        cells.Erode((int)MathF.Ceiling(settings.AgentRadius / cs - 1e-4f));
        cells.RemoveSmallIslands((int)MathF.Ceiling(settings.MinIslandArea / (cs * cs)));
        var cellPoly = new int[cells.Count];
        var rects = PolygonBuilder.Build(cells, Math.Max(1, settings.MaxPolygonCells), cellPoly);
        return rects.Count == 0 ? null : new NavMeshData(settings, cells, cellPoly, rects);
    }

    /// <summary>Rasterises triangles as surfaces: of their area where level enough, steep ground elsewhere.</summary>
    static void Surface(Vector3[] v, int[] idx, int area, TriangleRasterizer rasterizer, SurfaceSink sink, float minNormalY)
    {
        sink.Hard = area == NavMeshAreas.NotWalkable;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            // Either winding: ground meshes are not all wound the same way.
            var steep = len < 1e-12f || MathF.Abs(n.Y) / len < minNormalY;
            sink.Area = sink.Hard || steep ? NavMeshAreas.NotWalkable : area;
            rasterizer.Rasterize(a, b, c, sink);
        }
    }

    static bool GroundBounds(IReadOnlyList<NavMeshBuildSource> sources, out Vector3 lo, out Vector3 hi)
    {
        lo = new Vector3(float.MaxValue);
        hi = new Vector3(float.MinValue);
        var any = false;
        foreach (var s in sources)
        {
            if (s.IsObstacle || s.Shape == NavMeshSourceShape.AreaVolume) continue;
            if (s.Shape != NavMeshSourceShape.Triangles)
            {
                var reach = new Vector3(s.Shape == NavMeshSourceShape.Box ? s.HalfExtents.Length() : s.Radius);
                var (a, b) = s.Shape == NavMeshSourceShape.Capsule ? (s.PointA, s.PointB) : (s.Center, s.Center);
                lo = Vector3.Min(lo, Vector3.Min(a, b) - reach);
                hi = Vector3.Max(hi, Vector3.Max(a, b) + reach);
                any = true;
                continue;
            }
            foreach (var i in s.Indices)
            {
                lo = Vector3.Min(lo, s.Vertices[i]);
                hi = Vector3.Max(hi, s.Vertices[i]);
                any = true;
            }
        }
        return any;
    }

    /// <summary>Ground triangles go straight into the field with the area they were given.</summary>
    sealed class SurfaceSink(SpanField field) : ISpanSink
    {
        public int Area;
        public bool Hard;
        public void Add(int x, int z, int smin, int smax, float centreY) => field.Add(x, z, smin, smax, Area, Hard, centreY);
    }
}
