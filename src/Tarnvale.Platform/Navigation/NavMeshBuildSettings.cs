namespace Tarnvale.Platform.Navigation;

/// <summary>
/// How a navigation mesh is baked: the agent it is made for (radius, height, step and slope it can manage)
/// and the grid the ground is sampled on. Finer cells follow edges more closely and cost more bake time.
/// </summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Paths keep this far from every edge: fences, walls, water, drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Headroom needed: ground under a lower overhang is not walkable.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Largest step up or down between neighbouring ground.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Width of a grid cell on the ground.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Vertical resolution of the grid.</summary>
    public float CellHeight { get; init; } = 0.05f;

    /// <summary>Longest side of a mesh polygon, in cells: keeps polygons small enough for good path costs.</summary>
    public int MaxPolygonCells { get; init; } = 24;

    /// <summary>Walkable patches smaller than this (square metres) with no way to the rest are left out.</summary>
    public float MinIslandArea { get; init; } = 1.5f;

    /// <summary>Side of the squares of the polygon index used by point queries, in metres.</summary>
    public float IndexTileSize { get; init; } = 4f;
}
