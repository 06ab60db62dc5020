/*
 * Builds the cow in code: Build makes one object per entry of Skeleton, hangs it under its parent
 * bone and gives it up to two renderers. The meshes come from a table that BuildMeshes bakes
 * during the first Build and that later cows share. Coat meshes get a material that skins may
 * swap, detail meshes a fixed one, and the object's name is what tells the two apart. The bell and
 * nose ring go on their sockets once the bones exist, and the coat renderers are collected last
 * for CowSkinRenderers.
 */
using System.Numerics;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>
/// The player's cow as a low-poly hierarchy: one object per bone (see <see cref="CowBones"/>), each with a coat
/// mesh drawn with the skin material (white with black patches baked in as vertex colours, so a skin tints the
/// white) and, where needed, a detail mesh (nose, horns, hooves, udder, eyes) that skins leave alone.
/// </summary>
public static class CowModel
{
    public static readonly Color White = Color.FromHex(0xF7F4EE);
    public static readonly Color Patch = Color.FromHex(0x1E1C1C);
    public static readonly Color Pink = Color.FromHex(0xF2A0A8);
    public static readonly Color PinkDeep = Color.FromHex(0xD9707E);
    public static readonly Color Hoof = Color.FromHex(0x3A302C);
    public static readonly Color Horn = Color.FromHex(0xEDE0C0);
    public static readonly Color Brass = Color.FromHex(0xE2B23C);
    public static readonly Color Strap = Color.FromHex(0x8A3B2A);

    /// <summary>The default black-and-white skin; shop skins are other materials on the same renderers.</summary>
    public static readonly Material DefaultSkin = new("CowSkin.Default", Color.White);
    /// <summary>
    /// White, so the baked vertex colours show as they are. Detail parts share this one instance,
    /// so a tint here would recolour noses, horns and hooves together.
    /// </summary>
    static readonly Material Details = new("CowDetails", Color.White);

    /// <summary>Name of the objects carrying the coat meshes (the shop swaps their material).</summary>
    public const string CoatPart = "coat";

    /// <summary>
    /// Lazy because of the order of static fields: initialisers run from top to bottom, and
    /// RumpCentre and the other shapes stand further down, so baking right here would read them as
    /// zero vectors.
    /// </summary>
    static readonly Lazy<Dictionary<string, (Mesh? coat, Mesh? details)>> Meshes = new(BuildMeshes);

