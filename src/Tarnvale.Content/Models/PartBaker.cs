using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Models;

/// <summary>
/// Merges placed parts into one mesh and leaves out what no one can see: triangles with no area (a sphere's poles)
/// and triangles lying wholly inside a solid part (a wool lump's underside in the fleece's core, a beard's back in
/// the head). A closed convex solid hides everything inside it from any eye outside it, so the model looks exactly
/// as before with a good part of its vertices gone.
/// </summary>
internal static class PartBaker
{
    /// <summary>Deeper than this inside a solid's every face counts as hidden (a tenth of a millimetre): a face lying
    /// on another's surface stays.</summary>
    const float Depth = 1e-4f;

    public static Mesh Bake(string name, IEnumerable<(Mesh mesh, Matrix4x4 placement, Color color, bool solid)> parts)
    {
        var list = parts.ToList();
        var merged = Primitives.Merge(name, list.Select(p => (p.mesh, p.placement, p.color)));
        var v = merged.Vertices;
        var idx = merged.Indices;

        // Each part's triangles follow one another in the merged mesh, in the order the parts came.
        var firstTriangle = new int[list.Count + 1];
        var solids = new List<Solid>();
        int vertexStart = 0;
        for (int k = 0; k < list.Count; k++)
        {
            firstTriangle[k + 1] = firstTriangle[k] + list[k].mesh.Indices.Length / 3;
            if (list[k].solid) solids.Add(Solid.Of(k, v, idx, firstTriangle[k], firstTriangle[k + 1], vertexStart, list[k].mesh.Vertices.Length));
            vertexStart += list[k].mesh.Vertices.Length;
        }

        var kept = new List<int>(idx.Length);
        for (int k = 0; k < list.Count; k++)
            for (int t = firstTriangle[k]; t < firstTriangle[k + 1]; t++)
            {
                int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
                if (Together(v[a], v[b]) || Together(v[b], v[c]) || Together(v[a], v[c])) continue;
                if (Hidden(solids, k, v[a], v[b], v[c])) continue;
                kept.Add(a); kept.Add(b); kept.Add(c);
            }
        return Compact(merged, kept);
    }

    static bool Together(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    static bool Hidden(List<Solid> solids, int part, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (var s in solids)
            if (s.Part != part && s.Inside(a) && s.Inside(b) && s.Inside(c)) return true;
        return false;
    }

    /// <summary>The kept triangles over only the vertices they use.</summary>
    static Mesh Compact(Mesh merged, List<int> kept)
    {
        var remap = new int[merged.Vertices.Length];
        Array.Fill(remap, -1);
        var order = new List<int>();
        var indices = new int[kept.Count];
        for (int i = 0; i < kept.Count; i++)
        {
            int s = kept[i];
            if (remap[s] < 0) { remap[s] = order.Count; order.Add(s); }
            indices[i] = remap[s];
        }
        var mesh = new Mesh
        {
            Name = merged.Name,
            Vertices = order.Select(i => merged.Vertices[i]).ToArray(),
            Normals = order.Select(i => merged.Normals[i]).ToArray(),
            UV = merged.UV is { } uv ? order.Select(i => uv[i]).ToArray() : null,
            Colors = merged.Colors is { } colours ? order.Select(i => colours[i]).ToArray() : null,
            Indices = indices,
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A placed solid part as the planes of its faces, each facing out, and the box round it.</summary>
    sealed class Solid
    {
        public int Part;
        Vector3 _min, _max;
        readonly List<Vector4> _planes = new();

        public static Solid Of(int part, Vector3[] v, int[] idx, int fromTriangle, int toTriangle, int fromVertex, int vertexCount)
        {
            var s = new Solid { Part = part, _min = new Vector3(float.MaxValue), _max = new Vector3(float.MinValue) };
            var centre = Vector3.Zero;
            for (int i = fromVertex; i < fromVertex + vertexCount; i++)
            {
                centre += v[i];
                s._min = Vector3.Min(s._min, v[i]);
                s._max = Vector3.Max(s._max, v[i]);
            }
            centre /= Math.Max(vertexCount, 1);
            for (int t = fromTriangle; t < toTriangle; t++)
            {
                Vector3 a = v[idx[t * 3]], b = v[idx[t * 3 + 1]], c = v[idx[t * 3 + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-20f) continue;
                n = Vector3.Normalize(n);
                float d = Vector3.Dot(n, a);
                // Which way a face winds does not matter: the centre of a convex solid is behind every face.
                if (Vector3.Dot(n, centre) > d) { n = -n; d = -d; }
                s._planes.Add(new Vector4(n, d));
            }
            return s;
        }

        public bool Inside(Vector3 p)
        {
            if (p.X <= _min.X || p.Y <= _min.Y || p.Z <= _min.Z || p.X >= _max.X || p.Y >= _max.Y || p.Z >= _max.Z) return false;
            foreach (var plane in _planes)
                if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), p) - plane.W > -Depth) return false;
            return _planes.Count > 0;
        }
    }
}
