using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation.IK;

/// <summary>
/// Shapes a hand like a pose source while enabled: each finger bone under this object takes the local rotation
/// of the same-named bone under <see cref="PoseRoot"/>, blended by <see cref="Weight"/>.
/// </summary>
public sealed class HandPoser : Behaviour
{
    public Transform? PoseRoot;
    public float Weight = 1f;

    protected internal override void OnLateFrame()
    {
        if (!PoseRoot.Exists() || Weight <= 0f) return;
        Match(Transform, PoseRoot);
    }

    void Match(Transform bone, Transform source)
    {
        foreach (var child in bone.ChildList)
        {
            var twin = source.Find(child.SceneObject.Name);
            if (twin is null) continue;
            child.LocalRotation = Quaternion.Slerp(child.LocalRotation, twin.LocalRotation, Maths.Clamp01(Weight));
            Match(child, twin);
        }
    }
}
