/*
 * Turns a radius, centre and scale into one Jitter sphere; setting the radius calls Rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // The largest axis wins, so the shape stays round: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        var r = MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f);
        into.Add(Place(new SphereShape(r), pose.Apply(Center * scale), pose.Rotation));
    }
}
