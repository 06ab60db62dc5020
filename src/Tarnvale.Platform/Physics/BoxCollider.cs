/*
 * Turns the scaled size and centre into one physics box; setting the size calls Rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size { get => _size; set { _size = value; Rebuild(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, Vector3 scale)
    {
        // Abs accepts mirrored (negative) scales; the floor keeps a flat box from reaching zero
        // thickness.
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        into.Add(Place(new BoxShape(s.ToJ()), pose.Apply(Center * scale), pose.Rotation));
    }
}
