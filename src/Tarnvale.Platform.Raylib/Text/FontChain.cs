using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// An ordered list of font files; each codepoint is drawn from the first file that has a glyph for it,
/// so Latin text keeps its own face and CJK text comes from the fallback face. Files are read only when
/// an earlier one lacks a codepoint.
/// </summary>
public sealed class FontChain
{
    sealed class Entry(string path)
    {
        public readonly string Path = path;
        public byte[]? Data;
        public TrueTypeCharacterMap? Map;
        public bool Tried;
    }

    readonly List<Entry> _fonts;

    public FontChain(IEnumerable<string> files) => _fonts = files.Select(f => new Entry(f)).ToList();

    public int Count => _fonts.Count;
    public string PathOf(int font) => _fonts[font].Path;
    public byte[] DataOf(int font) => Load(_fonts[font]) ? _fonts[font].Data! : [];

    /// <summary>Index of the first font that can draw the codepoint, or -1.</summary>
    public int FontFor(int codepoint)
    {
        for (int i = 0; i < _fonts.Count; i++)
            if (Load(_fonts[i]) && _fonts[i].Map!.Contains(codepoint)) return i;
        return -1;
    }

    static bool Load(Entry font)
    {
        if (!font.Tried)
        {
            font.Tried = true;
            try
            {
                var data = File.ReadAllBytes(font.Path);
                font.Map = TrueTypeCharacterMap.TryRead(data);
                if (font.Map is null) Log.Info($"Font skipped (not a single TrueType/OpenType font): {font.Path}");
                else font.Data = data;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Font skipped ({e.Message}): {font.Path}");
            }
        }
        return font.Map is not null;
    }
}
