using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Navigation;

/// <summary>The agent's part of the navigation module's frame: placing, planning, steering, moving.</summary>
public sealed partial class NavMeshAgent
{
    [NotCopied] readonly List<int> _visited = new(16);

    /// <summary>Follows the object when something else moved it, and finds the mesh under a new agent.</summary>
    internal void SyncWithObject(NavMeshData mesh, NavMeshQuery query)
    {
        var actual = Transform.Position;
        if (Polygon < 0)
        {
            NextPosition = actual - Vector3.UnitY * BaseOffset;
            Polygon = mesh.FindNearest(NextPosition, NavMeshQuery.EndpointReach, NavMeshQuery.EndpointVerticalReach, AreaMask, out var on);
            if (Polygon < 0)
            {
                if (!WarnedOffMesh) Log.Warning($"Navigation agent '{Transform.Path}' is not near the navigation mesh; it stays put");
                WarnedOffMesh = true;
                return;
            }
            NextPosition = on;
            WriteTransform();
            if (HasPath) PathPending = true;
            return;
        }
        if (!UpdatePosition || Vector3.DistanceSquared(actual, LastWritten) < 1e-8f) return;
        var target = actual - Vector3.UnitY * BaseOffset;
        // A short move (physics, a controller) slides over the mesh; a long one is a jump to a new place.
        if (Vector3.DistanceSquared(target, NextPosition) > 9f)
        {
            var keep = HasPath || PathPending;
            Warp(target);
            if (keep) PathPending = true;
            return;
        }
        MoveOnMesh(query, target);
        WriteTransform();
    }

    /// <summary>Plans the path to the destination; true when that took a search over the mesh.</summary>
    internal bool Plan(NavMeshData mesh, NavMeshQuery query)
    {
        PathPending = false;
        if (Polygon < 0) return false;
        var endPoly = mesh.FindNearest(_destination, DestinationReach, DestinationReach, AreaMask, out var end);
        if (endPoly < 0)
        {
            ClearPath();
            return false;
        }
        // A destination that moved within the polygon the path already ends in (a flee point, a followed target)
        // keeps the corridor: only the end point moves.
        if (HasPath && PathStatus == NavMeshPathStatus.PathComplete && Corridor.Count > 0 && Corridor[0] == Polygon && Corridor[^1] == endPoly)
        {
            PathEnd = end;
            UpdateCorners(query);
            return false;
        }
        var status = query.FindCorridor(Polygon, NextPosition, ref endPoly, ref end, _destination, AreaMask, Corridor);
        PathEnd = end;
        PathStatus = status;
        HasPath = true;
        UpdateCorners(query);
        return true;
    }

    /// <summary>String-pulls the corridor from where the agent stands; measures what is left.</summary>
    internal void UpdateCorners(NavMeshQuery query)
    {
        if (!HasPath || Corridor.Count == 0) { CornerPoints.Clear(); RemainingDistance = 0f; return; }
        query.StringPull(NextPosition, PathEnd, Corridor, Corridor.Count, CornerPoints);
        var total = 0f;
        for (var i = 1; i < CornerPoints.Count; i++) total += Vector3.Distance(CornerPoints[i - 1], CornerPoints[i]);
        RemainingDistance = total;
        SteeringTarget = CornerPoints.Count > 1 ? CornerPoints[1] : PathEnd;
    }

    /// <summary>The velocity the path asks for: toward the next corner at speed, braking to stop at the end.</summary>
    internal void Steer()
    {
        if (!HasPath || IsStopped || RemainingDistance <= StoppingDistance || CornerPoints.Count < 2)
        {
            DesiredVelocity = Vector3.Zero;
            return;
        }
        var to = SteeringTarget - NextPosition;
        to.Y = 0f;
        var d = to.Length();
        if (d < 1e-5f) { DesiredVelocity = Vector3.Zero; return; }
        var speed = Speed;
        if (AutoBraking)
        {
            // The speed from which full braking stops exactly at the stopping distance.
            var left = RemainingDistance - StoppingDistance;
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.1f) * left));
        }
        DesiredVelocity = to / d * speed;
    }

    /// <summary>Accelerates toward the avoidance-adjusted velocity and moves over the mesh.</summary>
    internal void Integrate(NavMeshQuery query, float dt)
    {
        var change = SteerVelocity - Velocity;
        var most = MathF.Max(Acceleration, 0f) * dt;
        var len = change.Length();
        Velocity = len <= most ? SteerVelocity : Velocity + change / len * most;
        if (SteerVelocity == Vector3.Zero && Velocity.LengthSquared() < 1e-6f) Velocity = Vector3.Zero;
        if (Velocity != Vector3.Zero)
        {
            MoveOnMesh(query, NextPosition + Velocity * dt);
            WriteTransform();
        }
        if (UpdateRotation) Turn(dt);
        UpdateCorners(query);
    }

    /// <summary>Slides to <paramref name="target"/> over the mesh and brings the corridor's start along.</summary>
    internal void MoveOnMesh(NavMeshQuery query, Vector3 target)
    {
        Polygon = query.MoveAlongSurface(Polygon, NextPosition, target, AreaMask, out var result, _visited);
        NextPosition = result;
        if (HasPath) MergeCorridorStart();
    }

    /// <summary>The polygons walked through replace the corridor's start: the corridor resumes at the last walked
    /// polygon it holds (or, when none, it is replanned).</summary>
    void MergeCorridorStart()
    {
        if (Corridor.Count > 0 && Corridor[0] == Polygon) return;
        for (var v = _visited.Count - 1; v >= 0; v--)
        {
            var at = Corridor.IndexOf(_visited[v]);
            if (at < 0) continue;
            Corridor.RemoveRange(0, at);
            // Back from the current polygon to the shared one, the way the agent came.
            for (var k = v + 1; k < _visited.Count; k++) Corridor.Insert(0, _visited[k]);
            return;
        }
        PathPending = true;
    }

    void Turn(float dt)
    {
        var flat = new Vector2(Velocity.X, Velocity.Z);
        if (flat.LengthSquared() < 0.01f) return;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Maths.Rad2Deg;
        var want = MathF.Atan2(flat.X, flat.Y) * Maths.Rad2Deg;
        var delta = ((want - yaw) % 360f + 540f) % 360f - 180f;
        var step = AngularSpeed * dt;
        yaw += Math.Clamp(delta, -step, step);
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
    }
}
