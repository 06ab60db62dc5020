/*
 * Checks that blows reach a sheep knocked over into its ragdoll, where its body parts take over
 * from the collider on its root. Sheep builds the animal on a floor, optionally knocks it over and
 * lets it settle. The tests then strike it with the head butt, tongue, laser or a direct Damage
 * call and compare health, sounds and positions. A last test strikes a standing sheep, whose parts
 * must not count.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.combat;

/// <summary>An animal knocked over into its ragdoll still takes the cow's blows where it lies, each blow once, and can be finished.</summary>
public class LyingTargetTests
{
    /// <summary>A sheep in front of the cow: a living collider on its root and three body parts waiting as a ragdoll,
    /// standing on a floor; knocked over when <paramref name="knocked"/>.</summary>
    static SheepHealth Sheep(CombatLevel level, Vector3 at, bool knocked = true)
    {
        SheepHealth sheep = null!;
        RagdollToggle ragdoll = null!;
        level.Host.Build(_ =>
        {
            new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            // The box is 1 m thick, so a centre at -0.5 puts its top at height 0. Without a floor
            // the loose parts would fall out of reach.
            level.Live("Floor")[0].Transform.Position = new Vector3(0f, -0.5f, 0f);
            var root = new SceneObject("Sheep") { Layer = CombatLevel.TargetLayer };
            root.Transform.Position = at;
            root.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 1.2f);
            // Keeps the root from being moved by physics, so it stays where it was placed while
            // the parts fall.
            root.AddComponent<Rigidbody>().IsKinematic = true;
            sheep = root.AddComponent<SheepHealth>();
            sheep.EnemyTag = "Sheep";
            var model = new SceneObject("Model", root.Transform).Transform;
            // The parts sit along the sheep's length, close enough together for one hit sphere to
            // touch several of them.
            foreach (var (name, z) in new[] { ("Body", 0f), ("Head", 0.6f), ("Rump", -0.5f) })
            {
                var part = new SceneObject(name, model) { Layer = CombatLevel.TargetLayer };
                part.Transform.LocalPosition = new Vector3(0f, 0.5f, z);
                part.AddComponent<Rigidbody>().Mass = 10f;
                part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.4f);
            }
            // Added last, when the parts with their bodies and colliders are already in place
            // beneath the root.
            ragdoll = root.AddComponent<RagdollToggle>();
        }, "Sheep");
        // One frame passes before the ragdoll is switched on, and a second afterwards lets the
        // parts come to rest.
        level.Host.Step();
        if (knocked) ragdoll.RagdolActive(true);
        level.Host.StepSeconds(1f);
        return sheep;
    }

    [Fact]
    public void A_head_butt_hurts_a_lying_sheep_once_however_many_of_its_parts_it_touches_and_the_fourth_finishes_it()
    {
        using var level = new CombatLevel();
        var quest = level.Mission("Sheep", kills: true);
        var sheep = Sheep(level, new Vector3(0f, 0f, 1.8f));
        var parts = new Collider[8];
        // Makes sure the blow really touches at least two parts. With one part in reach, taking
        // damage only once would prove nothing.
        Assert.True(Physics.OverlapSphereNonAlloc(level.Melee.HitCentre(level.Melee.Offset), level.Melee.Radius, parts, level.Melee.layerMask) >= 2);
        for (var blow = 1; blow <= 4; blow++)
        {
            var shakes = level.ShakesThisFrame;
            var sounds = level.Audio.PlayCount;
            level.Melee.Attack("HeadAttack");
            level.HitFrame();
            Assert.Equal(100f - 25f * blow, sheep.Health);
            // One shake and one sound per blow: the parts must be treated as one animal for these
            // as well as for the 25 damage.
            Assert.Equal((1, 1), (level.ShakesThisFrame - shakes, level.Audio.PlayCount - sounds));
            // Longer than the 1.1 s for which a head attack locks its button, so each blow is a
            // separate attack.
            level.Host.StepSeconds(1.2f);
        }
        Assert.True(sheep.Isdead);
        Assert.Equal(1, quest.goal.CurrentKill);
    }

    [Fact]
    public void A_blow_bounces_a_lying_body_where_it_lies_and_its_death_puff_rises_there()
    {
        using var level = new CombatLevel();
        var sheep = Sheep(level, new Vector3(0f, 0f, 1.8f));
        level.Host.Build(_ =>
        {
            var puff = new SceneObject("Puff");
            sheep.Dieparticle = puff.AddComponent<Tarnvale.Platform.Rendering.ParticleSystem>();
            puff.SetActive(false);
        });
        var body = sheep.Transform.FindDeep("Body")!;
        var lay = body.Position.Y;
        var root = sheep.Transform.Position;
        sheep.Damage(25f);
        level.Host.StepSeconds(0.2f);
        Assert.True(body.Position.Y > lay + 0.2f, $"the body rose from {lay} to {body.Position.Y}");
        // The bounce moves the body only and leaves the root alone, so the two positions can
        // differ.
        Assert.Equal(root, sheep.Transform.Position);
        level.Host.StepSeconds(1.5f);
        // Moves the body 1.5 m sideways from the root, so a puff at the root's x would be clearly
        // told apart from one at the body's.
        body.Position += new Vector3(1.5f, 0f, 0f);
        var lies = body.Position;
        sheep.Damage(100f);
        level.Host.Step();
        // Accepts either the template itself or a clone, but requires that exactly one is live.
        var puffAt = level.Live("Puff").Concat(level.Live("Puff(Clone)")).Single().Transform.Position;
        Assert.Equal(lies.X, puffAt.X, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tongue_finishes_a_lying_sheep_and_a_beam_hurts_it(bool tongue)
    {
        using var level = new CombatLevel();
        var sheep = Sheep(level, new Vector3(0f, 0f, 5f));
        // The camera looks level at 1 m; the lying body is lower, so look down at it.
        level.Camera.Transform.LookAt(sheep.Transform.FindDeep("Body")!.Position);
        // The tongue strikes within the call, while the laser delivers its blow at the hit frame,
        // so only that branch waits and fires one.
        if (tongue) level.Tongue.Tungattack();
        else
        {
            level.Laser.laserAttack();
            level.Host.StepSeconds(0.3f);
            level.HitFrame();
        }
        // The tongue takes all 100 health and the beam takes 40, leaving 60.
        Assert.Equal(tongue ? 0f : 60f, sheep.Health);
        Assert.Equal(tongue, sheep.Isdead);
    }

    [Fact]
    public void A_standing_sheep_answers_on_its_own_collider_and_its_sleeping_parts_are_never_struck()
    {
        using var level = new CombatLevel();
        var sheep = Sheep(level, new Vector3(0f, 0f, 1.8f), knocked: false);
        level.Melee.Attack("HeadAttack");
        level.HitFrame();
        // The parts are within the same sphere as the root's collider, yet one blow of 25 and one
        // sound are all that may result.
        Assert.Equal(75f, sheep.Health);
        Assert.Equal(1, level.Audio.PlayCount);
    }
}
