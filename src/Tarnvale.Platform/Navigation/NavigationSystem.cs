using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// The navigation module of an engine: the active mesh (the last one baked), the area costs, and the live
/// agents, which it plans and moves together once a frame at the end of the frame.
/// </summary>
public sealed partial class NavigationSystem : EngineModule
{
    readonly float[] _areaCosts = NewCosts();
    NavMeshQuery? _query;

    public static NavigationSystem Of(Engine engine) => engine.GetModule<NavigationSystem>() ?? engine.AddModule(new NavigationSystem());

    public NavMeshData? Mesh { get; private set; }
    public NavMeshQuery? Query => _query;

    /// <summary>Grows by one each time the mesh changes, so views can rebuild what they drew from it.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Makes <paramref name="mesh"/> the one every query and agent uses (null removes it).</summary>
    public void SetMesh(NavMeshData? mesh)
    {
        if (ReferenceEquals(mesh, Mesh)) return;
        Mesh = mesh;
        _query = mesh is null ? null : new NavMeshQuery(mesh, _areaCosts);
        MeshVersion++;
        OnMeshChanged();
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { Position = source, Distance = float.PositiveInfinity, Polygon = -1 };
        if (Mesh is null || !(maxDistance >= 0f)) return false;
        var poly = Mesh.FindNearest(source, maxDistance, maxDistance, areaMask, out var p);
        if (poly < 0) return false;
        var d = Vector3.Distance(source, p);
        if (d > maxDistance) return false;
        hit = new NavMeshHit { Position = p, Distance = d, Hit = true, Mask = 1 << Mesh.AreaOf(poly), Polygon = poly };
        return true;
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        if (_query is null)
        {
            path.ClearCorners();
            return false;
        }
        return _query.CalculatePath(source, target, areaMask, path);
    }

    public float GetAreaCost(int area) => (uint)area < NavMeshAreas.Count ? _areaCosts[area] : 1f;

    /// <summary>Costs below 1 are raised to 1: paths would otherwise stop being the cheapest.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area < NavMeshAreas.Count) _areaCosts[area] = MathF.Max(1f, cost);
    }

    static float[] NewCosts()
    {
        var c = new float[NavMeshAreas.Count];
        Array.Fill(c, 1f);
        return c;
    }

    partial void OnMeshChanged();
}
