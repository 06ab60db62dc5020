/*
 * Defines the paddock's zebra as data plus a spawn method. Build holds the measures and gaits,
 * from which Kind, Temper and the coloured part meshes are derived. Wanderer stands a character of
 * that Kind on a level site, then hands it to the Herd helpers and Damageable for variation,
 * wandering, voice and health, drawing on the caller's random stream.
 */
using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Models;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Characters.AnimalPalette;
using static Tarnvale.Content.Characters.CharacterPalette;
using static Tarnvale.Content.Characters.FourLegged;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A zebra of the paddock's enclosure: a pony's build in black and white stripes, an upright mane along the
/// neck, a long head with a dark muzzle. Quick to bolt.
/// </summary>
public static class Zebra
{
    /// <summary>
    /// Must stay the first field, because static fields initialise in text order and Kind and
    /// Temper read it. Leg length and head offset also feed Meshes, but the ellipsoid sizes there
    /// are fixed numbers to be changed by hand.
    /// </summary>
    public static readonly FourLegged Build = new("Zebra", BodyHeight: 0.95f, BodySize: new(0.5f, 0.5f, 1.2f), HeadAt: new(0f, 1.38f, 0.78f),
        HeadRadius: 0.15f, LegLength: 0.72f, LegRadius: 0.05f, Track: 0.14f, FrontZ: 0.42f, BackZ: -0.42f,
        Walk: new Amble(Length: 1.1f, Swing: 18f, Lift: 0.05f), Run: new Bound(Length: 0.55f, FrontSwing: 36f, HindSwing: 34f, Lift: 0.09f, BodyLope: 0.06f), Mass: 300f);

    /// <summary>
    /// Meshes is passed as a method, not called here; it reads Stripes, which is initialised
    /// further down.
    /// </summary>
    public static readonly CharacterKind Kind = Build.Kind(Meshes);

    /// <summary>
    /// Strides come from Build, so a gait change carries through; Acceleration and Arrival keep the
    /// record's defaults.
    /// </summary>
    public static readonly Temperament Temper = new(0.55f, 0.8f, 4f, 6f, 9f, Build.WalkStride, Build.RunStride) { AngularSpeed = 220f };

    static readonly Func<Vector3, Color?> Stripes = CoatPattern.Stripes(ZebraBlack, 0.16f, 0.5f);

    static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        // The sine repeats every 0.1 of height and passes 0.2 for about 44% of it, giving level
        // black bands.
        var leg = CoatPattern.Apply(new PartMesh("zebra-leg", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(ZebraWhite, new(0f, -0.1f, 0f), new(0.08f, 0.18f, 0.1f))
            .Limb(ZebraWhite, 0.045f, Build.LegLength - 0.12f, -0.1f, segments: 6, capRings: 2)
            .Add(Primitives.Frustum(0.055f, 0.05f, 0.07f, 8), Hoof, new(0f, -Build.LegLength + 0.035f, 0.01f), far: Primitives.Frustum(0.055f, 0.05f, 0.07f, 4))
            .Bake(), ZebraWhite, p => MathF.Sin(p.Y / 0.1f * MathF.PI * 2f) > 0.2f ? ZebraBlack : null);
        var neck = Build.HeadFromBody;
        var body = CoatPattern.Apply(new PartMesh("zebra-body", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(ZebraWhite, Vector3.Zero, new(0.25f, 0.27f, 0.62f))
            .Ellipsoid(ZebraWhite, neck * 0.5f + new Vector3(0f, 0f, -0.05f), new(0.13f, 0.3f, 0.16f), new(-35f, 0f, 0f))
            .Ellipsoid(ZebraWhite, new(0f, -0.05f, -0.66f), new(0.03f, 0.25f, 0.03f), new(15f, 0f, 0f))
            .Bake(), ZebraWhite, Stripes);
        // The mane and tail tuft are joined on after the striping, so the pattern is never applied
        // to them.
        body = new PartMesh("zebra-body-mane", null, null).Add(body, Color.White, Vector3.Zero)
            .Ellipsoid(ZebraBlack, neck * 0.55f + new Vector3(0f, 0.1f, -0.1f), new(0.03f, 0.3f, 0.1f), new(-35f, 0f, 0f))
            .Ellipsoid(ZebraBlack, new(0f, -0.32f, -0.72f), new(0.045f, 0.08f, 0.045f))
            .Bake();
        // Using Z minus Y slants the bands; about 40% of each 0.07 cycle is black.
        var head = CoatPattern.Apply(new PartMesh("zebra-head", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(ZebraWhite, new(0f, -0.04f, 0.14f), new(0.1f, 0.12f, 0.26f), new(35f, 0f, 0f))
            .Ellipsoid(ZebraBlack, new(0f, -0.2f, 0.32f), new(0.075f, 0.07f, 0.08f))
            .Ellipsoid(ZebraWhite, new(-0.07f, 0.12f, 0.0f), new(0.03f, 0.09f, 0.02f), new(0f, 0f, 15f))
            .Ellipsoid(ZebraWhite, new(0.07f, 0.12f, 0.0f), new(0.03f, 0.09f, 0.02f), new(0f, 0f, -15f))
            .Ellipsoid(Eye, new(-0.085f, 0.0f, 0.1f), new(0.022f, 0.025f, 0.018f))
            .Ellipsoid(Eye, new(0.085f, 0.0f, 0.1f), new(0.022f, 0.025f, 0.018f))
            .Bake(), ZebraWhite, p => MathF.Sin((p.Z - p.Y) / 0.07f * MathF.PI * 2f) > 0.3f ? ZebraBlack : null);
        // All four legs share one mesh, so an edit to it shows on each.
        return new Dictionary<string, Mesh>
        {
            [Body] = body, [Head] = head,
            [FrontLeft] = leg, [FrontRight] = leg, [BackLeft] = leg, [BackRight] = leg,
        };
    }

    public static Character Wanderer(LevelSite site, string name, float x, float z, RandomStream random)
    {
        // The heading is drawn from the stream first; reordering the draws changes the zebra a
        // given seed yields.
        var zebra = CharacterKit.Stand(Kind, site, name, x, z, random.Range(0f, 360f));
        Herd.Vary(zebra, random, 0.06f);
        Herd.Wander(zebra, Temper);
        Herd.Voice(zebra, random, bolt: AnimalVoices.Bray, call: AnimalVoices.Bray).callInterval = new MinMax(15f, 40f);
        Damageable.Add<ZebraHealth>(zebra, "Zebra", AnimalVoices.Bray[0]);
        return zebra;
    }
}
