using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Characters.SheepParts;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A sheep in the yard: the model and its animator, one box round the whole animal while it is alive, and a
/// ragdoll waiting in its parts — each part its own collider and rigid body, the head and legs jointed to the
/// body — for <see cref="RagdollToggle"/> to let fall.
/// </summary>
public sealed class Sheep
{
    public required Animator Animator { get; init; }
    public required RagdollToggle Ragdoll { get; init; }
    public required Rigidbody Body { get; init; }
    public required RagdollShove Shove { get; init; }

    public Transform Transform => Animator.Transform;

    const float BodyMass = 28f, HeadMass = 3f, LegMass = 1.5f;

    /// <summary>Stands a sheep on the ground at (x, z) facing <paramref name="yaw"/> degrees, playing
    /// <paramref name="state"/> from <paramref name="phase"/> (0..1 of a pass) so a flock does not move as one.</summary>
    public static Sheep Build(LevelSite site, string name, float x, float z, float yaw, string state, float phase)
    {
        var root = SheepModel.Build(site.Root, name);
        root.Layer = ContentLayers.Animal;
        root.Transform.LocalPosition = site.On(x, z);
        root.Transform.LocalRotation = Maths.Euler(0f, yaw, 0f);
        var animator = root.GetComponent<Animator>()!;
        animator.Controller = SheepClips.Controller;
        animator.Play(state, 0, phase);

        var whole = root.AddComponent<BoxCollider>();
        whole.Size = new Vector3(0.62f, 1.05f, 1.3f);
        whole.Center = new Vector3(0f, 0.53f, 0.1f);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var t = root.Transform;
        var body = Part(t, SheepParts.Body, BodyMass);
        // A box, not a capsule: a fallen sheep comes to rest on its side instead of rolling off across the yard.
        var fleece = body.SceneObject.AddComponent<BoxCollider>();
        fleece.Size = new Vector3(0.52f, 0.48f, 0.92f);
        Grip(fleece);
        body.SceneObject.AddComponent<BlobShadow>().Radius = 0.6f;

        var head = Part(t, Head, HeadMass);
        var skull = head.SceneObject.AddComponent<SphereCollider>();
        skull.Radius = 0.14f;
        skull.Center = new Vector3(0f, -0.02f, 0.14f);
        Grip(skull);
        Joint(head, body, Vector3.UnitZ, swing: 45f, twist: 25f);

        foreach (var leg in Legs)
        {
            var rb = Part(t, leg, LegMass);
            var shin = rb.SceneObject.AddComponent<CapsuleCollider>();
            shin.Radius = 0.05f;
            shin.Height = LegLength;
            shin.Center = new Vector3(0f, -LegLength / 2f + 0.02f, 0f);
            Grip(shin);
            Joint(rb, body, -Vector3.UnitY, swing: 60f, twist: 10f);
        }

        // Last: on creation it gathers every collider and body above and puts the parts to sleep.
        var ragdoll = root.AddComponent<RagdollToggle>();
        var shove = root.AddComponent<RagdollShove>();
        shove.Ragdoll = ragdoll;
        shove.Body = body;
        return new Sheep { Animator = animator, Ragdoll = ragdoll, Body = body, Shove = shove };
    }

    static Rigidbody Part(Transform root, string part, float mass)
    {
        var o = root.Find(part)!.SceneObject;
        o.Layer = ContentLayers.Animal;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.6f;
        return rb;
    }

    /// <summary>Wool and hooves grip the grass: a fallen sheep settles instead of skating.</summary>
    static void Grip(Collider c)
    {
        c.Friction = 0.9f;
        c.Bounciness = 0f;
    }

    static void Joint(Rigidbody part, Rigidbody body, Vector3 axis, float swing, float twist)
    {
        var j = part.SceneObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = body;
        j.Anchor = Vector3.Zero;
        j.Axis = axis;
        j.SwingLimit = swing;
        j.LowTwistLimit = -twist;
        j.HighTwistLimit = twist;
    }
}
