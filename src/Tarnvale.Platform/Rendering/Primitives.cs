/*
 * Builds triangle meshes from shape parameters. Each generator fills a Builder with vertices and
 * their outward normals, then joins them with Triangle, which swaps two corners when the face
 * points against those normals; Build copies the lists into a Mesh. A vertex must therefore be
 * added, with its final normal, before a triangle refers to it. Merge differs: it places finished
 * meshes and keeps their winding through RawTriangle. Cylinder and Cone go through Frustum, and
 * Plane through HeightField.
 */
using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Mesh generators for low-poly models. Every shape is centred on the origin with Y up, sized in metres.
/// Triangles are oriented by the intended outward normal, so callers never think about winding.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size) => Box(size.X, size.Y, size.Z);

    public static Mesh Box(float sx, float sy, float sz)
    {
        // Each face gets four vertices of its own, 24 in all, so normals are not shared across
        // edges and the edges shade hard.
        var b = new Builder("box");
        var h = new Vector3(sx, sy, sz) / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u may be any axis perpendicular to n: X for the top and bottom, Y for the sides.
            // With size (2, 4, 6) and n = +X, h is (1, 2, 3), c is (1, 0, 0), du is (0, 2, 0) and
            // dv is (0, 0, 3), so the corners lie at x = 1, y = ±2, z = ±3.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h; var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build();
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        var b = new Builder("sphere");
        for (var r = 0; r <= rings; r++)
        {
            // phi runs from 0 at the top pole to pi at the bottom one.
            var phi = MathF.PI * r / rings;
            // The inclusive bound repeats the first column at the seam, so U can reach 1 there
            // instead of jumping back to 0. The defaults give 17 × 11 = 187 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices, so c sits directly below a: with 16 segments,
                // r = 1 and s = 2 give a = 19 and c = 36. At the poles a row collapses to a point,
                // leaving one triangle of each cell with practically no area.
                int a = r * (segments + 1) + s, c = a + segments + 1;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        return b.Build();
    }

    /// <summary>A cylinder along Y, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum(radius, radius, height, segments, "cylinder");

    /// <summary>A cone along Y with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum(radius, 0.0001f, height, segments, "cone");

    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name = "frustum")
    {
        var b = new Builder(name);
        var h = height / 2f;
        // Tilts the side normals by how fast the radius shrinks: radii 1 and 0 over height 1 give
        // slope 1, a normal 45° upward, while equal radii give 0. The height divides here, so it
        // must not be zero.
        var slope = (bottomRadius - topRadius) / height;
        for (var s = 0; s < segments; s++)
        {
            // Each segment adds ten vertices, four for the side and six for the caps. Neighbouring
            // sides compute matching normals at their common edge, so the side still shades
            // smoothly.
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int i0 = b.Vertex(d0 * bottomRadius - Vector3.UnitY * h, n0), i1 = b.Vertex(d1 * bottomRadius - Vector3.UnitY * h, n1);
            int i2 = b.Vertex(d1 * topRadius + Vector3.UnitY * h, n1), i3 = b.Vertex(d0 * topRadius + Vector3.UnitY * h, n0);
            b.Triangle(i0, i1, i2); b.Triangle(i0, i2, i3);
            // The caps repeat the rim positions with straight up or down normals, which keeps the
            // rim a hard edge.
            b.Fan(Vector3.UnitY * h, d0 * topRadius + Vector3.UnitY * h, d1 * topRadius + Vector3.UnitY * h, Vector3.UnitY);
            b.Fan(-Vector3.UnitY * h, d0 * bottomRadius - Vector3.UnitY * h, d1 * bottomRadius - Vector3.UnitY * h, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall overall (at least two radii).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 5)
    {
        var b = new Builder("capsule");
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height under
        // two radii clamps to 0 and yields a sphere of the full radius, taller than requested.
        var half = MathF.Max(0f, height / 2f - radius);
        var rows = new List<(float y, float r, float ny)>();
        // Rows go from the top pole down to the equator at +half, then from the equator at -half
        // to the bottom pole. The two equator rows bound the straight side, so the strip loop
        // below needs no special case for it.
        for (var i = 0; i <= capRings; i++) { var p = MathF.PI / 2 * (1 - (float)i / capRings); rows.Add((half + MathF.Sin(p) * radius, MathF.Cos(p) * radius, MathF.Sin(p))); }
        for (var i = 0; i <= capRings; i++) { var p = MathF.PI / 2 * i / capRings; rows.Add((-half - MathF.Sin(p) * radius, MathF.Cos(p) * radius, -MathF.Sin(p))); }
        foreach (var (y, r, ny) in rows)
            for (var s = 0; s <= segments; s++)
            {
                var a = 2 * MathF.PI * s / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // The square root is the horizontal length of a unit normal whose height is ny;
                // Max stops rounding near the poles from producing the root of a negative number.
                var n = Vector3.Normalize(d * MathF.Sqrt(MathF.Max(0, 1 - ny * ny)) + new Vector3(0, ny, 0));
                b.Vertex(d * r + new Vector3(0, y, 0), n);
            }
        for (var row = 0; row < rows.Count - 1; row++)
            for (var s = 0; s < segments; s++)
            {
                int a = row * (segments + 1) + s, c = a + segments + 1;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        return b.Build();
    }

    /// <summary>A flat rectangle in the XZ plane facing up, optionally subdivided.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1) =>
        HeightField(subdivisions, subdivisions, width / subdivisions, depth / subdivisions, (_, _) => 0f);

    /// <summary>A ground grid of <paramref name="cellsX"/>×<paramref name="cellsZ"/> cells centred on the origin,
    /// heights from <paramref name="height"/>(x, z) in world units; optional colour per vertex.</summary>
    public static Mesh HeightField(int cellsX, int cellsZ, float cellSizeX, float cellSizeZ, Func<float, float, float> height, Func<float, float, float, Color>? color = null) =>
        new HeightFieldGrid(cellsX, cellsZ, cellSizeX, cellSizeZ, height, color).Patch("heightfield", 0, 0, cellsX, cellsZ);

    /// <summary>Bakes several placed, coloured parts into one mesh (one draw call for a whole model).</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh mesh, Matrix4x4 placement, Color color)> parts)
    {
        var b = new Builder(name);
        foreach (var (mesh, m, color) in parts)
        {
            // Part indices count from 0, so they are shifted by the vertices already merged.
            var offset = b.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                // TransformNormal ignores translation, and normalizing removes the placement's
                // scale.
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m));
                var idx = b.Vertex(Vector3.Transform(mesh.Vertices[i], m), n);
                // A part's own vertex colours are tinted by its colour. Setting a colour on every
                // vertex also makes Build emit the Colors array.
                b.Color(idx, mesh.Colors is null ? color : mesh.Colors[i] * color);
            }
            // A mirroring placement turns the faces inside out; keep them facing outward.
            var flip = m.GetDeterminant() < 0;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
                if (flip) b.RawTriangle(offset + mesh.Indices[i], offset + mesh.Indices[i + 2], offset + mesh.Indices[i + 1]);
                else b.RawTriangle(offset + mesh.Indices[i], offset + mesh.Indices[i + 1], offset + mesh.Indices[i + 2]);
        }
        return b.Build();
    }

    /// <summary>Accumulates vertices and triangles; triangles are turned to face along their vertices' normals.</summary>
    public sealed class Builder(string name)
    {
        /// <summary>
        /// _v, _n, _uv and _c run in parallel, one entry per vertex; Vertex is the only place that
        /// grows them. _i holds three indices per triangle.
        /// </summary>
        readonly List<Vector3> _v = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<Color> _c = new();
        readonly List<int> _i = new();
        bool _hasColors;

        public int Count => _v.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
        {
            _v.Add(position); _n.Add(normal); _uv.Add(uv); _c.Add(Rendering.Color.White);
            return _v.Count - 1;
        }

        /// <summary>
        /// The first call switches colours on for the whole mesh; vertices not set explicitly stay
        /// white.
        /// </summary>
        public void Color(int index, Color c) { _c[index] = c; _hasColors = true; }

        /// <summary>
        /// With a at the origin, b at +X, c at +Z and normals up, the cross product is -Y and the
        /// dot product is negative, so b and c swap. A zero-area triangle gives 0 and keeps its
        /// order.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            var want = _n[a] + _n[b] + _n[c];
            if (Vector3.Dot(face, want) < 0) (b, c) = (c, b);
            RawTriangle(a, b, c);
        }

        public void RawTriangle(int a, int b, int c) { _i.Add(a); _i.Add(b); _i.Add(c); }

        /// <summary>
        /// Corners must follow the outline, because the quad is split along the a–c diagonal.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int ia = Vertex(a, normal, new(0, 0)), ib = Vertex(b, normal, new(1, 0)), ic = Vertex(c, normal, new(1, 1)), id = Vertex(d, normal, new(0, 1));
            Triangle(ia, ib, ic); Triangle(ia, ic, id);
        }

        /// <summary>A flat triangle (its own vertices) facing along <paramref name="normal"/>.</summary>
        public void Fan(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Triangle(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal));

        public Mesh Build()
        {
            var mesh = new Mesh { Name = name, Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Indices = _i.ToArray(), Colors = _hasColors ? _c.ToArray() : null };
            mesh.MarkChanged();
            return mesh;
        }
    }
}
