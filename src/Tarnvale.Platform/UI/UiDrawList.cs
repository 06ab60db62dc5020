using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

public enum UiCommandKind { Rect, Ellipse, Triangle, Line, Sector, Image, Text, PushClip, PopClip }

/// <summary>
/// One drawing step of the widget overlay, in screen pixels. Which fields matter depends on the kind:
/// Rect (Rect, Color, Radius = corner radius, Thickness &gt; 0 = outline only), Ellipse (Rect, Color, Thickness),
/// Triangle (A, B, C), Line (A, B, Thickness), Sector (a pie of the circle inscribed in Rect from StartAngle to
/// EndAngle, degrees clockwise from straight up), Image (Texture, Uv part of it, Color tint), Text (Text, Rect to
/// align and wrap in, FontSize, Align, Wrap, ShadowColor when its alpha &gt; 0), PushClip/PopClip (Rect).
/// </summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public UiRect Rect;
    public Color Color;
    public float Radius, Thickness;
    public Vector2 A, B, C;
    public float StartAngle, EndAngle;
    public Texture? Texture;
    public UiRect Uv;
    public string? Text;
    public float FontSize;
    /// <summary>Text shrinks from FontSize toward this size until it fits the rectangle's height (wrapped) or width (not); 0 = never.</summary>
    public float MinFontSize;
    public TextAlign Align;
    public bool Wrap;
    public Color ShadowColor;
}

/// <summary>
/// The overlay to draw this frame, back to front, in screen pixels. Rebuilt every frame into the same
/// array, so a steady HUD allocates nothing. The desktop backend draws it; tests read it.
/// </summary>
public sealed class UiDrawList
{
    UiCommand[] _items = new UiCommand[256];
    public int Count { get; private set; }
    public Vector2 ScreenSize { get; internal set; }

    public ref readonly UiCommand this[int index] => ref _items[index];
    public ReadOnlySpan<UiCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    ref UiCommand Next(UiCommandKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    static bool Invisible(Color c) => c.A <= 0.001f;

    public void Rect(UiRect r, Color color, float cornerRadius = 0f, float outline = 0f)
    {
        if (Invisible(color) || r.Width <= 0f || r.Height <= 0f) return;
        ref var c = ref Next(UiCommandKind.Rect);
        c.Rect = r; c.Color = color; c.Radius = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f)); c.Thickness = outline;
    }

    public void Ellipse(UiRect r, Color color, float outline = 0f)
    {
        if (Invisible(color) || r.Width <= 0f || r.Height <= 0f) return;
        ref var c = ref Next(UiCommandKind.Ellipse);
        c.Rect = r; c.Color = color; c.Thickness = outline;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 p, Color color)
    {
        if (Invisible(color)) return;
        ref var c = ref Next(UiCommandKind.Triangle);
        c.A = a; c.B = b; c.C = p; c.Color = color;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (Invisible(color) || thickness <= 0f) return;
        ref var c = ref Next(UiCommandKind.Line);
        c.A = a; c.B = b; c.Thickness = thickness; c.Color = color;
    }

    public void Sector(UiRect r, float startDegrees, float endDegrees, Color color)
    {
        if (Invisible(color) || endDegrees <= startDegrees) return;
        ref var c = ref Next(UiCommandKind.Sector);
        c.Rect = r; c.StartAngle = startDegrees; c.EndAngle = endDegrees; c.Color = color;
    }

    public void Image(UiRect r, Texture texture, UiRect uv, Color tint)
    {
        if (Invisible(tint) || r.Width <= 0f || r.Height <= 0f) return;
        ref var c = ref Next(UiCommandKind.Image);
        c.Rect = r; c.Texture = texture; c.Uv = uv; c.Color = tint;
    }

    public void Text(UiRect r, string text, float fontSize, Color color, TextAlign align, bool wrap, Color shadow, float minFontSize = 0f)
    {
        if (Invisible(color) || string.IsNullOrEmpty(text) || fontSize <= 0.5f) return;
        ref var c = ref Next(UiCommandKind.Text);
        c.Rect = r; c.Text = text; c.FontSize = fontSize; c.Color = color; c.Align = align; c.Wrap = wrap; c.ShadowColor = shadow;
        c.MinFontSize = MathF.Min(minFontSize, fontSize);
    }

    public void PushClip(UiRect r) { ref var c = ref Next(UiCommandKind.PushClip); c.Rect = r; }
    public void PopClip() => Next(UiCommandKind.PopClip);
}
