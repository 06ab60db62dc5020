using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// A tall, thick hedgerow of leafy clumps with hawthorn blossom: the edge of a level. Sections run along their
/// local X and overlap a little, so a ring of them reads as one unbroken hedge; each is a wall to physics.
/// </summary>
public static class Hedgerow
{
    public const string SectionName = "Hedge";

    /// <summary>Spacing of the sections along the hedge; a section's leaves reach a little past it either side.</summary>
    public const float SectionLength = 4f;

    /// <summary>Height of the leaves above the section's lowest ground, and its thickness.</summary>
    public const float Height = 2.2f, Thickness = 1.3f;

    static readonly Color Dark = Color.FromHex(0x2F6B2C), Mid = Color.FromHex(0x468C38), Light = Color.FromHex(0x6BAE4A), Sunlit = Color.FromHex(0x86C257);
    static readonly Color Stems = Color.FromHex(0x4B3A26), Blossom = Color.FromHex(0xF7F3E6), Pink = Color.FromHex(0xEFB7C6);

    /// <summary>Three differently grown sections, taken in turn along a hedge, so it does not repeat every few metres.
    /// Each carries its far look: the same hedge in a few big lumps, for the sections across the valley.</summary>
    static readonly Lazy<Mesh>[] Sections = [new(() => Grow(0)), new(() => Grow(1)), new(() => Grow(2))];

    public static Mesh Section(int index) => Sections[index % Sections.Length].Value;

    static Mesh Grow(int variant)
    {
        var salt = variant * 17.3f;
        return PartBaker.Bake("hedge-" + variant, Near(salt)).WithFar(PartBaker.Bake("hedge-" + variant + " far", Far(salt)));
    }

    /// <summary>Leafy clumps along the crown and in two tiers on both faces round a dark core, their sizes, heights and
    /// spacing varied by a fixed pattern, and blossom on both faces. Clumps are twenty-sided: a hedge round a whole
    /// level is a lot of leaves, and the facets read as foliage; what lies inside the core or another clump is left out.</summary>
    static IEnumerable<(Mesh, Matrix4x4, Color, bool)> Near(float salt)
    {
        var half = SectionLength / 2f + 0.35f;
        foreach (var core in Core()) yield return core;
        const int crown = 7;
        for (var i = 0; i < crown; i++)
        {
            var x = -half + 2f * half * (i + 0.5f + 0.3f * Wobble(i, salt)) / crown;
            var r = 0.5f + 0.16f * Wobble(i, salt + 1f);
            var colour = Wobble(i, salt + 9f) > 0.25f ? Sunlit : i % 2 == 0 ? Light : Mid;
            yield return Lump(Clump, r, new(x, Height - r * 0.55f + 0.12f * Wobble(i, salt + 2f), 0.12f * Wobble(i, salt + 3f)), colour, i + salt);
        }
        foreach (var side in new[] { -1f, 1f })
        for (var tier = 0; tier < 2; tier++)
        {
            var count = 6 - tier;
            for (var i = 0; i < count; i++)
            {
                var k = i + 11 * tier + (side > 0 ? 37 : 0);
                var x = -half + 2f * half * (i + 0.5f + 0.35f * Wobble(k, salt + 4f)) / count;
                var r = (tier == 0 ? 0.42f : 0.5f) + 0.1f * Wobble(k, salt + 5f);
                var y = (tier == 0 ? 0.55f : 1.25f) + 0.15f * Wobble(k, salt + 6f);
                var colour = tier == 0 ? (k % 3 == 0 ? Mid : Dark) : (k % 3 == 0 ? Light : Mid);
                yield return Lump(Clump, r, new(x, y, side * (Thickness / 2f - r * 0.6f)), colour, k + salt);
            }
        }
        const int flowers = 18;
        for (var i = 0; i < flowers; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var x = -SectionLength / 2f + SectionLength * (i + 0.5f + 0.4f * Wobble(i, salt + 7f)) / flowers;
            var y = 0.7f + 1.35f * (0.5f + 0.5f * Wobble(i, salt + 8f));
            yield return Flower(0.085f, new(x, y, side * (Thickness / 2f + 0.02f)), side, i % 4 == 0 ? Pink : Blossom);
        }
    }

