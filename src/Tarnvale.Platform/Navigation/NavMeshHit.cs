using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>The result of a point query on the mesh.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public float Distance;
    /// <summary>For a stopped ray, the outward normal of the edge that stopped it.</summary>
    public Vector3 Normal;
    /// <summary>Mask of the area at the point (one bit).</summary>
    public int Mask;
    public bool Hit;
    /// <summary>The polygon the point lies on, −1 when there is none.</summary>
    public int Polygon;
}
