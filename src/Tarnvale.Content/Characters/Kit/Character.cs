using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>A character the kit has stood on the ground: its root's animator, and its ragdoll if its kind has one.</summary>
public sealed class Character
{
    public required CharacterKind Kind { get; init; }
    public required Animator Animator { get; init; }

    /// <summary>The switch between the animated body and the ragdoll, its main body and the shove that knocks it over; null without a ragdoll.</summary>
    public RagdollToggle? Ragdoll { get; init; }
    public Rigidbody? MainBody { get; init; }
    public RagdollShove? Shove { get; init; }

    public SceneObject Root => Animator.SceneObject;
    public Transform Transform => Animator.Transform;
}
