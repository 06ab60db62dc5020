/*
 * Turns drawing given in reference-layout units into raylib calls in window pixels. Begin derives
 * the scales from the window size and resets the clips, so it must run before drawing and again
 * after a resize; End resets the clips once more. Rectangles, images and clips share one
 * conversion, while text is placed by the per-axis scale but sized by a single factor.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Raylib.Text;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;
using Color = Tarnvale.Platform.Rendering.Color;
using Texture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>The overlay painters' canvas: reference-layout drawing scaled onto the window.</summary>
public sealed class OverlayCanvas : IOverlayCanvas
{
    readonly TextRenderer _text;
    readonly GpuTextureCache _textures;
    readonly ScissorStack _clips = new();
    Vector2 _scale = Vector2.One;
    float _textScale = 1f;

    public OverlayCanvas(TextRenderer text, GpuTextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    public Vector2 Size => new(ReferenceLayout.Width, ReferenceLayout.Height);

    public void Begin(int screenWidth, int screenHeight)
    {
        _scale = ReferenceLayout.Scale(screenWidth, screenHeight);
        _textScale = ReferenceLayout.TextScale(screenWidth, screenHeight);
        _clips.Reset();
    }

    public void End() => _clips.Reset();

    public void FillRect(ScreenRect rect, Color color) => Rl.DrawRectangleRec(ToScreen(rect), color.ToRaylib());

    public void DrawImage(Texture texture, ScreenRect rect, ScreenRect uv, Color tint)
    {
        var gpu = _textures.Get(texture);
        // Converts uv from fractions of the texture to texels: X 0.5 on a 256-wide texture starts
        // at texel 128.
        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Rl.DrawTexturePro(gpu, source, ToScreen(rect), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        _text.Draw(text, topLeft * _scale, size * _textScale, color.ToRaylib());

    /// <summary>
    /// Measured at the pixel size DrawText uses, then divided back: at text scale 2, size 10 is
    /// measured at 20 and 60 pixels return as 30.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size * _textScale) / _textScale;

    public void PushClip(ScreenRect rect) => _clips.Push(ToScreen(rect));

    public void PopClip() => _clips.Pop();


    Rectangle ToScreen(ScreenRect r) => new(r.X * _scale.X, r.Y * _scale.Y, r.Width * _scale.X, r.Height * _scale.Y);
}
