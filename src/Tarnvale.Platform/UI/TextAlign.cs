namespace Tarnvale.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class TextAlignExtensions
{
    /// <summary>Horizontal position as a fraction: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlign a) => (int)a % 3 * 0.5f;

    /// <summary>Vertical position as a fraction: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this TextAlign a) => (int)a / 3 * 0.5f;
}
