namespace Tarnvale.Platform.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Toward the camera, wherever it looks from.</summary>
    View,
    /// <summary>Along its object's Z axis: with the object pitched 90°, the ribbon lies flat on the ground.</summary>
    TransformZ,
}
