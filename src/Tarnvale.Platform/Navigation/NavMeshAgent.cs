using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// A character that finds its way over the navigation mesh. Set a destination and, at the end of each frame,
/// the engine's navigation module plans the path (so <see cref="PathPending"/> is true until then), steers along
/// its corners at <see cref="Speed"/>, avoids the other agents, and moves the object over the mesh, never off
/// it. With <see cref="UpdatePosition"/> off the agent only plans: read <see cref="DesiredVelocity"/> or
/// <see cref="Velocity"/> and move the character yourself; moving the object also moves the agent.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>How far from the mesh a destination may lie and still be walked toward (its nearest mesh point).</summary>
    public const float DestinationReach = 12f;

    /// <summary>Top speed, in metres a second.</summary>
    public float Speed = 3.5f;
    /// <summary>Largest change of velocity a second, in metres a second squared.</summary>
    public float Acceleration = 8f;
    /// <summary>Fastest turn of the object toward its motion, in degrees a second.</summary>
    public float AngularSpeed = 120f;
    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance;
    /// <summary>Slow down so as to stop at the end of the path, instead of overshooting it.</summary>
    public bool AutoBraking = true;
    /// <summary>Body radius and height, for avoiding other agents.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;
    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset;
    /// <summary>Areas the agent may walk.</summary>
    public int AreaMask = NavMeshAreas.AllAreas;
    /// <summary>0 is the most important: agents of a higher number give way to it.</summary>
    public int AvoidancePriority = 50;
    /// <summary>The agent turns its object toward its motion.</summary>
    public bool UpdateRotation = true;
    /// <summary>The agent moves its object; off, it only simulates.</summary>
    public bool UpdatePosition = true;

    // Where the agent stands on the mesh and the polygons its path runs through; a template copy finds its own.
    [NotCopied] internal readonly List<int> Corridor = new(64);
    [NotCopied] internal readonly List<Vector3> CornerPoints = new(16);
    [NotCopied] internal int Polygon = -1;
    [NotCopied] internal Vector3 PathEnd;
    [NotCopied] internal Vector3 LastWritten;
    [NotCopied] internal Vector3 SteerVelocity;
    [NotCopied] internal bool WarnedOffMesh;

    /// <summary>Where the agent was last asked to go, exactly as given.</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }
    Vector3 _destination;

    /// <summary>A path is asked for and not yet computed (until the end of the frame).</summary>
    public bool PathPending { get; private set; }

    public bool HasPath { get; internal set; }
    public NavMeshPathStatus PathStatus { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Distance left along the path's corners; 0 without a path.</summary>
    public float RemainingDistance { get; internal set; }

    public Vector3 Velocity { get; set; }

    /// <summary>The velocity the agent wants this frame: along its path at speed, before avoidance.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>The agent's simulated position on the mesh (the object's, less <see cref="BaseOffset"/>).</summary>
    public Vector3 NextPosition { get; internal set; }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget { get; internal set; }

    /// <summary>The end of the current path on the mesh (for a partial path, the reachable point nearest the destination).</summary>
    public Vector3 PathEndPosition => PathEnd;

    /// <summary>The current path's corners, from the agent's position.</summary>
    public IReadOnlyList<Vector3> Corners => CornerPoints;

    /// <summary>Halts the agent where it stands (its path is kept); clear to go on.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh => Polygon >= 0 && NavigationSystem.Of(Engine).Mesh is not null;

    /// <summary>Asks for a path to <paramref name="target"/>, computed at the end of the frame. False when the agent
    /// is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        PathPending = true;
        return NavigationSystem.Of(Engine).Mesh is not null;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        PathPending = false;
        ClearPath();
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/>, without a path. False when
    /// the position is not near the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var system = NavigationSystem.Of(Engine);
        var mesh = system.Mesh;
        ClearPath();
        Velocity = Vector3.Zero;
        PathPending = false;
        if (mesh is null) { Polygon = -1; return false; }
        Polygon = mesh.FindNearest(position, NavMeshQuery.EndpointReach, NavMeshQuery.EndpointVerticalReach, AreaMask, out var on);
        if (Polygon < 0) return false;
        NextPosition = on;
        WriteTransform();
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> over the mesh, at once, without changing its path.</summary>
    public void Move(Vector3 offset)
    {
        var query = NavigationSystem.Of(Engine).Query;
        if (query is null || Polygon < 0) return;
        MoveOnMesh(query, NextPosition + offset);
        WriteTransform();
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        var query = NavigationSystem.Of(Engine).Query;
        if (query is null || Polygon < 0) { path.ClearCorners(); return false; }
        return query.CalculatePath(NextPosition, target, AreaMask, path, DestinationReach);
    }

    protected internal override void OnEnable()
    {
        var system = NavigationSystem.Of(Engine);
        NextPosition = Transform.Position - Vector3.UnitY * BaseOffset;
        LastWritten = Transform.Position;
        Polygon = -1;
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.Of(Engine).Unregister(this);
        Velocity = Vector3.Zero;
        Polygon = -1;
    }

    internal void ClearPath()
    {
        HasPath = false;
        PathStatus = NavMeshPathStatus.PathInvalid;
        Corridor.Clear();
        CornerPoints.Clear();
        RemainingDistance = 0f;
        DesiredVelocity = Vector3.Zero;
    }

    internal void WriteTransform()
    {
        if (!UpdatePosition) return;
        var at = NextPosition + Vector3.UnitY * BaseOffset;
        Transform.Position = at;
        LastWritten = at;
    }
}