    /// <summary>Builds the model under <paramref name="parent"/>; returns the model's top object (<see cref="CowBones.Model"/>),
    /// which carries an inert animator (the handle cutscenes bind) and is what the character leans.</summary>
    public static SceneObject Build(Transform parent)
    {
        var model = new SceneObject(Model, parent);
        model.AddComponent<Animator>().HumanBones = Humanoid();
        var bones = new Dictionary<string, Transform> { [Model] = model.Transform };
        foreach (var (bone, parentBone, rest) in Skeleton)
        {
            // Skeleton must list a parent before its children, since looking up a parent that is
            // not made yet throws; only Model is there from the start.
            var o = new SceneObject(bone, bones[parentBone]);
            o.Transform.LocalPosition = rest;
            bones[bone] = o.Transform;
            // A bone missing from the table gives two nulls and stays a bare transform, which is
            // enough for a joint or a socket.
            var (coat, details) = Meshes.Value.TryGetValue(bone, out var m) ? m : (null, null);
            if (coat is not null) Part(o.Transform, CoatPart, coat, DefaultSkin);
            if (details is not null) Part(o.Transform, "details", details, Details);
        }
        Bell(bones[BellSocket]);
        NoseRing(bones[NoseSocket]);
        // Must come after the loop: a coat part added later would be missed and keep its old
        // material when the skin changes. The accessories' parts are named "details", so they stay
        // out of the list.
        model.AddComponent<CowSkinRenderers>().Coat = model.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name == CoatPart).ToArray();
        return model;
    }

    static void Part(Transform bone, string name, Mesh mesh, Material material)
    {
        var r = new SceneObject(name, bone).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Names of the accessory objects, which skins switch on (both are off until a skin asks).</summary>
    public const string BellAccessory = "Bell", NoseRingAccessory = "NoseRing";

    /// <summary>A brass ring through the nose, hanging a little below the nostrils.</summary>
    static void NoseRing(Transform socket)
    {
        var ring = CowParts.Part("nose ring");
        const int Beads = 14;
        for (var i = 0; i < Beads; i++)
        {
            // Bead 0 hangs lowest, at y = -0.05 - 0.055 = -0.105, and bead 7, half a turn on, is
            // highest at 0.005. Neighbours sit about 0.024 apart, so fewer beads need bigger blobs
            // to keep the ring closed.
            var a = i * MathF.Tau / Beads;
            ring.Blob(Brass, new(MathF.Sin(a) * 0.055f, -0.05f - MathF.Cos(a) * 0.055f, 0.02f), 0.016f);
        }
        var o = new SceneObject(NoseRingAccessory, socket);
        Part(o.Transform, "details", ring.Bake(), Details);
    }

    /// <summary>The bell accessory: a brass bell on a red strap.</summary>
    static void Bell(Transform socket)
    {
        // The body is 0.13 high around y = -0.07, so it runs from -0.005 down to -0.135: the first
        // blob rounds off its top and the dark one shows below the rim as the clapper.
        var bell = CowParts.Part("bell")
            .Add(Primitives.Frustum(0.075f, 0.04f, 0.13f, 12), Brass, new(0f, -0.07f, 0f))
            .Blob(Brass, new(0f, -0.005f, 0f), 0.04f)
            .Blob(Hoof, new(0f, -0.14f, 0f), 0.025f)
            .Add(Primitives.Frustum(0.2f, 0.19f, 0.05f, 16), Strap, new(0f, 0.12f, -0.03f), new(-40f, 0f, 0f));
        Part(new SceneObject(BellAccessory, socket).Transform, "details", bell.Bake(), Details);
    }

    /// <summary>
    /// Each entry is (coat, details), and null means no such renderer. The tail's tuft is only a
    /// detail, so it stays dark under a tinted skin.
    /// </summary>
    static Dictionary<string, (Mesh?, Mesh?)> BuildMeshes()
    {
        var meshes = new Dictionary<string, (Mesh?, Mesh?)>
        {
            [Hips] = (HipsCoat().Bake(), Udder().Bake()),
            [Spine] = (ChestCoat().Bake(), null),
            [Neck] = (NeckCoat().Bake(), null),
            [Head] = (HeadCoat().Bake(), Face().Bake()),
            [EarLeft] = Ear(-1f),
            [EarRight] = Ear(1f),
            [Tail] = (CowParts.Part("tail").Add(Primitives.Cylinder(0.028f, 0.3f, 8), White, new(0f, -0.14f, -0.015f), new(-6f, 0f, 0f)).Bake(), null),
            [TailTip] = (null, CowParts.Part("tuft").Ellipsoid(Patch, new(0f, -0.07f, 0f), new(0.065f, 0.12f, 0.065f)).Bake()),
        };
        foreach (var (upper, lower, patched) in new[] { (FrontLeftUpper, FrontLeftLower, true), (FrontRightUpper, FrontRightLower, false), (BackLeftUpper, BackLeftLower, false), (BackRightUpper, BackRightLower, true) })
        {
            // Front and back are told apart by the ".F" in the bone's name, as in CowPose and
            // CowRig, so renaming leg bones affects both the leg shapes and the way the knees
            // bend.
            var isFront = upper.Contains(".F");
            meshes[upper] = (UpperLeg(patched, isFront).Bake(), null);
            meshes[lower] = (LowerLeg().Bake(), Hooves().Bake());
        }
        return meshes;
    }

    /// <summary>
    /// Coat and patches must use the same values, because Patches draws a copy of the ellipsoid
    /// only 1.2 percent larger: at radius 0.36 it clears the coat by about 0.004.
    /// </summary>
    static readonly Vector3 RumpCentre = new(0f, 0.04f, -0.04f), RumpRadii = new(0.36f, 0.34f, 0.44f);
    static readonly Vector3 ChestCentre = new(0f, 0.01f, 0.02f), ChestRadii = new(0.37f, 0.36f, 0.42f);

    /// <summary>
    /// Yaw 0 points along +Z toward the head, and positive pitch points up. So (-95, 10, 34) covers
    /// the left flank and (20, 80, 20) lies near the top of the rump.
    /// </summary>
    static PartMesh HipsCoat() => CowParts.Part("hips")
        .Ellipsoid(White, RumpCentre, RumpRadii)
        .Patches(Patch, RumpCentre, RumpRadii, (-95f, 10f, 34f), (110f, 30f, 26f), (175f, 45f, 18f), (20f, 80f, 20f));

    static PartMesh Udder()
    {
        var p = CowParts.Part("udder").Ellipsoid(Pink, new(0f, -0.28f, 0.08f), new(0.13f, 0.1f, 0.14f));
        // The teats are centred at the udder's lowest height, -0.28 - 0.1 = -0.38, which sinks
        // their wide ends into it. The half turn points the cones down.
        foreach (var (x, z) in new[] { (-0.055f, 0.02f), (0.055f, 0.02f), (-0.055f, 0.14f), (0.055f, 0.14f) })
            p.Add(Primitives.Cone(0.022f, 0.07f, 8), PinkDeep, new(x, -0.38f, z), new(180f, 0f, 0f));
        return p;
    }

    static PartMesh ChestCoat() => CowParts.Part("chest")
        .Ellipsoid(White, ChestCentre, ChestRadii)
        .Patches(Patch, ChestCentre, ChestRadii, (80f, 5f, 36f), (-55f, 40f, 28f), (-120f, -15f, 16f), (150f, 75f, 18f));

    static PartMesh NeckCoat() => CowParts.Part("neck")
        .Ellipsoid(White, new(0f, 0.06f, 0.06f), new(0.18f, 0.24f, 0.18f), new(40f, 0f, 0f))
        .Patches(Patch, new(0f, 0.06f, 0.06f), new(0.18f, 0.24f, 0.18f), (-80f, 20f, 30f));

    static readonly Vector3 SkullCentre = new(0f, 0.03f, 0.1f), SkullRadii = new(0.17f, 0.16f, 0.23f);

    /// <summary>
    /// Yaw 62, pitch 20 follows the right eye that Face sets at (0.155, 0.08, 0.2): its offset from
    /// SkullCentre, divided by SkullRadii, points to about yaw 64, pitch 17. Move the eye and this
    /// patch has to move too.
    /// </summary>
    static PartMesh HeadCoat() => CowParts.Part("head")
        .Ellipsoid(White, SkullCentre, SkullRadii)
        // A patch around the right eye and a forelock tuft.
        .Patches(Patch, SkullCentre, SkullRadii, (62f, 20f, 26f))
        .Ellipsoid(Patch, new(0f, 0.18f, 0.06f), new(0.08f, 0.04f, 0.07f));

    static PartMesh Face()
    {
        var p = CowParts.Part("face")
            .Add(Primitives.Box(0.3f, 0.18f, 0.14f), Pink, new(0f, -0.07f, 0.31f))
            .Ellipsoid(Pink, new(0f, -0.07f, 0.375f), new(0.15f, 0.085f, 0.035f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The horn's roll takes the opposite sign to its x, so both tips lean outward. The
            // small white blob sits further out than the dark eye, or the glint would be hidden
            // inside it.
            p.Blob(PinkDeep * 0.6f, new(side * 0.065f, -0.05f, 0.405f), 0.028f)
             .Blob(Patch, new(side * 0.155f, 0.08f, 0.2f), 0.042f)
             .Blob(White, new(side * 0.175f, 0.095f, 0.215f), 0.013f)
             .Add(Primitives.Cone(0.04f, 0.17f, 8), Horn, new(side * 0.14f, 0.2f, 0.02f), new(0f, 0f, -side * 35f));
        }
        return p;
    }

    /// <summary>
    /// Offset and roll both follow side, so the outer end rises on either ear. The pink is baked
    /// apart from the coat because a skin would tint it otherwise.
    /// </summary>
    static (Mesh?, Mesh?) Ear(float side)
    {
        var coat = CowParts.Part("ear").Ellipsoid(White, new(side * 0.08f, 0f, 0f), new(0.1f, 0.035f, 0.06f), new(0f, 0f, side * 15f));
        var inner = CowParts.Part("ear.inner").Ellipsoid(Pink, new(side * 0.085f, -0.012f, 0.015f), new(0.07f, 0.02f, 0.04f), new(0f, 0f, side * 15f));
        return (coat.Bake(), inner.Bake());
    }

    static PartMesh UpperLeg(bool patched, bool front)
    {
        // The frustum is 0.04 longer than the bone and centred 0.02 higher, so it runs from 0.04
        // above the joint down to the knee, where the blob covers the gap as the lower leg bends.
        var p = CowParts.Part("leg.upper")
            .Add(Primitives.Frustum(0.085f, front ? 0.115f : 0.13f, UpperLegLength + 0.04f, 10), White, new(0f, -UpperLegLength / 2f + 0.02f, 0f))
            .Blob(White, new(0f, -UpperLegLength, 0f), 0.08f);
        if (patched) p.Ellipsoid(Patch, new(0.025f, -0.15f, 0f), new(0.085f, 0.1f, 0.095f));
        return p;
    }

    /// <summary>
    /// Stops 0.06 short of the sole; Hooves fills the last 0.08, so the two overlap by 0.02 and
    /// show no gap.
    /// </summary>
    static PartMesh LowerLeg() => CowParts.Part("leg.lower")
        .Add(Primitives.Frustum(0.062f, 0.075f, LowerLegLength - 0.06f, 10), White, new(0f, -(LowerLegLength - 0.06f) / 2f, 0f));

    /// <summary>
    /// The centre lies half the hoof's height above -LowerLegLength, which puts the sole exactly at
    /// the length CowPose.Foot solves with. A taller hoof needs its centre raised to match.
    /// </summary>
    static PartMesh Hooves() => CowParts.Part("hoof")
        .Add(Primitives.Frustum(0.078f, 0.066f, 0.08f, 10), Hoof, new(0f, -LowerLegLength + 0.04f, 0.01f));
}