    /// <summary>The far look: the core's top and inner face, four big lumps along the crown, three on the inner face (local +Z, toward the
    /// middle of the ring: a section far enough off to draw this is only ever seen from inside the ring) and a few
    /// larger flowers there, in the colours the near look shows most from afar.</summary>
    static IEnumerable<(Mesh, Matrix4x4, Color, bool)> Far(float salt)
    {
        var half = SectionLength / 2f + 0.35f;
        yield return (FarCore.Value, Matrix4x4.Identity, Dark, true);
        const int crown = 4;
        for (var i = 0; i < crown; i++)
        {
            var x = -half + 2f * half * (i + 0.5f + 0.2f * Wobble(i, salt)) / crown;
            var r = 0.66f + 0.1f * Wobble(i, salt + 1f);
            var colour = Wobble(i, salt + 9f) > 0f ? Sunlit : Light;
            yield return Lump(Clump, r, new(x, Height - r * 0.5f + 0.1f * Wobble(i, salt + 2f), 0f), colour, i + salt);
        }
        const int face = 3;
        for (var i = 0; i < face; i++)
        {
            var k = i + 37;
            var x = -half + 2f * half * (i + 0.5f + 0.25f * Wobble(k, salt + 4f)) / face;
            var r = 0.74f + 0.08f * Wobble(k, salt + 5f);
            yield return Lump(Clump, r, new(x, 0.95f + 0.12f * Wobble(k, salt + 6f), Thickness / 2f - r * 0.75f), k % 2 == 0 ? Mid : Light, k + salt);
        }
        const int flowers = 5;
        for (var i = 0; i < flowers; i++)
        {
            var x = -SectionLength / 2f + SectionLength * (i + 0.5f + 0.3f * Wobble(i, salt + 7f)) / flowers;
            var y = 0.8f + 1.1f * (0.5f + 0.5f * Wobble(i, salt + 8f));
            yield return Flower(0.13f, new(x, y, Thickness / 2f + 0.2f), 1f, i % 3 == 0 ? Pink : Blossom);
        }
    }

    /// <summary>The stems along the foot and the dark leafy core the clumps grow on: solid, so what lies inside them is left out.</summary>
    static IEnumerable<(Mesh, Matrix4x4, Color, bool)> Core()
    {
        yield return (Primitives.Box(SectionLength + 0.2f, 0.5f, Thickness - 0.45f), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Stems, true);
        yield return (Primitives.Box(SectionLength + 0.3f, Height - 0.7f, Thickness - 0.4f), Matrix4x4.CreateTranslation(0f, (Height - 0.7f) / 2f + 0.2f, 0f), Dark, true);
    }

    /// <summary>The core as the far look shows it: its top and its inner face, the rest hidden under the ground, by the
    /// neighbours or on the side no one sees from inside the ring.</summary>
    static readonly Lazy<Mesh> FarCore = new(() =>
    {
        float x = (SectionLength + 0.3f) / 2f, z = (Thickness - 0.4f) / 2f, low = 0.2f, top = Height - 0.5f;
        var b = new Primitives.Builder("hedge core");
        b.Quad(new(-x, low, z), new(x, low, z), new(x, top, z), new(-x, top, z), Vector3.UnitZ);
        b.Quad(new(-x, top, z), new(x, top, z), new(x, top, -z), new(-x, top, -z), Vector3.UnitY);
        return b.Build();
    });

    /// <summary>A clump turned by a fixed pattern, so neighbours do not show the same facets.</summary>
    static (Mesh, Matrix4x4, Color, bool) Lump(Mesh mesh, float radius, Vector3 at, Color colour, float seed) =>
        (mesh, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateFromYawPitchRoll(seed * 2.3f, seed * 1.1f, 0f) * Matrix4x4.CreateTranslation(at), colour, true);

    /// <summary>A blossom: a little four-sided point standing out of the face it grows on.</summary>
    static (Mesh, Matrix4x4, Color, bool) Flower(float radius, Vector3 at, float side, Color colour) =>
        (Blossom4, Matrix4x4.CreateScale(radius, radius, radius * side) * Matrix4x4.CreateTranslation(at), colour, false);

