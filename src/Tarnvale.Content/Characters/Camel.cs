/*
 * Describes the camel once in Build, its proportions and gaits, and derives the rest from that:
 * Kind pairs it with the part meshes and Temper borrows its strides. Wanderer then stands one
 * camel on the site from Kind and adds variation, wandering, voice and health to it. Meshes bakes
 * one mesh for each body part, keyed by the part names from FourLegged.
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
/// A one-humped camel of the enclosure: long legs with knobbly knees, a sandy body under a high hump, a long neck
/// swinging forward and up to a drowsy head. Unhurried; it ambles off when the cow comes close.
/// </summary>
public static class Camel
{
    /// <summary>
    /// Must stay above Kind and Temper: static fields are initialised in the order they are
    /// written, and both read Build.
    /// </summary>
    public static readonly FourLegged Build = new("Camel", BodyHeight: 1.45f, BodySize: new(0.55f, 0.6f, 1.3f), HeadAt: new(0f, 2.05f, 1.05f),
        HeadRadius: 0.16f, LegLength: 1.12f, LegRadius: 0.06f, Track: 0.16f, FrontZ: 0.45f, BackZ: -0.45f,
        Walk: new Amble(Length: 1.5f, Swing: 15f, Lift: 0.06f, BodyBob: 0.02f, HeadNod: 6f),
        Run: new Bound(Length: 0.8f, FrontSwing: 28f, HindSwing: 26f, Lift: 0.1f, BodyLope: 0.07f, HeadPitch: -4f), Mass: 450f);

    public static readonly CharacterKind Kind = Build.Kind(Meshes);

    public static readonly Temperament Temper = new(0.6f, 0.7f, 3f, 6f, 6f, Build.WalkStride, Build.RunStride) { Acceleration = 3f, AngularSpeed = 140f };

    static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        // Measured down from the top of the leg at 0. With a LegLength of 1.12 the knee sits at
        // -0.616 and the foot at -1.09, whose half-height of 0.03 puts the sole at -1.12.
        var leg = new PartMesh("camel-leg", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CamelSand, new(0f, -0.14f, 0f), new(0.09f, 0.22f, 0.11f))
            .Limb(CamelSand, 0.045f, Build.LegLength - 0.14f, -0.14f, segments: 6, capRings: 2)
            .Blob(CamelDark, new(0f, -Build.LegLength * 0.55f, 0.01f), 0.065f)
            .Ellipsoid(CamelDark, new(0f, -Build.LegLength + 0.03f, 0.03f), new(0.07f, 0.03f, 0.09f))
            .Bake();
        var neck = Build.HeadFromBody;
        // The trunk's radii are about half of Build.BodySize (0.28 against 0.55 / 2) but written
        // out by hand, so a change to BodySize needs one here too. Only the neck follows Build,
        // lying 62% of the way to the head.
        var body = new PartMesh("camel-body", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CamelSand, Vector3.Zero, new(0.28f, 0.3f, 0.66f))
            .Ellipsoid(CamelDark, new(0f, 0.3f, -0.05f), new(0.2f, 0.26f, 0.32f))
            .Ellipsoid(CamelSand, new(0f, 0.08f, 0.6f), new(0.12f, 0.14f, 0.26f), new(30f, 0f, 0f))
            .Ellipsoid(CamelSand, neck * 0.62f + new Vector3(0f, -0.1f, -0.06f), new(0.09f, 0.32f, 0.1f), new(-20f, 0f, 0f))
            .Ellipsoid(CamelDark, new(0f, -0.05f, -0.7f), new(0.025f, 0.22f, 0.025f), new(10f, 0f, 0f))
            .Bake();
        var head = new PartMesh("camel-head", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(CamelSand, new(0f, 0f, 0.1f), new(0.1f, 0.11f, 0.22f))
            .Ellipsoid(CamelDark, new(0f, -0.05f, 0.3f), new(0.08f, 0.07f, 0.07f))
            .Ellipsoid(CamelSand, new(-0.08f, 0.1f, -0.03f), new(0.02f, 0.05f, 0.02f))
            .Ellipsoid(CamelSand, new(0.08f, 0.1f, -0.03f), new(0.02f, 0.05f, 0.02f))
            .Ellipsoid(Eye, new(-0.085f, 0.04f, 0.08f), new(0.02f, 0.014f, 0.016f))
            .Ellipsoid(Eye, new(0.085f, 0.04f, 0.08f), new(0.02f, 0.014f, 0.016f))
            .Bake();
        // One leg serves all four corners because its parts lie on x = 0; a detail set to one side
        // would show on the same side of each leg, not mirrored.
        return new Dictionary<string, Mesh>
        {
            [Body] = body, [Head] = head,
            [FrontLeft] = leg, [FrontRight] = leg, [BackLeft] = leg, [BackRight] = leg,
        };
    }

    public static Character Wanderer(LevelSite site, string name, float x, float z, RandomStream random)
    {
        // The heading is drawn first, then Vary and Voice get the same stream, so reordering these
        // calls can change how a given seed turns out.
        var camel = CharacterKit.Stand(Kind, site, name, x, z, random.Range(0f, 360f));
        Herd.Vary(camel, random, 0.06f);
        Herd.Wander(camel, Temper);
        Herd.Voice(camel, random, bolt: AnimalVoices.Grumble, call: AnimalVoices.Grumble).callInterval = new MinMax(15f, 40f);
        Damageable.Add<CamelHealth>(camel, "Camel", null);
        return camel;
    }
}
