using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Models;

/// <summary>
/// Collects placed, coloured primitives in one bone's frame and bakes them into one mesh. A rig may pass its own
/// sphere meshes for <see cref="Ellipsoid"/> and <see cref="Blob"/> (how many facets its curves show), and a coarser one
/// for small ellipsoids (eyes, ears, nostrils), whose outline is a few pixels across whatever their facets.
/// The bake leaves out faces no one can see (buried inside a solid part) and gives the mesh a far look built
/// from the same parts with far fewer facets (<see cref="Mesh.Far"/>), for when the model is small on screen, and a
/// coarser outline still for its moving sun shadow (<see cref="Mesh.Shadow"/>).
/// </summary>
internal sealed class PartMesh(string name, Mesh? ball = null, Mesh? blob = null, Mesh? small = null)
{
    readonly List<Part> _parts = new();
    readonly Mesh _ball = ball ?? DefaultBall;
    readonly Mesh _blob = blob ?? DefaultLump;
    readonly Mesh _small = small ?? ball ?? DefaultBall;

    /// <summary>Below this girth (metres) an ellipsoid is drawn with the small ball.</summary>
    const float SmallGirth = 0.05f;

    static readonly Mesh DefaultBall = Primitives.Sphere(1f, 10, 7);
    static readonly Mesh DefaultLump = Primitives.Sphere(1f, 7, 4);
    static readonly Mesh Fine = Primitives.Sphere(1f, 24, 16);

    /// <summary>One placed piece: what it looks like near and far and in a moving shadow's outline (null: left out
    /// there), and whether it is a closed convex solid that hides whatever lies wholly inside it.</summary>
    readonly record struct Part(Mesh Mesh, Matrix4x4 Placement, Color Color, Mesh? Far, Mesh? Shadow, bool Solid);

    public bool IsEmpty => _parts.Count == 0;

    /// <summary>A mesh placed as it is. Far off it shows <paramref name="far"/> when given, else its own far look, else itself.</summary>
    public PartMesh Add(Mesh mesh, Color color, Vector3 at, Vector3? euler = null, Vector3? scale = null, Mesh? far = null) =>
        Place(mesh, color, at, euler, scale, far ?? mesh.Far ?? mesh, mesh.Shadow ?? far ?? mesh.Far ?? mesh, solid: false);

    PartMesh Place(Mesh mesh, Color color, Vector3 at, Vector3? euler, Vector3? scale, Mesh? far, Mesh? shadow, bool solid)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Maths.Euler(euler ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at);
        _parts.Add(new Part(mesh, m, color, far, shadow, solid));
        return this;
    }

    public PartMesh Ellipsoid(Color color, Vector3 centre, Vector3 radii, Vector3? euler = null) =>
        Place(Girth(radii) < SmallGirth ? _small : _ball, color, centre, euler, radii, FarBall(radii), ShadowBall(radii), solid: true);

    /// <summary>A finely divided ellipsoid, for cloth that gets a pattern baked in.</summary>
    public PartMesh Cloth(Color color, Vector3 centre, Vector3 radii) => Place(Fine, color, centre, null, radii, FarBall(radii), ShadowBall(radii), solid: true);

    /// <summary>A coarse ball: wool lumps and knuckles, where facets help the look.</summary>
    public PartMesh Blob(Color color, Vector3 centre, float radius) =>
        Place(_blob, color, centre, null, new Vector3(radius), FarBall(new Vector3(radius)), ShadowBall(new Vector3(radius)), solid: true);

    public PartMesh Box(Color color, Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var box = Primitives.Box(size);
        return Place(box, color, centre, euler, null, box, box, solid: true);
    }

    /// <summary>A limb segment hanging from the origin along −Y, capped round at both ends.</summary>
    public PartMesh Limb(Color color, float radius, float length, float top = 0f, int segments = 8, int capRings = 3) =>
        Place(Primitives.Capsule(radius, length + radius * 2f, segments, capRings), color, new Vector3(0f, top - length / 2f, 0f), null, null,
            FarLimb(radius, length), FarLimb(radius, length), solid: true);

    /// <summary>Leaves the last part out of the far look and the shadow: a detail too small to see from there (a hoof, an ear's lining).</summary>
    public PartMesh NearOnly()
    {
        _parts[^1] = _parts[^1] with { Far = null, Shadow = null };
        return this;
    }

    /// <summary>Leaves the last part out of the shadow outline: a skin on another part (a coat's patches) that adds
    /// nothing to its outline.</summary>
    public PartMesh NoShadow()
    {
        _parts[^1] = _parts[^1] with { Shadow = null };
        return this;
    }

    /// <summary>The mesh, with its far look and its shadow outline when each saves enough to be worth a second mesh.</summary>
    public Mesh Bake()
    {
        var near = PartBaker.Bake(name, _parts.Select(p => (p.Mesh, p.Placement, p.Color, p.Solid)));
        var far = PartBaker.Bake(name + " far", _parts.Where(p => p.Far is not null).Select(p => (p.Far!, p.Placement, p.Color, p.Solid)));
        if (far.TriangleCount > 0 && far.TriangleCount <= near.TriangleCount * 2 / 3) near.Far = far;
        var shadow = PartBaker.Bake(name + " shadow", _parts.Where(p => p.Shadow is not null).Select(p => (p.Shadow!, p.Placement, p.Color, p.Solid)));
        if (shadow.TriangleCount > 0 && shadow.TriangleCount < (near.Far ?? near).TriangleCount * 3 / 4) near.Shadow = shadow;
        return near;
    }

    /// <summary>Legs far off: a four-sided capsule with a single ring to each cap.</summary>
    const int FarLimbSegments = 4;

    static readonly Mesh FarLarge = Primitives.Sphere(1f, 7, 4), FarMedium = Primitives.Sphere(1f, 5, 3), FarSmall = Primitives.Sphere(1f, 4, 2);

    static Mesh FarLimb(float radius, float length) => Primitives.Capsule(radius, length + radius * 2f, FarLimbSegments, 1);

    /// <summary>A ball in a moving shadow's outline: a step coarser than far off, and gone below an ear's size.</summary>
    static Mesh? ShadowBall(Vector3 radii)
    {
        float girth = Girth(radii);
        return girth >= 0.2f ? FarMedium : girth >= 0.06f ? FarSmall : null;
    }

    /// <summary>A ball far off, by its girth (the middle of its three radii, so a long thin tail counts as thin): a body
    /// keeps seven sides round, a head or a lump five, an ear, an eye or a tail is a little double pyramid.</summary>
    static Mesh FarBall(Vector3 radii)
    {
        float girth = Girth(radii);
        return girth >= 0.2f ? FarLarge : girth >= 0.09f ? FarMedium : FarSmall;
    }

    static float Girth(Vector3 radii)
    {
        float lo = MathF.Min(radii.X, MathF.Min(radii.Y, radii.Z)), hi = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        return radii.X + radii.Y + radii.Z - lo - hi;
    }
}
