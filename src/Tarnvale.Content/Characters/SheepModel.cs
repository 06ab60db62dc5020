using System.Numerics;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Characters.CharacterPalette;
using static Tarnvale.Content.Characters.SheepParts;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A sheep's looks, part by part (<see cref="SheepParts"/>): a body of white wool lumps, a black face under a
/// woolly cap, floppy ears, and four thin black legs with little hooves. Each part carries one baked mesh.
/// </summary>
public static class SheepModel
{
    // A flock is drawn dozens of times over: coarse balls for the core and the lumps keep a sheep near 2 500
    // triangles, where the wool's facets still read as fleece.
    static readonly Mesh Core = Primitives.Sphere(1f, 9, 6), Lump = Primitives.Sphere(1f, 6, 4);
    static readonly Mesh FarCore = Primitives.Sphere(1f, 6, 4), FarLump = Primitives.Sphere(1f, 5, 3);
    static readonly Mesh ShadowCore = Primitives.Sphere(1f, 5, 3), ShadowLump = Primitives.Sphere(1f, 4, 2);

    /// <summary>The mesh of each part. One leg mesh serves all four (and every sheep): the flock's legs draw as one instanced batch.</summary>
    public static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        var leg = LegMesh();
        return new Dictionary<string, Mesh>
        {
            [Body] = BodyMesh(),
            [Head] = HeadMesh(),
            [LegFrontLeft] = leg, [LegFrontRight] = leg, [LegBackLeft] = leg, [LegBackRight] = leg,
        };
    }

    /// <summary>The fleece: a core ellipsoid covered in lumps spread evenly over it (a golden-angle spiral), with a
    /// fluffy rump and shoulders. The same seedless layout for every sheep, so one mesh serves the flock. Far off it is
    /// the same spiral of half as many, bigger lumps with fewer facets: still a lumpy fleece, at a fifth of the triangles.</summary>
    static Mesh BodyMesh()
    {
        var far = Fleece("fleece far", FarCore, FarLump, lumps: 14, grow: 1.3f);
        var near = Fleece("fleece", Core, Lump, lumps: 30, grow: 1f).WithFar(far);
        // Its shadow's outline: a few big lumps of a handful of faces each, still not a smooth egg.
        near.Shadow = Fleece("fleece shadow", ShadowCore, ShadowLump, lumps: 10, grow: 1.4f, fit: 0.85f);
        return near;
    }

    /// <param name="fit">Scales every lump: a lump with a vertex on each axis (a double pyramid) reaches farther than
    /// the near fleece's six-sided ones, and would stick out of its outline.</param>
    static Mesh Fleece(string name, Mesh core, Mesh lump, int lumps, float grow, float fit = 1f)
    {
        var m = new PartMesh(name, core, lump);
        var radii = new Vector3(0.29f, 0.26f, 0.46f);
        m.Ellipsoid(WoolShade, Vector3.Zero, radii);
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < lumps; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / lumps;
            var ring = MathF.Sqrt(1f - y * y);
            var a = golden * i;
            var dir = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            if (dir.Y < -0.75f) continue; // the belly stays smooth, under the legs' tufts
            var size = (0.14f + 0.04f * MathF.Abs(MathF.Sin(i * 2.3f))) * grow;
            var colour = (i % 3 == 0) ? WoolShade : Wool;
            // Bigger lumps sit as far out as the small ones reach, not farther.
            m.Blob(colour, dir * radii * 0.93f - dir * (size - size / grow), size * fit);
        }
        m.Blob(Wool, new(0f, 0.05f, -0.46f), 0.16f * fit);
        m.Blob(Wool, new(0f, 0.14f, 0.34f), 0.17f * fit);
        m.Blob(WoolShade, new(0f, -0.08f, 0.4f), 0.15f * fit);
        return m.Bake();
    }

    static Mesh HeadMesh() => new PartMesh("sheep-head", Primitives.Sphere(1f, 7, 5), Lump, Primitives.Sphere(1f, 6, 4))
        .Ellipsoid(SheepFace, new(0f, -0.02f, 0.13f), new(0.1f, 0.115f, 0.16f), new(25f, 0f, 0f))
        .Ellipsoid(SheepFace, new(0f, -0.08f, 0.25f), new(0.075f, 0.07f, 0.075f))
        .Blob(Wool, new(0f, 0.09f, 0.06f), 0.12f)
        .Blob(Wool, new(0f, 0.0f, -0.06f), 0.135f)
        .Blob(WoolShade, new(0f, 0.02f, -0.17f), 0.13f).NearOnly()
        .Blob(WoolShade, new(-0.06f, 0.06f, 0.0f), 0.1f).NearOnly()
        .Blob(WoolShade, new(0.06f, 0.06f, 0.0f), 0.1f).NearOnly()
        .Ellipsoid(SheepFace, new(-0.15f, 0.02f, 0.06f), new(0.08f, 0.025f, 0.045f), new(0f, 20f, -25f))
        .Ellipsoid(SheepFace, new(0.15f, 0.02f, 0.06f), new(0.08f, 0.025f, 0.045f), new(0f, -20f, 25f))
        .Ellipsoid(SheepEarInner, new(-0.155f, 0.03f, 0.07f), new(0.06f, 0.012f, 0.03f), new(0f, 20f, -25f)).NearOnly()
        .Ellipsoid(SheepEarInner, new(0.155f, 0.03f, 0.07f), new(0.06f, 0.012f, 0.03f), new(0f, -20f, 25f)).NearOnly()
        .Ellipsoid(EyeWhite, new(-0.062f, 0.035f, 0.205f), new(0.038f, 0.04f, 0.024f), new(0f, -25f, 0f))
        .Ellipsoid(EyeWhite, new(0.062f, 0.035f, 0.205f), new(0.038f, 0.04f, 0.024f), new(0f, 25f, 0f))
        .Ellipsoid(Eye, new(-0.066f, 0.032f, 0.222f), new(0.018f, 0.022f, 0.012f), new(0f, -25f, 0f))
        .Ellipsoid(Eye, new(0.066f, 0.032f, 0.222f), new(0.018f, 0.022f, 0.012f), new(0f, 25f, 0f))
        .Bake();

    static Mesh LegMesh() => new PartMesh("sheep-leg", Core, Lump)
        .Blob(Wool, new(0f, 0.0f, 0f), 0.1f)
        .Limb(SheepFace, 0.042f, LegLength - 0.06f, -0.02f, segments: 6, capRings: 2)
        .Add(Primitives.Frustum(0.05f, 0.045f, 0.06f, 6), Hoof, new(0f, -LegLength + 0.03f, 0.005f)).NearOnly()
        .Bake();
}
