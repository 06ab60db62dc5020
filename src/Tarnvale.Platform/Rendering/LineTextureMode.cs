namespace Tarnvale.Platform.Rendering;

/// <summary>How a line's material is laid along it (U runs along the line, V across it).</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,
    /// <summary>Repeated every metre of line.</summary>
    Tile,
    /// <summary>Once over the whole line, each segment getting an equal share.</summary>
    DistributePerSegment,
    /// <summary>Once per segment.</summary>
    RepeatPerSegment,
}
