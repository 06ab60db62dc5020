namespace Tarnvale.Platform.UI;

/// <summary>
/// Layouts kept by what they depend on (text, whole-pixel size, and the rectangle's width or height only where
/// wrapping or fitting reads them), so a steady HUD lays nothing out again and allocates nothing. Clear it when
/// the font's metrics change.
/// </summary>
public sealed class TextLayoutCache(IFontMetrics font)
{
    const int Limit = 1024;

    readonly record struct Key(string Text, float Size, float Width, float Height, bool Wrap, float Floor);

    readonly Dictionary<Key, TextLayout> _layouts = new();

    public int Count => _layouts.Count;

    public void Clear() => _layouts.Clear();

    /// <summary>The layout of a text draw command.</summary>
    public TextLayout Get(in UiCommand text) => Get(text.Text ?? "", text.FontSize, text.Rect.Width, text.Rect.Height, text.Wrap, text.MinFontSize);

    public TextLayout Get(string text, float fontSize, float width, float height, bool wrap, float minFontSize)
    {
        var fits = minFontSize > 0f;
        var key = new Key(text, TextLayouter.PixelSize(fontSize), wrap || fits ? width : 0f, wrap && fits ? height : 0f, wrap, fits ? TextLayouter.FitFloor(minFontSize) : 0f);
        if (_layouts.TryGetValue(key, out var known)) return known;
        if (_layouts.Count >= Limit) _layouts.Clear();
        return _layouts[key] = TextLayouter.Lay(font, text, fontSize, width, height, wrap, minFontSize);
    }
}
