/*
 * Builds one physics capsule from a radius, height and axis under the object's scale, or a sphere
 * when no straight part is left; each setter calls Rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

/// <summary>A capsule whose <see cref="Height"/> includes both end caps, along the local axis <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float Height { get => _height; set { _height = value; Rebuild(); } }

    /// <summary>0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Height follows the scale along the capsule's axis; radius takes the larger of the other
        // two, as the cross-section must stay round.
        var (along, across) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = MathF.Max(_radius * across, 1e-3f);
        // Straight part only, without the caps: radius 0.5 and height 2 at scale 1 leave 1; a
        // height below the diameter gives 0.
        var length = MathF.Max(_height * along - 2f * r, 0f);
        // The library's capsule lies along its local Y axis.
        var axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The right-hand rotation applies first: onto the chosen axis, then into the pose.
        into.Add(Place(shape, pose.Apply(Center * scale), pose.Rotation * axis));
    }
}
