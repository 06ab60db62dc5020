using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in reference units of its canvas (1280x720 layout,
/// Y down: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right).
/// The anchors pick a point or a stretch of the parent; the pivot is the point of this rectangle that the
/// anchored position moves; the size delta is the size beyond what the anchors stretch to.
/// The scene transform still gives the hierarchy and sibling order (= draw order) and the local scale,
/// which scales the widget and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>This rectangle on screen after the last layout, scale of it and its parents applied (pixels).</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Pixels per reference unit on screen after the last layout (canvas scale times the local scales).</summary>
    public Vector2 PixelsPerUnit { get; internal set; } = Vector2.One;

    /// <summary>The size in reference units after the last layout (local scale not applied).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Layout frame the last <see cref="ScreenRect"/> belongs to (0 = never laid out).</summary>
    public int LaidOutFrame { get; internal set; }

    public RectTransform SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; return this; }

    /// <summary>Anchors and pivot at one point of the parent, e.g. (0,1) for bottom left, with this size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The rectangle in the parent's unscaled layout space, given the parent's rectangle there and the canvas scale.</summary>
    public UiRect Compute(UiRect parent, float scale)
    {
        var aMin = parent.PointAt(AnchorMin);
        var aMax = parent.PointAt(AnchorMax);
        var size = aMax - aMin + SizeDelta * scale;
        var pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * scale;
        var min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The size in reference units worked out now from the anchors up to the canvas, without waiting for a
    /// layout (a scroll list positioned on the frame its scene was built).
    /// </summary>
    public Vector2 CurrentSize
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                var screen = UiModule.Of(Engine).ScreenSize;
                return screen / canvas.ScaleFor(screen);
            }
            var parent = Transform.Parent;
            while (parent is not null && parent.SceneObject.GetComponent<RectTransform>() is null && parent.SceneObject.GetComponent<Canvas>() is null) parent = parent.Parent;
            var parentSize = parent is null ? Vector2.Zero
                : parent.SceneObject.GetComponent<RectTransform>()?.CurrentSize ?? parent.SceneObject.GetComponent<Canvas>()!.ReferenceResolution;
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
    }

    /// <summary>The rect transform of an object, added when missing.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
