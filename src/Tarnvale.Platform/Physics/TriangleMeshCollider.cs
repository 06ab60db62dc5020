using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

/// <summary>A collider made of triangles (ground, walls of level geometry). Meant for static geometry: on a moving
/// body the triangles count as a thin shell with no volume.</summary>
public abstract class TriangleMeshCollider : Collider
{
    /// <summary>Vertices in the object's local space and three indices per triangle; false when there is nothing to build.</summary>
    internal abstract bool GetTriangles(out Vector3[] vertices, out int[] indices);

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, Vector3 scale)
    {
        if (!GetTriangles(out var local, out var indices) || indices.Length < 3) return;
        var verts = new JVector[local.Length];
        for (var i = 0; i < local.Length; i++) verts[i] = pose.Apply(local[i] * scale + Center * scale).ToJ();
        var mesh = new TriangleMesh(verts, indices.AsSpan(0, indices.Length - indices.Length % 3), true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }
}
