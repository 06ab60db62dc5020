using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;
using static Tarnvale.Content.Characters.SheepParts;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A sheep: one box round the whole animal while it is alive, and a ragdoll of its parts — a box of fleece (so a
/// fallen sheep comes to rest on its side instead of rolling off across the yard), a round skull on a neck that
/// swings 45°, four thin legs — waiting for <see cref="RagdollToggle"/> to let fall.
/// </summary>
public sealed partial class Sheep
{
    public static readonly CharacterKind Kind = new("Sheep", Skeleton, SheepModel.Meshes, () => SheepClips.Controller)
    {
        Living = BodyShape.Box(new(0.62f, 1.05f, 1.3f), new(0f, 0.53f, 0.1f)),
        ShadowBone = SheepParts.Body,
        ShadowRadius = 0.6f,
        Ragdoll =
        [
            new(SheepParts.Body, 28f, BodyShape.Box(new(0.52f, 0.48f, 0.92f))),
            new(Head, 3f, BodyShape.Sphere(0.14f, new(0f, -0.02f, 0.14f)), new(SheepParts.Body, Vector3.UnitZ, Swing: 45f, Twist: 25f)),
            .. Legs.Select(leg => new RagdollPart(leg, 1.5f, BodyShape.Capsule(0.05f, LegLength, new(0f, -LegLength / 2f + 0.02f, 0f)),
                new(SheepParts.Body, -Vector3.UnitY, Swing: 60f, Twist: 10f))),
        ],
    };

    public required Animator Animator { get; init; }
    public required RagdollToggle Ragdoll { get; init; }
    public required Rigidbody Body { get; init; }
    public required RagdollShove Shove { get; init; }

    public Transform Transform => Animator.Transform;


    /// <summary>Stands a sheep on the ground at (x, z) facing <paramref name="yaw"/> degrees, playing
    /// <paramref name="state"/> from <paramref name="phase"/> (0..1 of a pass) so a flock does not move as one.</summary>
    public static Sheep Build(LevelSite site, string name, float x, float z, float yaw, string state, float phase)
    {
        var sheep = CharacterKit.Stand(Kind, site, name, x, z, yaw);
        sheep.Animator.Play(state, 0, phase);
        Damageable.Add<SheepHealth>(sheep, "Sheep", Sounds.CombatSounds.Bleat);
        return new Sheep { Animator = sheep.Animator, Ragdoll = sheep.Ragdoll!, Body = sheep.MainBody!, Shove = sheep.Shove! };
    }

    /// <summary>Marks a sheep that stands its ground (no agent of its own) as something agents steer round, as wide as
    /// its living box, so a chaser's path bends past it instead of running its body into the fleece. Gone once it falls.</summary>
    public NavMeshObstacle StandInTheWay()
    {
        var obstacle = Animator.SceneObject.AddComponent<NavMeshObstacle>();
        obstacle.Radius = 0.8f;
        obstacle.Height = 1.05f;
        obstacle.Center = new Vector3(0f, 0f, 0.1f);
        return obstacle;
    }
}
