using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

/// <summary>
/// Flannel check baked into a mesh's vertex colours: every triangle gets its own corners and one of three tones,
/// from the stripes its centre falls on (a stripe across, a stripe down, both, or neither).
/// </summary>
internal static class Plaid
{
    public static Mesh Apply(Mesh source, float cell, Color light, Color mid, Color dark, Vector3 shift = default)
    {
        var b = new Primitives.Builder(source.Name + "-plaid");
        var v = source.Vertices;
        var n = source.Normals;
        var idx = source.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f + shift;
            var across = Stripe(centre.Y, cell);
            var down = Stripe(centre.X + centre.Z * 0.7f, cell);
            var c = across && down ? dark : across || down ? mid : light;
            var i0 = b.Vertex(v[idx[t]], n[idx[t]]);
            var i1 = b.Vertex(v[idx[t + 1]], n[idx[t + 1]]);
            var i2 = b.Vertex(v[idx[t + 2]], n[idx[t + 2]]);
            b.Color(i0, c); b.Color(i1, c); b.Color(i2, c);
            b.RawTriangle(i0, i1, i2);
        }
        var checkered = b.Build();
        // Far off the check is finer than a pixel: the cloth shows its middle tone.
        if (source.Far is { } far) checkered.Far = Herd.Tinted(far, mid, checkered.Name + " far");
        checkered.Shadow = source.Shadow;
        return checkered;
    }

    static bool Stripe(float coordinate, float cell) => ((int)MathF.Floor(coordinate / cell) & 1) == 0;
}
