using System.Numerics;
using Tarnvale.Content.Animation;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>
/// A character's bones: name, parent and rest offset in the parent's frame (metres, +Z forward, the
/// character's left is −X), parents first. The root stands on the ground, facing +Z.
/// </summary>
public sealed class CharacterSkeleton
{
    readonly (string bone, string parent, Vector3 rest)[] _bones;

    public CharacterSkeleton(string root, params (string bone, string parent, Vector3 rest)[] bones)
    {
        Root = root;
        _bones = bones;
    }

    /// <summary>Parts that all hang straight off the root, not a chain: each can become a free ragdoll body
    /// without dragging the others through the hierarchy.</summary>
    public static CharacterSkeleton Parts(string root, params (string part, Vector3 rest)[] parts) =>
        new(root, parts.Select(p => (p.part, root, p.rest)).ToArray());

    public string Root { get; }
    public IReadOnlyList<(string bone, string parent, Vector3 rest)> Bones => _bones;
    public IEnumerable<string> All => _bones.Select(b => b.bone);

    public Vector3 Rest(string bone)
    {
        foreach (var (b, _, rest) in _bones) if (b == bone) return rest;
        return Vector3.Zero;
    }

    public string ParentOf(string bone)
    {
        foreach (var (b, parent, _) in _bones) if (b == bone) return parent;
        return Root;
    }

    /// <summary>A looping clip of <paramref name="keys"/> keys sampled from a pose function of the clip's
    /// progress; every bone of the skeleton is tracked, so no clip leaves a pose another one set.</summary>
    internal AnimationClip Clip(string name, float length, int keys, Action<float, PoseKey> pose) =>
        ClipSampler.Sample(name, length, loop: true, keys, Rest, All, pose);

    /// <summary>The walk of a four-legged kind, named "<paramref name="kind"/>-walk".</summary>
    public AnimationClip Walk(string kind, QuadrupedBones bones, Amble gait) => Clip(kind + "-walk", gait.Length, gait.Keys, gait.Pose(bones));

    /// <summary>The run of a four-legged kind, named "<paramref name="kind"/>-run".</summary>
    public AnimationClip Run(string kind, QuadrupedBones bones, Bound gait) => Clip(kind + "-run", gait.Length, gait.Keys, gait.Pose(bones));
}
