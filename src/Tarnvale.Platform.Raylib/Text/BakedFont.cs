using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// One glyph atlas holding exactly the codepoints asked for, each rasterised from the first font of the
/// chain that has it. Falls back to the built-in font (Latin only) when no font file can be used.
/// </summary>
public sealed unsafe class BakedFont : IDisposable
{
    public const int PixelSize = 48;
    const int Padding = 4;

    readonly HashSet<int> _baked = new();
    readonly List<string> _sources = new();
    Font _font;
    bool _owned;

    BakedFont() { }

    public Font Font => _font;
    public bool IsBuiltIn => !_owned;
    public IReadOnlySet<int> Codepoints => _baked;

    /// <summary>The font files glyphs were taken from.</summary>
    public IReadOnlyList<string> Sources => _sources;

    /// <summary>Whether the atlas has a real glyph for the codepoint (whitespace has no pixels but counts).</summary>
    public bool Contains(int codepoint) => _baked.Contains(codepoint);

    public static BakedFont Bake(FontChain chain, IEnumerable<int> codepoints)
    {
        var baked = new BakedFont();
        var perFont = new List<int>[chain.Count];
        foreach (int cp in codepoints.Distinct())
        {
            int font = chain.FontFor(cp);
            if (font < 0) { Log.WarningOnce($"glyph:{cp}", $"No font has a glyph for U+{cp:X4}; it is drawn as '?'"); continue; }
            (perFont[font] ??= new List<int>()).Add(cp);
        }
        int total = perFont.Sum(l => l?.Count ?? 0);
        if (total == 0) return baked.UseBuiltIn();

        var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int filled = 0;
        for (int f = 0; f < perFont.Length; f++)
        {
            if (perFont[f] is not { } list) continue;
            var cps = list.ToArray();
            var data = chain.DataOf(f);
            GlyphInfo* part;
            fixed (byte* d = data)
            fixed (int* c = cps)
                part = Rl.LoadFontData(d, data.Length, PixelSize, c, cps.Length, FontType.Default);
            if (part == null) { Log.Warning($"Font could not be rasterised: {chain.PathOf(f)}"); continue; }
            baked._sources.Add(chain.PathOf(f));
            for (int i = 0; i < cps.Length; i++)
            {
                glyphs[filled++] = part[i];
                baked._baked.Add(part[i].Value);
            }
            Rl.MemFree(part); // the glyph images now belong to the merged array
        }
        if (filled == 0) { Rl.MemFree(glyphs); return baked.UseBuiltIn(); }

        Rectangle* recs = null;
        Image atlas = Rl.GenImageFontAtlas(glyphs, &recs, filled, PixelSize, Padding, 0);
        // Without a window (tests, tools) there is no GL context: the glyphs are baked but not uploaded.
        Texture2D texture = default;
        if (Rl.IsWindowReady())
        {
            texture = Rl.LoadTextureFromImage(atlas);
            Rl.GenTextureMipmaps(ref texture);
            Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        Rl.UnloadImage(atlas);
        baked._font = new Font
        {
            BaseSize = PixelSize, GlyphCount = filled, GlyphPadding = Padding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
        baked._owned = true;
        return baked;
    }

    BakedFont UseBuiltIn()
    {
        Log.Warning("No usable font file found; text uses the built-in font (no CJK glyphs)");
        _font = Rl.GetFontDefault();
        _owned = false;
        for (int i = 0; i < _font.GlyphCount; i++) _baked.Add(_font.Glyphs[i].Value);
        return this;
    }

    /// <summary>How many pixels of the codepoint's glyph are drawn (0 for a missing or empty glyph).</summary>
    public int InkOf(int codepoint)
    {
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            if (_font.Glyphs[i].Value != codepoint) continue;
            var image = _font.Glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) return 0;
            int ink = 0;
            var pixels = (byte*)image.Data;
            for (int p = 0; p < image.Width * image.Height; p++) if (pixels[p] > 64) ink++;
            return ink;
        }
        return 0;
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) Rl.UnloadFont(_font);
        else if (_owned)
        {
            Rl.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            Rl.MemFree(_font.Recs);
        }
        _owned = false;
        _font = default;
    }
}
