using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A text label. Font size is in reference units and scales with the canvas. Wrapped text breaks at
/// spaces (or anywhere in CJK runs) to fit the rectangle's width. Drawn with the game's font, which has the
/// CJK glyphs. Labels do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public float FontSize = 28f;
    public TextAlign Align = TextAlign.Center;
    public bool Wrap;
    /// <summary>The text shrinks down to this size (reference units) when it would overflow its rectangle (its height when wrapped, its width when not); 0 = fixed size.</summary>
    public float MinFontSize;
    /// <summary>A soft drop shadow under the letters, for text over the 3D view; clear = none.</summary>
    public Color ShadowColor = Color.Clear;

    public Text() => RaycastTarget = false;

    internal override void Emit(UiDrawList list, in UiRect rect, float alpha, float ppu)
    {
        var color = DrawColor(alpha);
        list.Text(rect, Value, FontSize * ppu, color, Align, Wrap, Faded(ShadowColor, color.A), MinFontSize * ppu);
    }
}
