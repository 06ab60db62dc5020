using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>A rectangle in the 1280x720 reference layout, origin top left, Y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// 2D drawing on top of the 3D view, in the 1280x720 reference layout; the backend scales it to the window.
/// Text is drawn with the game's font (CJK included) and cached by string, so repeating the same texts is cheap.
/// </summary>
public interface IOverlayCanvas
{
    Vector2 Size { get; }
    void FillRect(ScreenRect rect, Color color);
    /// <summary>A picture stretched over <paramref name="rect"/>; <paramref name="uv"/> picks the part of it (0..1).</summary>
    void DrawImage(Texture texture, ScreenRect rect, ScreenRect uv, Color tint);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);
    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/> (scroll views).</summary>
    void PushClip(ScreenRect rect);
    void PopClip();
}

/// <summary>Something that draws on the overlay each frame (the UI module, debug panels).</summary>
public interface IOverlayPainter
{
    void Paint(IOverlayCanvas canvas);
}
