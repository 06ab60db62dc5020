/*
 * Builds the farmer out of simple solids and hands them over as a dictionary from bone name to
 * mesh. Meshes() is the way in: it makes the neck and thigh itself and calls helpers for the rest,
 * each chaining coloured shapes onto a PartMesh, placed in that bone's own frame, and baking the
 * result. Checked cloth takes a longer path: it is baked white on its own, passed through
 * Plaid.Apply, then added to the part that shows. Arms and legs are sized from the bone-length
 * constants, while torso and head positions are plain numbers that must be kept in step by hand.
 */
using System.Numerics;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Characters.CharacterPalette;
using static Tarnvale.Content.Characters.FarmerBones;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The farmer's looks, bone by bone (<see cref="FarmerBones"/>): one baked, vertex-coloured mesh per bone — boots,
/// denim overalls over a red flannel shirt with rolled sleeves, big hands, a ginger beard and a straw hat.
/// </summary>
public static class FarmerModel
{
    /// <summary>Eyes, ears and the nose: a few pixels across near by, where six sides look as round as ten.</summary>
    static readonly Mesh SmallBall = Primitives.Sphere(1f, 6, 4);

    /// <summary>The mesh of each bone that shows.</summary>
    public static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        // Each call bakes new meshes, so characters share a batch only if they are given the
        // result of one and the same call.
        var meshes = new Dictionary<string, Mesh>
        {
            [Hips] = HipsMesh(),
            [Spine] = SpineMesh(),
            [Chest] = ChestMesh(),
            [Neck] = new PartMesh("neck").Add(Primitives.Cylinder(0.065f, 0.12f, 8), Skin, new(0f, 0.04f, 0f), far: Primitives.Cylinder(0.065f, 0.12f, 6)).Bake(),
            [Head] = HeadMesh(),
        };
        // Both sides share one mesh where the model is symmetric, so the pair draws as one instanced batch.
        Mesh upperArm = UpperArmMesh(), forearm = LowerArmMesh(), shin = ShinMesh(), boot = BootMesh();
        var thigh = new PartMesh("thigh").Limb(Denim, 0.105f, UpperLegLength - 0.02f, -0.01f).Bake();
        // Both keys hold the same Mesh object, so a change to it shows on both sides. Anything set
        // off-centre in X would sit on the same side of both limbs instead of being mirrored.
        meshes[UpperArmL] = meshes[UpperArmR] = upperArm;
        meshes[LowerArmL] = meshes[LowerArmR] = forearm;
        // The hands are baked apart because the thumb's X is -side * 0.022: +0.022 for the left
        // hand and -0.022 for the right, so each thumb leans towards the body.
        meshes[HandL] = HandMesh(-1f);
        meshes[HandR] = HandMesh(1f);
        meshes[UpperLegL] = meshes[UpperLegR] = thigh;
        meshes[LowerLegL] = meshes[LowerLegR] = shin;
        meshes[FootL] = meshes[FootR] = boot;
        return meshes;
    }

    /// <summary>
    /// The darker ellipsoid is centred 0.06 lower but is 0.05 less tall in its half-size, so it
    /// reaches y = -0.14 against -0.13 and shows only round the underside.
    /// </summary>
    static Mesh HipsMesh() => new PartMesh("hips")
        .Ellipsoid(Denim, new(0f, 0.0f, -0.005f), new(0.19f, 0.13f, 0.14f))
        .Ellipsoid(DenimDark, new(0f, -0.06f, 0.0f), new(0.16f, 0.08f, 0.12f))
        .Bake();

    /// <summary>
    /// The dark band hides the narrowing towards the hips. Taking ellipsoid sizes as half-widths,
    /// the belly is about 0.16 wide each side at y = 0, and the band reaches 0.185.
    /// </summary>
    static Mesh SpineMesh() => new PartMesh("belly")
        .Ellipsoid(Denim, new(0f, 0.08f, 0.015f), new(0.195f, 0.14f, 0.16f))
        .Box(DenimDark, new(0f, 0.0f, 0.0f), new(0.37f, 0.035f, 0.3f))
        .Bake();

    static Mesh ChestMesh()
    {
        // The shirt is checked in the chest's own frame, then the overall's bib and straps go on top of it.
        var shirt = new PartMesh("shirt")
            .Cloth(Color.White, new(0f, 0.1f, 0f), new(0.21f, 0.21f, 0.15f))
            .Cloth(Color.White, new(0f, 0.19f, -0.01f), new(0.24f, 0.11f, 0.13f))
            .Bake();
        // Plaid.Apply works on a whole mesh, so the shirt is baked before any denim or brass joins
        // it; otherwise the check would cover those too. The sleeves use the same three colours
        // and must change with it.
        var plaid = Plaid.Apply(shirt, 0.05f, ShirtRed, Color.Lerp(ShirtRed, ShirtDark, 0.55f), ShirtDark);
        // The far shape repeats the near one's radii and height with 6 sides in place of 10.
        // Change both together, or the collar changes size as he walks away.
        var collar = Plaid.Apply(new PartMesh("collar").Add(Primitives.Frustum(0.1f, 0.085f, 0.05f, 10), Color.White, new(0f, 0.27f, -0.01f), far: Primitives.Frustum(0.1f, 0.085f, 0.05f, 6)).Bake(),
            0.03f, ShirtLight, ShirtRed, ShirtDark);
        // Bib and pocket share the -6 degree tilt, which keeps them parallel, with the pocket's
        // centre 0.023 further forward. If the bib is tilted or moved, the pocket and the buttons
        // have to follow.
        return new PartMesh("chest")
            .Add(plaid, Color.White, Vector3.Zero)
            .Add(collar, Color.White, Vector3.Zero)
            .Box(Denim, new(0f, 0.06f, 0.135f), new(0.24f, 0.2f, 0.04f), new(-6f, 0f, 0f))
            .Box(DenimDark, new(0f, 0.08f, 0.158f), new(0.1f, 0.07f, 0.012f), new(-6f, 0f, 0f))
            .Box(Denim, new(-0.1f, 0.19f, 0.09f), new(0.05f, 0.2f, 0.03f), new(-40f, 0f, 0f))
            .Box(Denim, new(0.1f, 0.19f, 0.09f), new(0.05f, 0.2f, 0.03f), new(-40f, 0f, 0f))
            .Box(Denim, new(-0.1f, 0.14f, -0.125f), new(0.05f, 0.3f, 0.03f), new(15f, 0f, 0f))
            .Box(Denim, new(0.1f, 0.14f, -0.125f), new(0.05f, 0.3f, 0.03f), new(15f, 0f, 0f))
            .Blob(Brass, new(-0.1f, 0.15f, 0.16f), 0.022f)
            .Blob(Brass, new(0.1f, 0.15f, 0.16f), 0.022f)
            .Bake();
    }

    static Mesh HeadMesh()
    {
        // The hat's pieces share a -7 degree tilt, and their Z offsets keep them on one leaning
        // axis: from brim to crown top Y rises 0.125, and 0.125 * tan 7° gives the 0.015 that Z
        // moves back. A new tilt needs new offsets. Each pupil sits 0.01 in front of its eye white
        // so that it isn't buried.
        var head = new PartMesh("head", small: SmallBall)
            .Ellipsoid(Skin, new(0f, 0.13f, 0.005f), new(0.125f, 0.14f, 0.13f))
            .Ellipsoid(SkinShade, new(0f, 0.125f, 0.13f), new(0.04f, 0.035f, 0.035f))
            .Ellipsoid(Skin, new(-0.125f, 0.13f, 0f), new(0.02f, 0.04f, 0.03f))
            .Ellipsoid(Skin, new(0.125f, 0.13f, 0f), new(0.02f, 0.04f, 0.03f))
            // Beard round the jaw and a big moustache under the nose.
            .Ellipsoid(Beard, new(0f, 0.045f, 0.06f), new(0.12f, 0.09f, 0.085f))
            .Ellipsoid(Beard, new(0f, 0.0f, 0.075f), new(0.075f, 0.07f, 0.06f))
            .Ellipsoid(BeardDark, new(-0.045f, 0.09f, 0.125f), new(0.05f, 0.02f, 0.025f), new(0f, 0f, 18f))
            .Ellipsoid(BeardDark, new(0.045f, 0.09f, 0.125f), new(0.05f, 0.02f, 0.025f), new(0f, 0f, -18f))
            .Ellipsoid(Beard, new(-0.115f, 0.1f, 0.02f), new(0.025f, 0.06f, 0.06f))
            .Ellipsoid(Beard, new(0.115f, 0.1f, 0.02f), new(0.025f, 0.06f, 0.06f))
            // Eyes and bushy brows.
            .Ellipsoid(EyeWhite, new(-0.045f, 0.165f, 0.113f), new(0.022f, 0.022f, 0.012f))
            .Ellipsoid(EyeWhite, new(0.045f, 0.165f, 0.113f), new(0.022f, 0.022f, 0.012f))
            .Ellipsoid(Eye, new(-0.045f, 0.163f, 0.123f), new(0.012f, 0.013f, 0.006f))
            .Ellipsoid(Eye, new(0.045f, 0.163f, 0.123f), new(0.012f, 0.013f, 0.006f))
            .Box(BeardDark, new(-0.048f, 0.195f, 0.118f), new(0.05f, 0.014f, 0.014f), new(0f, 0f, 6f))
            .Box(BeardDark, new(0.048f, 0.195f, 0.118f), new(0.05f, 0.014f, 0.014f), new(0f, 0f, -6f))
            // Straw hat, tipped back a little, with a red band.
            .Add(Primitives.Cylinder(0.26f, 0.022f, 16), Straw, new(0f, 0.225f, -0.01f), new(-7f, 0f, 0f), far: Primitives.Cylinder(0.26f, 0.022f, 8))
            .Add(Primitives.Cylinder(0.2f, 0.024f, 16), StrawDark, new(0f, 0.229f, -0.01f), new(-7f, 0f, 0f), far: Primitives.Cylinder(0.2f, 0.024f, 8))
            .Add(Primitives.Frustum(0.135f, 0.115f, 0.12f, 12), Straw, new(0f, 0.29f, -0.018f), new(-7f, 0f, 0f), far: Primitives.Frustum(0.135f, 0.115f, 0.12f, 6))
            .Add(Primitives.Frustum(0.137f, 0.133f, 0.03f, 12), HatBand, new(0f, 0.252f, -0.014f), new(-7f, 0f, 0f), far: Primitives.Frustum(0.137f, 0.133f, 0.03f, 6))
            .Add(Primitives.Cylinder(0.112f, 0.02f, 12), StrawDark, new(0f, 0.35f, -0.025f), new(-7f, 0f, 0f), far: Primitives.Cylinder(0.112f, 0.02f, 6));
        return head.Bake();
    }

    static Mesh UpperArmMesh()
    {
        // With the capsule's height taken tip to tip, its centre at -0.01 - UpperArmLength / 2
        // puts the lower cap's centre exactly at -UpperArmLength, the elbow. The round end
        // therefore fills the joint however the arm bends.
        var sleeve = new PartMesh("sleeve")
            .Cloth(Color.White, new(0f, -0.01f, 0f), new(0.085f, 0.08f, 0.08f))
            .Add(Primitives.Capsule(0.068f, UpperArmLength + 0.116f, 16, 4), Color.White, new(0f, -0.02f - (UpperArmLength - 0.02f) / 2f, 0f),
                far: Primitives.Capsule(0.068f, UpperArmLength + 0.116f, 5, 1))
            .Bake();
        return new PartMesh("upper-arm")
            .Add(Plaid.Apply(sleeve, 0.04f, ShirtRed, Color.Lerp(ShirtRed, ShirtDark, 0.55f), ShirtDark, new(0.22f, 0.2f, 0f)), Color.White, Vector3.Zero)
            .Bake();
    }

    static Mesh LowerArmMesh()
    {
        // At radius 0.072 the cuff is wider than the sleeve's 0.068 and the forearm's 0.052, so it
        // covers the place where they meet.
        var cuff = new PartMesh("cuff").Add(Primitives.Cylinder(0.072f, 0.08f, 10), Color.White, new(0f, -0.03f, 0f), far: Primitives.Cylinder(0.072f, 0.08f, 6)).Bake();
        return new PartMesh("forearm")
            .Limb(Skin, 0.052f, LowerArmLength - 0.03f, -0.02f)
            .Add(Plaid.Apply(cuff, 0.025f, ShirtLight, ShirtRed, ShirtDark), Color.White, Vector3.Zero)
            .Bake();
    }

    /// <summary>A big, friendly mitt: palm toward the body, thumb forward, fingers down.</summary>
    static Mesh HandMesh(float side) => new PartMesh("hand")
        .Ellipsoid(Skin, new(0f, -0.055f, 0f), new(0.036f, 0.065f, 0.055f))
        .Ellipsoid(Skin, new(0f, -0.105f, -0.005f), new(0.033f, 0.04f, 0.05f))
        .Ellipsoid(SkinShade, new(-side * 0.022f, -0.05f, 0.05f), new(0.022f, 0.04f, 0.02f), new(25f, 0f, 0f))
        .Bake();

    /// <summary>
    /// With shapes centred on their positions, the boot shaft spans 0.01 below the ankle to 0.16
    /// above it, and the wider trouser hem starts at 0.12, so the two overlap by 0.04 and leave no
    /// gap.
    /// </summary>
    static Mesh ShinMesh() => new PartMesh("shin")
        .Limb(Denim, 0.094f, LowerLegLength - 0.1f, -0.01f)
        .Add(Primitives.Frustum(0.104f, 0.108f, 0.06f, 10), DenimDark, new(0f, -LowerLegLength + 0.15f, 0f), far: Primitives.Frustum(0.104f, 0.108f, 0.06f, 6))
        .Add(Primitives.Cylinder(0.09f, 0.17f, 10), Boot, new(0f, -LowerLegLength + 0.075f, 0f), far: Primitives.Cylinder(0.09f, 0.17f, 6))
        .Bake();

    /// <summary>
    /// The sole's underside lies at 0.012 - 0.0125 from -AnkleHeight, half a millimetre below it,
    /// so the foot meets the ground when the ankle joint stands AnkleHeight above it.
    /// </summary>
    static Mesh BootMesh() => new PartMesh("boot")
        .Ellipsoid(Boot, new(0f, -0.005f, 0.065f), new(0.082f, 0.065f, 0.145f))
        .Box(Boot, new(0f, -0.02f, 0.02f), new(0.15f, 0.07f, 0.17f))
        .Box(Sole, new(0f, -AnkleHeight + 0.012f, 0.055f), new(0.16f, 0.025f, 0.31f))
        .Bake();
}
