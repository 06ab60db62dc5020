using System.Numerics;
using Tarnvale.Content.Levels;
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

    /// <summary>Three differently grown sections, taken in turn along a hedge, so it does not repeat every few metres.</summary>
    static readonly Lazy<Mesh>[] Sections = [new(() => Grow(0)), new(() => Grow(1)), new(() => Grow(2))];

    public static Mesh Section(int index) => Sections[index % Sections.Length].Value;

    static Mesh Grow(int variant) => Primitives.Merge("hedge-" + variant, Parts(variant * 17.3f));

    static IEnumerable<(Mesh, Matrix4x4, Color)> Parts(float salt)
    {
        // Coarse balls: a hedge round a whole level is a lot of leaves, and the facets read as foliage.
        var clump = Primitives.Sphere(1f, 7, 4);
        var flower = Primitives.Sphere(1f, 4, 2);
        var half = SectionLength / 2f + 0.35f;
        yield return (Primitives.Box(SectionLength + 0.2f, 0.5f, Thickness - 0.45f), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Stems);
        yield return (Primitives.Box(SectionLength + 0.3f, Height - 0.7f, Thickness - 0.4f), Matrix4x4.CreateTranslation(0f, (Height - 0.7f) / 2f + 0.2f, 0f), Dark);
        // Clumps along the crown and in two tiers on both faces, their sizes, heights and spacing varied by a fixed pattern.
        const int crown = 7;
        for (var i = 0; i < crown; i++)
        {
            var x = -half + 2f * half * (i + 0.5f + 0.3f * Wobble(i, salt)) / crown;
            var r = 0.5f + 0.16f * Wobble(i, salt + 1f);
            var colour = Wobble(i, salt + 9f) > 0.25f ? Sunlit : i % 2 == 0 ? Light : Mid;
            yield return Ball(clump, r, new(x, Height - r * 0.55f + 0.12f * Wobble(i, salt + 2f), 0.12f * Wobble(i, salt + 3f)), colour);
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
                yield return Ball(clump, r, new(x, y, side * (Thickness / 2f - r * 0.6f)), colour);
            }
        }
        const int flowers = 18;
        for (var i = 0; i < flowers; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var x = -SectionLength / 2f + SectionLength * (i + 0.5f + 0.4f * Wobble(i, salt + 7f)) / flowers;
            var y = 0.7f + 1.35f * (0.5f + 0.5f * Wobble(i, salt + 8f));
            yield return Ball(flower, 0.085f, new(x, y, side * (Thickness / 2f + 0.02f)), i % 4 == 0 ? Pink : Blossom);
        }
    }

    static (Mesh, Matrix4x4, Color) Ball(Mesh mesh, float radius, Vector3 at, Color colour) =>
        (mesh, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(at), colour);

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
