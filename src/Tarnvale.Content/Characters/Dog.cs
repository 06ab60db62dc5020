using System.Numerics;
using AS;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Models;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Characters.AnimalPalette;
using static Tarnvale.Content.Characters.CharacterPalette;
using static Tarnvale.Content.Characters.FourLegged;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A black-and-white sheepdog: a lean body with a white ruff and chest, a pointed muzzle, pricked ears, a plumed
/// tail carried high. It wanders like the others, or runs the cow down on the cow's own locomotion, barking.
/// </summary>
public static class Dog
{
    public static readonly FourLegged Build = new("Dog", BodyHeight: 0.5f, BodySize: new(0.3f, 0.3f, 0.72f), HeadAt: new(0f, 0.7f, 0.42f),
        HeadRadius: 0.12f, LegLength: 0.42f, LegRadius: 0.04f, Track: 0.09f, FrontZ: 0.24f, BackZ: -0.25f,
        Walk: new Amble(Length: 0.7f, Swing: 22f, Lift: 0.04f), Run: new Bound(Length: 0.42f, FrontSwing: 42f, HindSwing: 40f, BodyLope: 0.04f), Mass: 20f);

    public static readonly CharacterKind Kind = Build.Kind(Meshes);

    /// <summary>A chasing dog gallops at nearly four metres a second.</summary>
    public static readonly ChaseLocomotion Chasing = new(Speed: 3.8f, WalkSpeed: 1.1f, AnimSpeed: 3.8f / Build.RunStride,
        Rays: [new(-Build.Track, 0f, Build.FrontZ), new(Build.Track, 0f, Build.FrontZ), new(-Build.Track, 0f, Build.BackZ), new(Build.Track, 0f, Build.BackZ)],
        CastHeight: 0.35f, CastDistance: 0.6f, Mass: 20f);

    public static readonly Temperament Temper = new(0.35f, 1.2f, 4f, 8f, 5f, Build.WalkStride, Build.RunStride);

    static IReadOnlyDictionary<string, Mesh> Meshes()
    {
        var leg = new PartMesh("dog-leg", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(DogBlack, new(0f, -0.06f, 0f), new(0.06f, 0.1f, 0.07f))
            .Limb(DogWhite, 0.035f, Build.LegLength - 0.08f, -0.06f, segments: 6, capRings: 2)
            .Ellipsoid(DogWhite, new(0f, -Build.LegLength + 0.025f, 0.03f), new(0.04f, 0.025f, 0.06f))
            .Bake();
        var body = new PartMesh("dog-body", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(DogBlack, Vector3.Zero, new(0.15f, 0.15f, 0.36f))
            .Ellipsoid(DogWhite, new(0f, -0.05f, 0.2f), new(0.13f, 0.13f, 0.16f))
            // The neck and the white ruff up to the head.
            .Ellipsoid(DogWhite, Build.HeadFromBody * 0.55f + new Vector3(0f, -0.02f, 0f), new(0.11f, 0.14f, 0.11f), new(-35f, 0f, 0f))
            .Ellipsoid(DogBlack, Build.HeadFromBody * 0.6f + new Vector3(0f, 0.04f, -0.04f), new(0.1f, 0.1f, 0.1f), new(-35f, 0f, 0f))
            // The tail, up and curling.
            .Ellipsoid(DogBlack, new(0f, 0.08f, -0.42f), new(0.045f, 0.05f, 0.16f), new(-35f, 0f, 0f))
            .Ellipsoid(DogWhite, new(0f, 0.17f, -0.54f), new(0.04f, 0.04f, 0.06f))
            .Bake();
        var head = new PartMesh("dog-head", FourLegged.Ball, FourLegged.Lump, FourLegged.Small)
            .Ellipsoid(DogBlack, Vector3.Zero, new(0.1f, 0.1f, 0.11f))
            .Ellipsoid(DogWhite, new(0f, -0.03f, 0.12f), new(0.055f, 0.05f, 0.1f))
            .Ellipsoid(Nose, new(0f, -0.01f, 0.215f), new(0.025f, 0.02f, 0.02f))
            .Ellipsoid(DogBlack, new(-0.06f, 0.1f, -0.01f), new(0.035f, 0.06f, 0.02f), new(0f, 0f, 20f))
            .Ellipsoid(DogBlack, new(0.06f, 0.1f, -0.01f), new(0.035f, 0.06f, 0.02f), new(0f, 0f, -20f))
            .Ellipsoid(Eye, new(-0.045f, 0.03f, 0.08f), new(0.018f, 0.02f, 0.012f))
            .Ellipsoid(Eye, new(0.045f, 0.03f, 0.08f), new(0.018f, 0.02f, 0.012f))
            .Bake();
        return new Dictionary<string, Mesh>
        {
            [Body] = body, [Head] = head,
            [FrontLeft] = leg, [FrontRight] = leg, [BackLeft] = leg, [BackRight] = leg,
        };
    }

    /// <summary>A dog that wanders with the others and keeps clear of the cow.</summary>
    public static Character Wanderer(LevelSite site, string name, float x, float z, RandomStream random)
    {
        var dog = CharacterKit.Stand(Kind, site, name, x, z, random.Range(0f, 360f));
        Herd.Vary(dog, random, 0.08f);
        Herd.Wander(dog, Temper);
        Herd.Voice(dog, random, bolt: AnimalVoices.Bark, call: AnimalVoices.Bark).callInterval = new MinMax(15f, 40f);
        Damageable.Add<DogHealth>(dog, "Dog", AnimalVoices.Bark[0]);
        return dog;
    }

    /// <summary>A dog that runs the cow down on the cow's own locomotion and stops <paramref name="stoppingDistance"/> short of it.</summary>
    public static Character Chaser(LevelSite site, string name, float x, float z, float yaw, float stoppingDistance)
    {
        var dog = CharacterKit.Stand(Kind, site, name, x, z, yaw);
        Herd.Chase(dog, Chasing, stoppingDistance, Temper.Radius);
        Herd.Voice(dog, Herd.Random("dog-voice"), chase: AnimalVoices.Bark, volume: 0.9f);
        Damageable.Add<DogHealth>(dog, "Dog", AnimalVoices.Bark[0]);
        return dog;
    }
}
