using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>
/// A kind's model as a low-poly hierarchy: a root with an animator (no controller yet), one object per bone at
/// its rest offset, each with a "mesh" child that draws the bone's baked mesh, and the blob shadow. Every
/// character of a kind shares its meshes, so a flock draws as a few instanced batches.
/// </summary>
public static class CharacterModel
{
    public const float LowRateDistance = 20f;

    public static SceneObject Build(CharacterKind kind, Transform? parent, string name)
    {
        var root = new SceneObject(name, parent);
        var animator = root.AddComponent<Animator>();
        animator.HumanBones = new Dictionary<HumanBone, string>(kind.HumanBones);
        // Far off, where a stride is a few pixels, posing every second or third frame is enough.
        animator.LowRateDistance = LowRateDistance;
        var bones = new Dictionary<string, Transform> { [kind.Skeleton.Root] = root.Transform };
        foreach (var (bone, parentBone, rest) in kind.Skeleton.Bones)
        {
            var o = new SceneObject(bone, bones[parentBone]);
            o.Transform.LocalPosition = rest;
            bones[bone] = o.Transform;
            if (!kind.Meshes.TryGetValue(bone, out var mesh)) continue;
            var r = new SceneObject("mesh", o.Transform).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = kind.Material;
        }
        var shadowed = kind.ShadowBone is { } b ? bones[b].SceneObject : root;
        shadowed.AddComponent<BlobShadow>().Radius = kind.ShadowRadius;
        return root;
    }
}
