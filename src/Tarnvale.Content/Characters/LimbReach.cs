using System.Numerics;
using Tarnvale.Content.Animation;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>
/// Authoring help for clips: forward kinematics over a rig table and a two-bone reach that sets a limb's turns so
/// its end lands on a point in the model's frame. Set the body's turns first, then reach with the limbs.
/// </summary>
internal sealed class LimbReach(string root, Func<string, string> parentOf, Func<string, Vector3> rest)
{
    /// <summary>A bone's position and rotation in the model's frame under the pose so far.</summary>
    public (Vector3 position, Quaternion rotation) Model(PoseKey key, string bone)
    {
        if (bone == root) return (Vector3.Zero, Quaternion.Identity);
        var (pp, pr) = Model(key, parentOf(bone));
        return (pp + Vector3.Transform(rest(bone) + key.OffsetOf(bone), pr), Quaternion.Normalize(pr * key.RotationOf(bone)));
    }

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/> (as near as the bone lengths allow), the middle joint bending toward
    /// <paramref name="bendHint"/>; optionally gives the end bone a rotation in the model's frame.
    /// Returns how far the end stays from the target.
    /// </summary>
    public float Reach(PoseKey key, string upper, string lower, string end, Vector3 target, Vector3 bendHint, Quaternion? endRotation = null)
    {
        var (a, parentRotation) = Model(key, parentOf(upper));
        a += Vector3.Transform(rest(upper) + key.OffsetOf(upper), parentRotation);
        float l1 = rest(lower).Length(), l2 = rest(end).Length();
        var toTarget = target - a;
        var distance = toTarget.Length();
        var reach = Math.Clamp(distance, MathF.Abs(l1 - l2) + 1e-3f, (l1 + l2) * 0.9995f);
        var dir = distance > 1e-6f ? toTarget / distance : -Vector3.UnitY;
        var cos = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
        var side = bendHint - dir * Vector3.Dot(bendHint, dir);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitZ;
        var joint = a + dir * (cos * l1) + side * (MathF.Sqrt(1f - cos * cos) * l1);
        var tip = a + dir * reach;

        var upperWorld = Maths.FromToRotation(Vector3.Transform(Vector3.Normalize(rest(lower)), parentRotation), joint - a) * parentRotation;
        key.Turn(upper, Quaternion.Normalize(Quaternion.Inverse(parentRotation) * upperWorld));
        var lowerWorld = Maths.FromToRotation(Vector3.Transform(Vector3.Normalize(rest(end)), upperWorld), tip - joint) * upperWorld;
        key.Turn(lower, Quaternion.Normalize(Quaternion.Inverse(upperWorld) * lowerWorld));
        if (endRotation is { } wanted) key.Turn(end, Quaternion.Normalize(Quaternion.Inverse(lowerWorld) * wanted));
        return MathF.Max(0f, distance - reach);
    }

    /// <summary>A rotation taking local −Y onto <paramref name="pointing"/> and local +X as near to <paramref name="sideways"/> as it can.</summary>
    public static Quaternion Pointing(Vector3 pointing, Vector3 sideways)
    {
        var down = Vector3.Normalize(pointing);
        var x = Vector3.Normalize(sideways - down * Vector3.Dot(sideways, down));
        var y = -down;
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
