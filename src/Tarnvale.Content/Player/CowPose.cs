using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Content.Animation;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>
/// One key of a cow clip while it is being authored: bone turns in degrees, body offsets from rest, and hoof
/// targets solved with two-bone leg reaching (set the body first, then the feet, so the hooves land where asked).
/// </summary>
internal sealed class CowPose : PoseKey
{
    public new CowPose Turn(string bone, float x, float y = 0f, float z = 0f) { base.Turn(bone, x, y, z); return this; }
    public new CowPose Turn(string bone, Quaternion rotation) { base.Turn(bone, rotation); return this; }
    public new CowPose Shift(string bone, Vector3 offset) { base.Shift(bone, offset); return this; }

    /// <summary>Leans a bone already posed (say by <see cref="Foot"/>) toward another turn by <paramref name="weight"/>.</summary>
    public CowPose Toward(string bone, float weight, float x, float y = 0f, float z = 0f)
    {
        if (weight <= 0f) return this;
        _rotations[bone] = Quaternion.Slerp(Rot(bone), Maths.Euler(x, y, z), Math.Clamp(weight, 0f, 1f));
        return this;
    }

    Quaternion Rot(string bone) => RotationOf(bone);

    /// <summary>Model-space pose of a bone from the body chain set so far.</summary>
    (Vector3 position, Quaternion rotation) World(string bone)
    {
        if (bone == Model) return (Vector3.Zero, Quaternion.Identity);
        string parent = Model;
        foreach (var (b, p, _) in Skeleton) if (b == bone) { parent = p; break; }
        var (pp, pr) = World(parent);
        var local = Rest(bone) + (_offsets.TryGetValue(bone, out var o) ? o : Vector3.Zero);
        return (pp + Vector3.Transform(local, pr), pr * Rot(bone));
    }

    /// <summary>
    /// Puts the leg's hoof <paramref name="forward"/> metres ahead of the spot under its joint at rest and
    /// <paramref name="height"/> above the ground. Front knees bend forward, hind hocks backward.
    /// </summary>
    public CowPose Foot(string upper, string lower, float forward, float height)
    {
        string parent = upper.Contains(".F") ? Spine : Hips;
        var (pp, pr) = World(parent);
        var joint = pp + Vector3.Transform(Rest(upper), pr);
        var restJoint = RestModelPosition(upper);
        var target = new Vector3(restJoint.X, height, restJoint.Z + forward);
        var local = Vector3.Transform(target - joint, Quaternion.Inverse(pr));
        var (hip, knee) = TwoBoneReach.Solve(local.Z, local.Y, UpperLegLength, LowerLegLength, jointForward: parent == Spine);
        _rotations[upper] = Maths.Euler(-hip, 0f, 0f);
        _rotations[lower] = Maths.Euler(-knee, 0f, 0f);
        return this;
    }

    static Vector3 RestModelPosition(string bone)
    {
        var p = Vector3.Zero;
        for (var b = bone; b != Model;)
        {
            p += Rest(b);
            var parent = Model;
            foreach (var (name, pa, _) in Skeleton) if (name == b) { parent = pa; break; }
            b = parent;
        }
        return p;
    }
}
