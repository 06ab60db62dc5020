/*
 * Checks both sides of the farm yard's knock cue: the knocked sheep turns from an animated figure
 * into a settled ragdoll, while the other sheep stay animated and upright. Each test runs a fresh
 * level past FarmYard.KnockCueDelay and then inspects rigidbodies, colliders and the Animator.
 */
using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.EndToEnd.Tests.Content;

public class SheepTests
{
    [Fact]
    public void The_knocked_sheep_falls_limp_and_its_parts_come_to_rest_on_the_ground_together()
    {
        using var yard = new LevelRun();
        var sheep = yard.Object(FarmYard.KnockedSheep);
        var start = sheep.Transform.Position;
        // Order matters: parts[0] serves below as the body that the other parts are measured
        // against, so SheepParts.All must list the body first.
        var parts = SheepParts.All.Select(p => sheep.Transform.Find(p)!.GetComponent<Rigidbody>()!).ToArray();
        Assert.All(parts, p => Assert.True(p.IsKinematic, "the parts wait while the sheep is alive"));

        yard.Host.StepSeconds(FarmYard.KnockCueDelay + 0.1f);
        Assert.False(sheep.GetComponent<Animator>()!.Enabled, "the ragdoll has taken over");
        Assert.All(parts, p => Assert.False(p.IsKinematic));

        yard.Host.StepSeconds(5f);
        var body = parts[0];
        foreach (var part in parts)
        {
            var name = part.SceneObject.Name;
            Assert.True(part.Velocity.Length() < 0.15f, $"{name} should have settled, moves at {part.Velocity.Length():0.00} m/s");
            foreach (var c in part.GetComponents<Collider>())
            {
                var (min, max) = c.Bounds;
                var centre = (min + max) / 2f;
                var ground = FarmGround.Height(centre.X, centre.Z);
                // The collider's lowest point is compared with the ground under its centre: it may
                // sink 6 cm or rest up to half a metre up, for instance on another part.
                Assert.InRange(min.Y - ground, -0.06f, 0.5f);
            }
            // A part farther than 0.9 m from the body would mean that the ragdoll had come apart.
            Assert.InRange(Vector3.Distance(part.Position, body.Position), 0f, 0.9f);
        }
        var travelled = new Vector2(body.Position.X - start.X, body.Position.Z - start.Z).Length();
        Assert.InRange(travelled, 0f, 2.5f);
        // Toppled, not folded upright: the body lies low.
        Assert.InRange(body.Position.Y - FarmGround.Height(body.Position.X, body.Position.Z), 0.15f, 0.45f);
    }

    [Fact]
    public void The_other_sheep_keep_grazing_on_their_feet()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(FarmYard.KnockCueDelay + 3f);
        foreach (var name in new[] { "Sheep (2)", "Sheep (3)" })
        {
            var sheep = yard.Object(name);
            Assert.True(sheep.GetComponent<Animator>()!.Enabled);
            Assert.True(sheep.GetComponent<RagdollToggle>()!.colliderr!.Enabled);
            var body = sheep.Transform.Find(SheepParts.Body)!;
            // Height of the body above the sheep's own root. The knocked sheep's body ends at 0.15
            // to 0.45 above the ground, so this range tells standing from lying.
            Assert.InRange(body.Position.Y - sheep.Transform.Position.Y, 0.6f, 0.85f);
        }
    }
}
