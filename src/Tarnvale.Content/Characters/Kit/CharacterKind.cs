using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>
/// What a kind of character is, as data: its bones, the baked mesh each bone carries, its animator, the
/// collider round it while it is alive, its blob shadow and, for animals that fall limp, its ragdoll. The kit
/// (<see cref="CharacterKit"/>) stands one on a level's ground; the kind's own file adds what only it does.
/// </summary>
public sealed class CharacterKind
{
    readonly Lazy<IReadOnlyDictionary<string, Mesh>> _meshes;
    readonly Lazy<AnimatorController> _controller;

    /// <param name="name">The kind's name: its animator's name, and (lower case) its material's.</param>
    /// <param name="meshes">Builds the mesh of each bone that shows (once, shared by every character of the kind).</param>
    /// <param name="controller">Builds the animator controller (once, shared).</param>
    public CharacterKind(string name, CharacterSkeleton skeleton, Func<IReadOnlyDictionary<string, Mesh>> meshes, Func<AnimatorController> controller)
    {
        Name = name;
        Skeleton = skeleton;
        Material = new Material(name.ToLowerInvariant(), Color.White);
        _meshes = new(meshes);
        _controller = new(controller);
    }

    public string Name { get; }
    public CharacterSkeleton Skeleton { get; }

    /// <summary>White, so the meshes' baked vertex colours show as they are.</summary>
    public Material Material { get; }

    public IReadOnlyDictionary<string, Mesh> Meshes => _meshes.Value;
    public AnimatorController Controller => _controller.Value;

    /// <summary>Bones the humanoid IK finds by role; empty for animals.</summary>
    public IReadOnlyDictionary<HumanBone, string> HumanBones { get; init; } = new Dictionary<HumanBone, string>();

    /// <summary>The collider round the whole character while it is alive, on a kinematic body: the cow bumps into it.</summary>
    public required BodyShape Living { get; init; }

    /// <summary>The bone that carries the blob shadow (the root when unset) and the shadow's radius.</summary>
    public string? ShadowBone { get; init; }
    public required float ShadowRadius { get; init; }

    /// <summary>The ragdoll's bodies, main body first; none for a character that never falls limp.</summary>
    public IReadOnlyList<RagdollPart> Ragdoll { get; init; } = [];

    /// <summary>Friction of the ragdoll's colliders: fur, wool and hooves grip the grass, so a fallen body settles instead of skating.</summary>
    public float RagdollGrip { get; init; } = 0.9f;

    public int Layer { get; init; } = ContentLayers.Animal;
}
