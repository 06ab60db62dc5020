using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Models;

/// <summary>
/// Collects placed, coloured primitives in one bone's frame and bakes them into one mesh. A rig may pass its own
/// sphere meshes for <see cref="Ellipsoid"/> and <see cref="Blob"/> (how many facets its curves show).
/// </summary>
internal sealed class PartMesh(string name, Mesh? ball = null, Mesh? blob = null)
{
    readonly List<(Mesh mesh, Matrix4x4 placement, Color color)> _parts = new();
    readonly Mesh _ball = ball ?? DefaultBall;
    readonly Mesh _blob = blob ?? DefaultLump;

    static readonly Mesh DefaultBall = Primitives.Sphere(1f, 10, 7);
    static readonly Mesh DefaultLump = Primitives.Sphere(1f, 7, 4);
    static readonly Mesh Fine = Primitives.Sphere(1f, 24, 16);

    public bool IsEmpty => _parts.Count == 0;

    public PartMesh Add(Mesh mesh, Color color, Vector3 at, Vector3? euler = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Maths.Euler(euler ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at);
        _parts.Add((mesh, m, color));
        return this;
    }

    public PartMesh Ellipsoid(Color color, Vector3 centre, Vector3 radii, Vector3? euler = null) => Add(_ball, color, centre, euler, radii);

    /// <summary>A finely divided ellipsoid, for cloth that gets a pattern baked in.</summary>
    public PartMesh Cloth(Color color, Vector3 centre, Vector3 radii) => Add(Fine, color, centre, null, radii);

    /// <summary>A coarse ball: wool lumps and knuckles, where facets help the look.</summary>
    public PartMesh Blob(Color color, Vector3 centre, float radius) => Add(_blob, color, centre, null, new Vector3(radius));

    public PartMesh Box(Color color, Vector3 centre, Vector3 size, Vector3? euler = null) => Add(Primitives.Box(size), color, centre, euler);

    /// <summary>A limb segment hanging from the origin along −Y, capped round at both ends.</summary>
    public PartMesh Limb(Color color, float radius, float length, float top = 0f, int segments = 8, int capRings = 3) =>
        Add(Primitives.Capsule(radius, length + radius * 2f, segments, capRings), color, new Vector3(0f, top - length / 2f, 0f));

    public Mesh Bake() => Primitives.Merge(name, _parts);
}