    static readonly Mesh Clump = Icosahedron(), Blossom4 = Point();

    static Mesh Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return Solid("clump", v, faces);
    }

    /// <summary>A unit ball's worth of faces round the origin, smooth: each corner's normal points out from the centre.</summary>
    static Mesh Solid(string name, Vector3[] corners, int[] faces)
    {
        var b = new Primitives.Builder(name);
        foreach (var c in corners) b.Vertex(Vector3.Normalize(c), Vector3.Normalize(c));
        for (var i = 0; i < faces.Length; i += 3) b.Triangle(faces[i], faces[i + 1], faces[i + 2]);
        return b.Build();
    }

    /// <summary>Four faces rising from a square at z = 0 to a point at z = 1, with a ball's normals.</summary>
    static Mesh Point()
    {
        var b = new Primitives.Builder("blossom");
        var tip = b.Vertex(Vector3.UnitZ, Vector3.UnitZ);
        var square = new int[4];
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2f;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Shaded like the rim of a ball, so the upper faces catch the sun as a round blossom's top does.
            square[k] = b.Vertex(d, d);
        }
        for (var k = 0; k < 4; k++) b.Triangle(tip, square[k], square[(k + 1) % 4]);
        return b.Build();
    }

    /// <summary>A fixed scatter in −1..1 for the i-th clump: the same hedge every time, without a random source.</summary>
    static float Wobble(int i, float salt) => MathF.Sin(i * 12.9898f + salt * 78.233f) * MathF.Cos(i * 4.1414f - salt * 1.7f);

    /// <summary>
    /// A closed hedge round (0, 0) at <paramref name="radius"/> metres for each heading (radians from +X toward +Z),
    /// in sections of about <see cref="SectionLength"/>. Each section leans with the ground along the hedge and is
    /// sunk to the lowest ground under it, so no gap opens under a hedge on a slope.
    /// </summary>
    public static void Ring(LevelSite at, Func<float, float> radius, int layer)
    {
        var around = 0f;
        const int probe = 720;
        for (var i = 0; i < probe; i++) around += Vector2.Distance(Point(radius, i, probe), Point(radius, i + 1, probe));
        var count = (int)MathF.Round(around / SectionLength);
        for (var i = 0; i < count; i++)
        {
            var from = Point(radius, i, count);
            var to = Point(radius, i + 1, count);
            var mid = (from + to) / 2f;
            var length = Vector2.Distance(from, to);
            var dir = (to - from) / length;
            var across = new Vector2(-dir.Y, dir.X) * (Thickness / 2f);
            // Tilted to follow the ground along the hedge, then sunk to the lowest ground under its corners.
            float Across(Vector2 p) => (at.Ground.Height(p.X + across.X, p.Y + across.Y) + at.Ground.Height(p.X - across.X, p.Y - across.Y)) / 2f;
            float hFrom = Across(from), hTo = Across(to), hMid = (hFrom + hTo) / 2f;
            var low = float.MaxValue;
            foreach (var (end, t) in new[] { (from, -0.5f), (mid, 0f), (to, 0.5f) })
            foreach (var side in new[] { -1f, 1f })
            {
                var p = end + across * side;
                low = MathF.Min(low, at.Ground.Height(p.X, p.Y) - (hMid + (hTo - hFrom) * t));
            }
            var yaw = MathF.Atan2(-dir.Y, dir.X) * Maths.Rad2Deg;
            var hedge = at.Place(SectionName, Section(i), mid.X, mid.Y, yaw, lift: hMid + low - 0.1f - at.Ground.Height(mid.X, mid.Y), layer: layer);
            hedge.Transform.LocalRotation = Maths.Euler(0f, yaw, MathF.Atan2(hTo - hFrom, length) * Maths.Rad2Deg);
            // The leaves cover the ground they would shade; the sun's shadow map is spared a ring of them.
            hedge.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    static Vector2 Point(Func<float, float> radius, int i, int count)
    {
        var a = 2f * MathF.PI * i / count;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius(a);
    }
}
