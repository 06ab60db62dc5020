using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// Draws and measures text with a baked font. Strings are decoded once and cached; a string with a
/// codepoint the atlas lacks schedules a re-bake that happens before the next frame is drawn
/// (until then the glyph shows as '?'). Its glyph widths are the metrics the widget overlay lays text out with.
/// </summary>
public sealed unsafe class TextRenderer : IFontMetrics, IDisposable
{
    const int CacheLimit = 4096;
    const float SpacingPerPixel = 0.02f;

    readonly FontChain _chain;
    readonly HashSet<int> _wanted = new();
    readonly HashSet<int> _unavailable = new();
    readonly Dictionary<string, int[]> _decoded = new(StringComparer.Ordinal);
    readonly int[] _scratch = new int[256];
    BakedFont _font;
    bool _rebakeDue;

    public TextRenderer(FontChain chain, IEnumerable<string> knownTexts)
    {
        _chain = chain;
        for (int c = 32; c < 127; c++) _wanted.Add(c);
        foreach (var text in knownTexts)
            foreach (var rune in text.EnumerateRunes()) _wanted.Add(rune.Value);
        _font = BakedFont.Bake(_chain, _wanted);
        NoteUnavailable();
        Log.Info(_font.IsBuiltIn
            ? "Text font: built-in"
            : $"Text font: {_font.Codepoints.Count} glyphs baked from {string.Join(", ", _font.Sources)}");
    }

    public BakedFont Font => _font;

    /// <summary>Re-bakes the atlas if new codepoints showed up. Call outside of drawing.</summary>
    public void Refresh()
    {
        if (!_rebakeDue) return;
        _rebakeDue = false;
        var next = BakedFont.Bake(_chain, _wanted);
        _font.Dispose();
        _font = next;
        NoteUnavailable();
    }

    public int[] Codepoints(string text)
    {
        if (_decoded.TryGetValue(text, out var cps)) return cps;
        if (_decoded.Count >= CacheLimit) _decoded.Clear();
        cps = new int[text.EnumerateRunes().Count()];
        int i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            cps[i++] = rune.Value;
            if (rune.Value >= 32 && !_font.Contains(rune.Value) && !_unavailable.Contains(rune.Value) && _wanted.Add(rune.Value))
                _rebakeDue = true;
        }
        _decoded[text] = cps;
        return cps;
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        var cps = Codepoints(text);
        if (cps.Length == 0) return;
        fixed (int* p = cps)
            Rl.DrawTextCodepoints(_font.Font, p, cps.Length, topLeft, size, size * SpacingPerPixel, color);
    }

    /// <summary>How many glyph quads <see cref="Draw"/> sends for the text (spaces and line breaks have none).</summary>
    public int GlyphQuads(string text)
    {
        var n = 0;
        foreach (var cp in Codepoints(text)) if (cp is not (' ' or '\t' or '\n')) n++;
        return n;
    }

    /// <summary>Draws short-lived text (numbers that change every frame) without caching or allocating.</summary>
    public void DrawTransient(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (n == _scratch.Length) break;
            _scratch[n++] = rune.Value;
        }
        if (n == 0) return;
        fixed (int* p = _scratch)
            Rl.DrawTextCodepoints(_font.Font, p, n, topLeft, size, size * SpacingPerPixel, color);
    }

    public Vector2 Measure(string text, float size)
    {
        var cps = Codepoints(text);
        var spacing = LetterSpacing(size);
        float line = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < cps.Length; i++)
        {
            if (cps[i] == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += Advance(cps[i], size) + (i + 1 < cps.Length ? spacing : 0);
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    public float Advance(int codepoint, float size)
    {
        var font = _font.Font;
        int g = Rl.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width;
        return advance * (size / font.BaseSize);
    }

    public float LetterSpacing(float size) => size * SpacingPerPixel;

    void NoteUnavailable()
    {
        foreach (int cp in _wanted)
            if (!_font.Contains(cp)) _unavailable.Add(cp);
    }

    public void Dispose() => _font.Dispose();
}
