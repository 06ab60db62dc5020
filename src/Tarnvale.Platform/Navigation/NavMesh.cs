using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// The game's entry to the running engine's navigation mesh: nearest-point sampling and path computation
/// over an area mask. With no mesh baked, every query finds nothing.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = NavMeshAreas.AllAreas;

    static NavigationSystem System => NavigationSystem.Of(Engine.Current);

    /// <summary>The mesh point nearest to <paramref name="sourcePosition"/> in an area of <paramref name="areaMask"/>,
    /// at most <paramref name="maxDistance"/> away (measured in 3D).</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        System.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>A path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> over the areas of
    /// <paramref name="areaMask"/>; false when either point is too far from the mesh. A destination that cannot be
    /// reached gives a partial path to the nearest reachable point.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        System.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>The corners of a path with points between them on the mesh's surface every <paramref name="spacing"/>
    /// metres, all raised by <paramref name="lift"/>: for a guide line that lies on uneven ground. Without a mesh, the
    /// corners alone, raised.</summary>
    public static void FollowSurface(IReadOnlyList<Vector3> corners, List<Vector3> into, float spacing, float lift)
    {
        if (System.Query is { } query) { query.FollowSurface(corners, into, spacing, lift); return; }
        into.Clear();
        for (var i = 0; i < corners.Count; i++) into.Add(corners[i] + Vector3.UnitY * lift);
    }

    public static void FollowSurface(NavMeshPath path, List<Vector3> into, float spacing, float lift) =>
        FollowSurface(path.Points, into, spacing, lift);

    /// <summary>Whether the straight way from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> over
    /// the mesh is cut by an edge (a fence, water, a drop): true and where, or false when it is clear.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        if (System.Query is { } query) return query.Raycast(sourcePosition, targetPosition, areaMask, out hit);
        hit = new NavMeshHit { Position = sourcePosition, Hit = true, Polygon = -1 };
        return true;
    }

    public static float GetAreaCost(int areaIndex) => System.GetAreaCost(areaIndex);
    public static void SetAreaCost(int areaIndex, float cost) => System.SetAreaCost(areaIndex, cost);

    /// <summary>The index of a named area ("Walkable", "Not Walkable", "Jump"), −1 for an unknown name.</summary>
    public static int GetAreaFromName(string areaName) => areaName switch
    {
        "Walkable" => NavMeshAreas.Walkable,
        "Not Walkable" => NavMeshAreas.NotWalkable,
        "Jump" => NavMeshAreas.Jump,
        _ => -1,
    };
}
