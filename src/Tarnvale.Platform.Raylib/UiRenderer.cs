using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// Draws the widget overlay (the engine's <see cref="UiDrawList"/>, in window pixels) as the first overlay
/// painter, so debug panels stay on top. Text goes through the backend's text renderer (the CJK font);
/// wrapped and multi-line layouts are cached by string, size and width, so a steady HUD measures nothing new.
/// </summary>
public sealed class UiRenderer : IOverlayPainter
{
    const int CacheLimit = 1024;
    const float LineSpacing = 1.15f;

    readonly UiModule _ui;
    readonly TextRenderer _text;
    readonly GpuTextureCache _textures = new();
    readonly Stack<Rectangle> _clips = new();
    readonly Dictionary<(string Text, int Size, int Width, bool Wrap), Line[]> _layouts = new();
    readonly StringBuilder _builder = new();
    BakedFont? _layoutFont;

    readonly record struct Line(string Text, float Width);

    UiRenderer(UiModule ui, TextRenderer text)
    {
        _ui = ui;
        _text = text;
    }

    /// <summary>Puts the widget overlay under the backend's other overlay painters.</summary>
    public static UiRenderer Attach(RaylibBackend backend, Engine engine)
    {
        var renderer = new UiRenderer(UiModule.Of(engine), backend.Text);
        backend.Registry.Overlays.Insert(0, renderer);
        return renderer;
    }

