using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavigationSystem
{
    readonly List<NavMeshAgent> _agents = new();
    readonly AgentNeighbours _neighbours = new();
    int _planCursor;

    /// <summary>Path searches run in one frame at most; agents asking beyond it keep their old path (and
    /// <see cref="NavMeshAgent.PathPending"/>) until a later frame, taken in turn so none waits for ever.
    /// Moving a destination within the polygon the path already ends in costs no search.</summary>
    public int MaxSearchesPerFrame = 48;

    /// <summary>The live agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Register(NavMeshAgent agent) { if (!_agents.Contains(agent)) _agents.Add(agent); }
    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    readonly List<NavMeshObstacle> _obstacles = new();

    /// <summary>The live obstacles agents steer round.</summary>
    public IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    internal void Register(NavMeshObstacle obstacle) { if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle); }
    internal void Unregister(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    void Plan(NavMeshData mesh, NavMeshQuery query)
    {
        var count = _agents.Count;
        if (_planCursor >= count) _planCursor = 0;
        var searches = 0;
        for (var k = 0; k < count; k++)
        {
            var i = (_planCursor + k) % count;
            var a = _agents[i];
            if (!a.PathPending || a.Polygon < 0) continue;
            if (searches >= MaxSearchesPerFrame)
            {
                _planCursor = i;
                return;
            }
            // Agents' own paths go round the obstacles standing about, where there is a way round.
            query.RouteRound(_obstacles, a.Radius);
            var searched = a.Plan(mesh, query);
            query.RouteRound(null, 0f);
            if (searched) searches++;
        }
    }

    partial void OnMeshChanged()
    {
        foreach (var a in _agents)
        {
            var hadPath = a.HasPath || a.PathPending;
            a.Polygon = -1;
            a.ClearPath();
            a.WarnedOffMesh = false;
            if (hadPath) a.SetDestination(a.Destination);
        }
    }

    /// <summary>The agents' frame, after everything else has run: follow objects that were moved, plan the paths
    /// asked for this frame, steer, avoid each other, move over the mesh, and push apart any that still overlap.</summary>
    public override void EndOfFrame()
    {
        var mesh = Mesh;
        var query = _query;
        if (mesh is null || query is null || _agents.Count == 0) return;
        var dt = Engine.Clock.DeltaTime;
        for (var i = 0; i < _agents.Count; i++) _agents[i].SyncWithObject(mesh, query);
        Plan(mesh, query);
        if (dt <= 0f) return;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Steer();
        _neighbours.Build(_agents, _obstacles);
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            a.SteerVelocity = a.Polygon < 0 ? Vector3.Zero : _neighbours.Avoid(a);
        }
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.Polygon >= 0) a.Integrate(query, dt);
        }
        _neighbours.Separate(query);
    }
}
