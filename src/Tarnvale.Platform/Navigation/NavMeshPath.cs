using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// A computed path: its corner points from start to end (string-pulled through the polygons, so a straight run
/// is two corners) and whether it reaches the destination. Reused between queries without allocating.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Points = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners.</summary>
    public Vector3[] Corners => Points.ToArray();

    public int CornerCount => Points.Count;

    public Vector3 GetCorner(int index) => Points[index];

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, Points.Count);
        for (var i = 0; i < n; i++) results[i] = Points[i];
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < Points.Count; i++) total += Vector3.Distance(Points[i - 1], Points[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        Points.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
