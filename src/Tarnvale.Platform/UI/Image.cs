using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

public enum ImageShape { Rectangle, Ellipse }

/// <summary>How a partly filled image is cut: horizontal (from the left, or right with origin 1),
/// vertical (from the bottom, or top with origin 1), radial (clockwise from the top).</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A coloured shape or a picture, optionally with rounded corners and an outline, drawn partly when filled.
/// The fill fraction is clamped to 0..1, so cooldown code can subtract freely and test the clamped value.
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Texture? Picture;
    public ImageShape Shape;
    /// <summary>Corner radius in reference units (rectangles only).</summary>
    public float CornerRadius;
    /// <summary>Outline width in reference units; 0 = no outline.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    public FillMethod FillMethod;
    /// <summary>0 = the usual start (left / bottom); 1 = the opposite side. Radial fills always start at the top.</summary>
    public int FillOrigin;

    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override void Emit(UiDrawList list, in UiRect rect, float alpha, float ppu)
    {
        var color = DrawColor(alpha);
        if (FillMethod != FillMethod.None && _fill <= 0f) return;
        var r = rect;
        var uv = new UiRect(0f, 0f, 1f, 1f);
        if (FillMethod == FillMethod.Horizontal && _fill < 1f)
        {
            var w = rect.Width * _fill;
            r = FillOrigin == 0 ? rect with { Width = w } : rect with { X = rect.XMax - w, Width = w };
            uv = FillOrigin == 0 ? uv with { Width = _fill } : new UiRect(1f - _fill, 0f, _fill, 1f);
        }
        else if (FillMethod == FillMethod.Vertical && _fill < 1f)
        {
            var h = rect.Height * _fill;
            r = FillOrigin == 0 ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
            uv = FillOrigin == 0 ? new UiRect(0f, 1f - _fill, 1f, _fill) : uv with { Height = _fill };
        }
        else if (FillMethod == FillMethod.Radial && _fill < 1f)
        {
            list.Sector(rect, 0f, 360f * _fill, color);
            return;
        }

        if (Picture is not null) list.Image(r, Picture, uv, color);
        else if (Shape == ImageShape.Ellipse) list.Ellipse(r, color);
        else list.Rect(r, color, CornerRadius * ppu);

        if (OutlineWidth > 0f)
        {
            var outline = Faded(OutlineColor * StateTint, alpha);
            if (Shape == ImageShape.Ellipse) list.Ellipse(rect, outline, OutlineWidth * ppu);
            else list.Rect(rect, outline, CornerRadius * ppu, OutlineWidth * ppu);
        }
    }
}
