namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Navigation areas: up to 32, each a bit of an area mask. Area 0 is ordinary walkable ground, so the mask 1
/// means "walkable ground only" and <see cref="AllAreas"/> accepts every area. Area 1 is never part of a mesh:
/// sources and volumes marked with it cut holes (water, obstacles, too-steep ground).
/// </summary>
public static class NavMeshAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Count = 32;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    public static int MaskOf(int area) => 1 << area;

    public static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;
}
