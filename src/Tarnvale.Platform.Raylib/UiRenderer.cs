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
/// Everything but text is drawn from one texture, an atlas of anti-aliased discs and rings with a white patch
/// that raylib's own shapes use while the overlay draws: shapes then batch into few draw calls (each texture
/// switch costs a draw call, which is what a software renderer pays for), and round edges come out smooth.
/// Rounded rectangles are nine slices of a disc or ring.
/// </summary>
public sealed unsafe class UiRenderer : IOverlayPainter
{
    /// <summary>Each atlas tile is a rounded square of corner radius <see cref="Round"/> with a straight band of
    /// <see cref="Band"/> texels through the middle, so its slices can stretch.</summary>
    const int Round = 64, Band = 2, RoundSize = 2 * Round + Band, Pitch = RoundSize + 4, TilesPerRow = 4;

    /// <summary>Ring widths in 64ths of the radius that have a tile; 64 is the filled disc.</summary>
    static readonly int[] RingWidths = [2, 3, 4, 5, 6, 8, 10, 12, 16, 20, 24, 32, 40, 48, 64];

    readonly UiModule _ui;
    readonly TextRenderer _text;
    readonly GpuTextureCache _textures = new();
    readonly ScissorStack _clips = new();
    readonly OverlayBatch _batch = new();
    readonly TextLayoutCache _layouts;
    Texture2D _atlas;
    int[] _pending = new int[64];
    UiRect[] _pendingBounds = new UiRect[64];
    TextLayout[] _pendingLayouts = new TextLayout[64];
    int _pendingCount;
    BakedFont? _layoutFont;
    UiRenderStats _stats;

