using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// An ordered list of font files; each codepoint is drawn from the first file that has a glyph for it,
/// so Latin text keeps its own face and CJK text comes from the fallback face.
/// </summary>
public sealed class FontChain
{
    readonly List<(string Path, byte[] Data, TrueTypeCharacterMap Map)> _fonts = new();

    public FontChain(IEnumerable<string> files)
    {
        foreach (var path in files)
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var map = TrueTypeCharacterMap.TryRead(data);
                if (map is null) Log.Info($"Font skipped (not a single TrueType/OpenType font): {path}");
                else _fonts.Add((path, data, map));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Font skipped ({e.Message}): {path}");
            }
        }
    }

    public int Count => _fonts.Count;
    public string PathOf(int font) => _fonts[font].Path;
    public byte[] DataOf(int font) => _fonts[font].Data;

    /// <summary>Index of the first font that can draw the codepoint, or -1.</summary>
    public int FontFor(int codepoint)
    {
        for (int i = 0; i < _fonts.Count; i++)
            if (_fonts[i].Map.Contains(codepoint)) return i;
        return -1;
    }
}
