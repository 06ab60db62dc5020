using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>One convex polygon of a baked mesh, for drawing and inspection: its extent on the ground (X, Z),
/// its area and its height range.</summary>
public readonly record struct NavMeshPolygon(Vector2 Min, Vector2 Max, int Area, float MinY, float MaxY);
