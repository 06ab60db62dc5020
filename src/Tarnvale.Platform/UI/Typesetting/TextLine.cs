namespace Tarnvale.Platform.UI;

/// <summary>One laid-out line: the glyph run to draw and its width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);
