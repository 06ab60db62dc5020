using System.Numerics;

namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>
/// Rasterises a convex solid (box, capsule, sphere) filled, not as a shell: in every column it touches, the
/// solid becomes one span from its lowest to its highest point there, so nothing can stand inside a building.
/// Curved shapes are faceted slightly outside the true surface. An obstacle's fill is hard; the fill of a walkable
/// solid (a deck, a ramp) is not, so the surfaces rasterised on top of it win.
/// </summary>
internal sealed class ConvexSolid : ISpanSink
{
    const int Segments = 12;
    readonly TriangleRasterizer _rasterizer;
    readonly SpanField _field;
    int[] _min = new int[256], _max = new int[256];
    int _x0, _z0, _w, _h;

    public ConvexSolid(TriangleRasterizer rasterizer, SpanField field)
    {
        _rasterizer = rasterizer;
        _field = field;
    }

    public void Fill(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, bool hard)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var v in vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        _x0 = Math.Clamp((int)MathF.Floor((lo.X - _field.Origin.X) / _field.CellSize), 0, _field.Width - 1);
        _z0 = Math.Clamp((int)MathF.Floor((lo.Z - _field.Origin.Z) / _field.CellSize), 0, _field.Depth - 1);
        var x1 = Math.Clamp((int)MathF.Floor((hi.X - _field.Origin.X) / _field.CellSize), 0, _field.Width - 1);
        var z1 = Math.Clamp((int)MathF.Floor((hi.Z - _field.Origin.Z) / _field.CellSize), 0, _field.Depth - 1);
        _w = x1 - _x0 + 1;
        _h = z1 - _z0 + 1;
        var n = _w * _h;
        if (_min.Length < n) { _min = new int[n]; _max = new int[n]; }
        Array.Fill(_min, int.MaxValue, 0, n);
        Array.Fill(_max, int.MinValue, 0, n);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
            _rasterizer.Rasterize(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]], this);
        for (var z = 0; z < _h; z++)
            for (var x = 0; x < _w; x++)
            {
                var i = z * _w + x;
                if (_min[i] <= _max[i]) _field.Add(_x0 + x, _z0 + z, _min[i], _max[i], NavMeshAreas.NotWalkable, hard, float.NaN);
            }
    }

    void ISpanSink.Add(int x, int z, int smin, int smax, float centreY)
    {
        int lx = x - _x0, lz = z - _z0;
        if ((uint)lx >= (uint)_w || (uint)lz >= (uint)_h) return;
        var i = lz * _w + lx;
        _min[i] = Math.Min(_min[i], smin);
        _max[i] = Math.Max(_max[i], smax);
    }

    public static (Vector3[] vertices, int[] triangles) Box(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            v[i] = centre + Vector3.Transform(local, rotation);
        }
        // Winding does not matter to the filled rasterisation.
        int[] t = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        return (v, t);
    }

    /// <summary>A capsule as two faceted hemispheres joined by a faceted tube, every facet outside the true surface.</summary>
    public static (Vector3[] vertices, int[] triangles) Capsule(Vector3 a, Vector3 b, float radius)
    {
        const int rings = 4; // per hemisphere, from the pole to the equator
        var axis = b - a;
        var up = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        var other = Vector3.Cross(up, side);
        var r = radius / MathF.Cos(MathF.PI / Segments) / MathF.Cos(MathF.PI / 4f / rings);
        // Rings from the bottom pole to the top pole; both poles are rings of one repeated point.
        var ringCentres = new List<(Vector3 centre, float radius)>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = ring * MathF.PI / 2f / rings;
            ringCentres.Add((a - up * (r * MathF.Cos(polar)), r * MathF.Sin(polar)));
        }
        for (var ring = rings; ring >= 0; ring--)
        {
            var polar = ring * MathF.PI / 2f / rings;
            ringCentres.Add((b + up * (r * MathF.Cos(polar)), r * MathF.Sin(polar)));
        }
        var vertices = new Vector3[ringCentres.Count * Segments];
        for (var k = 0; k < ringCentres.Count; k++)
            for (var s = 0; s < Segments; s++)
            {
                var az = s * MathF.Tau / Segments;
                vertices[k * Segments + s] = ringCentres[k].centre + (side * MathF.Cos(az) + other * MathF.Sin(az)) * ringCentres[k].radius;
            }
        var triangles = new List<int>();
        for (var k = 0; k + 1 < ringCentres.Count; k++)
            for (var s = 0; s < Segments; s++)
            {
                int p = k * Segments + s, q = k * Segments + (s + 1) % Segments;
                triangles.AddRange([p, q, q + Segments, p, q + Segments, p + Segments]);
            }
        return (vertices, triangles.ToArray());
    }

    public static (Vector3[] vertices, int[] triangles) Sphere(Vector3 centre, float radius) => Capsule(centre, centre, radius);
}
