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

    /// <summary>For each kept vertex the source vertex it copies, and the triangle indices into the kept ones.</summary>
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

        var indices = new int[mesh.Indices.Length / 3 * 3];
        for (int i = 0; i < indices.Length; i++)
        {
            int source = mesh.Indices[i];
            indices[i] = (uint)source < (uint)vertices.Length ? remap[source] : 0;
        }
        return (sources.ToArray(), indices);
    }
}
