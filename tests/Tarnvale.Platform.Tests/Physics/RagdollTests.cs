/*
 * Tests bodies linked by CharacterJoint: that a limb stays on its pivot and within its swing cone,
 * that nested bones agree with their bodies, and that a joint's rest pose survives changes to the
 * scene. The limb tests hang a dynamic box from a kinematic one, which holds the pivot still. The
 * nested test assembles its chain with AddBone and then Joint, which needs the bodies of both
 * bones to exist.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;

namespace Tarnvale.Platform.Tests.Physics;

public class RagdollTests
{
    [Fact]
    public void A_ragdoll_joint_keeps_a_limb_hanging_from_its_parent()
    {
        using var host = Host();
        Rigidbody upper = null!, lower = null!;
        host.Build(_ =>
        {
            var a = Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1f, 0.2f));
            upper = Body(a, kinematic: true);
            var b = Box("Lower", new Vector3(0, 4, 0), new Vector3(0.2f, 1f, 0.2f));
            lower = Body(b);
            var j = b.SceneObject.AddComponent<CharacterJoint>();
            j.ConnectedBody = upper;
            // The anchor is the top of the lower box, 4 + 0.5 = 4.5, which is also the underside
            // of the upper one; the pivot used below is that point.
            j.Anchor = new Vector3(0, 0.5f, 0);
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 30f;
        });
        // A sideways kick, so that the joint has a swing to restrain and the limb does not merely
        // hang.
        lower.Velocity = new Vector3(6f, 0, 0);
        host.StepSeconds(3f);
        var pivot = new Vector3(0, 4.5f, 0);
        // The limb's centre is half its length from the anchor, so it must stay 0.5 from the pivot
        // at whatever angle it swings.
        Assert.Equal(0.5f, Vector3.Distance(pivot, lower.Transform.Position), 1);
        var limbAxis = Vector3.Normalize(pivot - lower.Transform.Position);
        // The limit is 30°; the check allows 5° more, as the solver may overshoot a little.
        Assert.True(Vector3.Dot(limbAxis, Vector3.UnitY) > MathF.Cos(35f * Maths.Deg2Rad), $"swing within the cone, axis {limbAxis}");
    }

    [Fact]
    public void Bones_nested_in_each_other_fall_together_without_dragging_each_other_back()
    {
        using var host = Host();
        Rigidbody pelvis = null!, leg = null!, foot = null!;
        host.Build(_ =>
        {
            Ground();
            var p = new SceneObject("Pelvis");
            p.Transform.Position = new Vector3(0.3f, 3f, 0.7f);
            var l = new SceneObject("Leg", p.Transform);
            l.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
            var f = new SceneObject("Foot", l.Transform);
            f.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
            // Bodies are added child first, the reverse of the hierarchy. Moving a parent's
            // transform carries its children along, so a child written before its parent would be
            // dragged off its body.
            foot = AddBone(f);
            leg = AddBone(l);
            Joint(foot, leg);
        });
        // The parent's body comes last, so nothing but the physics layer puts parents before children.
        pelvis = AddBone(SceneObject.Find("Pelvis")!);
        Joint(leg, pelvis);
        host.StepSeconds(0.5f);
        // Falling freely, the chain keeps its shape: each bone's transform is where its body is.
        foreach (var rb in new[] { pelvis, leg, foot })
            Assert.True(Vector3.Distance(rb.Position, rb.Transform.Position) < 1e-4f, $"{rb.Name} transform off its body");
        // Half a second of free fall covers about 9.81 × 0.5² / 2 = 1.2, taking the pelvis from 3
        // to about 1.8.
        Assert.InRange(pelvis.Transform.Position.Y, 1.6f, 2.0f);
        Assert.Equal(0.6f, Vector3.Distance(pelvis.Transform.Position, leg.Transform.Position), 1);
        host.StepSeconds(3f);
        Assert.True(foot.Transform.Position.Y is > -0.05f and < 1.3f, $"foot at {foot.Transform.Position}");
        Assert.True(Vector3.Distance(pelvis.Position, pelvis.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_joint_keeps_its_rest_pose_when_other_bodies_come_and_go()
    {
        using var host = Host();
        Rigidbody lower = null!;
        host.Build(_ =>
        {
            var upper = Body(Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1f, 0.2f)), kinematic: true);
            lower = Body(Box("Lower", new Vector3(0, 4, 0), new Vector3(0.2f, 1f, 0.2f)));
            var j = lower.SceneObject.AddComponent<CharacterJoint>();
            j.ConnectedBody = upper;
            j.Anchor = new Vector3(0, 0.5f, 0);
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 30f;
        });
        // Angle in degrees between the limb and the vertical, measured at the pivot; zero means
        // hanging straight down.
        float Swing() => MathF.Acos(Vector3.Dot(Vector3.Normalize(new Vector3(0, 4.5f, 0) - lower.Transform.Position), Vector3.UnitY)) * Maths.Rad2Deg;
        Tarnvale.Platform.Physics.Physics.Gravity = new Vector3(9.81f, 0, 0);   // pull the limb sideways against its cone
        host.StepSeconds(2f);
        Assert.InRange(Swing(), 25f, 35f);
        // Starts 20 away and is pulled further along +X, so it cannot touch the limb. Only its
        // arrival in the world could disturb the joint.
        host.Build(_ => Body(Sphere("Newcomer", new Vector3(20, 0, 0), 0.5f)));
        host.StepSeconds(2f);
        Assert.InRange(Swing(), 25f, 35f);
    }

    static Rigidbody AddBone(SceneObject o)
    {
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.5f, 0.2f);
        return rb;
    }

    static void Joint(Rigidbody bone, Rigidbody parent)
    {
        var j = bone.SceneObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = parent;
        // Bones sit 0.6 apart, so this anchor lies halfway to the parent, in the 0.1 gap between
        // boxes that are 0.5 high.
        j.Anchor = new Vector3(0, 0.3f, 0);
        j.Axis = Vector3.UnitY;
    }
}
