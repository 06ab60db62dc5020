using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>A widget that draws something. Graphics are also what the pointer hits.</summary>
public abstract class Graphic : Widget
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so reaches the controls on it and its parents).</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplied into the colour by a control's state (hover, pressed, disabled); not a designer value.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>Adds this graphic's draw commands for its rectangle.</summary>
    /// <param name="alpha">The alpha of the groups above, to multiply in.</param>
    /// <param name="pixelsPerUnit">Screen pixels per reference unit here, for corner radii, outlines and font sizes.</param>
    internal abstract void Emit(UiDrawList list, in UiRect rect, float alpha, float pixelsPerUnit);

    /// <summary>The colour to draw: own colour, state tint and group alpha.</summary>
    protected Color DrawColor(float alpha) { var c = Color * StateTint; return c with { A = c.A * alpha }; }

    protected static Color Faded(Color c, float alpha) => c with { A = c.A * alpha };
}
