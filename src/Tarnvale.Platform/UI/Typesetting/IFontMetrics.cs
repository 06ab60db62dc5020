namespace Tarnvale.Platform.UI;

/// <summary>
/// How wide the game font's glyphs are, which is all text layout needs to know about the font. The desktop
/// backend answers from its baked font; tests answer from a table.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves past the codepoint's glyph at a size in pixels.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The extra gap between two neighbouring glyphs at a size in pixels.</summary>
    float LetterSpacing(float size);
}