    public void Paint(IOverlayCanvas canvas)
    {
        _ui.BuildFor(new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        // A re-baked atlas (new glyphs) measures differently: lay wrapped text out again.
        if (_layoutFont != _text.Font) { _layouts.Clear(); _layoutFont = _text.Font; }
        var list = _ui.DrawList;
        _clips.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case UiCommandKind.Rect: DrawRect(c); break;
                case UiCommandKind.Ellipse: DrawEllipse(c); break;
                case UiCommandKind.Triangle: DrawTriangle(c); break;
                case UiCommandKind.Line:
                    Rl.DrawLineEx(c.A, c.B, c.Thickness, c.Color.ToRaylib());
                    if (c.Thickness >= 3f)
                    {
                        Rl.DrawCircleV(c.A, c.Thickness * 0.5f, c.Color.ToRaylib());
                        Rl.DrawCircleV(c.B, c.Thickness * 0.5f, c.Color.ToRaylib());
                    }
                    break;
                case UiCommandKind.Sector:
                {
                    var r = MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f;
                    Rl.DrawCircleSector(c.Rect.Center, r, c.StartAngle - 90f, c.EndAngle - 90f, Segments(r), c.Color.ToRaylib());
                    break;
                }
                case UiCommandKind.Image: DrawImage(c); break;
                case UiCommandKind.Text: DrawText(c); break;
                case UiCommandKind.PushClip: PushClip(c.Rect); break;
                case UiCommandKind.PopClip: PopClip(); break;
            }
        }
        if (_clips.Count > 0) Rl.EndScissorMode();
        _clips.Clear();
    }

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 12, 64);

    static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    static void DrawRect(in UiCommand c)
    {
        var rec = ToRectangle(c.Rect);
        var color = c.Color.ToRaylib();
        var side = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (c.Thickness > 0f)
        {
            // The outline sits inside the rectangle, so a bordered panel keeps its laid-out size.
            var t = MathF.Min(c.Thickness, side * 0.5f);
            var inner = new Rectangle(rec.X + t * 0.5f, rec.Y + t * 0.5f, rec.Width - t, rec.Height - t);
            var innerSide = MathF.Max(1f, side - t);
            if (c.Radius > 0.5f) Rl.DrawRectangleRoundedLinesEx(inner, Math.Clamp((c.Radius - t * 0.5f) * 2f / innerSide, 0f, 1f), Segments(c.Radius), t, color);
            else Rl.DrawRectangleLinesEx(rec, t, color);
            return;
        }
        if (c.Radius > 0.5f) Rl.DrawRectangleRounded(rec, Math.Clamp(c.Radius * 2f / side, 0f, 1f), Segments(c.Radius), color);
        else Rl.DrawRectangleRec(rec, color);
    }

    static void DrawEllipse(in UiCommand c)
    {
        var center = c.Rect.Center;
        float rx = c.Rect.Width * 0.5f, ry = c.Rect.Height * 0.5f;
        var color = c.Color.ToRaylib();
        var round = MathF.Abs(rx - ry) < 0.5f;
        if (c.Thickness > 0f)
        {
            if (round) Rl.DrawRing(center, MathF.Max(0f, rx - c.Thickness), rx, 0f, 360f, Segments(rx), color);
            else Rl.DrawEllipseLines((int)center.X, (int)center.Y, rx, ry, color);
        }
        else if (round) Rl.DrawCircleSector(center, rx, 0f, 360f, Segments(rx), color);
        else Rl.DrawEllipse((int)center.X, (int)center.Y, rx, ry, color);
    }

    static void DrawTriangle(in UiCommand c)
    {
        // raylib wants the corners counter-clockwise as seen on screen (negative cross product with Y down).
        Vector2 a = c.A, b = c.B, p = c.C;
        var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        if (cross > 0f) (b, p) = (p, b);
        Rl.DrawTriangle(a, b, p, c.Color.ToRaylib());
    }

    void DrawImage(in UiCommand c)
    {
        var gpu = _textures.Get(c.Texture!);
        var source = new Rectangle(c.Uv.X * gpu.Width, c.Uv.Y * gpu.Height, c.Uv.Width * gpu.Width, c.Uv.Height * gpu.Height);
        Rl.DrawTexturePro(gpu, source, ToRectangle(c.Rect), Vector2.Zero, 0f, c.Color.ToRaylib());
    }

    void DrawText(in UiCommand c)
    {
        var text = c.Text!;
        var size = MathF.Round(c.FontSize);
        var color = c.Color.ToRaylib();
        var shadow = c.ShadowColor.A > 0.001f;
        var shadowOffset = new Vector2(MathF.Max(1f, size * 0.06f));
        float h = c.Align.Horizontal(), v = c.Align.Vertical();

        if (!c.Wrap && !text.Contains('\n'))
        {
            var width = _text.Measure(text, size).X;
            var at = new Vector2(MathF.Round(c.Rect.X + (c.Rect.Width - width) * h), MathF.Round(c.Rect.Y + (c.Rect.Height - size) * v));
            if (shadow) _text.Draw(text, at + shadowOffset, size, c.ShadowColor.ToRaylib());
            _text.Draw(text, at, size, color);
            return;
        }

        var lines = Layout(text, size, c.Rect.Width, c.Wrap);
        var lineHeight = size * LineSpacing;
        if (c.Wrap && c.MinFontSize > 0f)
        {
            var min = MathF.Max(6f, MathF.Round(c.MinFontSize));
            while (size > min && lines.Length * size * LineSpacing > c.Rect.Height)
            {
                size -= 1f;
                lines = Layout(text, size, c.Rect.Width, c.Wrap);
            }
            lineHeight = size * LineSpacing;
            shadowOffset = new Vector2(MathF.Max(1f, size * 0.06f));
        }
        var y = c.Rect.Y + (c.Rect.Height - lineHeight * lines.Length) * v;
        foreach (var line in lines)
        {
            var at = new Vector2(MathF.Round(c.Rect.X + (c.Rect.Width - line.Width) * h), MathF.Round(y + (lineHeight - size) * 0.5f));
            if (line.Text.Length > 0)
            {
                if (shadow) _text.Draw(line.Text, at + shadowOffset, size, c.ShadowColor.ToRaylib());
                _text.Draw(line.Text, at, size, color);
            }
            y += lineHeight;
        }
    }

    Line[] Layout(string text, float size, float width, bool wrap)
    {
        var key = (text, (int)size, wrap ? (int)width : 0, wrap);
        if (_layouts.TryGetValue(key, out var known)) return known;
        if (_layouts.Count >= CacheLimit) _layouts.Clear();
        var lines = new List<Line>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap) { lines.Add(new Line(paragraph, _text.Measure(paragraph, size).X)); continue; }
            BreakParagraph(paragraph, size, width, lines);
        }
        return _layouts[key] = lines.ToArray();
    }

    /// <summary>Greedy line breaking: at spaces, or between any two characters of a CJK run.</summary>
    void BreakParagraph(string paragraph, float size, float width, List<Line> lines)
    {
        _builder.Clear();
        var lastFit = "";
        var i = 0;
        while (i < paragraph.Length)
        {
            var start = i;
            if (IsCjk(paragraph[i])) i++;
            else
            {
                while (i < paragraph.Length && paragraph[i] != ' ' && !IsCjk(paragraph[i])) i++;
                while (i < paragraph.Length && paragraph[i] == ' ') i++;
            }
            var before = _builder.Length;
            _builder.Append(paragraph, start, i - start);
            var candidate = _builder.ToString().TrimEnd();
            if (before > 0 && _text.Measure(candidate, size).X > width)
            {
                lines.Add(new Line(lastFit, _text.Measure(lastFit, size).X));
                _builder.Clear();
                _builder.Append(paragraph, start, i - start);
                candidate = _builder.ToString().TrimEnd();
            }
            lastFit = candidate;
        }
        lines.Add(new Line(lastFit, _text.Measure(lastFit, size).X));
    }

    static bool IsCjk(char c) => c >= '\u2E80' && c <= '\u9FFF' || c >= '\uAC00' && c <= '\uD7AF' || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFF00' && c <= '\uFFEF';

    void PushClip(UiRect r)
    {
        var rec = ToRectangle(r);
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            float x0 = MathF.Max(rec.X, o.X), y0 = MathF.Max(rec.Y, o.Y);
            float x1 = MathF.Min(rec.X + rec.Width, o.X + o.Width), y1 = MathF.Min(rec.Y + rec.Height, o.Y + o.Height);
            rec = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _clips.Push(rec);
        Scissor(rec);
    }

    void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Rl.EndScissorMode();
    }

    static void Scissor(Rectangle r) => Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
