namespace Tarnvale.Platform.UI;

/// <summary>
/// Lays text out with a font's metrics: paragraphs at '\n', greedy line breaks at spaces or between any two
/// characters of a CJK run when wrapping, and shrinking a pixel at a time (down to a floor) until wrapped
/// lines fit the rectangle's height, or unwrapped lines its width. A word wider than the rectangle keeps a line
/// of its own and overflows.
/// </summary>
public static class TextLayouter
{
    /// <summary>No text is shrunk below this many pixels, whatever its minimum says.</summary>
    public const float SmallestFitSize = 6f;

    /// <summary>Sizes are rounded to whole pixels, so glyphs land on the pixel grid the font was baked for.</summary>
    public static float PixelSize(float size) => MathF.Round(size);

    /// <summary>The size text that shrinks to fit stops at: its minimum on whole pixels, never under <see cref="SmallestFitSize"/>.</summary>
    public static float FitFloor(float minFontSize) => MathF.Max(SmallestFitSize, MathF.Round(minFontSize));

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="fontSize"/> pixels for a rectangle of
    /// <paramref name="width"/> by <paramref name="height"/>. Text that may shrink (<paramref name="minFontSize"/>
    /// &gt; 0) fits the height when wrapped and the width when not; otherwise width matters only with
    /// <paramref name="wrap"/>.
    /// </summary>
    public static TextLayout Lay(IFontMetrics font, string text, float fontSize, float width, float height, bool wrap, float minFontSize)
    {
        var size = PixelSize(fontSize);
        if (!wrap && minFontSize > 0f)
        {
            var floor = FitFloor(minFontSize);
            while (size > floor && WidestLine(font, text, size) > width) size -= 1f;
        }
        if (!wrap && !text.Contains('\n'))
            return new TextLayout([new TextLine(text, Width(font, text, size))], size, size, wrapped: false);

        var lines = new List<TextLine>();
        Break(font, text, size, width, wrap, lines);
        if (wrap && minFontSize > 0f)
        {
            var floor = FitFloor(minFontSize);
            while (size > floor && lines.Count * size * TextLayout.LineSpacing > height)
            {
                size -= 1f;
                lines.Clear();
                Break(font, text, size, width, wrap, lines);
            }
        }
        return new TextLayout(lines.ToArray(), size, size * TextLayout.LineSpacing, wrap);
    }

    /// <summary>Width of a run of text in pixels: the glyphs' advances with the letter gap between neighbours.</summary>
    public static float Width(IFontMetrics font, ReadOnlySpan<char> text, float size)
    {
        var spacing = font.LetterSpacing(size);
        float width = 0f, pending = 0f;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!first) width += pending + spacing;
            pending = font.Advance(rune.Value, size);
            first = false;
        }
        return first ? 0f : width + pending;
    }

    static float WidestLine(IFontMetrics font, string text, float size)
    {
        float widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines()) widest = MathF.Max(widest, Width(font, line, size));
        return widest;
    }

    static void Break(IFontMetrics font, string text, float size, float width, bool wrap, List<TextLine> lines)
    {
        var from = 0;
        while (true)
        {
            var end = text.IndexOf('\n', from);
            if (end < 0) end = text.Length;
            if (wrap) BreakParagraph(font, text, from, end, size, width, lines);
            else lines.Add(Line(font, text, from, end - from, size));
            if (end == text.Length) return;
            from = end + 1;
        }
    }

    /// <summary>Greedy breaking: take words (a word with its trailing spaces, or one CJK character) while the line, less its trailing spaces, fits.</summary>
    static void BreakParagraph(IFontMetrics font, string text, int from, int to, float size, float width, List<TextLine> lines)
    {
        int lineStart = from, fitLength = 0, i = from;
        while (i < to)
        {
            var word = i;
            if (IsCjk(text[i])) i++;
            else
            {
                while (i < to && text[i] != ' ' && !IsCjk(text[i])) i++;
                while (i < to && text[i] == ' ') i++;
            }
            var candidate = text.AsSpan(lineStart, i - lineStart).TrimEnd();
            if (word > lineStart && Width(font, candidate, size) > width)
            {
                lines.Add(Line(font, text, lineStart, fitLength, size));
                lineStart = word;
                candidate = text.AsSpan(word, i - word).TrimEnd();
            }
            fitLength = candidate.Length;
        }
        lines.Add(Line(font, text, lineStart, fitLength, size));
    }

    static TextLine Line(IFontMetrics font, string text, int start, int length, float size)
    {
        var run = length == text.Length ? text : text.Substring(start, length);
        return new TextLine(run, Width(font, run, size));
    }

    static bool IsCjk(char c) => c >= '\u2E80' && c <= '\u9FFF' || c >= '\uAC00' && c <= '\uD7AF' || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFF00' && c <= '\uFFEF';
}
