using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Player;

/// <summary>The cow's parts: finer spheres than the other animals, and the coat's patches.</summary>
internal static class CowParts
{
    static readonly Mesh Ball = Primitives.Sphere(1f, 14, 9);
    static readonly Mesh SmallBall = Primitives.Sphere(1f, 10, 6);
    static readonly Mesh Dense = Primitives.Sphere(1f, 36, 22);

    /// <summary>A part of the cow's model, baked into one mesh per bone.</summary>
    public static PartMesh Part(string name) => new(name, Ball, SmallBall);

    /// <summary>
    /// Black-and-white coat patches that hug an ellipsoid: the triangles of a slightly larger copy whose
    /// direction from the centre falls inside a patch (given by yaw, pitch and angular radius in degrees),
    /// with a wobbly edge so they do not read as circles.
    /// </summary>
    public static PartMesh Patches(this PartMesh part, Color color, Vector3 centre, Vector3 radii, params (float yaw, float pitch, float size)[] patches)
    {
        var dirs = new Vector3[patches.Length];
        for (var i = 0; i < patches.Length; i++) dirs[i] = Vector3.Transform(Vector3.UnitZ, Maths.Euler(-patches[i].pitch, patches[i].yaw, 0f));
        var indices = new List<int>();
        var src = Dense.Indices;
        var v = Dense.Vertices;
        for (var t = 0; t + 2 < src.Length; t += 3)
        {
            var c = Vector3.Normalize(v[src[t]] + v[src[t + 1]] + v[src[t + 2]]);
            for (var i = 0; i < dirs.Length; i++)
            {
                var angle = Maths.Angle(dirs[i], c);
                var wobble = 1f + 0.22f * MathF.Sin(7f * c.X + 5f * c.Y + i) * MathF.Cos(6f * c.Z - 4f * c.X + 2f * i);
                if (angle < patches[i].size * wobble) { indices.Add(src[t]); indices.Add(src[t + 1]); indices.Add(src[t + 2]); break; }
            }
        }
        var mesh = new Mesh { Name = "patches", Vertices = v, Normals = Dense.Normals, Indices = indices.ToArray() };
        return part.Add(mesh, color, centre, null, radii * 1.012f).NoShadow();
    }

}
