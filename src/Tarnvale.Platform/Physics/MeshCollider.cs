using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Physics;

/// <summary>Collides with the front faces of a render mesh's triangles (rays and contacts from behind pass through).</summary>
public sealed class MeshCollider : TriangleMeshCollider
{
    Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; Rebuild(); } }

    internal override bool GetTriangles(out Vector3[] vertices, out int[] indices)
    {
        vertices = _mesh?.Vertices ?? [];
        indices = _mesh?.Indices ?? [];
        if (_mesh is null || indices.Length < 3)
        {
            Log.WarningOnce($"meshcollider-empty:{(IsDestroyed ? "?" : Transform.Path)}", $"Mesh collider on '{(IsDestroyed ? "?" : Transform.Path)}' has no mesh; it collides with nothing.");
            return false;
        }
        return true;
    }
}
