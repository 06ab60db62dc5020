using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    /// <summary>String pulling (the funnel algorithm) on the ground plane: the corner points of the shortest line
    /// from <paramref name="start"/> to <paramref name="end"/> through the portals of the corridor, start and end
    /// included. A corner sits on a portal's end, at the surface's height there.</summary>
    internal void StringPull(Vector3 start, Vector3 end, List<int> corridor, int count, List<Vector3> points)
    {
        points.Clear();
        points.Add(start);
        if (count <= 1)
        {
            if (!Near(start, end)) points.Add(end);
            return;
        }
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i <= count; i++)
        {
            Vector3 l, r;
            if (i < count) Portal(corridor[i - 1], corridor[i], out l, out r);
            else l = r = end;

            if (Cross(apex, right, r) >= 0f)
            {
                if (Near(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(points, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Near(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(points, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(points, end);
    }

    static void AddCorner(List<Vector3> points, Vector3 p)
    {
        if (!Near(points[^1], p)) points.Add(p);
    }

    /// <summary>The portal from <paramref name="from"/> into <paramref name="to"/>, its ends named as seen walking through it.</summary>
    internal void Portal(int from, int to, out Vector3 left, out Vector3 right)
    {
        int found = -1;
        var longest = -1f;
        for (int l = _mesh.LinkStart[from], stop = l + _mesh.LinkCount[from]; l < stop; l++)
        {
            if (_mesh.LinkTarget[l] != to) continue;
            var length = Vector3.DistanceSquared(_mesh.LinkA[l], _mesh.LinkB[l]);
            if (length > longest) { longest = length; found = l; }
        }
        if (found < 0)
        {
            // Not neighbours (a corridor cut short): walk straight at the next polygon's nearest point.
            left = right = _mesh.ClosestPoint(to, _mesh.ClosestPoint(from, Vector3.Zero));
            return;
        }
        var a = _mesh.LinkA[found];
        var b = _mesh.LinkB[found];
        var (dx, dz) = _mesh.LinkSide[found] switch { 0 => (-1f, 0f), 1 => (0f, 1f), 2 => (1f, 0f), _ => (0f, -1f) };
        // Left of the walking direction (dx, dz) is where dx * z − dz * x grows.
        var aIsLeft = dx * (a.Z - b.Z) - dz * (a.X - b.X) > 0f;
        left = aIsLeft ? a : b;
        right = aIsLeft ? b : a;
    }

    /// <summary>Ground-plane cross product of (a − o) and (b − o): positive when b lies left of the ray o → a.</summary>
    static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    static bool Near(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
