using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

/// <summary>
/// Markings baked into a mesh's vertex colours, triangle by triangle so their edges stay crisp: stripes, patches.
/// Only triangles of the coat's own colour are marked; eyes, hooves and noses keep theirs.
/// </summary>
internal static class CoatPattern
{
    public static Mesh Apply(Mesh source, Color coat, Func<Vector3, Color?> marking)
    {
        var b = new Primitives.Builder(source.Name);
        var v = source.Vertices;
        var n = source.Normals;
        var idx = source.Indices;
        var colours = source.Colors;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var own = colours?[idx[t]] ?? Color.White;
            var mark = own == coat ? marking((v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f) : null;
            var i0 = b.Vertex(v[idx[t]], n[idx[t]]);
            var i1 = b.Vertex(v[idx[t + 1]], n[idx[t + 1]]);
            var i2 = b.Vertex(v[idx[t + 2]], n[idx[t + 2]]);
            b.Color(i0, mark ?? colours?[idx[t]] ?? Color.White);
            b.Color(i1, mark ?? colours?[idx[t + 1]] ?? Color.White);
            b.Color(i2, mark ?? colours?[idx[t + 2]] ?? Color.White);
            b.RawTriangle(i0, i1, i2);
        }
        var marked = b.Build();
        if (source.Far is { } far) marked.Far = Apply(far, coat, marking);
        marked.Shadow = source.Shadow;
        return marked;
    }

    /// <summary>Zebra stripes: dark bands across the body, bent a little with height.</summary>
    public static Func<Vector3, Color?> Stripes(Color dark, float spacing, float lean) => p =>
        MathF.Sin((p.Z + p.Y * lean) / spacing * MathF.PI * 2f) > 0.25f ? dark : null;

    /// <summary>Patches: the coat turns <paramref name="colour"/> inside any of the given spheres.</summary>
    public static Func<Vector3, Color?> Patches(Color colour, params (Vector3 centre, float radius)[] spots) => p =>
    {
        foreach (var (c, r) in spots) if (Vector3.DistanceSquared(p, c) < r * r) return colour;
        return null;
    };
}
