namespace Tarnvale.Platform.Rendering;

public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>A small mesh (a footprint decal, a chip) turned by the particle's own rotation.</summary>
    Mesh,
}
