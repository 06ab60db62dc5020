/*
 * Builds the farm's props from simple solids, each moved into place by At, coloured from Palette
 * and merged into one mesh. A model is built on the first read of its Value, and later reads
 * return that same Mesh, so altering it would change each prop that shares it. Models are laid out
 * around a local origin at ground level, with y up, which is what Placer expects when it sets a
 * prop at the ground's height.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>The farm's props as baked low-poly meshes, one mesh per model so repeated props draw together.</summary>
public static class PropModels
{
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    /// <summary>
    /// Rotation comes first in the product, so a part turns about its own centre and is then moved;
    /// swapped, it would swing around the prop's origin.
    /// </summary>
    static Matrix4x4 At(float x, float y, float z, float pitch, float yaw, float roll) =>
        Matrix4x4.CreateFromQuaternion(Maths.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Each roof slab is 6.6 wide and rolled 38 degrees, so it spans 6.6 * cos 38, about 5.2,
    /// across; centred at x = 2.6 either side, the two meet over x = 0 and overhang the walls at 5
    /// by about 0.2. Door and trim pieces sit at slightly different depths so that their faces do
    /// not coincide and flicker.
    /// </summary>
    public static readonly Lazy<Mesh> Barn = new(() => Primitives.Merge("barn",
    [
        (Primitives.Box(10f, 5f, 12f), At(0, 2.5f, 0), Palette.BarnRed),
        (Primitives.Box(6.6f, 0.35f, 12.8f), At(-2.6f, 6.2f, 0, 0, 0, 38), Palette.BarnRoof),
        (Primitives.Box(6.6f, 0.35f, 12.8f), At(2.6f, 6.2f, 0, 0, 0, -38), Palette.BarnRoof),
        (Gable(), At(0, 5f, 6.0f), Palette.BarnRed),
        (Gable(), At(0, 5f, -6.0f), Palette.BarnRed),
        (Primitives.Box(4f, 4f, 0.2f), At(0, 2f, 6.05f), Palette.Wood),
        (Primitives.Box(5.6f, 0.25f, 0.1f), At(0, 2f, 6.18f, 0, 0, 45), Palette.Trim),
        (Primitives.Box(5.6f, 0.25f, 0.1f), At(0, 2f, 6.18f, 0, 0, -45), Palette.Trim),
        (Primitives.Box(4.3f, 0.3f, 0.12f), At(0, 4.1f, 6.12f), Palette.Trim),
        (Primitives.Box(0.3f, 4.1f, 0.12f), At(-2.1f, 2.05f, 6.12f), Palette.Trim),
        (Primitives.Box(0.3f, 4.1f, 0.12f), At(2.1f, 2.05f, 6.12f), Palette.Trim),
        (Primitives.Box(1.4f, 1.4f, 0.15f), At(0, 6.3f, 6.1f), Palette.Trim),
        (Primitives.Box(1.1f, 1.1f, 0.2f), At(0, 6.3f, 6.12f), Palette.BarnRoof),
        (Primitives.Box(0.3f, 5f, 0.3f), At(-5f, 2.5f, 6f), Palette.Trim),
        (Primitives.Box(0.3f, 5f, 0.3f), At(5f, 2.5f, 6f), Palette.Trim),
        (Primitives.Box(0.3f, 5f, 0.3f), At(-5f, 2.5f, -6f), Palette.Trim),
        (Primitives.Box(0.3f, 5f, 0.3f), At(5f, 2.5f, -6f), Palette.Trim),
        (Primitives.Box(1.2f, 1.2f, 0.15f), At(5.05f, 3f, 2f, 0, 90, 0), Palette.Trim),
        (Primitives.Box(1.2f, 1.2f, 0.15f), At(5.05f, 3f, -2f, 0, 90, 0), Palette.Trim),
    ]));

    /// <summary>The triangular wall under the roof at each end of the barn.</summary>
    static Mesh Gable()
    {
        // The rise of 3.9 over a half-width of 5 gives about 38 degrees, the roof slabs' roll;
        // change one with the other.
        var b = new Primitives.Builder("gable");
        b.Fan(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 3.9f, 0), Vector3.UnitZ);
        // A second face looks the other way, because the same mesh closes both ends of the barn;
        // the 0.01 offset keeps the two from lying in one plane.
        b.Fan(new Vector3(-5, 0, -0.01f), new Vector3(5, 0, -0.01f), new Vector3(0, 3.9f, -0.01f), -Vector3.UnitZ);
        return b.Build();
    }

    public static readonly Lazy<Mesh> RoundTree = new(() => Primitives.Merge("round-tree",
    [
        (Primitives.Cylinder(0.28f, 2.6f, 7), At(0, 1.3f, 0), Palette.Wood),
        (Primitives.Sphere(1.7f, 8, 6), At(0, 3.4f, 0), Palette.Leaves),
        (Primitives.Sphere(1.2f, 8, 6), At(0.9f, 4.2f, 0.3f), Palette.LeavesLight),
        (Primitives.Sphere(1.1f, 8, 6), At(-0.8f, 4.0f, -0.5f), Palette.Leaves),
    ]));

    /// <summary>
    /// The cones overlap in height, so no gap shows between the tiers.
    /// </summary>
    public static readonly Lazy<Mesh> PineTree = new(() => Primitives.Merge("pine-tree",
    [
        (Primitives.Cylinder(0.22f, 1.6f, 6), At(0, 0.8f, 0), Palette.Wood),
        (Primitives.Cone(1.8f, 2.4f, 8), At(0, 2.4f, 0), Palette.Pine),
        (Primitives.Cone(1.4f, 2.0f, 8), At(0, 3.6f, 0), Palette.Pine),
        (Primitives.Cone(0.9f, 1.6f, 8), At(0, 4.7f, 0), Palette.Pine),
    ]));

    /// <summary>One 3 m fence section along local X: two posts and two rails.</summary>
    public static readonly Lazy<Mesh> FenceSection = new(() => Primitives.Merge("fence",
    [
        (Primitives.Box(0.22f, 1.3f, 0.22f), At(-1.5f, 0.65f, 0), Palette.WoodLight),
        (Primitives.Box(0.22f, 1.3f, 0.22f), At(1.5f, 0.65f, 0), Palette.WoodLight),
        (Primitives.Box(3.1f, 0.16f, 0.1f), At(0, 0.95f, 0), Palette.Trim),
        (Primitives.Box(3.1f, 0.16f, 0.1f), At(0, 0.5f, 0), Palette.Trim),
    ]));

    /// <summary>
    /// A roll of 90 degrees lays the cylinder along X, and a centre height equal to its radius
    /// rests it on the ground. The darker, narrower cylinder is 0.04 longer, so it shows 0.02 proud
    /// at each end.
    /// </summary>
    public static readonly Lazy<Mesh> HayBale = new(() => Primitives.Merge("hay-bale",
    [
        (Primitives.Cylinder(0.75f, 1.3f, 12), At(0, 0.75f, 0, 0, 0, 90), Palette.Hay),
        (Primitives.Cylinder(0.55f, 1.34f, 12), At(0, 0.75f, 0, 0, 0, 90), Palette.HayDark),
    ]));

    /// <summary>
    /// Centred on the origin, so placed without lift its lower half is buried.
    /// </summary>
    public static readonly Lazy<Mesh> Rock = new(() => Primitives.Sphere(0.7f, 6, 4).Tint(Palette.Rock));

    /// <summary>
    /// Takes its radius from FarmGround, so the water disc resizes with the pond.
    /// </summary>
    public static readonly Lazy<Mesh> PondWater = new(() => Primitives.Cylinder(FarmGround.PondRadius, 0.05f, 28).Tint(Palette.Water));

    public static readonly Lazy<Mesh> Reed = new(() => Primitives.Merge("reeds",
    [
        (Primitives.Cylinder(0.04f, 1.4f, 4), At(0, 0.7f, 0, 0, 0, 6), Palette.GrassDark),
        (Primitives.Cylinder(0.04f, 1.2f, 4), At(0.2f, 0.6f, 0.1f, 8, 0, -5), Palette.GrassDark),
        (Primitives.Cylinder(0.08f, 0.35f, 5), At(0.08f, 1.35f, 0), Palette.Wood),
    ]));
}
