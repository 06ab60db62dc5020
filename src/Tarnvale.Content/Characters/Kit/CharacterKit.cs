using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>
/// Stands a character of any kind on a level's ground: the model, its animator's controller, the collider and
/// kinematic body round it while it is alive and, for kinds with one, the ragdoll waiting in its parts — each
/// part its own collider and kinematic body, jointed to the main body — for <see cref="RagdollToggle"/> to let fall.
/// </summary>
public static class CharacterKit
{
    const float PartDrag = 0.05f, PartAngularDrag = 0.6f;

    /// <summary>A character named <paramref name="name"/> on the ground at (x, z), facing <paramref name="yaw"/> degrees.</summary>
    public static Character Stand(CharacterKind kind, LevelSite site, string name, float x, float z, float yaw)
    {
        var root = CharacterModel.Build(kind, site.Root, name);
        root.Layer = kind.Layer;
        root.Transform.LocalPosition = site.On(x, z);
        root.Transform.LocalRotation = Maths.Euler(0f, yaw, 0f);
        var animator = root.GetComponent<Animator>()!;
        animator.Controller = kind.Controller;

        kind.Living.AddTo(root);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        if (kind.Ragdoll.Count == 0) return new Character { Kind = kind, Animator = animator };

        var parts = new Dictionary<string, Rigidbody>();
        foreach (var part in kind.Ragdoll)
        {
            var o = root.Transform.FindDeep(part.Part)!.SceneObject;
            o.Layer = kind.Layer;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            rb.IsKinematic = true;
            rb.Drag = PartDrag;
            rb.AngularDrag = PartAngularDrag;
            var collider = part.Shape.AddTo(o);
            collider.Friction = kind.RagdollGrip;
            collider.Bounciness = 0f;
            if (part.Joint is { } joint) Joint(rb, parts[joint.To], joint);
            parts[part.Part] = rb;
        }

        // Last: on creation it gathers every collider and body above and puts the parts to sleep.
        var ragdoll = root.AddComponent<RagdollToggle>();
        var shove = root.AddComponent<RagdollShove>();
        var main = parts[kind.Ragdoll[0].Part];
        shove.Ragdoll = ragdoll;
        shove.Body = main;
        return new Character { Kind = kind, Animator = animator, Ragdoll = ragdoll, MainBody = main, Shove = shove };
    }

    static void Joint(Rigidbody part, Rigidbody to, RagdollJoint joint)
    {
        var j = part.SceneObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = to;
        j.Anchor = Vector3.Zero;
        j.Axis = joint.Axis;
        j.SwingLimit = joint.Swing;
        j.LowTwistLimit = -joint.Twist;
        j.HighTwistLimit = joint.Twist;
    }
}
