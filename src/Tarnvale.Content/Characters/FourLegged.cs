using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Animation.ClipSampler;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The build of a four-legged animal, in metres: where its body, head and legs join (each a part hanging straight
/// off the root, so each can fall free as a ragdoll body), how long its legs are, and how it walks and runs. From it
/// come the skeleton, the animator (a standing idle, the kit's walk and run, and a "Locomotion" blend for animals
/// that move on the cow's locomotion), the collider round it and its ragdoll.
/// </summary>
public sealed record FourLegged(string Name, float BodyHeight, Vector3 BodySize, Vector3 HeadAt, float HeadRadius,
    float LegLength, float LegRadius, float Track, float FrontZ, float BackZ, Amble Walk, Bound Run, float Mass)
{
    public const string Body = "Body", Head = "Head";
    public const string FrontLeft = "Leg.FL", FrontRight = "Leg.FR", BackLeft = "Leg.BL", BackRight = "Leg.BR";
    public const string IdleState = "Idle", LocomotionState = "Locomotion";
    public static readonly string[] Legs = [FrontLeft, FrontRight, BackLeft, BackRight];
    /// <summary>The balls the animals are modelled from: coarse, since a yard draws dozens of them.</summary>
    public static readonly Mesh Ball = Primitives.Sphere(1f, 9, 6), Lump = Primitives.Sphere(1f, 6, 4);

    /// <summary>Eyes, ears and noses: a few pixels across near by, where six sides look as round as nine.</summary>
    public static readonly Mesh Small = Primitives.Sphere(1f, 6, 4);

    public static readonly QuadrupedBones Gait = new(Body, Head, FrontLeft, FrontRight, BackLeft, BackRight);

    public CharacterSkeleton Skeleton => _skeleton ??= CharacterSkeleton.Parts(Name,
        (Body, new(0f, BodyHeight, 0f)),
        (Head, HeadAt),
        (FrontLeft, new(-Track, LegLength, FrontZ)),
        (FrontRight, new(Track, LegLength, FrontZ)),
        (BackLeft, new(-Track, LegLength, BackZ)),
        (BackRight, new(Track, LegLength, BackZ)));
    CharacterSkeleton? _skeleton;

    /// <summary>The head's place relative to the body's joint, for a neck drawn on the body.</summary>
    public Vector3 HeadFromBody => HeadAt - new Vector3(0f, BodyHeight, 0f);

    /// <summary>The ground the walk and the run cover in a second at normal playback.</summary>
    public float WalkStride => Temperament.Stride(LegLength, Walk.Swing, Walk.Length);
    public float RunStride => Temperament.Stride(LegLength, Run.FrontSwing, Run.Length);

    /// <summary>The animal's kind: its meshes as given, the collider round its body, the ragdoll of its parts.</summary>
    public CharacterKind Kind(Func<IReadOnlyDictionary<string, Mesh>> meshes) => new(Name, Skeleton, meshes, Controller)
    {
        Living = BodyShape.Box(new(BodySize.X * 1.1f, BodyHeight + BodySize.Y * 0.5f, BodySize.Z + HeadRadius),
            new(0f, (BodyHeight + BodySize.Y * 0.5f) / 2f, HeadRadius * 0.5f)),
        ShadowBone = Body,
        ShadowRadius = MathF.Max(BodySize.X, BodySize.Z) * 0.55f,
        Ragdoll =
        [
            new(Body, Mass * 0.75f, BodyShape.Box(BodySize * 0.9f)),
            new(Head, Mass * 0.08f, BodyShape.Sphere(HeadRadius, new(0f, 0f, HeadRadius * 0.5f)), new(Body, Vector3.UnitZ, Swing: 45f, Twist: 25f)),
            .. Legs.Select(leg => new RagdollPart(leg, Mass * 0.04f, BodyShape.Capsule(LegRadius, LegLength, new(0f, -LegLength / 2f + 0.02f, 0f)),
                new(Body, -Vector3.UnitY, Swing: 60f, Twist: 10f))),
        ],
    };

    AnimatorController Controller()
    {
        var c = new AnimatorController(Name)
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run", 3f)
            .AddBool("OnGround", true).AddBool("CanMove", true)
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting").AddBool("Sprint");
        var name = Name.ToLowerInvariant();
        var idle = Standing(name);
        var walk = Skeleton.Walk(name, Gait, Walk);
        var run = Skeleton.Run(name, Gait, Run);
        var layer = c.AddLayer("Base");
        // Moved by the cow's locomotion: "Walk" 0 stands, 0.5 walks, 1 runs.
        layer.AddState(LocomotionState, new BlendTree("locomotion", "Walk").Add(idle, 0f).Add(walk, 0.5f).Add(run, 1f));
        layer.AddState(IdleState, idle);
        layer.AddGaits(walk, run);
        return c;
    }

    /// <summary>Standing: slow breaths, a look round now and then, the odd shift of a hind leg.</summary>
    AnimationClip Standing(string name) => Skeleton.Clip(name + "-idle", 6f, 36, (p, k) =>
    {
        var look = Curve(p, (0f, 0f), (0.2f, 0f), (0.3f, 28f), (0.5f, 28f), (0.6f, -22f), (0.8f, -22f), (0.9f, 0f));
        var breath = Wave(p, 3f);
        k.Shift(Body, 0f, breath * 0.008f, 0f).Turn(Body, 0f, look * 0.08f, 0f);
        k.Shift(Head, 0f, breath * 0.006f, 0f).Turn(Head, -4f + breath * 2f, look, 0f);
        var step = Curve(p, (0f, 0f), (0.62f, 0f), (0.68f, 1f), (0.76f, 0f));
        k.Turn(BackRight, -10f * step, 0f, 2f).Turn(BackLeft, 0f, 0f, -2f).Turn(FrontLeft, 0f, 0f, -2f).Turn(FrontRight, 0f, 0f, 2f);
    });
}
