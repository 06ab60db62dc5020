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
    readonly Stack<Rectangle> _clips = new();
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
        _clips.Clear();
    }

    public void End()
    {
        if (_clips.Count > 0) Rl.EndScissorMode();
        _clips.Clear();
    }

    public void FillRect(ScreenRect rect, Color color) => Rl.DrawRectangleRec(ToScreen(rect), color.ToRaylib());

    public void DrawImage(Texture texture, ScreenRect rect, ScreenRect uv, Color tint)
    {
        var gpu = _textures.Get(texture);
        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Rl.DrawTexturePro(gpu, source, ToScreen(rect), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        _text.Draw(text, topLeft * _scale, size * _textScale, color.ToRaylib());

    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size * _textScale) / _textScale;

    public void PushClip(ScreenRect rect)
    {
        var r = ToScreen(rect);
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            float x0 = MathF.Max(r.X, outer.X), y0 = MathF.Max(r.Y, outer.Y);
            float x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width), y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Rl.EndScissorMode();
    }

    static void Scissor(Rectangle r) => Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    Rectangle ToScreen(ScreenRect r) => new(r.X * _scale.X, r.Y * _scale.Y, r.Width * _scale.X, r.Height * _scale.Y);
}
