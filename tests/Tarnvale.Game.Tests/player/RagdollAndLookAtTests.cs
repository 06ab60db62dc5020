/*
 * Tests switching a sheep from an animated body to a ragdoll, and the gradual weight of a player's
 * look-at. The sheep is built as a root body with a chain of jointed parts, which wait kinematic
 * until the toggle releases them to fall under physics. The look-at test moves the camera behind
 * and in front of the player and reads the weight after a set number of frames.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.player;

public class RagdollAndLookAtTests
{
    /// <summary>
    /// Ownership of the host passes to the caller, which has to dispose it.
    /// </summary>
    static (GameHost host, RagdollToggle toggle, Rigidbody[] parts) Sheep()
    {
        var host = new GameHost(frameSeconds: 0.02f);
        PhysicsWorld.Ensure(host.Engine);
        RagdollToggle toggle = null!;
        var parts = new List<Rigidbody>();
        host.Build(_ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

            var root = new SceneObject("Sheep");
            root.Transform.Position = new Vector3(0, 1, 0);
            root.AddComponent<Animator>();
            root.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1.4f);
            root.AddComponent<Rigidbody>();
            Rigidbody? previous = null;
            foreach (var (name, z) in new[] { ("Hips", -0.4f), ("Chest", 0.1f), ("Head", 0.6f) })
            {
                var part = new SceneObject(name, root.Transform);
                part.Transform.LocalPosition = new Vector3(0, 0, z);
                part.AddComponent<SphereCollider>().Radius = 0.25f;
                var body = part.AddComponent<Rigidbody>();
                // The first part has no predecessor and so no joint; each later one is tied to the
                // part before it, making the chain hips, chest, head.
                if (previous is not null)
                {
                    var joint = part.AddComponent<CharacterJoint>();
                    joint.ConnectedBody = previous;
                }
                parts.Add(body);
                previous = body;
            }
            // Added last, so the colliders and bodies it collects from the hierarchy are already
            // there.
            toggle = root.AddComponent<RagdollToggle>();
        });
        return (host, toggle, parts.ToArray());
    }

    [Fact]
    public void The_parts_wait_kinematic_without_colliders_while_the_root_collider_stays()
    {
        var (host, toggle, parts) = Sheep();
        using var _ = host;
        Assert.True(toggle.colliderr!.Enabled);
        Assert.All(toggle.ChildCollider.Where(c => c != toggle.colliderr), c => Assert.False(c.Enabled));
        Assert.All(parts, b => Assert.True(b.IsKinematic));
        // The three parts plus the root, whose own body is in the list too.
        Assert.Equal(4, toggle.childerrigidbody.Length);
    }

    [Fact]
    public void Switched_on_twice_the_sheep_loses_its_root_body_and_its_parts_fall_to_the_ground()
    {
        var (host, toggle, parts) = Sheep();
        using var _ = host;
        host.Step();
        toggle.RagdolActive(true);
        // The root body is gone only after a frame has passed, so the checks wait for it.
        host.Step();
        Assert.False(toggle.rigidbdy.Exists());
        Assert.Null(toggle.GetComponent<Rigidbody>());
        // The second call finds the root body already destroyed and must neither fail nor undo the
        // first.
        toggle.RagdolActive(true);
        Assert.False(toggle.anim!.Enabled);
        Assert.False(toggle.colliderr!.Enabled);
        Assert.All(parts, b => Assert.False(b.IsKinematic));

        host.StepSeconds(3f);
        // The ground's top is at y = 0 and each sphere's radius is 0.25, so a resting part sits
        // near 0.25; the upper bound allows one propped on another.
        foreach (var b in parts) Assert.InRange(b.Transform.Position.Y, 0.1f, 0.6f);
    }

    [Fact]
    public void The_look_at_weight_ramps_to_one_in_half_a_second_once_the_player_stands_with_the_camera_behind()
    {
        using var host = new GameHost();
        LookAtIK ik = null!;
        Rigidbody body = null!;
        Transform camera = null!;
        host.Build(_ =>
        {
            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            var player = new SceneObject("Player");
            gm.Player = player.AddComponent<Animator>();
            body = player.AddComponent<Rigidbody>();
            // A kinematic body is not pulled down by gravity, so without any ground the player
            // still counts as standing.
            body.IsKinematic = true;
            ik = player.AddComponent<LookAtIK>();
            player.AddComponent<LookAtIKHandler>().camera = camera = new SceneObject("Camera").Transform;
        });
        camera.Position = new Vector3(0, 2, -6); // behind: outside the 150 degree front cone
        // Fifteen frames at 60 a second are a quarter of a second, half of the ramp, hence a
        // weight of 0.5.
        host.Step(15);
        Assert.Equal(0.5f, ik.Weight, 2);
        host.Step(15);
        Assert.Equal(1f, ik.Weight, 4);

        camera.Position = new Vector3(0, 2, 6); // in front
        // A full second is twice the time the rise took, which leaves ample room for the weight to
        // return to zero.
        host.Step(60);
        Assert.Equal(0f, ik.Weight, 4);
    }
}
