/*
 * Describes a wandering cow once, in static fields, and stands copies of it in a level on request.
 * Build holds the proportions and gaits; Kind joins them to the meshes from Meshes, and Temper
 * takes its strides from them. Wanderer places a Character of that Kind, then adds variation,
 * wandering, voice and health, passing along the caller's random stream.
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
/// A red-and-white beef cow of the paddock (not the player's black-and-white one): a deep barrel of a body with a
/// white belly and face, short curved horns, a pink muzzle and a switch of a tail. Slow to walk, slow to startle.
/// </summary>
public static class FarmCow
{
    /// <summary>
    /// Must stay above Kind and Temper: static fields are set in the order written, and both read
    /// this one while being set.
    /// </summary>
    public static readonly FourLegged Build = new("FarmCow", BodyHeight: 0.98f, BodySize: new(0.62f, 0.62f, 1.45f), HeadAt: new(0f, 1.1f, 0.86f),
        HeadRadius: 0.2f, LegLength: 0.68f, LegRadius: 0.07f, Track: 0.19f, FrontZ: 0.5f, BackZ: -0.5f,
        Walk: new Amble(Length: 1.35f, Swing: 16f, Lift: 0.05f, BodyBob: 0.015f), Run: new Bound(Length: 0.72f, FrontSwing: 30f, HindSwing: 28f, Lift: 0.09f, BodyLope: 0.06f), Mass: 400f);

    public static readonly CharacterKind Kind = Build.Kind(Meshes);

    /// <summary>
    /// The strides come from Build, so a change of gait there carries over here.
    /// </summary>
    public static readonly Temperament Temper = new(0.65f, 0.6f, 2.6f, 6f, 5f, Build.WalkStride, Build.RunStride) { Acceleration = 4f, AngularSpeed = 160f };

    static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        // Modelled downwards from Y 0 at the top of the leg. The white limb starts at -0.1 and is
        // 0.68 - 0.12 = 0.56 long, so it ends at -0.66, hidden in the hoof placed at -0.64.
        var leg = new PartMesh("farmcow-leg", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CowRed, new(0f, -0.1f, 0f), new(0.1f, 0.18f, 0.12f))
            .Limb(CowWhite, 0.06f, Build.LegLength - 0.12f, -0.1f, segments: 6, capRings: 2)
            .Add(Primitives.Frustum(0.075f, 0.065f, 0.08f, 8), Hoof, new(0f, -Build.LegLength + 0.04f, 0.01f), far: Primitives.Frustum(0.075f, 0.065f, 0.08f, 4))
            .Bake();
        // The neck pieces sit at 0.5 and 0.45 of this offset, so they follow the head when it
        // changes.
        var neck = Build.HeadFromBody;
        var body = new PartMesh("farmcow-body", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CowRed, Vector3.Zero, new(0.32f, 0.32f, 0.74f))
            .Ellipsoid(CowWhite, new(0f, -0.14f, 0.05f), new(0.26f, 0.2f, 0.55f))
            .Ellipsoid(CowRed, neck * 0.5f + new Vector3(0f, -0.02f, -0.05f), new(0.22f, 0.25f, 0.3f), new(-20f, 0f, 0f))
            .Ellipsoid(CowWhite, neck * 0.45f + new Vector3(0f, -0.2f, 0.02f), new(0.12f, 0.12f, 0.2f))
            .Ellipsoid(CowRed, new(0f, -0.05f, -0.8f), new(0.03f, 0.3f, 0.03f), new(8f, 0f, 0f))
            .Ellipsoid(CowWhite, new(0f, -0.38f, -0.84f), new(0.05f, 0.09f, 0.05f))
            .Bake();
        // Paired features mirror in X and their yaw and roll flip sign, so change both lines of a
        // pair together.
        var head = new PartMesh("farmcow-head", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CowWhite, new(0f, 0f, 0.08f), new(0.15f, 0.17f, 0.22f), new(20f, 0f, 0f))
            .Ellipsoid(Muzzle, new(0f, -0.1f, 0.26f), new(0.12f, 0.09f, 0.09f))
            .Ellipsoid(Nose, new(-0.045f, -0.09f, 0.345f), new(0.02f, 0.015f, 0.01f))
            .Ellipsoid(Nose, new(0.045f, -0.09f, 0.345f), new(0.02f, 0.015f, 0.01f))
            .Ellipsoid(CowRed, new(-0.18f, 0.06f, 0.0f), new(0.1f, 0.04f, 0.06f), new(0f, 15f, -20f))
            .Ellipsoid(CowRed, new(0.18f, 0.06f, 0.0f), new(0.1f, 0.04f, 0.06f), new(0f, -15f, 20f))
            .Ellipsoid(Horn, new(-0.12f, 0.15f, 0.02f), new(0.08f, 0.025f, 0.025f), new(0f, 0f, 25f))
            .Ellipsoid(Horn, new(0.12f, 0.15f, 0.02f), new(0.08f, 0.025f, 0.025f), new(0f, 0f, -25f))
            .Ellipsoid(Eye, new(-0.11f, 0.05f, 0.14f), new(0.03f, 0.03f, 0.02f))
            .Ellipsoid(Eye, new(0.11f, 0.05f, 0.14f), new(0.03f, 0.03f, 0.02f))
            .Bake();
        // One leg mesh serves all four keys; its pieces are centred on X 0, so it suits either
        // side.
        return new Dictionary<string, Mesh>
        {
            [Body] = body, [Head] = head,
            [FrontLeft] = leg, [FrontRight] = leg, [BackLeft] = leg, [BackRight] = leg,
        };
    }

    public static Character Wanderer(LevelSite site, string name, float x, float z, RandomStream random)
    {
        // The heading is drawn before the stream goes on to Vary and Voice, so reordering these
        // calls changes the cow a given seed produces.
        var cow = CharacterKit.Stand(Kind, site, name, x, z, random.Range(0f, 360f));
        Herd.Vary(cow, random, 0.08f);
        Herd.Wander(cow, Temper);
        Herd.Voice(cow, random, bolt: AnimalVoices.Moo, call: AnimalVoices.Moo).callInterval = new MinMax(15f, 40f);
        // Moo needs at least one clip, since the first becomes the hit sound.
        Damageable.Add<CowHealth>(cow, "Cow", AnimalVoices.Moo[0]);
        return cow;
    }
}
