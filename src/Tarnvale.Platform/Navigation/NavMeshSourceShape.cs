namespace Tarnvale.Platform.Navigation;

/// <summary>What a bake source is made of.</summary>
public enum NavMeshSourceShape
{
    /// <summary>Triangles in world space (ground, ramps, decks; or a solid mesh obstacle).</summary>
    Triangles,
    /// <summary>A solid box obstacle.</summary>
    Box,
    /// <summary>A solid capsule obstacle (trees, posts).</summary>
    Capsule,
    /// <summary>A solid sphere obstacle (rocks).</summary>
    Sphere,
    /// <summary>A box volume that does not block but gives the ground inside it an area (water, roads).</summary>
    AreaVolume,
}
