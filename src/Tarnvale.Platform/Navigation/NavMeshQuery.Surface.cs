using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    /// <summary>
    /// Points for drawing a path over uneven ground: the corners, and between them a point every
    /// <paramref name="spacing"/> metres at the mesh's height there, all raised by <paramref name="lift"/>. A straight
    /// run between two corners then follows the hills instead of cutting through them.
    /// </summary>
    public void FollowSurface(IReadOnlyList<Vector3> corners, List<Vector3> into, float spacing, float lift)
    {
        into.Clear();
        if (corners.Count == 0) return;
        spacing = MathF.Max(spacing, 0.1f);
        into.Add(corners[0] + Vector3.UnitY * lift);
        for (var i = 1; i < corners.Count; i++)
        {
            Vector3 a = corners[i - 1], b = corners[i];
            var length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            var steps = (int)MathF.Floor(length / spacing);
            for (var k = 1; k <= steps; k++)
            {
                var t = k * spacing / length;
                if (t >= 1f - 1e-3f) break;
                var p = Vector3.Lerp(a, b, t);
                var poly = _mesh.FindNearest(p, spacing, 2f, NavMeshAreas.AllAreas, out var on);
                into.Add((poly >= 0 ? new Vector3(p.X, on.Y, p.Z) : p) + Vector3.UnitY * lift);
            }
            into.Add(b + Vector3.UnitY * lift);
        }
    }
}
