using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A text broken into lines at the size it is drawn (whole pixels, after any shrinking to fit). Positions
/// are asked for a rectangle and an alignment, so one layout serves a label wherever it moves. A lone line
/// is as tall as its glyphs; stacked lines are <see cref="LineSpacing"/> times the size apart.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.15f;

    readonly TextLine[] _lines;

    internal TextLayout(TextLine[] lines, float fontSize, float lineHeight, bool wrapped)
    {
        _lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Wrapped = wrapped;
        foreach (var line in lines) Width = MathF.Max(Width, line.Width);
    }

    public ReadOnlySpan<TextLine> Lines => _lines;
    public float FontSize { get; }
    public float LineHeight { get; }
    /// <summary>The widest line.</summary>
    public float Width { get; }
    public float Height => LineHeight * _lines.Length;
    /// <summary>Whether the lines were broken to the rectangle's width (so they stay inside it).</summary>
    public bool Wrapped { get; }

    /// <summary>Top left of the line's first glyph, on whole pixels, with the text aligned in <paramref name="rect"/>.</summary>
    public Vector2 LineOrigin(int line, in UiRect rect, TextAlign align)
    {
        float h = align.Horizontal(), v = align.Vertical();
        var y = rect.Y + (rect.Height - LineHeight * _lines.Length) * v;
        for (var i = 0; i < line; i++) y += LineHeight;
        return new Vector2(MathF.Round(rect.X + (rect.Width - _lines[line].Width) * h), MathF.Round(y + (LineHeight - FontSize) * 0.5f));
    }

    /// <summary>
    /// Where the glyphs may reach: wrapped text stays in its rectangle, unwrapped lines may run past its sides,
    /// and letters reach a little above and below their line.
    /// </summary>
    public UiRect InkBounds(in UiRect rect, TextAlign align)
    {
        if (Wrapped) return rect;
        var x = rect.X + (rect.Width - Width) * align.Horizontal();
        var pad = FontSize * 0.2f;
        return UiRect.FromMinMax(new Vector2(MathF.Min(rect.X, x), rect.Y - pad), new Vector2(MathF.Max(rect.XMax, x + Width), rect.YMax + pad));
    }
}
