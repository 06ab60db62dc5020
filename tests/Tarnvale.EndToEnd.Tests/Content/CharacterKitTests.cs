/*
 * Describes a four-legged animal purely as data (skeleton, meshes, gaits, living body, ragdoll)
 * and defines a bare flat level whose Build stands one at (2, 2). The single test runs that level
 * and takes the animal from placed and drawn, through its walk, to a shove that leaves it limp on
 * the ground. Bones has to stay declared above Piglet, because static initialisers run from top to
 * bottom and Piglet's takes its value.
 */
using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>A new kind of animal is a description: bones, meshes, gaits, body and ragdoll; the kit does the rest.</summary>
public class CharacterKitTests
{
    const string Body = "Body", Head = "Head", FL = "Leg.FL", FR = "Leg.FR", BL = "Leg.BL", BR = "Leg.BR";

    static readonly CharacterSkeleton Bones = CharacterSkeleton.Parts("Piglet",
        (Body, new(0f, 0.42f, 0f)), (Head, new(0f, 0.48f, 0.34f)),
        (FL, new(-0.12f, 0.26f, 0.2f)), (FR, new(0.12f, 0.26f, 0.2f)), (BL, new(-0.12f, 0.26f, -0.2f)), (BR, new(0.12f, 0.26f, -0.2f)));

    static readonly QuadrupedBones Legs = new(Body, Head, FL, FR, BL, BR);

    /// <summary>
    /// Meshes and controller are passed as lambdas, so initialising this field does not build them.
    /// Three of the six bones get a mesh, and FL is the one leg among them, which is why the test
    /// looks for a renderer there.
    /// </summary>
    static readonly CharacterKind Piglet = new("Piglet", Bones,
        () => new Dictionary<string, Mesh> { [Body] = Primitives.Box(0.4f, 0.34f, 0.6f), [Head] = Primitives.Box(0.26f, 0.24f, 0.24f), [FL] = Primitives.Box(0.08f, 0.26f, 0.08f) },
        () =>
        {
            var controller = new AnimatorController("Piglet");
            controller.AddLayer("Base").AddGaits(Bones.Walk("piglet", Legs, new Amble(Length: 0.8f, Swing: 24f)), Bones.Run("piglet", Legs, new Bound(Length: 0.45f)));
            return controller;
        })
    {
        // The living box is 0.62 high and centred at 0.31, so it spans 0 to 0.62 and its underside
        // is level with the animal's root.
        Living = BodyShape.Box(new(0.44f, 0.62f, 0.8f), new(0f, 0.31f, 0.05f)),
        ShadowBone = Body,
        ShadowRadius = 0.4f,
        Ragdoll =
        [
            new(Body, 12f, BodyShape.Box(new(0.4f, 0.34f, 0.6f))),
            new(Head, 2f, BodyShape.Sphere(0.13f), new(Body, Vector3.UnitZ, 40f, 20f)),
            .. new[] { FL, FR, BL, BR }.Select(leg => new RagdollPart(leg, 0.8f, BodyShape.Capsule(0.04f, 0.26f, new(0f, -0.12f, 0f)), new(Body, -Vector3.UnitY, 50f, 10f))),
        ],
    };

    sealed class Pen : ILevel
    {
        public string Name => "Pen";
        public LevelGround Ground { get; } = LevelGround.Flat(30f);
        public StartPose Start => new(0f, -8f, 0f);
        public void Build(LevelSite at) => CharacterKit.Stand(Piglet, at, "Piglet", 2f, 2f, 30f);
    }

    [Fact]
    public void A_kind_described_as_data_stands_walks_on_its_gait_and_falls_limp_onto_the_ground()
    {
        using var pen = new LevelRun(new Pen());
        var piglet = pen.Object("Piglet");
        var animator = piglet.GetComponent<Animator>()!;
        Assert.Equal(new Vector3(2f, 0f, 2f), piglet.Transform.Position);
        Assert.NotNull(piglet.Transform.Find(Body)!.GetComponent<BlobShadow>());
        Assert.NotNull(piglet.Transform.Find(FL)!.GetComponentInChildren<MeshRenderer>());

        var leg = animator.FindBone(FL)!;
        // Starting the walk at time 0 fixes the phase of the first sampled pose, so the swing
        // measured 0.4 seconds later does not depend on where an idle cycle happened to be.
        animator.Play(Gaits.WalkState, 0, 0f);
        pen.Host.Step();
        var first = leg.LocalRotation;
        pen.Host.StepSeconds(0.4f);
        Assert.True(Maths.Angle(first, leg.LocalRotation) > 30f, "the front leg swings through its stride");

        piglet.GetComponent<RagdollShove>()!.Shove();
        pen.Host.StepSeconds(4f);
        Assert.False(animator.Enabled, "the ragdoll has taken over");
        // Each ragdoll part must be driven by physics, nearly at rest and close to the flat
        // ground; the lower bound of -0.06 allows for slight sinking at contact.
        foreach (var part in new[] { Body, Head, FL, FR, BL, BR })
        {
            var body = piglet.Transform.Find(part)!.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.Velocity.Length() < 0.15f, $"{part} has settled");
            Assert.InRange(body.GetComponent<Collider>()!.Bounds.min.Y, -0.06f, 0.5f);
        }
    }
}
