using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Searches over one baked mesh: A* over polygons (costs per area), string pulling of the polygon corridor
/// into corner points, and constrained moves along the surface for agents. Keeps its scratch buffers, so
/// queries allocate nothing once warm. One instance per mesh; main thread only.
/// </summary>
public sealed partial class NavMeshQuery
{
    /// <summary>How far from the mesh a path's start or end may lie (on the ground, and up or down).</summary>
    public const float EndpointReach = 2f, EndpointVerticalReach = 4f;

    readonly NavMeshData _mesh;
    readonly float[] _areaCost;

    public NavMeshQuery(NavMeshData mesh, float[]? areaCosts = null)
    {
        _mesh = mesh;
        _areaCost = areaCosts ?? DefaultCosts();
        var n = mesh.PolygonCount;
        _g = new float[n];
        _parent = new int[n];
        _nodeStamp = new int[n];
        _closed = new bool[n];
        _nodePos = new Vector3[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _visitStamp = new int[n];
    }

    public NavMeshData Mesh => _mesh;

    static float[] DefaultCosts()
    {
        var c = new float[NavMeshAreas.Count];
        Array.Fill(c, 1f);
        return c;
    }

    /// <summary>Computes a path from <paramref name="start"/> to <paramref name="end"/> over the areas of
    /// <paramref name="areaMask"/>. False (and an invalid path) when either point is not near the mesh.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavMeshPath path, float endReach = EndpointReach)
    {
        path.Points.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        var startPoly = _mesh.FindNearest(start, EndpointReach, EndpointVerticalReach, areaMask, out var s);
        if (startPoly < 0) return false;
        var endPoly = _mesh.FindNearest(end, endReach, EndpointVerticalReach, areaMask, out var e);
        if (endPoly < 0) return false;
        var corridor = _corridor;
        var status = FindCorridor(startPoly, s, endPoly, e, areaMask, corridor);
        if (status == NavMeshPathStatus.PathPartial) e = _mesh.ClosestPoint(corridor[^1], end);
        StringPull(s, e, corridor, corridor.Count, path.Points);
        path.Status = status;
        return true;
    }

    readonly List<int> _corridor = new(64);
}
