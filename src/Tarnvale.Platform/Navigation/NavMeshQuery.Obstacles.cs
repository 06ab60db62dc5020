using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    /// <summary>Each metre a planned line runs through an obstacle costs this many metres more: a way round it wins
    /// wherever there is one that is not much longer, and where there is none the path still goes by it.</summary>
    const float ObstacleCostPerMetre = 10f;

    IReadOnlyList<NavMeshObstacle>? _obstacles;
    float _obstacleMargin;

    /// <summary>The obstacles the next searches route round, each widened by <paramref name="agentRadius"/> (the agent
    /// planning); null for none.</summary>
    internal void RouteRound(IReadOnlyList<NavMeshObstacle>? obstacles, float agentRadius)
    {
        _obstacles = obstacles;
        _obstacleMargin = agentRadius;
    }

    /// <summary>What the obstacles add to the cost of going straight from <paramref name="a"/> to <paramref name="b"/>:
    /// the length of the line inside each, widened by the agent's radius, times <see cref="ObstacleCostPerMetre"/>.</summary>
    float ObstacleCost(Vector3 a, Vector3 b)
    {
        var obstacles = _obstacles;
        if (obstacles is null || obstacles.Count == 0) return 0f;
        var extra = 0f;
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var lengthSquared = d.LengthSquared();
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var c = o.GroundPosition;
            if (MathF.Abs(c.Y - a.Y) > o.Height && MathF.Abs(c.Y - b.Y) > o.Height) continue;
            var r = o.Radius + _obstacleMargin;
            var f = new Vector2(a.X - c.X, a.Z - c.Z);
            // The chord of the circle along the segment: where |f + t d| = r, clipped to the segment.
            if (lengthSquared < 1e-8f) continue;
            var half = Vector2.Dot(f, d) / lengthSquared;
            var rest = (f.LengthSquared() - r * r) / lengthSquared;
            var disc = half * half - rest;
            if (disc <= 0f) continue;
            var root = MathF.Sqrt(disc);
            var t0 = MathF.Max(-half - root, 0f);
            var t1 = MathF.Min(-half + root, 1f);
            if (t1 > t0) extra += (t1 - t0) * MathF.Sqrt(lengthSquared) * ObstacleCostPerMetre;
        }
        return extra;
    }
}
