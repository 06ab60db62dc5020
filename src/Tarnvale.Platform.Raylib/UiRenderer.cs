using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// Draws the widget overlay (the engine's <see cref="UiDrawList"/>, in window pixels) as the first overlay
/// painter, so debug panels stay on top. Text is laid out by the platform with the text renderer's glyph metrics
/// (layouts cached, so a steady HUD measures nothing new) and drawn line by line in the CJK font.
/// Everything but text and pictures is drawn as quads from one texture, the <see cref="ShapeAtlas"/> (lines and
/// triangles too, whose own drawing in raylib would switch mode and texture), so shapes batch into few draw calls;
/// and of each atlas slice only the pieces that hold ink, so the hollow of a ring or an outline costs no pixels.
/// Rounded rectangles are nine slices of a disc or ring, ellipses a whole tile stretched.
/// </summary>
public sealed unsafe class UiRenderer : IOverlayPainter, IDisposable
{
    /// <summary>A slice drawn at least this many pixels large is drawn as its close-fitting pieces, a smaller one as one box.</summary>
    const float FinePixels = 32f * 32f;

    readonly UiModule _ui;
    readonly TextRenderer _text;
    readonly GpuTextureCache _textures = new();
    readonly ScissorStack _clips = new();
    readonly OverlayBatch _batch = new();
    readonly TextLayoutCache _layouts;
    ShapeAtlas? _atlas;
    int[] _pending = new int[64];
    UiRect[] _pendingBounds = new UiRect[64];
    TextLayout[] _pendingLayouts = new TextLayout[64];
    int _pendingCount;
    BakedFont? _layoutFont;
    UiRenderStats _stats;
    uint _lastTexture;

    UiRenderer(UiModule ui, TextRenderer text)
    {
        _ui = ui;
        _text = text;
        _layouts = new TextLayoutCache(text);
    }

    /// <summary>Puts the widget overlay under the backend's other overlay painters.</summary>
    public static UiRenderer Attach(RaylibBackend backend, Engine engine)
    {
        var renderer = new UiRenderer(UiModule.Of(engine), backend.Text);
        backend.Registry.Overlays.Insert(0, renderer);
        backend.WidgetOverlay = renderer;
        return renderer;
    }

    /// <summary>What the last frame's overlay submitted.</summary>
    public UiRenderStats Stats => _stats;

    /// <summary>Draw every slice whole, as the atlas holds it (for checking that the pieces come out the same).</summary>
    public bool WholeSlices { get; set; }

