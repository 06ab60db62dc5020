namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>What one frame of the 3D view drew, for the F3 panel and the benchmarks.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Triangles;
    public bool SunShadows;
    public int ShadowCasters;
    public int ShadowTriangles;

    /// <summary>The cached map of still casters was redrawn this frame (their count is in the casters then).</summary>
    public bool StaticShadowRedrawn;

    /// <summary>Blob shadows drawn: all of them without the shadow map, else those standing in for small casters far off.</summary>
    public int BlobShadows;

    /// <summary>Renderers drawn at their near and their far look.</summary>
    public int NearParts, FarParts;

    public void Clear() => this = default;
}