    /// <summary>What the last frame's overlay submitted.</summary>
    public UiRenderStats Stats => _stats;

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
        return renderer;
    }

    static readonly string Skip = Environment.GetEnvironmentVariable("HUDCOST_SKIP") ?? "";
    public void Paint(IOverlayCanvas canvas)
    {
        if (Skip == "all") return;
        _ui.BuildFor(new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        // A re-baked atlas (new glyphs) measures differently: lay text out again.
        if (_layoutFont != _text.Font) { _layouts.Clear(); _layoutFont = _text.Font; }
        var list = _ui.DrawList;
        _clips.Reset();
        if (_atlas.Id == 0) _atlas = BuildAtlas();
        var shapes = Rl.GetShapesTexture();
        var shapesRect = Rl.GetShapesTextureRectangle();
        Rl.SetShapesTexture(_atlas, WhitePatch);
        _batch.Begin();
        _pendingCount = 0;
        _stats.Clear();
        _stats.Commands = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind is UiCommandKind.PushClip or UiCommandKind.PopClip) _stats.Clips++;
            if (c.Kind == UiCommandKind.Text) { if (Skip != "text") Defer(i, c); continue; }
            if (Skip == "shapes" && c.Kind is not (UiCommandKind.PushClip or UiCommandKind.PopClip)) continue;
            if (Skip == "outlines" && c.Thickness > 0f && c.Kind is UiCommandKind.Rect or UiCommandKind.Ellipse) continue;
            if (_pendingCount > 0 && (c.Kind is UiCommandKind.PushClip or UiCommandKind.PopClip || OverlapsPending(BoundsOf(c)))) FlushTexts(list);
            switch (c.Kind)
            {
                case UiCommandKind.Rect: DrawRect(c); break;
                case UiCommandKind.Ellipse: DrawEllipse(c); break;
                case UiCommandKind.Triangle: DrawTriangle(c); break;
                case UiCommandKind.Line:
                    Rl.DrawLineEx(c.A, c.B, c.Thickness, c.Color.ToRaylib());
                    if (c.Thickness >= 3f)
                    {
                        var half = c.Thickness * 0.5f;
                        Stretch(1f, new Rectangle(c.A.X - half, c.A.Y - half, c.Thickness, c.Thickness), c.Color.ToRaylib());
                        Stretch(1f, new Rectangle(c.B.X - half, c.B.Y - half, c.Thickness, c.Thickness), c.Color.ToRaylib());
                    }
                    break;
                case UiCommandKind.Sector:
                {
                    var r = MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f;
                    Rl.DrawCircleSector(c.Rect.Center, r, c.StartAngle - 90f, c.EndAngle - 90f, Segments(r), c.Color.ToRaylib());
                    break;
                }
                case UiCommandKind.Image: DrawImage(c); break;
                case UiCommandKind.PushClip: PushClip(c.Rect); break;
                case UiCommandKind.PopClip: PopClip(); break;
            }
        }
        FlushTexts(list);
        _batch.Count();
        _clips.Reset();
        _batch.End();
        _stats.DrawCalls = _batch.DrawCalls;
        Rl.SetShapesTexture(shapes, shapesRect);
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
            else Rl.DrawRectangleLinesEx(rec, t, color);
            return;
        }
        if (radius > 0.5f) NineSlice(1f, rec, radius, color);
        else Rl.DrawRectangleRec(rec, color);
    }

    void DrawEllipse(in UiCommand c)
    {
        var radius = MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f;
        Stretch(c.Thickness > 0f ? c.Thickness / MathF.Max(radius, 1f) : 1f, ToRectangle(c.Rect), c.Color.ToRaylib());
    }

    void Stretch(float ringRatio, Rectangle dest, Raylib_cs.Color color)
    {
        var tile = Tile(ringRatio);
        Rl.DrawTexturePro(_atlas, new Rectangle(tile.X, tile.Y, RoundSize, RoundSize), dest, Vector2.Zero, 0f, color);
    }

    /// <summary>A rounded rectangle from the nine slices of a disc or ring tile: corners of <paramref name="radius"/> pixels, stretched edges and middle.</summary>
    void NineSlice(float ringRatio, Rectangle dest, float radius, Raylib_cs.Color color)
    {
        var tile = Tile(ringRatio);
        Span<float> sx = [tile.X, tile.X + Round, tile.X + Round + Band, tile.X + RoundSize];
        Span<float> sy = [tile.Y, tile.Y + Round, tile.Y + Round + Band, tile.Y + RoundSize];
        Span<float> dx = [dest.X, dest.X + radius, dest.X + dest.Width - radius, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + radius, dest.Y + dest.Height - radius, dest.Y + dest.Height];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var w = dx[i + 1] - dx[i];
            var h = dy[j + 1] - dy[j];
            if (w <= 0f || h <= 0f) continue;
            Rl.DrawTexturePro(_atlas, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, color);
        }
    }

    /// <summary>Top-left texel of the tile whose ring width is nearest to <paramref name="ringRatio"/> of the radius (1 or more: the disc).</summary>
    static Vector2 Tile(float ringRatio)
    {
        var want = ringRatio * Round;
        var best = RingWidths.Length - 1;
        for (var i = 0; i < RingWidths.Length - 1; i++)
            if (MathF.Abs(RingWidths[i] - want) < MathF.Abs(RingWidths[best] - want)) best = i;
        return TileAt(best);
    }

    static Vector2 TileAt(int index) => new(2 + index % TilesPerRow * Pitch, 2 + index / TilesPerRow * Pitch);

    /// <summary>The white patch shapes draw with: the middle of the atlas's last (unused) tile.</summary>
    static readonly Rectangle WhitePatch = new(TileAt(TilesPerRow * TilesPerRow - 1).X + 8, TileAt(TilesPerRow * TilesPerRow - 1).Y + 8, 4, 4);

    static Texture2D BuildAtlas()
    {
        const int size = TilesPerRow * Pitch;
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        for (var t = 0; t < RingWidths.Length; t++)
        {
            var origin = TileAt(t);
            var inner = Round - RingWidths[t];
            for (var y = 0; y < RoundSize; y++)
            for (var x = 0; x < RoundSize; x++)
            {
                var qx = MathF.Max(MathF.Abs(x + 0.5f - RoundSize * 0.5f) - Band * 0.5f, 0f);
                var qy = MathF.Max(MathF.Abs(y + 0.5f - RoundSize * 0.5f) - Band * 0.5f, 0f);
                var d = MathF.Sqrt(qx * qx + qy * qy);
                var a = Math.Clamp(Round - d + 0.5f, 0f, 1f) * (RingWidths[t] >= Round ? 1f : Math.Clamp(d - inner + 0.5f, 0f, 1f));
                pixels[(((int)origin.Y + y) * size + (int)origin.X + x) * 4 + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        var white = TileAt(TilesPerRow * TilesPerRow - 1);
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 20; x++)
            pixels[(((int)white.Y + y) * size + (int)white.X + x) * 4 + 3] = 255;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Rl.LoadTextureFromImage(image);
        }
        // Bilinear only: mipmapped sampling is several times dearer on a software renderer.
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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

    void DrawText(in UiCommand c, TextLayout layout)
    {
        var size = layout.FontSize;
        var color = c.Color.ToRaylib();
        var shadow = c.ShadowColor.A > 0.001f;
        var shadowColor = c.ShadowColor.ToRaylib();
        var shadowOffset = new Vector2(MathF.Max(1f, size * 0.06f));
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text.Length == 0) continue;
            _stats.Texts++;
            _stats.Glyphs += lines[i].Text.Length * (shadow ? 2 : 1);
            var at = layout.LineOrigin(i, c.Rect, c.Align);
            if (shadow) _text.Draw(lines[i].Text, at + shadowOffset, size, shadowColor);
            _text.Draw(lines[i].Text, at, size, color);
        }
    }

    void PushClip(UiRect r) { _batch.Count(); _clips.Push(ToRectangle(r)); }

    void PopClip() { _batch.Count(); _clips.Pop(); }
}