    public void Paint(IOverlayCanvas canvas)
    {
        _ui.BuildFor(new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        // A re-baked atlas (new glyphs) measures differently: lay text out again.
        if (_layoutFont != _text.Font) { _layouts.Clear(); _layoutFont = _text.Font; }
        var list = _ui.DrawList;
        _stats.Clear();
        _stats.Commands = list.Count;
        if (list.Count == 0) return;
        _clips.Reset();
        _atlas ??= new ShapeAtlas();
        _batch.Begin();
        _lastTexture = 0;
        _pendingCount = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == UiCommandKind.Text) { Defer(i, c); continue; }
            if (_pendingCount > 0 && (c.Kind is UiCommandKind.PushClip or UiCommandKind.PopClip || OverlapsPending(BoundsOf(c)))) FlushTexts(list);
            switch (c.Kind)
            {
                case UiCommandKind.Rect: DrawRect(c); break;
                case UiCommandKind.Ellipse: DrawEllipse(c); break;
                case UiCommandKind.Triangle: DrawTriangle(c); break;
                case UiCommandKind.Line: DrawLine(c); break;
                case UiCommandKind.Sector: DrawSector(c); break;
                case UiCommandKind.Image: DrawImage(c); break;
                case UiCommandKind.PushClip: Clip(); _clips.Push(ToRectangle(c.Rect)); break;
                case UiCommandKind.PopClip: Clip(); _clips.Pop(); break;
            }
        }
        FlushTexts(list);
        _batch.End();
        _clips.Reset();
        _stats.DrawCalls = _batch.DrawCalls;
    }

    // Text is held back until a later shape would cover it (or the clip changes), so the labels of a grid of
    // buttons are drawn together from the font texture instead of switching textures for every button.
    void Defer(int index, in UiCommand c)
    {
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
            Array.Resize(ref _pendingBounds, _pending.Length);
            Array.Resize(ref _pendingLayouts, _pending.Length);
        }
        var layout = _layouts.Get(c);
        _pending[_pendingCount] = index;
        _pendingLayouts[_pendingCount] = layout;
        _pendingBounds[_pendingCount++] = layout.InkBounds(c.Rect, c.Align);
    }

    bool OverlapsPending(UiRect r)
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            var b = _pendingBounds[i];
            if (r.X < b.XMax && b.X < r.XMax && r.Y < b.YMax && b.Y < r.YMax) return true;
        }
        return false;
    }

    void FlushTexts(UiDrawList list)
    {
        for (var i = 0; i < _pendingCount; i++) DrawText(list[_pending[i]], _pendingLayouts[i]);
        _pendingCount = 0;
    }

    static UiRect BoundsOf(in UiCommand c)
    {
        switch (c.Kind)
        {
            case UiCommandKind.Triangle:
                return UiRect.FromMinMax(Vector2.Min(c.A, Vector2.Min(c.B, c.C)), Vector2.Max(c.A, Vector2.Max(c.B, c.C)));
            case UiCommandKind.Line:
            {
                var pad = new Vector2(c.Thickness);
                return UiRect.FromMinMax(Vector2.Min(c.A, c.B) - pad, Vector2.Max(c.A, c.B) + pad);
            }
            default:
                return c.Rect;
        }
    }

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 12, 64);

    static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A clip change flushes the batch: count what it sends.</summary>
    void Clip()
    {
        _stats.Clips++;
        _batch.Count();
    }

    void Uses(uint texture, int quads)
    {
        if (texture != _lastTexture && _lastTexture != 0) _stats.TextureSwitches++;
        _lastTexture = texture;
        _stats.Quads += quads;
    }

    void DrawRect(in UiCommand c)
    {
        var rec = ToRectangle(c.Rect);
        var color = c.Color.ToRaylib();
        var side = MathF.Min(c.Rect.Width, c.Rect.Height);
        var radius = MathF.Min(c.Radius, side * 0.5f);
        if (c.Thickness > 0f)
        {
            var t = MathF.Min(c.Thickness, side * 0.5f);
            if (radius > 0.5f) NineSlice(t / MathF.Max(radius, t), rec, MathF.Max(radius, t), color);
            else FrameLines(rec, t, color);
            return;
        }
        if (radius > 0.5f) NineSlice(1f, rec, radius, color);
        else Flat(rec, color);
    }

    /// <summary>A square-cornered outline as four flat bars, top and bottom full width, the sides between them.</summary>
    void FrameLines(Rectangle r, float t, Raylib_cs.Color color)
    {
        Flat(new Rectangle(r.X, r.Y, r.Width, t), color);
        Flat(new Rectangle(r.X, r.Y + r.Height - t, r.Width, t), color);
        Flat(new Rectangle(r.X, r.Y + t, t, r.Height - t * 2), color);
        Flat(new Rectangle(r.X + r.Width - t, r.Y + t, t, r.Height - t * 2), color);
    }

    void Flat(Rectangle dest, Raylib_cs.Color color)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        Uses(_atlas!.Texture.Id, 1);
        Rl.DrawTexturePro(_atlas.Texture, ShapeAtlas.WhitePatch, dest, Vector2.Zero, 0f, color);
    }

    void DrawEllipse(in UiCommand c)
    {
        var radius = MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f;
        Stretch(c.Thickness > 0f ? c.Thickness / MathF.Max(radius, 1f) : 1f, ToRectangle(c.Rect), c.Color.ToRaylib());
    }

    /// <summary>A whole tile stretched over <paramref name="dest"/>: an ellipse or an elliptic ring.</summary>
    void Stretch(float ringRatio, Rectangle dest, Raylib_cs.Color color)
    {
        var tile = ShapeAtlas.TileFor(ringRatio);
        if (dest.Width * dest.Height < 4f * FinePixels || WholeSlices)
        {
            // Small (an icon's dot, a line's cap, a coin): one quad costs less than the pixels its pieces would save.
            Piece(_atlas!, ShapeAtlas.TileCorner(tile), new ShapeAtlas.Piece(0f, 0f, ShapeAtlas.RoundSize, ShapeAtlas.RoundSize), dest, color);
            return;
        }
        var edges = ShapeAtlas.SliceEdges;
        float sx = dest.Width / ShapeAtlas.RoundSize, sy = dest.Height / ShapeAtlas.RoundSize;
        Span<float> dx = [dest.X, dest.X + edges[1] * sx, dest.X + edges[2] * sx, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + edges[1] * sy, dest.Y + edges[2] * sy, dest.Y + dest.Height];
        Slices(tile, dx, dy, color);
    }

    /// <summary>A rounded rectangle from the nine slices of a disc or ring tile: corners of <paramref name="radius"/> pixels, stretched edges and middle.</summary>
    void NineSlice(float ringRatio, Rectangle dest, float radius, Raylib_cs.Color color)
    {
        Span<float> dx = [dest.X, dest.X + radius, dest.X + dest.Width - radius, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + radius, dest.Y + dest.Height - radius, dest.Y + dest.Height];
        Slices(ShapeAtlas.TileFor(ringRatio), dx, dy, color);
    }

    /// <summary>Each slice of the tile onto the cell of the grid <paramref name="dx"/> × <paramref name="dy"/> it belongs in, by its inked pieces.</summary>
    void Slices(int tile, ReadOnlySpan<float> dx, ReadOnlySpan<float> dy, Raylib_cs.Color color)
    {
        var atlas = _atlas!;
        var edges = ShapeAtlas.SliceEdges;
        var corner = ShapeAtlas.TileCorner(tile);
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var w = dx[i + 1] - dx[i];
            var h = dy[j + 1] - dy[j];
            if (w <= 0f || h <= 0f) continue;
            float sx0 = edges[i], sx1 = edges[i + 1], sy0 = edges[j], sy1 = edges[j + 1];
            if (WholeSlices)
            {
                Piece(atlas, corner, new ShapeAtlas.Piece(sx0, sy0, sx1, sy1), new Rectangle(dx[i], dy[j], w, h), color);
                continue;
            }
            float scaleX = w / (sx1 - sx0), scaleY = h / (sy1 - sy0);
            foreach (var p in atlas.PiecesOf(tile, j * 3 + i, w * h >= FinePixels))
            {
                // A piece on the slice's edge ends exactly where the slice does, so neighbouring slices still meet.
                var x0 = p.X0 == sx0 ? dx[i] : dx[i] + (p.X0 - sx0) * scaleX;
                var x1 = p.X1 == sx1 ? dx[i + 1] : dx[i] + (p.X1 - sx0) * scaleX;
                var y0 = p.Y0 == sy0 ? dy[j] : dy[j] + (p.Y0 - sy0) * scaleY;
                var y1 = p.Y1 == sy1 ? dy[j + 1] : dy[j] + (p.Y1 - sy0) * scaleY;
                Piece(atlas, corner, p, new Rectangle(x0, y0, x1 - x0, y1 - y0), color);
            }
        }
    }

    void Piece(ShapeAtlas atlas, Vector2 corner, in ShapeAtlas.Piece p, Rectangle dest, Raylib_cs.Color color)
    {
        Uses(atlas.Texture.Id, 1);
        Rl.DrawTexturePro(atlas.Texture, new Rectangle(corner.X + p.X0, corner.Y + p.Y0, p.X1 - p.X0, p.Y1 - p.Y0), dest, Vector2.Zero, 0f, color);
    }

    /// <summary>A bar from A to B as one quad of the white patch (the corners raylib's own thick line has), with round caps from 3 pixels on.</summary>
    void DrawLine(in UiCommand c)
    {
        var delta = c.B - c.A;
        var length = delta.Length();
        var color = c.Color.ToRaylib();
        if (length > 0f)
        {
            var scale = c.Thickness / (2f * length);
            var r = new Vector2(-scale * delta.Y, scale * delta.X);
            Corners(c.A - r, c.A + r, c.B + r, c.B - r, color);
        }
        if (c.Thickness >= 3f)
        {
            var half = c.Thickness * 0.5f;
            Stretch(1f, new Rectangle(c.A.X - half, c.A.Y - half, c.Thickness, c.Thickness), color);
            Stretch(1f, new Rectangle(c.B.X - half, c.B.Y - half, c.Thickness, c.Thickness), color);
        }
    }

    void DrawTriangle(in UiCommand c)
    {
        // Corners go counter-clockwise as seen on screen (negative cross product with Y down), or the GL culls them.
        Vector2 a = c.A, b = c.B, p = c.C;
        var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        if (cross > 0f) (b, p) = (p, b);
        Corners(a, b, p, p, c.Color.ToRaylib());
    }

    /// <summary>A pie of the circle inscribed in the rectangle, as quads of two segments each (as raylib cuts it).</summary>
    void DrawSector(in UiCommand c)
    {
        var radius = MathF.Max(MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f, 0.1f);
        var center = c.Rect.Center;
        var segments = Segments(radius);
        float start = c.StartAngle - 90f, end = c.EndAngle - 90f;
        var step = (end - start) / segments;
        var color = c.Color.ToRaylib();
        var angle = start;
        for (var i = 0; i < segments / 2; i++)
        {
            Corners(center, Around(center, radius, angle + step * 2f), Around(center, radius, angle + step), Around(center, radius, angle), color);
            angle += step * 2f;
        }
        if (segments % 2 == 1) Corners(center, Around(center, radius, angle + step), Around(center, radius, angle), center, color);
    }

    static Vector2 Around(Vector2 center, float radius, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        return new Vector2(center.X + MathF.Cos(rad) * radius, center.Y + MathF.Sin(rad) * radius);
    }

    /// <summary>One quad of the white patch given by its corners, in the order the GL keeps (see <see cref="DrawTriangle"/>).</summary>
    void Corners(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Raylib_cs.Color color)
    {
        var uv = ShapeAtlas.WhiteTexCoord;
        Uses(_atlas!.Texture.Id, 1);
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawImage(in UiCommand c)
    {
        var gpu = _textures.Get(c.Texture!);
        Uses(gpu.Id, 1);
        var source = new Rectangle(c.Uv.X * gpu.Width, c.Uv.Y * gpu.Height, c.Uv.Width * gpu.Width, c.Uv.Height * gpu.Height);
        Rl.DrawTexturePro(gpu, source, ToRectangle(c.Rect), Vector2.Zero, 0f, c.Color.ToRaylib());
    }

    void DrawText(in UiCommand c, TextLayout layout)
    {
        var size = layout.FontSize;
        var color = c.Color.ToRaylib();
        var shadow = c.ShadowColor.A > 0.001f;
        var shadowColor = c.ShadowColor.ToRaylib();
        var shadowOffset = new Vector2(MathF.Max(1f, size * 0.06f));
        var lines = layout.Lines;
        var font = _text.Font.Font.Texture.Id;
        _stats.Texts++;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text.Length == 0) continue;
            var at = layout.LineOrigin(i, c.Rect, c.Align);
            var glyphs = _text.GlyphQuads(lines[i].Text);
            _stats.Glyphs += shadow ? 2 * glyphs : glyphs;
            Uses(font, shadow ? 2 * glyphs : glyphs);
            if (shadow) _text.Draw(lines[i].Text, at + shadowOffset, size, shadowColor);
            _text.Draw(lines[i].Text, at, size, color);
        }
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        _atlas = null;
        _batch.Dispose();
        _textures.Dispose();
    }
}
