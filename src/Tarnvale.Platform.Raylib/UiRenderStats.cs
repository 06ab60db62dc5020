namespace Tarnvale.Platform.Raylib;

/// <summary>What the widget overlay submitted in its last frame (for the benchmark and tests).</summary>
public struct UiRenderStats
{
    /// <summary>Draw commands read from the draw list (clip pushes and pops included).</summary>
    public int Commands;
    public int Texts;
    /// <summary>Glyph quads, drop shadows included.</summary>
    public int Glyphs;
    /// <summary>Every quad submitted: shapes' slices, pictures and glyphs.</summary>
    public int Quads;
    /// <summary>Changes of texture between consecutive quads; each one ends a draw call.</summary>
    public int TextureSwitches;
    /// <summary>Clip rectangles set or cleared; each one ends a draw call.</summary>
    public int Clips;
    /// <summary>GL draw calls the overlay's quads went out in.</summary>
    public int DrawCalls;

    public void Clear() => this = default;
}
