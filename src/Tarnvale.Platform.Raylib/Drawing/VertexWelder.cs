using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Merges vertices that are identical in every attribute (position, normal, texture coordinate, colour) before a
/// mesh goes to the GPU. Generated parts repeat such vertices a lot (a fan's centre once per triangle); under
/// software GL every vertex costs, and the vertex stage runs on one thread.
/// </summary>
public sealed class VertexWelder
{
    readonly record struct VertexKey(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);

    readonly Dictionary<VertexKey, int> _seen = new();

    /// <summary>For each kept vertex the source vertex it copies, and the triangle indices into the kept ones (triangles
    /// that cover no area left out).</summary>
    public (int[] Sources, int[] Indices) Weld(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == vertices.Length;
        bool hasUv = mesh.UV is { } uv && uv.Length == vertices.Length;
        bool hasColors = mesh.Colors is { } colors && colors.Length == vertices.Length;
        var remap = new int[vertices.Length];
        var sources = new List<int>(vertices.Length);
        _seen.Clear();
        for (int v = 0; v < vertices.Length; v++)
        {
            var key = new VertexKey(vertices[v], hasNormals ? mesh.Normals[v] : default,
                hasUv ? mesh.UV![v] : default, hasColors ? mesh.Colors![v] : default);
            if (!_seen.TryGetValue(key, out int kept))
            {
                kept = sources.Count;
                _seen[key] = kept;
                sources.Add(v);
            }
            remap[v] = kept;
        }
        _seen.Clear();

        // A triangle with two corners in one place covers no pixel but still costs its corners' work: the poles
        // of every sphere are full of them. It is dropped, like one pointing outside the vertices.
        var indices = new List<int>(mesh.Indices.Length / 3 * 3);
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            if (Together(vertices[a], vertices[b]) || Together(vertices[b], vertices[c]) || Together(vertices[a], vertices[c])) continue;
            indices.Add(remap[a]); indices.Add(remap[b]); indices.Add(remap[c]);
        }
        return (sources.ToArray(), indices.ToArray());
    }

    /// <summary>Within a micrometre: a sphere's pole, built from sines, is a ring of points a rounding error apart.</summary>
    static bool Together(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;
}
