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
        var status = FindCorridor(startPoly, s, ref endPoly, ref e, end, areaMask, corridor);
        StringPull(s, e, corridor, corridor.Count, path.Points);
        path.Status = status;
        return true;
    }

    readonly List<int> _corridor = new(64);

    /// <summary>The corridor from the start to the end polygon. An end on another island is first moved to the
    /// point of the start's island nearest to <paramref name="destination"/>, so the search never has to exhaust the
    /// island to learn that it is cut off; the result is then partial.</summary>
    internal NavMeshPathStatus FindCorridor(int startPoly, Vector3 start, ref int endPoly, ref Vector3 end, Vector3 destination, int areaMask, List<int> corridor)
    {
        var cutOff = false;
        var island = _mesh.IslandOf(startPoly);
        if (_mesh.IslandOf(endPoly) != island)
        {
            cutOff = true;
            var reach = 2f;
            var limit = Vector2.Distance(_mesh.BoundsMin, _mesh.BoundsMax) * 2f;
            int poly;
            Vector3 at;
            while ((poly = _mesh.FindNearest(destination, reach, float.MaxValue, areaMask, island, out at)) < 0 && reach < limit) reach *= 2f;
            if (poly >= 0) { endPoly = poly; end = at; }
        }
        var status = FindCorridor(startPoly, start, endPoly, end, areaMask, corridor);
        if (status == NavMeshPathStatus.PathPartial) end = _mesh.ClosestPoint(corridor[^1], destination);
        return cutOff ? NavMeshPathStatus.PathPartial : status;
    }
}
